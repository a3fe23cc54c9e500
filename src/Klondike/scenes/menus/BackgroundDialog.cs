/*
 * Lays out a centred row of thumbnails, one for each picture it is given, and leaves the dialog
 * hidden in ui.backGroundDb, where GameScreenUi later picks it up for the table's list of dialogs
 * over the pause.
 */
using System.Numerics;
using Klondike.Platform;
using Klondike.Screens;

namespace Klondike.Scenes.Menus;

/// <summary>The background dialog, opened from the settings: one button per table background, showing it.</summary>
public static class BackgroundDialog
{
    private static readonly Vector2 Thumbnail = new(104f, 185f);

    public static void Build(MenuKit kit, GameUiManager ui, Picture[] backgrounds)
    {
        var dialog = GameDialog.Build(kit, new DialogPanel { Name = "Background Dialog", Title = "Background", Size = new Vector2(660f, 480f) });
        // Centres the row on x = 0 with a step of 104 + 12 = 116. Five backgrounds start at -(4 *
        // 116) / 2 = -232 and end at 232, which fits the 660 wide panel; more than five would not.
        var left = -(backgrounds.Length - 1) * (Thumbnail.X + 12f) / 2f;
        for (var i = 0; i < backgrounds.Length; i++)
        {
            new ImageButton
            {
                // The handler is the same for every button and is given no index here; only the
                // name, counted from 1, and the icon differ.
                Name = $"Background {i + 1} Button",
                Icon = backgrounds[i],
                Background = kit.Style.Panel,
                Size = Thumbnail + new Vector2(8f, 8f),
                IconSize = Thumbnail,
                At = new Vector2(left + (i * (Thumbnail.X + 12f)), -10f),
                OnClick = ui.SelectBackGround,
            }.Build(kit, dialog.Panel);
        }

        GameDialog.CloseButton(kit, ui, dialog, new Vector2(0f, 160f));
        dialog.Veil.SetActive(false);
        ui.backGroundDb = dialog.Veil;
    }
}
