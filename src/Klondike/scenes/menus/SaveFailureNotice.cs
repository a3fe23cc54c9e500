using System.Numerics;
using Klondike.Platform;
using Klondike.Platform.Menu;
using Klondike.Records;
using Klondike.Screens;

namespace Klondike.Scenes.Menus;

/// <summary>
/// "This game is not being saved: …": a small, calm line over the bottom of the table, shown for as long as the game
/// in progress cannot be written, gone once a save succeeds. It takes no press: the table under it plays on.
/// </summary>
public static class SaveFailureNotice
{
    private static readonly Color Tint = new(0.35f, 0f, 0f, 0.6f);

    public static void Build(MenuKit kit, SavedGameKeeper keeper, BarPlacement placement)
    {
        var notice = new Panel
        {
            Name = "Save Failure Notice",
            Anchor = MenuControl.BottomCentre,
            Pivot = MenuControl.BottomCentre,
            At = new Vector2(0f, -112f),
            Size = new Vector2(660f, 38f),
            Tint = Tint,
        }.Build(kit);
        keeper.failureText = new Label { Name = "Save Failure Text", FontSize = 21f, Size = new Vector2(640f, 38f), Color = kit.Style.Caption }.Build(kit, notice);
        placement.Add(notice, new MenuPlace(MenuControl.BottomCentre, MenuControl.BottomCentre, new Vector2(0f, -6f), new Vector2(660f, 38f)));
        notice.SetActive(false);
        keeper.failureNotice = notice;
    }
}
