using System.Numerics;
using Klondike.Platform;
using Klondike.Screens;

namespace Klondike.Scenes.Menus;

/// <summary>The deals dialog: a new random deal, the winnable deal, or the same deal again.</summary>
public static class DealsDialog
{
    public static void Build(MenuKit kit, GameUiManager ui)
    {
        var deals = GameDialog.Build(kit, new DialogPanel { Name = "Deals Dialog", Title = "New game", Size = new Vector2(560f, 620f) });
        new TextButton { Text = "Random deal", At = new Vector2(0f, -110f), OnClick = ui.AskRandomDeal }.Build(kit, deals.Panel);
        new TextButton { Text = "Winnable deal", At = Vector2.Zero, OnClick = ui.AskWinningDeal }.Build(kit, deals.Panel);
        new TextButton { Text = "Replay this deal", At = new Vector2(0f, 110f), OnClick = ui.AskResetDeal }.Build(kit, deals.Panel);
        GameDialog.CloseButton(kit, ui, deals, new Vector2(0f, 230f));
        deals.Veil.SetActive(false);
        ui.dealsDb = deals.Veil;
    }
}
