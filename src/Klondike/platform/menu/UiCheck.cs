namespace Klondike.Platform.Menu;

/// <summary>The on or off value of a check box; the box's picture follows the value.</summary>
public sealed class UiCheck : Component
{
    private bool isOn;

    public Picture OnPicture { get; init; } = Picture.Empty;

    public Picture OffPicture { get; init; } = Picture.Empty;

    public bool IsOn
    {
        get => isOn;
        set
        {
            isOn = value;
            if (SceneObject.GetComponent<UiImage>() is { } image)
            {
                image.Picture = value ? OnPicture : OffPicture;
            }
        }
    }
}
