using System.Numerics;
using Klondike.Platform;
using Klondike.Platform.Menu;
using Klondike.Screens;
using Klondike.Table;

namespace Klondike.Scenes.Menus;

/// <summary>
/// "Can this still be won?" on the game screen: the muted mark under the top bar when the position is lost, the offer
/// a press on it opens, and the settings dialog's row that turns the checks on and off.
/// </summary>
public static class WinnabilityMark
{
    private static readonly Color MarkTint = new(0f, 0f, 0f, 0.4f);

    public static void Build(MenuKit kit, WinnabilityWatch watch, BarPlacement placement)
    {
        var mark = new TextButton
        {
            Name = "No Win Mark",
            Text = "No win from here",
            FontSize = 20f,
            Anchor = MenuControl.TopCentre,
            Pivot = MenuControl.TopCentre,
            At = new Vector2(0f, 107f),
            Size = new Vector2(230f, 36f),
            OnClick = watch.OpenOffer,
        }.Build(kit);
        mark.GetComponent<UiImage>()!.Color = MarkTint;
        mark.GetComponent<UiText>()!.Color = kit.Style.Caption;
        placement.Add(mark, new MenuPlace(MenuControl.TopLeft, MenuControl.TopCentre, new Vector2(TableLayout.SideBarWidth / 2f, 580f), new Vector2(190f, 36f)) { Zoomed = true });
        mark.SetActive(false);
        watch.lostMark = mark;

        var offer = GameDialog.Build(kit, new DialogPanel { Name = "Take Back Dialog", Title = "No win from here", Size = new Vector2(620f, 480f) });
        watch.offerText = new Label { Name = "Take Back Text", FontSize = 27f, At = new Vector2(0f, -80f), Size = new Vector2(580f, 60f) }.Build(kit, offer.Panel);
        var takeBack = new TextButton { Name = "Take Back Button", Text = "Take back", At = new Vector2(0f, 30f), Size = new Vector2(420f, 92f), OnClick = watch.TakeBack }.Build(kit, offer.Panel);
        watch.takeBackButton = takeBack;
        watch.takeBackText = takeBack.GetComponent<UiText>();
        new TextButton { Name = "Keep Playing Button", Text = "Keep playing", At = new Vector2(0f, 150f), Size = new Vector2(420f, 92f), OnClick = watch.CloseOffer }.Build(kit, offer.Panel);
        offer.Keys.OnBack = watch.CloseOffer;
        offer.Keys.OnEnter = watch.TakeBack;
        offer.Veil.SetActive(false);
        watch.offerDialog = offer.Veil;
    }

    /// <summary>The settings dialog's row: whether the table is checked after every action.</summary>
    public static (string Text, bool IsOn, Action OnChanged) SettingRow(Runtime runtime, GameManagerScript table) =>
        ("Can this still be won?", WinnabilityWatch.Setting(runtime), () => table.SceneObject.GetComponent<WinnabilityWatch>()?.SetOn(!WinnabilityWatch.Setting(runtime)));
}
