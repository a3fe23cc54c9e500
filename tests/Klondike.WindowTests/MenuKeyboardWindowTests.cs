/*
 * Walks from the consent screen through the main menu into a game by key presses, taking a
 * screenshot at each stage. RingPointsLit turns the focus ring around a control into a number from
 * 0 to 4, which shows where the keyboard focus was. The assertions wait until the table has been
 * reached, so the pictures are already kept when one of them fails. The saved settings are read
 * last, after the game has quit.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Klondike.Model;
using Klondike.Screens;
using Klondike.WindowTests.Fixture;
using Xunit.Abstractions;

namespace Klondike.WindowTests;

/// <summary>The consent screen and the main menu worked by real X key presses only, into a game.</summary>
[Collection(WindowCollection.Name)]
public sealed class MenuKeyboardWindowTests(XvfbSession x, ITestOutputHelper log) : WindowTest(x, log)
{
    private static readonly Rgb Focus = new(0xFF, 0xD3, 0x3D);

    /// <summary>Points in the middle of the bright ring above and below the control, a third and two thirds along.</summary>
    private static int RingPointsLit(ScreenShot screen, (Vector2 TopLeft, Vector2 Size, float Scale) control)
    {
        // The ring is 4 units wide in the menu's scale but taken as at least 3 pixels: scale 1.5
        // gives 6, scale 0.5 gives 2 and so 3. Half of it, outside the control's edge, is the
        // middle of the band.
        var ring = MathF.Max(3f, MathF.Round(4f * control.Scale));
        var lit = 0;
        foreach (var along in new[] { 1f / 3f, 2f / 3f })
        {
            var xAt = (int)(control.TopLeft.X + (control.Size.X * along));
            foreach (var y in new[] { control.TopLeft.Y - (ring / 2f), control.TopLeft.Y + control.Size.Y + (ring / 2f) })
            {
                // Two places along by two edges make four points, so 4 means the ring is seen
                // above and below, and 0 that it is absent.
                lit += screen[xAt, (int)y].DistanceTo(Focus) < 60 ? 1 : 0;
            }
        }

        return lit;
    }

    [Fact]
    public void The_consent_screen_and_the_main_menu_lead_into_a_game_by_keys_alone()
    {
        using var game = Start("--seed", "7");
        var settings = game.OwnSettings!;
        var accept = ShellWindowTests.ControlRect(game.Window, SceneNames.MainMenu, "Accept Button");
        var play = ShellWindowTests.ControlRect(game.Window, SceneNames.MainMenu, "Play Button");
        Thread.Sleep(2500);
        // Taken before the first key press, as the proof that the ring is not simply part of the
        // Accept button's look.
        var unfocused = game.WaitUntilWindowStill();

        // Privacy policy, the tick box (ticked with Space), then the Accept button it lit.
        game.TapKey("Tab");
        Thread.Sleep(150);
        game.TapKey("Tab");
        Thread.Sleep(150);
        game.TapKey("space");
        Thread.Sleep(150);
        game.TapKey("Tab");
        var onAccept = game.WaitUntilWindowStill();
        game.Keep(onAccept, "keys-consent-focus");
        // No Tab follows this Return: the menu must put the focus on Play by itself, or the next
        // Return would not start a game.
        game.TapKey("Return");
        var menu = game.WaitUntilWindowStill();
        game.Keep(menu, "keys-main-menu-focus");
        game.TapKey("Return");

        var view = game.View;
        var table = game.WaitUntilStill();
        game.Keep(table, "keys-game");
        var face = table.Mean(view.Patch(view.Layout.ColumnX(0), view.Layout.ColumnsY - 0.25f));
        Assert.Equal(0, RingPointsLit(unfocused, accept));
        Assert.Equal(4, RingPointsLit(onAccept, accept));
        Assert.Equal(4, RingPointsLit(menu, play));
        Assert.True(face.Luminance > 170f, $"The game's first column should show its face-up card, saw {face}.");

        game.Quit();
        var saved = JsonNode.Parse(File.ReadAllText(settings))!;
        Assert.Equal(1, (int)saved["ints"]![ShellKeys.Accepted]!);
    }
}
