using System.Numerics;
using Klondike.Platform;
using Klondike.Platform.Menu;
using Klondike.Table;

namespace Klondike.Screens;

/// <summary>
/// Draws a dialog on a wide window lower than 1024 pixels as large as on a 1024-pixel-high one, as the side columns
/// are: the menus scale with a wide window's height, which on a 1280 × 720 window would draw a dialog's text 11
/// pixels high and its buttons smaller than a mouse's target. Only as far as the window leaves a margin round the
/// panel where it stands; a tall or 9:16 window, or a higher one, keeps the dialog as built. Checked whenever the
/// window changes size, also while the dialog shows.
/// </summary>
public sealed class DialogZoom : Behaviour
{
    public UiElement? panel;

    private (Vector2 Screen, float Scale)? fittedFor;

    /// <summary>How many times larger than the menus' scale a panel at this offset from the screen's middle and of this size is drawn.</summary>
    public static float For(Vector2 screen, float scale, Vector2 offset, Vector2 size)
    {
        var wide = screen.X * MenuLayer.ReferenceHeight > screen.Y * MenuLayer.ReferenceWidth;
        if (!wide || scale >= TableLayout.LeastSideBarScale)
        {
            return 1f;
        }

        var room = screen / scale / 2f;
        var across = WideDialogLayout.MostOfWidth * room.X / (MathF.Abs(offset.X) + (size.X / 2f));
        var down = WideDialogLayout.MostOfHeight * room.Y / (MathF.Abs(offset.Y) + (size.Y / 2f));
        return MathF.Max(1f, MathF.Min(TableLayout.LeastSideBarScale / scale, MathF.Min(across, down)));
    }

    protected internal override void OnEnable() => Fit();

    protected internal override void Update() => Fit();

    private void Fit()
    {
        var menu = Runtime.Menu;
        var key = (menu.ScreenSize, menu.Scale);
        if (panel is null || fittedFor == key)
        {
            return;
        }

        fittedFor = key;
        panel.Zoom = For(menu.ScreenSize, menu.Scale, panel.Offset, panel.Size);
    }
}
