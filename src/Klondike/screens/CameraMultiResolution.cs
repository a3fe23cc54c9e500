using Klondike.Platform;

namespace Klondike.Screens;

/// <summary>
/// The table as the camera must show it: the scene's own half height (the 9:16 view of the whole table), that
/// view's half width, margins included, and the half width of the outer columns' cards alone.
/// </summary>
public readonly record struct TableExtent(float SceneSize, float HalfWidth, float CardsHalfWidth);

/// <summary>
/// Fits the view to the window: the camera's height in the game scene and whether the menus scale with the window's
/// width or its height. A desktop window can change its shape at any time, so the fitting runs again whenever the
/// window's size changes.
/// </summary>
public sealed class CameraMultiResolution : Behaviour
{
    /// <summary>The tall phone shapes, which show more height so the table's width fits.</summary>
    private static readonly float[] TallRatios = [0.49f, 0.48f, 0.47f, 0.46f, 0.45f];

    /// <summary>The wide screens and 1:2 phones.</summary>
    private static readonly float[] WideRatios = [0.75f, 0.6f, 0.5f, 0.62f];

    public bool ISMainScreen;
    public bool IsGamePlayScreen;

    /// <summary>How much of the world the game scene's view must show; set with the scene.</summary>
    public TableExtent table = new(6.8f, 6.8f * 9f / 16f, 3.6f);

    private int fittedWidth;
    private int fittedHeight;

    /// <summary>The screen's width over its height in whole hundredths, halves to even, in single precision.</summary>
    public static float ScreenRatio(int width, int height) =>
        MathF.Round((float)width / height * 100f, MidpointRounding.ToEven) / 100f;

    /// <summary>
    /// The game camera's half height: the listed sizes at the listed ratios, raised where one would cut the outer
    /// columns (7.85 at 0.45); at any other ratio the smallest that shows the whole table, margins included, which is
    /// the scene's own size in a 9:16 window and in every wider one.
    /// </summary>
    public static float GameCameraSize(int width, int height, in TableExtent table)
    {
        var r = ScreenRatio(width, height);
        var aspect = (float)width / height;
        if (Array.IndexOf(TallRatios, r) >= 0)
        {
            return MathF.Max(7.85f, table.CardsHalfWidth / aspect);
        }

        if (Array.IndexOf(WideRatios, r) >= 0)
        {
            return MathF.Max(7.2f, table.CardsHalfWidth / aspect);
        }

        return MathF.Max(table.SceneSize, table.HalfWidth / aspect);
    }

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
        Camera.Size = GameCameraSize(width, height, table);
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
