using Klondike.Platform;
using Klondike.Table;

namespace Klondike.Scenes.Menus;

/// <summary>The game screen's top bar: the score, the moves and the time, each under its caption.</summary>
public static class GameTopBar
{
    public static void Build(MenuKit kit, GameManagerScript table)
    {
        var bar = GameMenuStyle.Bar(kit, "Top Bar", MenuControl.TopCentre, 104f);
        table.score_Text = GameMenuStyle.Counter(kit, bar, "Score", 130f, "0");
        table.moves_text = GameMenuStyle.Counter(kit, bar, "Moves", 360f, "0");
        table.time_Text = GameMenuStyle.Counter(kit, bar, "Time", 590f, "0:0:0");
    }
}
