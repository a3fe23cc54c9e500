using Klondike.Platform;
using Klondike.Platform.Menu;

namespace Klondike.Screens;

/// <summary>The consent screen's tick box: each press shows or hides the tick and lets the accept button be pressed or not.</summary>
public sealed class toggleOnOff : Behaviour
{
    private static readonly Color Faded = new(1f, 1f, 1f, 0.4f);

    public SceneObject? myToggle;
    public UiButton? accepted;

    protected internal override void Awake() => ShowAcceptLook();

    public void ToggleClicked()
    {
        if (myToggle is not null)
        {
            myToggle.SetActive(!myToggle.ActiveSelf);
        }

        if (accepted is not null)
        {
            accepted.Interactable = !accepted.Interactable;
            ShowAcceptLook();
        }
    }

    /// <summary>An accept button that cannot be pressed is drawn faded.</summary>
    private void ShowAcceptLook()
    {
        if (accepted is null)
        {
            return;
        }

        var look = accepted.Interactable ? Color.White : Faded;
        if (accepted.SceneObject.GetComponent<UiImage>() is { } image)
        {
            image.Color = look;
        }

        if (accepted.SceneObject.GetComponent<UiText>() is { } text)
        {
            text.Color = look;
        }
    }
}
