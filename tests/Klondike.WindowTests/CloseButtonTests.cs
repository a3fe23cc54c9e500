using System.Diagnostics;
using System.Text.Json.Nodes;
using Klondike.Model;
using Klondike.Records;
using Klondike.Screens;
using Klondike.WindowTests.Fixture;
using Xunit.Abstractions;

namespace Klondike.WindowTests;

/// <summary>
/// The window's close button (the close request a window manager sends for it and for Alt+F4) ends the game at the
/// first request, from wherever the player is, with the settings and the game in progress kept.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class CloseButtonTests(XvfbSession x, ITestOutputHelper log) : WindowTest(x, log)
{
    [Theory]
    [InlineData("game")]
    [InlineData("pause dialog")]
    [InlineData("main menu")]
    public void One_close_request_ends_the_game_with_code_zero_and_everything_saved(string where)
    {
        var home = GameProcess.NewHome();
        try
        {
            CloseOnce(home, where);
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }
    }

    private void CloseOnce(string home, string where)
    {
        var settings = Path.Combine(home, "settings.json");
        File.WriteAllText(settings, $$"""{ "ints": { "{{ShellKeys.Accepted}}": 1, "{{ShellKeys.Rated}}": 1 } }""");
        using var game = StartIn(home, "--scene", "GamePlay", "--seed", "7", "--settings", settings);
        game.WaitUntilStill();
        game.ClickStock();
        game.WaitUntilStill();
        var path = Path.Combine(game.Process.DataFolder, "saved-game.json");
        Assert.True(SavedGame.TryParse(File.ReadAllText(path), out var afterDraw, out var problem), problem);
        if (where == "pause dialog")
        {
            game.TapKey("Escape");
        }
        else if (where == "main menu")
        {
            game.Click(ShellWindowTests.ControlCentre(game.Window, SceneNames.GamePlay, "Home Button"));
        }

        // In play the game's clock runs on until the request, so a saved game with the later time is the close's own;
        // the pause and the main menu stop it.
        Thread.Sleep(1500);
        game.Keep(game.WaitUntilWindowStill(), $"close-{where.Replace(' ', '-')}");

        var clock = Stopwatch.StartNew();
        CloseRequest.Send(X.Display, game.WindowId);
        var code = game.Process.WaitForExit(TimeSpan.FromSeconds(5));
        Log.WriteLine($"closed in the {where}: ended with {code} after {clock.ElapsedMilliseconds} ms");
        Assert.Equal(0, code);
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(1), $"the game took {clock.ElapsedMilliseconds} ms to end after one close request");

        var saved = JsonNode.Parse(File.ReadAllText(settings))!;
        Assert.Equal(1, (int)saved["ints"]![PlayerPreManager.TotalGamePlayedKey]!);
        Assert.True(SavedGame.TryParse(File.ReadAllText(path), out var atClose, out problem), problem);
        Assert.Equal(Card_Section.Deck_sec, Assert.Single(atClose.History).Kind);
        if (where == "game")
        {
            Assert.True(atClose.Table.Clock > afterDraw.Table.Clock + 1f, $"the clock at the close, {atClose.Table.Clock} s, is kept");
        }
    }
}
