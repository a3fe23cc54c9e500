using System.Numerics;
using Klondike.Platform;
using Klondike.Platform.Menu;
using Klondike.Scenes.Menus;
using Klondike.Screens;

namespace Klondike.Scenes;

/// <summary>
/// The main menu "MainMenu": the title, play, statistics and exit; the statistics screen, folded in whenever the menu
/// opens; the quit dialog and the rate dialog the back key offers; and, until the player accepts, the consent screen.
/// </summary>
public static class MainMenuScene
{
    public static void Build(Runtime runtime)
    {
        var res = runtime.Resources;
        var style = GameMenuStyle.Load(res);
        var kit = new MenuKit(runtime, style);
        runtime.Camera.Background = Color.FromRgb(14, 74, 44);
        runtime.Create("Background").AddComponent(new SpriteRenderer { Picture = res.Picture(Assets.Background(0)), CoverScreen = true });
        var host = RateDialog.EnsureHost(runtime, kit);

        var manager = runtime.Create("Main Menu");
        var menu = manager.AddComponent(new MainMenuManager());
        manager.AddComponent(new SoundSource { Clip = style.Click ?? SoundClip.Empty });
        manager.AddComponent(new CameraMultiResolution { ISMainScreen = true });
        var ui = manager.AddComponent(new GameUiManager { isMainMenu = true });

        new Panel { Name = "Title Art", Picture = res.Picture(Assets.Logo), At = new Vector2(0f, -310f), Size = new Vector2(520f, 520f) }.Build(kit);
        var buttons = new Group { Name = "Menu Buttons", At = new Vector2(0f, 250f), Size = new Vector2(420f, 360f) }.Build(kit);
        buttons.AddComponent(new KeyboardScreen());
        menu.continueButton = new TextButton { Text = "Continue", FontSize = 40f, At = new Vector2(0f, -220f), Size = new Vector2(400f, 104f), OnClick = menu.ContinueGame }.Build(kit, buttons);
        new TextButton { Text = "Play", FontSize = 40f, At = new Vector2(0f, -110f), Size = new Vector2(400f, 104f), OnClick = menu.PlayGame_Fun }.Build(kit, buttons);
        new TextButton { Text = "Statistics", At = Vector2.Zero, OnClick = ui.Statefun }.Build(kit, buttons);
        new TextButton { Text = "Exit", At = new Vector2(0f, 110f), OnClick = menu.ExitGame }.Build(kit, buttons);
        menu.savedGameLostText = new Label { Name = "Saved Game Lost Label", FontSize = 26f, At = new Vector2(0f, 200f), Size = new Vector2(640f, 40f) }.Build(kit, buttons);

        // Later objects draw over earlier ones: the dialogs over the buttons, the consent screen over everything.
        StatisticsDialog.Build(kit, ui, veilAlpha: 0.8f);
        var quit = QuitDialog.Build(kit, menu);
        menu.newGameDialog = NewGameDialog.Build(kit, menu);
        var consent = new PotraitKroScreneko { isConsent = true, consentNext = buttons };
        ConsentScreen.Build(kit, consent);
        manager.AddComponent(consent);
        manager.AddComponent(new EscapeScript { isMainMenu = true, showExitDb = true, rateUsDialog = host.rateUsDB, quitdialog = quit });
    }
}
