using Klondike.Platform;
using Klondike.Platform.Menu;
using Klondike.Scenes.Menus;
using Klondike.Screens;
using Klondike.Table;

namespace Klondike.Scenes;

/// <summary>
/// The game screen's menu layer: home, the score, moves and time and help at the top, the button bar at the bottom,
/// and the dialogs over them. Positions are in the 720 × 1280 reference layout.
/// </summary>
public static class GameScreenUi
{
    public static void Build(Runtime runtime, GameManagerScript table, GameUiManager ui)
    {
        var style = GameMenuStyle.Load(runtime.Resources);
        ui.tickImage = style.CheckOn;
        ui.emptyImage = style.CheckOff;
        var kit = new MenuKit(runtime, style);

        // Later objects draw over earlier ones: the bars first, then the dialogs that dim them.
        var placement = ui.SceneObject.AddComponent(new BarPlacement { layout = table.Layout });
        GameTopBar.Build(kit, table, ui, placement);
        GameBottomBar.Build(kit, table, ui, placement);
        AutoCompleteButton.Build(kit, table, placement);
        WinnabilityMark.Build(kit, table.SceneObject.GetComponent<WinnabilityWatch>()!, placement);
        SaveFailureNotice.Build(kit, table.SceneObject.GetComponent<Records.SavedGameKeeper>()!, placement);
        WinDialog.Build(kit, table);
        PauseDialog.Build(kit, table, ui);
        DealsDialog.Build(kit, ui);
        SettingsDialog.Build(kit, table, ui);
        BackgroundDialog.Build(kit, ui, table.allBackGrounds);
        LooksDialog.Build(kit, table, ui);
        StatisticsDialog.Build(kit, ui);
        HelpDialog.Build(kit, ui);
        ConfirmDialog.Build(kit, ui);
    }
}
