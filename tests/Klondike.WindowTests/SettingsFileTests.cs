using System.Diagnostics;
using System.Text.Json.Nodes;
using Klondike.WindowTests.Fixture;
using Xunit.Abstractions;

namespace Klondike.WindowTests;

/// <summary>
/// The real game with settings paths that are not a sound settings file of its own, and killed while it saves: it
/// starts, touches nothing but its own file, and what it leaves is always a whole file.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class SettingsFileTests(XvfbSession x, ITestOutputHelper log) : WindowTest(x, log)
{
    [Theory]
    [InlineData("fifo")]
    [InlineData("folder")]
    [InlineData("/dev/null")]
    public void The_game_starts_on_a_settings_path_that_is_not_a_file_and_leaves_it_as_it_was(string kind)
    {
        var folder = Directory.CreateTempSubdirectory("klondike-not-a-file-").FullName;
        try
        {
            var path = kind.StartsWith('/') ? kind : Path.Combine(folder, "settings.json");
            if (kind == "fifo")
            {
                Process.Start("mkfifo", path)!.WaitForExit();
            }
            else if (kind == "folder")
            {
                Directory.CreateDirectory(Path.Combine(path, "inside"));
            }

            var around = Path.GetDirectoryName(path)!;
            var before = Entries(around);
            Assert.Contains($"{path} {(kind == "/dev/null" ? "character special file" : kind == "fifo" ? "fifo" : "directory")} ", before, StringComparison.Ordinal);

            var errors = StartAndEnd(path, kind.Replace('/', '-').Trim('-'));

            Assert.Equal(before, Entries(around));
            var line = Assert.Single(errors.Split('\n'), l => l.Contains(path, StringComparison.Ordinal));
            Assert.Contains("not a settings file", line, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_game_keeps_the_good_values_of_a_file_with_a_key_given_twice_and_the_whole_file_aside()
    {
        var folder = Directory.CreateTempSubdirectory("klondike-twice-").FullName;
        try
        {
            var path = Path.Combine(folder, "settings.json");
            const string content = """{"ints":{"KeepMe":7,"KeepMe":8,"TotalGamePlayed_key":41},"floats":{"Far":1e39},"strings":{"Name":"kept"}}""";
            File.WriteAllText(path, content);

            StartAndEnd(path, "key-twice");

            var saved = JsonNode.Parse(File.ReadAllText(path))!;
            Assert.Equal(42, (int)saved["ints"]!["TotalGamePlayed_key"]!);
            Assert.Equal("kept", (string)saved["strings"]!["Name"]!);
            Assert.Null(saved["ints"]!["KeepMe"]);
            Assert.Null(saved["floats"]!["Far"]);
            var aside = Assert.Single(Directory.GetFiles(folder, "settings.json.corrupt-*"));
            Assert.Equal(content, File.ReadAllText(aside));
            Assert.Equal(["settings.json", Path.GetFileName(aside), "settings.json.lock"], Directory.GetFileSystemEntries(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public async Task A_game_killed_at_random_moments_around_its_autosaves_leaves_the_old_or_the_new_file_and_no_temp_file()
    {
        const int Games = 24;
        const int AtOnce = 8;
        var seed = Environment.TickCount;
        var random = new Random(seed);
        var delays = Enumerable.Range(0, Games).Select(_ => random.Next(-40, 40)).ToArray();
        Log.WriteLine($"kill moments from seed {seed}");
        var caught = 0;
        var problems = new List<string>();
        for (var batch = 0; batch < Games; batch += AtOnce)
        {
            var runs = Enumerable.Range(batch, Math.Min(AtOnce, Games - batch))
                .Select(i => Task.Run(() => KillAroundTheSecondAutosave(delays[i])))
                .ToArray();
            foreach (var (leftTemp, found) in await Task.WhenAll(runs))
            {
                caught += leftTemp ? 1 : 0;
                problems.AddRange(found);
            }
        }

        Log.WriteLine($"{Games} kills, {caught} of them during a save (a temporary file was left)");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    // The game saves about every five seconds while its clock runs; the kill comes near the second of those autosaves,
    // at a random moment or as soon as the save's temporary file is there.
    private (bool LeftTemp, List<string> Problems) KillAroundTheSecondAutosave(int offsetMilliseconds)
    {
        var problems = new List<string>();
        var folder = Directory.CreateTempSubdirectory("klondike-kill-").FullName;
        var path = Path.Combine(folder, "settings.json");
        const string old = """{"ints":{"Old":1}}""";
        File.WriteAllText(path, old);
        var oldTime = File.GetLastWriteTimeUtc(path);
        try
        {
            using var game = GameProcess.Start(X.Display, "--scene", "GamePlay", "--seed", "5", "--settings", path);
            // The saves of the first scene loads come at once; the first autosave some seconds later.
            var clock = Stopwatch.StartNew();
            var lastWrite = oldTime;
            while (clock.Elapsed < Timeout && !game.HasExited)
            {
                var write = File.GetLastWriteTimeUtc(path);
                if (write != lastWrite && clock.Elapsed > TimeSpan.FromSeconds(3))
                {
                    break;
                }

                lastWrite = write;
                Thread.Sleep(5);
            }

            var firstSave = clock.Elapsed;
            if (offsetMilliseconds % 2 == 0)
            {
                Thread.Sleep(TimeSpan.FromSeconds(5) + TimeSpan.FromMilliseconds(offsetMilliseconds));
            }
            else
            {
                // Every other kill lands the moment the save's temporary file shows, before it is renamed.
                var due = clock.Elapsed + TimeSpan.FromSeconds(5);
                Thread.Sleep(due - clock.Elapsed - TimeSpan.FromMilliseconds(80));
                while (clock.Elapsed < due + TimeSpan.FromMilliseconds(150) && Directory.GetFiles(folder, ".settings.json.*.tmp").Length == 0)
                {
                }
            }

            if (game.HasExited)
            {
                problems.Add($"the game ended by itself: {game.Errors}");
                return (false, problems);
            }

            game.Signal(GameProcess.SigKill);
            game.WaitForExit(TimeSpan.FromSeconds(10));
            if (firstSave >= Timeout)
            {
                problems.Add("the game never saved by itself");
            }

            var leftTemp = Directory.GetFiles(folder, ".settings.json.*.tmp").Length > 0;
            var text = File.ReadAllText(path);
            if (text != old && !IsWholeSave(text))
            {
                problems.Add($"a broken file after a kill {offsetMilliseconds} ms from when the second save was due: {text}");
            }

            // The next start clears what the killed run left.
            // The next start clears what the killed run left. (Other games of this test show windows of the same name
            // meanwhile, so its own window is not waited for by name.)
            using (var next = GameProcess.Start(X.Display, "--scene", "GamePlay", "--seed", "5", "--settings", path))
            {
                Thread.Sleep(2500);
                next.Signal(GameProcess.SigTerm);
                if (next.WaitForExit(TimeSpan.FromSeconds(10)) != 0)
                {
                    problems.Add($"the next start did not end cleanly: {next.Errors}");
                }
            }

            var left = Directory.GetFileSystemEntries(folder).Select(Path.GetFileName).ToList();
            // The lock file stays: it is only where the running game takes its lock.
            if (left.Order(StringComparer.Ordinal).ToList() is not ["settings.json", "settings.json.lock"] || !IsWholeSave(File.ReadAllText(path)))
            {
                problems.Add($"after the next start the folder holds {string.Join(", ", left)}");
            }

            return (leftTemp, problems);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    // The game starts and deals: the first column's card shows its light face.
    private string StartAndEnd(string settingsPath, string label)
    {
        using var game = StartTable("--seed", "3", "--settings", settingsPath);
        var screen = game.WaitUntilStill();
        game.Keep(screen, $"settings-{label}");
        var face = screen.Mean(game.View.Patch(game.View.Layout.ColumnX(0), game.View.Layout.ColumnsY - 0.25f));
        Assert.True(face.Luminance > 170f, $"The first column's card should show its light face, saw {face}.");
        game.Quit();
        Log.WriteLine(game.Process.Errors);
        return game.Process.Errors;
    }

    // A save of this test's game: a file that parses whole, with its three sections and the old value carried over.
    private static bool IsWholeSave(string text)
    {
        try
        {
            var saved = JsonNode.Parse(text)!;
            return (int?)saved["ints"]?["Old"] == 1 && saved["floats"] is JsonObject && saved["strings"] is JsonObject;
        }
        catch (System.Text.Json.JsonException)
        {
            return false;
        }
    }

    private static string Entries(string folder) =>
        Command.Run("stat", ["-c", "%n %F %i", .. Directory.GetFileSystemEntries(folder).Order()]).OutputText;
}
