using System.Numerics;
using Klondike.Platform;
using Klondike.Platform.Menu;
using Klondike.Screens;
using Klondike.Table;

namespace Klondike.Scenes.Menus;

/// <summary>
/// The win dialog: the game's time, score and moves, and the way on. It sits low on the screen over a light veil, so
/// the heart of cards stays in view above it.
/// </summary>
public static class WinDialog
{
    private static readonly Vector2 ButtonSize = new(190f, 84f);

    // From the screen's middle, where the veil is: just below the heart, above the button bar.
    private static readonly Vector2 At = new(0f, 332f);
    private static readonly Vector2 Size = new(640f, 360f);

    public static void Build(MenuKit kit, GameManagerScript table)
    {
        var win = GameDialog.Build(kit, new DialogPanel
        {
            Name = "Win Dialog",
            Title = "You won!",
            At = At,
            Size = Size,
            // The celebration goes on round the dialog: nothing veils it.
            VeilTint = new Color(0f, 0f, 0f, 0f),
        });

        var counters = new Group
        {
            Name = "Results",
            Anchor = MenuControl.TopLeft,
            Pivot = MenuControl.TopLeft,
            At = new Vector2(0f, 104f),
            Size = new Vector2(640f, 80f),
        }.Build(kit, win.Panel);
        table.gmOverNewTimeText = GameMenuStyle.Counter(kit, counters, "Time", 120f, "0:0:0", "Won Time", 190f);
        table.gmOverNewScoreText = GameMenuStyle.Counter(kit, counters, "Score", 320f, "0", "Won Score", 190f);
        table.gmOverNewMovesText = GameMenuStyle.Counter(kit, counters, "Moves", 520f, "0", "Won Moves", 190f);

        Button(kit, win, "OK", -205f, table.Celebration.Ok);
        Button(kit, win, "New game", 0f, table.Celebration.Replay_Fun);
        Button(kit, win, "Main menu", 205f, table.Celebration.GotoMain_Fun);

        // The game is over: the back key has nothing to go back to, and Enter is OK.
        win.Keys.KeepOnBack = true;
        win.Keys.OnEnter = table.Celebration.Ok;
        win.Veil.SetActive(false);
        table.wingDb = win.Veil;
        table.Layout.winDialogTop = PanelTop;
    }

    /// <summary>
    /// The top of the panel in pixels from the window's top, as the menus draw it in a window of that size: at the
    /// menus' scale for the window's shape, and larger on a low wide window.
    /// </summary>
    public static float PanelTop(int width, int height)
    {
        var scale = CameraMultiResolution.MenuMatch(width, height) >= 1f ? height / MenuLayer.ReferenceHeight : width / MenuLayer.ReferenceWidth;
        var zoom = DialogZoom.For(new Vector2(width, height), scale, At, Size);
        return (height / 2f) + ((At.Y - (Size.Y / 2f)) * scale * zoom);
    }

    private static void Button(MenuKit kit, MenuDialog dialog, string text, float x, Action onClick) => new TextButton
    {
        Text = text,
        FontSize = 30f,
        Anchor = MenuControl.BottomCentre,
        Pivot = MenuControl.BottomCentre,
        At = new Vector2(x, -34f),
        Size = ButtonSize,
        OnClick = onClick,
    }.Build(kit, dialog.Panel);
}
