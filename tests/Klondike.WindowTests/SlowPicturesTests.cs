using System.Diagnostics;
using Klondike.Model;
using Klondike.Screens;
using Klondike.WindowTests.Fixture;
using Xunit.Abstractions;

namespace Klondike.WindowTests;

/// <summary>
/// On a slow or busy machine a card design's pictures can take seconds to decode. The window goes on answering all
/// the while: a close request ends the game at once, with its files kept, whether the first table's cards are still
/// being made or the cards are being made again after the window was resized; and while they are made again the
/// table still answers the keys. The decoding is slowed on purpose (KLONDIKE_SLOW_CARD_DECODING).
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class SlowPicturesTests(XvfbSession x, ITestOutputHelper log) : WindowTest(x, log)
{
    private const int DecodeSeconds = 20;
    private static readonly TimeSpan Prompt = TimeSpan.FromSeconds(3);
    private static readonly string[] KnownNotices = ["No audio device; the game runs silent."];

    private static readonly Dictionary<string, string> Slow = new() { ["KLONDIKE_SLOW_CARD_DECODING"] = $"{DecodeSeconds}" };

    [Theory]
    [InlineData("while the first table's cards are decoded")]
    [InlineData("after a resize storm, while the cards are decoded for the new size")]
    public void A_close_request_ends_the_game_at_once_while_its_cards_are_still_being_decoded(string when)
    {
        var home = GameProcess.NewHome();
        try
        {
            var cache = Path.Combine(home, "cache");
            var settings = Path.Combine(home, "settings.json");
            File.WriteAllText(settings, $$"""{ "ints": { "{{ShellKeys.Accepted}}": 1, "{{ShellKeys.Rated}}": 1 } }""");
            string[] arguments = ["--scene", "GamePlay", "--seed", "7", "--settings", settings];
            using var game = when.StartsWith("after", StringComparison.Ordinal)
                ? StormedWhileSlow(home, cache, arguments)
                : GameProcess.StartIn(home, cache, Slow, X.Display, arguments);
            var window = game.WaitForWindow(Timeout);
            Thread.Sleep(500);

            var clock = Stopwatch.StartNew();
            CloseRequest.Send(X.Display, window);
            var code = game.WaitForExit(TimeSpan.FromSeconds(DecodeSeconds + 15));
            Log.WriteLine($"closed {when}: ended with {code} after {clock.ElapsedMilliseconds} ms; errors: {game.Errors}");
            Assert.Equal(0, code);
            Assert.True(clock.Elapsed < Prompt, $"the game took {clock.ElapsedMilliseconds} ms to end after the close request");
            Assert.Empty(game.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Except(KnownNotices));
            var saved = Path.Combine(game.DataFolder, "saved-game.json");
            Assert.True(!File.Exists(saved) || SavedGame.TryParse(File.ReadAllText(saved), out _, out _), "the kept game reads back");
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }
    }

    // A first run makes the cards at the window's size (kept in the cache); the second, slowed, starts from the cache
    // at once, is resized many times in a row as a hand on its border does, and draws the cards scaled while they are
    // decoded for the size it came to rest at: its table still answers a key meanwhile.
    private GameProcess StormedWhileSlow(string home, string cache, string[] arguments)
    {
        using (var first = Shown(GameProcess.StartIn(home, cache, new Dictionary<string, string>(), X.Display, arguments)))
        {
            first.WaitUntilStill();
            first.Quit();
        }

        var game = GameProcess.StartIn(home, cache, Slow, X.Display, arguments);
        try
        {
            var shown = Shown(game);
            shown.WaitUntilStill();
            foreach (var (width, height) in new[] { (1200, 900), (700, 1000), (900, 700), (480, 800), (1000, 1000) })
            {
                Command.Run("xdotool", ["windowsize", shown.WindowId, $"{width}", $"{height}"], X.Display);
            }

            shown.Place(100, 20, 900, 980);
            Thread.Sleep(1000);
            var before = X.Capture();
            shown.TapKey("Escape");
            var answered = Stopwatch.StartNew();
            while (X.Capture().SameAs(before, shown.Window.Area) && answered.Elapsed < Prompt)
            {
                Thread.Sleep(100);
            }

            Assert.True(answered.Elapsed < Prompt, "the table did not answer a key while its cards were decoded for the new size");
            return game;
        }
        catch
        {
            game.Dispose();
            throw;
        }
    }
}
