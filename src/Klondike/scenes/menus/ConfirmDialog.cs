using System.Numerics;
using Klondike.Platform.Menu;
using Klondike.Screens;

namespace Klondike.Scenes.Menus;

/// <summary>
/// The one question the game screen asks before a new deal, a replay or the scoring switch throws moves away: what
/// is asked, what is lost, and the two answers. The words are set by each question.
/// </summary>
public static class ConfirmDialog
{
    private static readonly Vector2 ButtonSize = new(240f, 84f);

    public static void Build(MenuKit kit, GameUiManager ui)
    {
        var dialog = GameDialog.Build(kit, new DialogPanel { Name = "Confirm Dialog", Title = "Start again?", TitleSize = 40f, Size = new Vector2(620f, 400f) });
        var confirmation = dialog.Veil.AddComponent(new Confirmation
        {
            question = dialog.Title,
            loss = new Label { Name = "Loss", FontSize = 30f, At = new Vector2(0f, -20f), Size = new Vector2(580f, 48f) }.Build(kit, dialog.Panel),
        });
        var yes = new TextButton { Name = "Confirm Button", Text = "OK", At = new Vector2(-135f, 100f), Size = ButtonSize, OnClick = confirmation.Confirm }.Build(kit, dialog.Panel);
        confirmation.yesText = yes.GetComponent<UiText>();
        new TextButton { Name = "Cancel Button", Text = "Cancel", At = new Vector2(135f, 100f), Size = ButtonSize, OnClick = confirmation.Cancel }.Build(kit, dialog.Panel);
        dialog.Keys.OnBack = confirmation.Cancel;
        dialog.Keys.OnEnter = confirmation.Confirm;
        dialog.Veil.SetActive(false);
        ui.confirmation = confirmation;
    }
}
