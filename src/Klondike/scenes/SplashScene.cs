using System.Numerics;
using Klondike.Platform;
using Klondike.Platform.Menu;
using Klondike.Scenes.Menus;
using Klondike.Screens;

namespace Klondike.Scenes;

/// <summary>The splash scene: the game's title on the table's green, then the main menu. The rate dialog's host starts here.</summary>
public static class SplashScene
{
    public static void Build(Runtime runtime)
    {
        var res = runtime.Resources;
        var kit = new MenuKit(runtime, GameMenuStyle.Load(res));
        runtime.Camera.Background = Color.FromRgb(14, 74, 44);
        runtime.Create("Background").AddComponent(new SpriteRenderer { Picture = res.Picture(Assets.Background(0)), CoverScreen = true });
        RateDialog.EnsureHost(runtime, kit);
        var splash = runtime.Create("Splash");
        splash.AddComponent(new CameraMultiResolution { ISMainScreen = true });
        splash.AddComponent(new SplashScript());
        new Panel { Name = "Title Art", Picture = res.Picture(Assets.Logo), At = new Vector2(0f, -40f), Size = new Vector2(600f, 600f) }.Build(kit);
    }
}
