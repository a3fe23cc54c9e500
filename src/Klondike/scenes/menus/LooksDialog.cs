using System.Numerics;
using Klondike.Platform;
using Klondike.Platform.Menu;
using Klondike.Screens;
using Klondike.Table;

namespace Klondike.Scenes.Menus;

/// <summary>
/// The looks dialog, opened from the settings: the cards, each design shown by the same few cards, and the table,
/// each theme shown by its background with two backs on it; "As dealt" first in each. The chosen tile is lit and ticked.
/// </summary>
public static class LooksDialog
{
    public const string AsDealt = "As dealt";
    /// <summary>
    /// The position is the value passed to ui.ChooseCards, and one more than it is the face set
    /// loaded, so reordering the names changes what each one selects.
    /// </summary>
    public static readonly string[] DesignNames = ["Classic", "Four colour", "Large print", "Modern", "Vintage"];
    /// <summary>
    /// The order must match table.allBackGrounds and table.cardsBackgroundSprite, which are read
    /// with the same index.
    /// </summary>
    public static readonly string[] ThemeNames = ["Green felt", "Midnight", "Claret", "Slate", "Walnut"];

    /// <summary>One card of each suit, so the four colour design shows all four colours.</summary>
    private static readonly string[] SampleCards = ["KS", "QH", "JC", "10D"];

    // Three tiles to a row, twice the gap between two of them and more from the outer ones to the panel's sides.
    private static readonly Vector2 Tile = new(186f, 130f);
    private static readonly Vector2 SampleCard = new(64f, 90f);
    private const float CardStep = 36f;
    private const float ColumnStep = 204f;
    private const float RowStep = 175f;

    public static void Build(MenuKit kit, GameManagerScript table, GameUiManager ui)
    {
        var dialog = GameDialog.Build(kit, new DialogPanel { Name = "Looks Dialog", Title = "Cards and table", Size = new Vector2(680f, 1140f) });
        var marks = dialog.Veil.AddComponent(new LooksMarks { looks = table.GetComponent<TableLooks>() });
        var res = kit.Runtime.Resources;
        var tiles = new Tiles(kit, dialog.Panel, marks, res.Picture(Assets.MenuVeil));

        Heading(kit, dialog.Panel, "Cards", -440f);
        for (var i = 0; i <= DesignNames.Length; i++)
        {
            int? design = i == 0 ? null : i - 1;
            var faces = SampleCards.Select(code => res.Picture(Assets.Face((design ?? 0) + 1, code))).ToArray();
            tiles.Add(i, -350f, true, design, i == 0 ? AsDealt : DesignNames[i - 1], () => ui.ChooseCards(design), tile =>
            {
                var left = -(faces.Length - 1) * CardStep / 2f;
                for (var c = 0; c < faces.Length; c++)
                {
                    new Panel { Name = "Card " + SampleCards[c], Picture = faces[c], Size = SampleCard, At = new Vector2(left + (c * CardStep), 0f) }.Build(kit, tile);
                }
            });
        }

        Heading(kit, dialog.Panel, "Table", -40f);
        for (var i = 0; i <= ThemeNames.Length; i++)
        {
            int? theme = i == 0 ? null : i - 1;
            var background = table.allBackGrounds[theme ?? 0];
            var back = table.cardsBackgroundSprite[theme ?? 0];
            tiles.Add(i, 60f, false, theme, i == 0 ? AsDealt : ThemeNames[i - 1], () => ui.ChooseTable(theme), tile =>
            {
                new Panel { Name = "Table", Picture = background, Size = Tile - new Vector2(16f, 16f) }.Build(kit, tile);
                new Panel { Name = "Stock", Picture = back, Size = SampleCard * 0.9f, At = new Vector2(-34f, 0f) }.Build(kit, tile);
                new Panel { Name = "Back", Picture = back, Size = SampleCard * 0.9f, At = new Vector2(34f, 0f) }.Build(kit, tile);
            });
        }

        GameDialog.CloseButton(kit, ui, dialog, new Vector2(0f, 440f));
        dialog.Veil.SetActive(false);
        ui.looksDb = dialog.Veil;
    }

    private static void Heading(MenuKit kit, SceneObject panel, string text, float y) =>
        new Label { Name = text + " Heading", Text = text, FontSize = 34f, At = new Vector2(0f, y), Size = new Vector2(600f, 44f) }.Build(kit, panel);

    /// <summary>The tiles of the two choices, three to a row, each with its caption under it and its tick on its corner.</summary>
    private sealed class Tiles(MenuKit kit, SceneObject panel, LooksMarks marks, Picture solid)
    {
        public void Add(int place, float firstRowY, bool isCards, int? value, string caption, Action onClick, Action<SceneObject> content)
        {
            // The row comes from whole-number division before the multiplication: place 4 gives
            // column 0 and row 1, so with a first row at -350 it stands at (0, -175).
            var tile = new ImageButton
            {
                Name = $"{(isCards ? "Cards" : "Table")} {caption} Button",
                Caption = caption,
                CaptionSize = 24f,
                CaptionBox = new Vector2(Tile.X, 28f),
                Background = solid,
                Size = Tile,
                At = new Vector2(((place % 3) - 1) * ColumnStep, firstRowY + (place / 3 * RowStep)),
                OnClick = onClick,
            }.Build(kit, panel);
            content(tile);
            // Built after the content, which also reaches into the tile's corner, so the tick
            // comes later among the tile's children.
            var tick = new Panel { Name = "Tick", Picture = kit.Style.CheckOn, Anchor = new Vector2(1f, 0f), At = new Vector2(-6f, 6f), Size = new Vector2(44f, 44f) }.Build(kit, tile);
            marks.choices.Add(new LooksChoice(tile.GetComponent<UiImage>()!, tick.GetComponent<UiImage>()!, isCards, value));
        }
    }
}
