using Klondike.Platform;
using Klondike.Platform.Menu;
using Klondike.Table;

namespace Klondike.Screens;

/// <summary>One choice of the looks dialog: its tile, its tick, and the face set or theme it stands for (null: as dealt).</summary>
public sealed record LooksChoice(UiImage Tile, UiImage Tick, bool IsCards, int? Value);

/// <summary>
/// Lights and ticks the chosen tile of the looks dialog's two choices while the dialog shows, whatever made the
/// choice: a press on a tile, or the preferences read at the start.
/// </summary>
public sealed class LooksMarks : Behaviour
{
    public static readonly Color ChosenTint = Color.FromRgb(0xFF, 0xD3, 0x3D);
    public static readonly Color OtherTint = new(1f, 1f, 1f, 0.14f);

    public TableLooks? looks;
    public List<LooksChoice> choices = [];

    protected internal override void OnEnable() => Refresh();

    protected internal override void Update() => Refresh();

    private void Refresh()
    {
        if (looks?.Chosen is not { } current)
        {
            return;
        }

        foreach (var choice in choices)
        {
            var chosen = (choice.IsCards ? current.FaceSet : current.Theme) == choice.Value;
            choice.Tile.Color = chosen ? ChosenTint : OtherTint;
            choice.Tick.Enabled = chosen;
        }
    }
}
