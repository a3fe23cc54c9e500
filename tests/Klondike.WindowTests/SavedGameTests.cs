/*
 * Plays the real game by pointer in a window, ends it by closing, by a signal or by a kill, and
 * checks what saved-game.json holds afterwards. The close and kill tests carry state from run to
 * run in one home folder, which is deleted after their last process has been disposed. The close
 * test compares screen captures taken in two processes, while the signal and kill tests parse the
 * file and look at its history and clock. Captures wait for a still picture, because cards glide
 * to their places.
 */
using System.Diagnostics;
using Klondike.Model;
using Klondike.Screens;
using Klondike.WindowTests.Fixture;
using Xunit.Abstractions;

namespace Klondike.WindowTests;

/// <summary>The game in progress kept across runs of the real game: closed and continued, and killed while it saves.</summary>
[Collection(WindowCollection.Name)]
public sealed class SavedGameTests(XvfbSession x, ITestOutputHelper log) : WindowTest(x, log)
{
    // A card laid at its place and one that glided there can lie a fraction of a pixel apart, which the filtering of
    // the pictures shows as a few levels on their edges; a card out of place differs by far more.
    private const int EdgeTolerance = 24;

    [Fact]
    public void A_game_closed_in_the_middle_is_on_the_screen_as_it_was_after_continue_and_undoes_back_to_its_deal()
    {
        var home = GameProcess.NewHome();
        try
        {
            // The using blocks that own the games lie inside this call, so the games are disposed
            // before the finally block deletes the folder they write to, also when an assertion
            // fails.
            CloseAndContinue(home);
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }
    }

    private void CloseAndContinue(string home)
    {
        // A player who accepted the consent screen and rated the game long ago: the main menu comes straight up.
        var settings = Path.Combine(home, "settings.json");
        // With two dollar signs, single braces are plain JSON and double ones insert a value. Both
        // runs are given this same file.
        File.WriteAllText(settings, $$"""{ "ints": { "{{ShellKeys.Accepted}}": 1, "{{ShellKeys.Rated}}": 1 } }""");
        ScreenShot dealt, before;
        using (var game = StartIn(home, "--scene", "GamePlay", "--seed", "7", "--deal", "54", "--settings", settings))
        {
            // Reference for the last check, where the second run has to get back to this picture
            // by undoing.
            dealt = game.WaitUntilStill();

            // Deal 54 lays the ace of diamonds face up on the third column: a tap sends it home; then two draws.
            game.ClickTable(new(game.View.Layout.ColumnX(2), game.View.Layout.ColumnsY - (2 * CardMetrics.ColumnStep)));
            game.WaitUntilStill();
            // With the tap above, the two draws make three actions, and the second run presses
            // undo that many times; the two counts must change together.
            for (var i = 0; i < 2; i++)
            {
                game.ClickStock();
                game.WaitUntilStill();
            }

            before = game.WaitUntilStill();
            game.Keep(before, "saved-before-closing");
            game.Quit();
            Assert.True(File.Exists(Path.Combine(game.Process.DataFolder, "saved-game.json")), "closing the game keeps the game in progress");
        }

        // Another seed, through the splash and the main menu: a table that is not the kept one would show.
        using (var game = StartIn(home, "--seed", "8", "--settings", settings))
        {
            var view = game.View;
            // A splash that stands still would satisfy the wait for stillness, so a fixed pause
            // lets it pass first.
            Thread.Sleep(2500);
            var menu = game.WaitUntilWindowStill();
            game.Keep(menu, "saved-main-menu");
            game.Click(ShellWindowTests.ControlCentre(game.Window, SceneNames.MainMenu, "Continue Button"));
            var after = game.WaitUntilStill();
            game.Keep(after, "saved-after-continue");
            // Not one pixel may differ by more than the tolerance. The comparison is limited to
            // the card area, so what is drawn outside it cannot fail the test; the log also gives
            // the count without a tolerance, to help judge a failure.
            var differences = after.CountDifferences(before, view.CardArea, EdgeTolerance);
            Log.WriteLine($"after continue, {after.CountDifferences(before, view.CardArea)} pixels of {view.CardArea.Width * view.CardArea.Height} differ at all, {differences} by more than {EdgeTolerance}");
            Assert.True(differences == 0, $"The continued table should look as it did when the game was closed: {differences} pixels differ.");

            var undo = ShellWindowTests.ControlCentre(game.Window, SceneNames.GamePlay, "Undo Button");
            // Newest first, the undos take back the second draw, the first draw and the ace's
            // move. This process played none of them and was started with another seed, so the
            // steps have to come from the saved game.
            for (var i = 0; i < 3; i++)
            {
                game.Click(undo);
                game.WaitUntilStill();
            }

            var undone = game.WaitUntilStill();
            game.Keep(undone, "saved-undone-to-the-deal");
            var fromDeal = undone.CountDifferences(dealt, view.CardArea, EdgeTolerance);
            Log.WriteLine($"undone to the deal, {undone.CountDifferences(dealt, view.CardArea)} pixels differ at all, {fromDeal} by more than {EdgeTolerance}");
            Assert.True(fromDeal == 0, $"Three undos should lay the deal out again: {fromDeal} pixels differ.");
            game.Quit();
        }
    }

    [Theory]
    [InlineData(GameProcess.SigInt)]
    [InlineData(GameProcess.SigHup)]
    public void A_signal_that_ends_the_game_keeps_the_game_in_progress_with_its_clock(int signal)
    {
        using var shown = Shown(GameProcess.Start(X.Display, "--scene", "GamePlay", "--seed", "7"));
        var game = shown.Process;
        shown.WaitUntilStill();
        shown.ClickStock();
        shown.WaitUntilStill();
        var path = Path.Combine(game.DataFolder, "saved-game.json");
        // The game is still running here, so this reads the save made without any quit; its clock
        // is the baseline for the one written when the signal arrives.
        Assert.True(SavedGame.TryParse(File.ReadAllText(path), out var afterDraw, out var problem), problem);
        // The pause is half a second longer than the advance demanded below. If the draw was saved
        // with the clock at 4.0, the quit should save about 5.5 and pass the limit of 5.0; a file
        // left untouched would still say 4.0 and fail.
        Thread.Sleep(1500);

        game.Signal(signal);
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(15)));
        Assert.True(SavedGame.TryParse(File.ReadAllText(path), out var atQuit, out problem), problem);
        // One click on the stock was the whole play, so the history must hold exactly that one
        // action, neither lost nor saved twice.
        Assert.Equal(Card_Section.Deck_sec, Assert.Single(atQuit.History).Kind);
        Assert.True(atQuit.Table.Clock > afterDraw.Table.Clock + 1f, $"the clock at the quit, {atQuit.Table.Clock} s, is kept");
    }

    [Fact]
    public void A_game_killed_at_random_moments_while_it_saves_leaves_the_previous_or_the_new_saved_game_never_a_broken_one()
    {
        var home = GameProcess.NewHome();
        try
        {
            KillWhileSaving(home);
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }
    }

    private void KillWhileSaving(string home)
    {
        const int Kills = 30;
        var path = Path.Combine(home, "data", "klondike", "saved-game.json");
        // The fixed seed repeats the same delays and click pauses, but where a kill falls within a
        // save still depends on the machine's timing.
        var random = new Random(16);
        var history = 0;
        var caughtWriting = 0;
        var saves = 0;
        // A run that closes normally leaves the first saved game for the others to continue. It
        // also creates the data folder, which must exist before a FileSystemWatcher can be made
        // for it.
        using (var first = StartIn(home, "--scene", "GamePlay", "--seed", "9"))
        {
            first.WaitUntilStill();
            first.Quit();
        }

        var folder = Path.GetDirectoryName(path)!;
        using var watcher = new FileSystemWatcher(folder, "*.tmp");
        for (var run = 0; run < Kills; run++)
        {
            using var game = GameProcess.StartIn(home, X.Display, "--seed", "9", "--continue");

            // Every other run is killed the moment a save starts writing its temporary file, the rest at a random time.
            var killed = 0;
            void KillOnWrite(object sender, FileSystemEventArgs e)
            {
                // The watcher calls this on another thread while the loop below is clicking.
                // Whoever first swaps the flag from 0 to 1 sends the kill, so a run gets one
                // signal even if several files appear or the time runs out at that moment.
                if (Interlocked.Exchange(ref killed, 1) == 0)
                {
                    game.Signal(GameProcess.SigKill);
                }
            }

            var onWrite = run % 2 == 1;
            watcher.Created += KillOnWrite;
            watcher.EnableRaisingEvents = onWrite;
            var view = new TableView(game.Geometry(game.WaitForWindow(Timeout)));
            var stock = view.ToScreen(view.Layout.StockPosition.X, view.Layout.StockPosition.Y);
            X.WaitUntilStill(view.CardArea, Timeout);
            // Runs with an even number are killed after this time. Odd ones wait for a write and
            // get three times as long, so 1000 ms becomes a limit of 3000 ms, after which they are
            // killed anyway.
            var killAt = TimeSpan.FromMilliseconds(random.Next(500, 3000));
            var clock = Stopwatch.StartNew();
            game.MoveMouse((int)stock.X, (int)stock.Y);
            while (clock.Elapsed < killAt * (onWrite ? 3 : 1) && Volatile.Read(ref killed) == 0)
            {
                game.MouseDown();
                Thread.Sleep(random.Next(20, 60));
                game.MouseUp();
                Thread.Sleep(random.Next(40, 90));
            }

            watcher.EnableRaisingEvents = false;
            watcher.Created -= KillOnWrite;
            if (Interlocked.Exchange(ref killed, 1) == 0)
            {
                game.Signal(GameProcess.SigKill);
            }

            game.WaitForExit(TimeSpan.FromSeconds(10));
            game.MouseUp();
            // SIGKILL leaves the game no chance to tidy up, so a temporary file still lying here
            // marks a save that was cut short.
            caughtWriting += Directory.GetFiles(folder, "*.tmp").Length;
            Assert.DoesNotContain("could not be read", game.Errors, StringComparison.Ordinal);
            Assert.True(File.Exists(path), $"run {run}: no saved game");
            Assert.True(SavedGame.TryParse(File.ReadAllText(path), out var saved, out var problem), $"run {run}: {problem}");

            // Only draws and recycles are played, so every run continues the last one and adds to its history.
            Assert.True(saved.History.Count >= history, $"run {run}: the history went from {history} to {saved.History.Count} actions");
            // Counts the runs whose kept history grew: going from 12 to 15 actions counts, staying
            // at 15 does not.
            saves += saved.History.Count > history ? 1 : 0;
            history = saved.History.Count;
        }

        Log.WriteLine($"{Kills} kills: {saves} runs saved new actions; {caughtWriting} kills landed while a save was being written; {history} actions kept at the end");
        // Without a kill inside a save the checks above would pass and prove little, so that
        // outcome fails too. The next check asks for progress in at least 30 / 6 = 5 runs.
        Assert.True(caughtWriting > 0, "no kill landed while a save was being written, so this run showed nothing about them");
        Assert.True(saves >= Kills / 6, $"the runs should have kept new actions again and again; only {saves} of {Kills} did");
    }
}
