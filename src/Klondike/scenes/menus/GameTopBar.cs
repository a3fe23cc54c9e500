using System.Numerics;
using Klondike.Platform;
using Klondike.Table;

namespace Klondike.Scenes.Menus;

/// <summary>The game screen's top bar: the score, the moves and the time, each under its caption.</summary>
public static class GameTopBar
{
    public static void Build(MenuKit kit, GameManagerScript table)
    {
        var bar = GameMenuStyle.Bar(kit, "Top Bar", MenuControl.TopCentre, 104f);
        table.score_Text = Counter(kit, bar, "Score", 130f, "0");
        table.moves_text = Counter(kit, bar, "Moves", 360f, "0");
        table.time_Text = Counter(kit, bar, "Time", 590f, "0:0:0");
    }

    /// <summary>A caption over a value; the settings dialog shows and hides the whole group by its name.</summary>
    private static UiText Counter(MenuKit kit, SceneObject bar, string caption, float x, string start)
    {
        var group = new Group
        {
            Name = caption,
            Anchor = MenuControl.TopLeft,
            Pivot = MenuControl.TopCentre,
            At = new Vector2(x, 14f),
            Size = new Vector2(200f, 80f),
        }.Build(kit, bar);
        new Label
        {
            Name = "Caption",
            Text = caption.ToUpperInvariant(),
            FontSize = 20f,
            Color = kit.Style.Caption,
            Anchor = MenuControl.TopCentre,
            Pivot = MenuControl.TopCentre,
            Size = new Vector2(200f, 28f),
        }.Build(kit, group);
        return new Label
        {
            Name = "Value",
            Text = start,
            FontSize = 38f,
            Anchor = MenuControl.TopCentre,
            Pivot = MenuControl.TopCentre,
            At = new Vector2(0f, 30f),
            Size = new Vector2(200f, 46f),
        }.Build(kit, group);
    }
}
