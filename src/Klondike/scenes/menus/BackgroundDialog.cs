/*
 * Builds the hidden dialog in which the player picks a table background. Build lays one image
 * button per picture in a row, gives each a tick, and registers both with a BackgroundMarks
 * component on the veil. The finished veil is switched off and handed to the UI manager through
 * backGroundDb.
 */
using System.Numerics;
using Klondike.Platform;
using Klondike.Platform.Menu;
using Klondike.Screens;

namespace Klondike.Scenes.Menus;

/// <summary>
/// The background dialog, opened from the settings: one tile per table background, showing it under its name, the
/// one on the table lit and ticked as the looks dialog marks its choices.
/// </summary>
public static class BackgroundDialog
{
    private static readonly Vector2 Thumbnail = new(96f, 170f);
    private const float TileStep = 116f;

    public static void Build(MenuKit kit, GameUiManager ui, Picture[] backgrounds)
    {
        var dialog = GameDialog.Build(kit, new DialogPanel { Name = "Background Dialog", Title = "Background", Size = new Vector2(660f, 520f) });
        // ui.backGroundImage is read once, here, so it has to be set before Build is called.
        var marks = dialog.Veil.AddComponent(new BackgroundMarks { backGroundImage = ui.backGroundImage });
        var solid = kit.Runtime.Resources.Picture(Assets.MenuVeil);
        // Centres the row on the panel: five pictures give -232, so the tiles sit at -232, -116,
        // 0, 116 and 232. Six tiles, 108 wide each, would span 688 and overrun the 660 panel.
        var left = -(backgrounds.Length - 1) * TileStep / 2f;
        for (var i = 0; i < backgrounds.Length; i++)
        {
            var tile = new ImageButton
            {
                Name = $"Background {i + 1} Button",
                Icon = backgrounds[i],
                Caption = i < LooksDialog.ThemeNames.Length ? LooksDialog.ThemeNames[i] : string.Empty,
                CaptionSize = 18f,
                CaptionBox = new Vector2(TileStep - 4f, 24f),
                Background = solid,
                Size = Thumbnail + new Vector2(12f, 12f),
                IconSize = Thumbnail,
                At = new Vector2(left + (i * TileStep), -30f),
                OnClick = ui.SelectBackGround,
            }.Build(kit, dialog.Panel);
            var tick = new Panel { Name = "Tick", Picture = kit.Style.CheckOn, Anchor = new Vector2(1f, 0f), At = new Vector2(-4f, 4f), Size = new Vector2(36f, 36f) }.Build(kit, tile);
            marks.choices.Add(new BackgroundChoice(tile.GetComponent<UiImage>()!, tick.GetComponent<UiImage>()!, backgrounds[i]));
        }

        GameDialog.CloseButton(kit, ui, dialog, new Vector2(0f, 180f));
        dialog.Veil.SetActive(false);
        ui.backGroundDb = dialog.Veil;
    }
}
