using Klondike.Platform;
using Klondike.Platform.Menu;
using Klondike.Table;

namespace Klondike.Scenes.Menus;

/// <summary>The redo button shows dimmed, and takes no press, while there is nothing to redo.</summary>
public sealed class RedoButtonLook : Behaviour
{
    /// <summary>How strongly the button shows with nothing to redo.</summary>
    public const float DimmedAlpha = 0.4f;

    public GameManagerScript? table;

    private bool? shownAvailable;

    protected internal override void Update()
    {
        var available = table is { Redo.Steps.Count: > 0 };
        if (available == shownAvailable)
        {
            return;
        }

        shownAvailable = available;
        GetComponent<UiButton>()!.Interactable = available;
        var alpha = available ? 1f : DimmedAlpha;
        Tint(SceneObject, alpha);
    }

    private static void Tint(SceneObject o, float alpha)
    {
        if (o.GetComponent<UiImage>() is { } image)
        {
            image.Color = image.Color.WithAlpha(alpha);
        }

        if (o.GetComponent<UiText>() is { } text)
        {
            text.Color = text.Color.WithAlpha(alpha);
        }

        for (var i = 0; i < o.ChildCount; i++)
        {
            Tint(o.GetChild(i), alpha);
        }
    }
}
