using System.Numerics;
using Klondike.Platform;
using Klondike.Platform.Menu;
using Klondike.Screens;

namespace Klondike.Scenes.Menus;

/// <summary>The help dialog: how Klondike is played and how this game is worked, scrolled with the wheel or by dragging.</summary>
public static class HelpDialog
{
    /// <summary>The help, broken into lines that fit the box (the box breaks lines only where the text does).</summary>
    public const string Text = """
        THE AIM
        Build all four foundations up by suit,
        from the ace to the king.

        THE TABLE
        Seven columns are dealt, the top card
        of each face up. The rest of the pack
        is the stock, at the top right.

        MOVES
        Build the columns down in alternating
        colours: a red 6 on a black 7.
        You may move a face-up card together
        with every card lying on it.
        Only a king, or a run headed by a king,
        goes into an empty column.
        A face-down card left on top of a
        column turns face up.

        THE STOCK
        Click the stock to turn one card (or
        three, with Draw three in Settings)
        onto the waste. Only the top card of
        the waste can be played. When the
        stock is empty, click it to turn the
        waste back over.

        SCORING
        Standard: 10 for a card sent to a
        foundation (20 from the waste), 5 for
        a card from the waste onto a column,
        and 5 for a card's first move from
        one column to another. Taking a card
        back off a foundation costs 15,
        turning the waste over costs 100.
        Vegas: the game starts at -52; each
        card sent home earns 5 and each one
        taken back off a foundation costs 5.

        CONTROLS
        Drag a card to move it, or click it
        to send it where it fits.
        Right-click a card: send it home.
        Ctrl+Z or Undo: take back a move.
        Ctrl+Y or Redo: bring it back again.
        H or Hint: show a move you can make.
        Shift+H: the next move of a winning line.
        "No win from here": the game can no
        longer be won; click it to take moves
        back to where it still could be.
        Escape: close a dialog, or pause the game.
        Theme: new card faces and table.
        Settings, Looks: the cards and the
        table you want in every game.
        Once every card is face up, Finish
        the game sends them all home.

        KEYS
        Arrows: move the yellow frame.
        Tab: the next button of a dialog.
        Enter or Space: draw from the stock,
        pick a card up, lay it down.
        Backspace: put the card back.
        F: send the card home.
        N or F2: a new deal.
        F1: this help.
        F11 or Alt+Enter: full screen.
        """;

    private static readonly Vector2 TallSize = new(640f, 1000f);
    private static readonly Vector2 TextSize = new(560f, 760f);

    /// <summary>On a wide window two pages side by side: the rules on the left, the controls and keys on the right.</summary>
    private static readonly Vector2 PageSize = new(640f, 800f);
    private const float PageGap = 10f;
    private static readonly Vector2 WideSize = new((2f * PageSize.X) + PageGap, PageSize.Y);
    private static readonly Vector2 WideTextSize = new(560f, 570f);

    // The left page has no button beneath its text, so its text runs on to the page's foot.
    private static readonly Vector2 WideRulesTextSize = new(560f, 646f);

    public static void Build(MenuKit kit, GameUiManager ui)
    {
        var dialog = GameDialog.Build(kit, new DialogPanel { Name = "Help Dialog", Title = "How to play", Size = TallSize }, zoomed: false);
        var panel = dialog.Panel;
        var text = Scrolling(kit, panel, "Help Text", Text, new Vector2(0f, 110f), TextSize);

        // The wide layout draws the pages as much larger as the window leaves a margin round them, the text with them.
        var layout = dialog.Veil.AddComponent(new WideDialogLayout());
        layout.SetPanel(panel, WideSize, pictureWhenWide: false);

        // Zoomed after the wide layout has sized the panel: the one tall column of a low wide window is drawn larger,
        // the pages, already as large as fits, are not.
        GameDialog.Zoomed(dialog);
        layout.ShowOnly(text.SceneObject, wide: false);
        layout.ShowOnly(dialog.Title.SceneObject, wide: false);
        var title = dialog.Title.SceneObject.GetComponent<UiElement>()!;
        var split = Text.IndexOf("CONTROLS", StringComparison.Ordinal);
        foreach (var (i, x, heading, part) in new[] { (0, 0f, "How to play", Text[..split].TrimEnd()), (1, PageSize.X + PageGap, "Controls", Text[split..]) })
        {
            var page = new Panel { Name = i == 0 ? "Left Page" : "Right Page", Anchor = MenuControl.TopLeft, Pivot = MenuControl.TopLeft, Size = PageSize }.Build(kit, panel);
            layout.Add(page, new MenuPlace(MenuControl.TopLeft, MenuControl.TopLeft, new Vector2(x, 0f), PageSize));
            layout.ShowOnly(page, wide: true);
            new Label { Name = "Page Title", Text = heading, FontSize = dialog.Title.FontSize, Anchor = title.Anchor, Pivot = title.Pivot, At = title.Offset, Size = title.Size }.Build(kit, page);
            Scrolling(kit, page, i == 0 ? "Help Rules Text" : "Help Controls Text", part, new Vector2(0f, 110f), i == 0 ? WideRulesTextSize : WideTextSize);
        }

        var close = GameDialog.CloseButton(kit, ui, dialog, new Vector2(0f, 420f));
        var closeElement = close.GetComponent<UiElement>()!;
        var rightMiddle = PageSize.X + PageGap + (PageSize.X / 2f) - (WideSize.X / 2f);
        layout.Add(close, new MenuPlace(closeElement.Anchor, closeElement.Pivot, new Vector2(rightMiddle, 336f), closeElement.Size));
        dialog.Veil.SetActive(false);
        ui.helpDb = dialog.Veil;
    }

    private static UiScrollText Scrolling(MenuKit kit, SceneObject parent, string name, string text, Vector2 at, Vector2 size) => new ScrollingText
    {
        Name = name,
        Text = text,
        FontSize = 27f,
        LineHeight = 38f,
        Anchor = MenuControl.TopCentre,
        Pivot = MenuControl.TopCentre,
        At = at,
        Size = size,
    }.Build(kit, parent);
}
