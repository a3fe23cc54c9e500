using Klondike.Platform;
using Klondike.Platform.Menu;
using Klondike.Table;

namespace Klondike.Screens;

/// <summary>
/// Fits the view to the window: the camera's height in the game scene and whether the menus scale with the window's
/// width or its height. A desktop window can change its shape at any time, so the fitting runs again whenever the
/// window's size changes.
/// </summary>
public sealed class CameraMultiResolution : Behaviour
{
    public bool ISMainScreen;
    public bool IsGamePlayScreen;

    /// <summary>The game scene's table layout, which decides how much of the world the view shows; set with the scene.</summary>
    public TableLayout? layout;

    private int fittedWidth;
    private int fittedHeight;

    /// <summary>The screen's width over its height in whole hundredths, halves to even, in single precision.</summary>
    public static float ScreenRatio(int width, int height) => TableLayout.ScreenRatio(width, height);

    /// <summary>
    /// The menus' match: with the height when the window is at least as wide as the menus' 9:16 layout, else with the
    /// width, so the menus always fit. That is the listed match on every listed shape but the 1:2 phone, where scaling
    /// with the height would push the layout out at both sides.
    /// </summary>
    public static float MenuMatch(int width, int height) =>
        width * MenuLayer.ReferenceHeight >= height * MenuLayer.ReferenceWidth ? 1f : 0f;

    protected internal override void Awake()
    {
        Runtime.TargetFrameRate = 60;
        Fit();
    }

    protected internal override void Update()
    {
        if (Camera.ScreenWidth != fittedWidth || Camera.ScreenHeight != fittedHeight)
        {
            Fit();
        }
    }

    public void MainScreenFun(int width, int height)
    {
        Runtime.KeepScreenOn = false;
        Runtime.Menu.Match = MenuMatch(width, height);
    }

    public void GameScreen(int width, int height)
    {
        Runtime.KeepScreenOn = true;

        // The view takes the window's own shape; its height decides how much of the table is seen.
        Camera.Aspect = (float)width / height;
        if (layout is not null)
        {
            layout.Fit(width, height);
            Camera.Size = layout.CameraSize;
        }

        Runtime.Menu.Match = MenuMatch(width, height);
    }

    private void Fit()
    {
        fittedWidth = Camera.ScreenWidth;
        fittedHeight = Camera.ScreenHeight;
        if (ISMainScreen)
        {
            MainScreenFun(fittedWidth, fittedHeight);
        }

        if (IsGamePlayScreen)
        {
            GameScreen(fittedWidth, fittedHeight);
        }
    }
}
