/*
 * Builds two hidden dialogs: the menu of ways to start a deal, and the progress dialog of the
 * search for a winnable one. The buttons only call the UI manager, which receives the labels, the
 * number field and the first veil. The progress label and veil go to the WinnableDealSearch
 * component instead. Both search components must already sit on the UI manager's scene object when
 * Build runs.
 */
using System.Numerics;
using Klondike.Platform;
using Klondike.Platform.Menu;
using Klondike.Screens;

namespace Klondike.Scenes.Menus;

/// <summary>
/// The deals dialog: the number of the game on the table; a new random deal, a random deal the solver proved winnable,
/// the deal of the day, the winnable deal, the same deal again; and a deal by its number.
/// </summary>
public static class DealsDialog
{
    private static readonly Color MessageColor = new(1f, 0.82f, 0.55f, 1f);

    public static void Build(MenuKit kit, GameUiManager ui)
    {
        var deals = GameDialog.Build(kit, new DialogPanel { Name = "Deals Dialog", Title = "New game", Size = new Vector2(600f, 1000f) });
        ui.currentDealText = new Label { Name = "Current Deal", FontSize = 26f, Color = kit.Style.Caption, At = new Vector2(0f, -385f), Size = new Vector2(540f, 40f) }.Build(kit, deals.Panel);
        new TextButton { Text = "Random deal", At = new Vector2(0f, -310f), OnClick = ui.AskRandomDeal }.Build(kit, deals.Panel);
        new TextButton { Text = "Random winnable deal", At = new Vector2(0f, -210f), OnClick = ui.RandomWinnableDeal }.Build(kit, deals.Panel);
        new TextButton { Text = "Deal of the day", At = new Vector2(0f, -110f), OnClick = ui.AskDealOfTheDay }.Build(kit, deals.Panel);
        new TextButton { Text = "Winnable deal", At = new Vector2(0f, -10f), OnClick = ui.AskWinningDeal }.Build(kit, deals.Panel);
        new TextButton { Text = "Replay this deal", At = new Vector2(0f, 90f), OnClick = ui.AskResetDeal }.Build(kit, deals.Panel);
        new Label { Name = "Deal Number Caption", Text = "Deal number", FontSize = 24f, Color = kit.Style.Caption, At = new Vector2(0f, 170f), Size = new Vector2(540f, 34f) }.Build(kit, deals.Panel);
        // Enter in the field and the Deal button lead to the same DealTypedNumber. The 12
        // characters allowed exceed the ten digits of the largest number offered, so the length
        // limit alone does not keep an entry in range.
        ui.dealNumberField = new TextField
        {
            Name = "Deal Number Field",
            Placeholder = "0 to 2147483647",
            FontSize = 30f,
            MaxLength = 12,
            // The field and its button side by side, 20 apart, in the middle of the panel.
            At = new Vector2(-95f, 230f),
            Size = new Vector2(330f, 84f),
            OnSubmit = _ => ui.DealTypedNumber(),
        }.Build(kit, deals.Panel);
        new TextButton { Text = "Deal", At = new Vector2(175f, 230f), Size = new Vector2(170f, 84f), OnClick = ui.DealTypedNumber }.Build(kit, deals.Panel);
        ui.dealNumberMessage = new Label { Name = "Deal Number Message", FontSize = 22f, Color = MessageColor, At = new Vector2(0f, 292f), Size = new Vector2(560f, 34f) }.Build(kit, deals.Panel);
        // The deal-of-the-day search writes to the same label as the typed number, so one message
        // can replace the other. A missing component would throw a NullReferenceException here.
        ui.SceneObject.GetComponent<DealOfTheDaySearch>()!.messageText = ui.dealNumberMessage;
        GameDialog.CloseButton(kit, ui, deals, new Vector2(0f, 390f));
        deals.Veil.SetActive(false);
        ui.dealsDb = deals.Veil;

        var search = ui.SceneObject.GetComponent<WinnableDealSearch>()!;
        // Built after the deals dialog so that it draws over it, as later objects cover earlier
        // ones.
        var progress = GameDialog.Build(kit, new DialogPanel { Name = "Winnable Search Dialog", Title = "Random winnable deal", Size = new Vector2(600f, 400f) });
        search.progressText = new Label { Name = "Search Progress", FontSize = 28f, At = new Vector2(0f, -20f), Size = new Vector2(560f, 44f) }.Build(kit, progress.Panel);
        new TextButton { Name = "Stop Search Button", Text = "Cancel", At = new Vector2(0f, 100f), OnClick = ui.CancelWinnableSearch }.Build(kit, progress.Panel);
        // The back key takes the same path as the Cancel button, so leaving the dialog either way
        // cancels the search.
        progress.Keys.OnBack = ui.CancelWinnableSearch;
        progress.Veil.SetActive(false);
        // The search component holds this veil, whereas the deals veil above belongs to the UI
        // manager.
        search.progressDialog = progress.Veil;
    }
}
