using Klondike.Platform;
using Klondike.Platform.Menu;

namespace Klondike.Screens;

/// <summary>One background of the background dialog: its tile, its tick, and the picture it lays over the table.</summary>
public sealed record BackgroundChoice(UiImage Tile, UiImage Tick, Picture Picture);

/// <summary>
/// Lights and ticks the tile of the background the table shows while the dialog is open, whatever laid it there: this
/// dialog, the table chosen in the looks, the theme button or the game continued.
/// </summary>
public sealed class BackgroundMarks : Behaviour
{
    public SceneObject? backGroundImage;
    public List<BackgroundChoice> choices = [];

    protected internal override void OnEnable() => Refresh();

    protected internal override void Update() => Refresh();

    private void Refresh()
    {
        var shown = backGroundImage?.GetComponent<SpriteRenderer>()?.Picture;
        foreach (var choice in choices)
        {
            var chosen = shown is { } picture && picture == choice.Picture;
            choice.Tile.Color = chosen ? LooksMarks.ChosenTint : LooksMarks.OtherTint;
            choice.Tick.Enabled = chosen;
        }
    }
}
