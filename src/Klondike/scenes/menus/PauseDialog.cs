using System.Numerics;
using Klondike.Platform.Menu;
using Klondike.Screens;
using Klondike.Table;

namespace Klondike.Scenes.Menus;

/// <summary>The pause dialog the back key opens: the clock and the cards wait until Resume.</summary>
public static class PauseDialog
{
    public static void Build(MenuKit kit, GameManagerScript table, GameUiManager ui)
    {
        var pause = GameDialog.Build(kit, new DialogPanel { Name = "Pause Dialog", Title = "Paused", Size = new Vector2(520f, 380f) });
        new TextButton { Text = "Resume", At = new Vector2(0f, 60f), OnClick = ui.ResumeGame }.Build(kit, pause.Panel);
        pause.Keys.OnBack = ui.ResumeGame;
        pause.Keys.OnEnter = ui.ResumeGame;
        pause.Veil.SetActive(false);
        table.pauseDb = pause.Veil;
    }
}
