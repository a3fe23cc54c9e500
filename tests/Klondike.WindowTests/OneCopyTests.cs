using System.Diagnostics;
using System.Text.Json.Nodes;
using Klondike.Model;
using Klondike.WindowTests.Fixture;
using Xunit.Abstractions;

namespace Klondike.WindowTests;

/// <summary>
/// The statistics across real runs of the game: one copy per settings file, and every game counted once, with its
/// time once, however soon after its deal the process is killed.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class OneCopyTests(XvfbSession x, ITestOutputHelper log) : WindowTest(x, log)
{
    [Fact]
    public void A_second_copy_on_the_same_settings_says_so_and_ends_and_a_killed_copy_leaves_no_lock()
    {
        var home = GameProcess.NewHome();
        try
        {
            TwoCopies(home);
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }
    }

    private void TwoCopies(string home)
    {
        var settings = SettingsPath(home);
        using var first = GameProcess.StartIn(home, X.Display, "--scene", "GamePlay", "--seed", "3");
        first.WaitForWindow(Timeout);

        // The first copy writes its settings more than once as its deal begins (the game is counted as played); the
        // second copy must leave the file as the first copy last wrote it, so that is read once its table is at rest.
        first.WaitForReport("settled", Timeout);
        var before = SettledText(settings);

        using (var second = GameProcess.StartIn(home, X.Display, "--scene", "GamePlay", "--seed", "4"))
        {
            Assert.Equal(1, second.WaitForExit(TimeSpan.FromSeconds(15)));
            Log.WriteLine(second.Errors);
            var line = Assert.Single(second.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains("already running", line, StringComparison.Ordinal);
            Assert.Contains(settings, line, StringComparison.Ordinal);
        }

        Assert.False(first.HasExited, "the first copy runs on");
        Assert.Equal(before, File.ReadAllText(settings));

        // Another settings file is another player's: a copy on it runs beside the first.
        using (var other = GameProcess.StartIn(home, X.Display, "--scene", "GamePlay", "--settings", Path.Combine(home, "other.json")))
        {
            Thread.Sleep(3000);
            Assert.False(other.HasExited, $"a copy on other settings ended: {other.Errors}");
            other.Signal(GameProcess.SigTerm);
            Assert.Equal(0, other.WaitForExit(TimeSpan.FromSeconds(15)));
        }

        first.Signal(GameProcess.SigKill);
        first.WaitForExit(TimeSpan.FromSeconds(10));
        using var next = GameProcess.StartIn(home, X.Display, "--scene", "GamePlay", "--seed", "5");
        next.WaitForWindow(Timeout);
        next.Signal(GameProcess.SigTerm);
        Assert.Equal(0, next.WaitForExit(TimeSpan.FromSeconds(15)));
        Assert.DoesNotContain("already running", next.Errors, StringComparison.Ordinal);
    }

    private static string SettledText(string path)
    {
        var clock = Stopwatch.StartNew();
        var last = "";
        while (clock.Elapsed < Timeout)
        {
            var text = File.Exists(path) ? File.ReadAllText(path) : "";
            if (text.Length > 0 && text == last)
            {
                return text;
            }

            last = text;
            Thread.Sleep(500);
        }

        throw new TimeoutException($"{path} did not settle within {Timeout.TotalSeconds:F0} s");
    }

    [Fact]
    public void A_deal_killed_at_random_moments_of_its_first_seconds_counts_as_played_and_its_time_once()
    {
        var home = GameProcess.NewHome();
        try
        {
            KillEarlyAndContinue(home);
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }
    }

    // Each round deals a new game and kills it at a random moment of its first seconds, then continues whatever was
    // kept and quits cleanly. The next round's deal counts the game before it; a last start's main menu the last one.
    private void KillEarlyAndContinue(string home)
    {
        const int Rounds = 5;
        var seed = Environment.TickCount;
        var random = new Random(seed);
        Log.WriteLine($"kill moments from seed {seed}");
        var settings = SettingsPath(home);
        var savedGame = Path.Combine(home, "data", "klondike", "saved-game.json");
        var played = 0;
        var clocks = new Dictionary<int, float>();
        for (var round = 0; round < Rounds; round++)
        {
            var deal = 500 + round;
            var killAfter = TimeSpan.FromMilliseconds(random.Next(0, 3500));
            using (var game = GameProcess.StartIn(home, X.Display, "--scene", "GamePlay", "--deal", deal.ToString(System.Globalization.CultureInfo.InvariantCulture)))
            {
                game.WaitForWindow(Timeout);
                Thread.Sleep(killAfter);
                game.Signal(GameProcess.SigKill);
                game.WaitForExit(TimeSpan.FromSeconds(10));
            }

            // A kill before the game started leaves the last round's game kept; one before the new deal was kept, none.
            var kept = Kept(savedGame);
            var playedAfterKill = Played(settings);
            Log.WriteLine($"round {round}: killed {killAfter.TotalMilliseconds} ms after the window showed; kept: deal {kept?.DealNumber.ToString() ?? "none"}, {playedAfterKill} played");
            var counted = kept?.DealNumber == deal ? playedAfterKill == played + 1 : playedAfterKill == played || playedAfterKill == played + 1;
            Assert.True(counted, $"round {round}: {playedAfterKill} played after {played}, the deal kept: {kept?.DealNumber}");
            played = playedAfterKill;

            using (var game = GameProcess.StartIn(home, X.Display, "--scene", "GamePlay", "--continue"))
            {
                game.WaitForWindow(Timeout);
                Thread.Sleep(2500);
                game.Signal(GameProcess.SigTerm);
                Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(15)));
            }

            // A kept game goes on and is not counted again; with none kept, the continue deals a new game, which counts.
            var file = JsonNode.Parse(File.ReadAllText(settings))!;
            Assert.Equal(played + (kept is null ? 1 : 0), (int)file["ints"]!["TotalGamePlayed_key"]!);
            played = (int)file["ints"]!["TotalGamePlayed_key"]!;
            var goneOn = Kept(savedGame) ?? throw new InvalidOperationException("the continued game was not kept at the quit");
            clocks[goneOn.DealNumber ?? -1] = (float)file["floats"]!["CurrentTime_Key"]!;
        }

        using (var last = GameProcess.StartIn(home, X.Display, "--scene", "MainMenu"))
        {
            last.WaitForWindow(Timeout);
            Thread.Sleep(1500);
            last.Signal(GameProcess.SigTerm);
            Assert.Equal(0, last.WaitForExit(TimeSpan.FromSeconds(15)));
        }

        var total = (float)JsonNode.Parse(File.ReadAllText(settings))!["floats"]!["TotalTime_Key"]!;
        Log.WriteLine($"{played} games played, total time {total} s, the games' clocks {string.Join(" + ", clocks.Values)} s");
        Assert.Equal(clocks.Values.Sum(), total, 0.05);
    }

    private static string SettingsPath(string home) => Path.Combine(home, "config", "klondike", "settings.json");

    private static SavedGame? Kept(string path) =>
        File.Exists(path) && SavedGame.TryParse(File.ReadAllText(path), out var saved, out _) ? saved : null;

    private static int Played(string settings) =>
        File.Exists(settings) && JsonNode.Parse(File.ReadAllText(settings))!["ints"]?["TotalGamePlayed_key"] is { } n ? (int)n : 0;
}
