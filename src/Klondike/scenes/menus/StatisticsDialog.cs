using System.Numerics;
using Klondike.Platform;
using Klondike.Platform.Menu;
using Klondike.Screens;

namespace Klondike.Scenes.Menus;

/// <summary>The statistics screen: best time, total time, best score, games played and games won, each on its row.</summary>
public static class StatisticsDialog
{
    private const float FirstRowY = 120f;
    private const float RowStep = 76f;

    /// <summary>Builds the dialog; over the main menu's buttons its veil is darker, so their words do not show through.</summary>
    public static MenuDialog Build(MenuKit kit, GameUiManager ui, float veilAlpha = 0.45f)
    {
        var dialog = GameDialog.Build(kit, new DialogPanel
        {
            Name = "Statistics Dialog",
            Title = "Statistics",
            Size = new Vector2(600f, 640f),
            VeilTint = new Color(0f, 0f, 0f, veilAlpha),
        });
        ui.bestTimetext = Row(kit, dialog, 0, "Best time", "0:0:0");
        ui.totalTimetext = Row(kit, dialog, 1, "Total time", "0:0:0");
        ui.bestScoreText = Row(kit, dialog, 2, "Best score", "0");
        ui.totalgameplayedtext = Row(kit, dialog, 3, "Games played", "0");
        ui.totalgameWontext = Row(kit, dialog, 4, "Games won", "0");
        GameDialog.CloseButton(kit, ui, dialog, new Vector2(0f, 230f));
        dialog.Veil.SetActive(false);
        ui.StateDB = dialog.Veil;
        return dialog;
    }

    private static UiText Row(MenuKit kit, MenuDialog dialog, int row, string caption, string start)
    {
        var y = FirstRowY + (row * RowStep);
        new Label
        {
            Name = caption,
            Text = caption,
            Align = TextAlign.Left,
            Color = kit.Style.Caption,
            Anchor = MenuControl.TopLeft,
            Pivot = MenuControl.TopLeft,
            At = new Vector2(60f, y),
            Size = new Vector2(300f, 56f),
        }.Build(kit, dialog.Panel);
        return new Label
        {
            Name = caption + " Value",
            Text = start,
            Align = TextAlign.Right,
            FontSize = 36f,
            Anchor = MenuControl.TopLeft,
            Pivot = MenuControl.TopLeft,
            At = new Vector2(300f, y),
            Size = new Vector2(240f, 56f),
        }.Build(kit, dialog.Panel);
    }
}
