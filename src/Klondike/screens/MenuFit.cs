using Klondike.Platform;

namespace Klondike.Screens;

/// <summary>
/// Keeps the menus in scale with the table: in a window wider than the table's 9:16 the table fits the height, so
/// the menus scale with the height; in a narrower one with the width.
/// </summary>
public sealed class MenuFit : Behaviour
{
    protected internal override void Awake() => Fit();

    protected internal override void Update() => Fit();

    private void Fit()
    {
        var camera = Runtime.Camera;
        Runtime.Menu.Match = camera.ScreenWidth >= camera.ScreenHeight * camera.Aspect ? 1f : 0f;
    }
}
