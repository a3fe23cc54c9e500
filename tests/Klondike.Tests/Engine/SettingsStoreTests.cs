/*
 * Checks the store of integers, floats and texts that is held in memory and saved to one JSON
 * file. Tests usually write with one store and read with another opened on the same path, so the
 * values must have passed through the disk. Opening is where a bad file is set aside, its good
 * values are rescued and old temporary files are cleared. Saving is where failures are logged and
 * unchanged data is left unwritten. Each test has its own temporary folder and a log list that
 * counts the messages.
 */
using System.Diagnostics;
using Klondike.Platform;

namespace Klondike.Tests.Engine;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("klondike-settings-").FullName;
    private readonly List<string> log = [];

    /// <summary>
    /// The "nested" folder does not exist at first. A save has to create it, and a test can block
    /// saving by putting a plain file in its place.
    /// </summary>
    private string FilePath => Path.Combine(folder, "nested", "settings.json");

    private string Nested => Path.GetDirectoryName(FilePath)!;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Values_written_and_saved_are_read_back_by_a_new_store_and_missing_keys_read_zero()
    {
        var store = SettingsStore.Open(FilePath, log.Add);
        store.SetInt("TotalGamePlayed_key", 3);
        store.SetFloat("BestTime_Key", 12.5f);
        // The blank at the start belongs to the key: keys are stored as given, not trimmed.
        store.SetString(" SetUseCoins_Key", "with a leading blank");
        store.Save();

        var reopened = SettingsStore.Open(FilePath, log.Add);

        Assert.Equal(3, reopened.GetInt("TotalGamePlayed_key"));
        Assert.Equal(12.5f, reopened.GetFloat("BestTime_Key"));
        Assert.Equal("with a leading blank", reopened.GetString(" SetUseCoins_Key"));
        Assert.Equal(0, reopened.GetInt("never written"));
        Assert.Equal(0f, reopened.GetFloat("never written"));
        // A freshly opened store has nothing to write, and asking for missing keys does not count
        // as a change.
        Assert.False(reopened.HasUnsavedChanges);
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(FilePath)!, "*.tmp"));
        Assert.Empty(log);
    }

    [Fact]
    public void The_file_is_indented_json_of_three_sections_each_in_key_order_with_text_escaped_as_json_needs()
    {
        var store = SettingsStore.Open(FilePath, log.Add);
        // Written as b, then a, so the sorted order in the file cannot come from the order of the
        // calls.
        store.SetInt("b", 2);
        store.SetInt("a", -1);
        store.SetFloat("f", 0.1f);
        store.SetString("s", "say \"hi\"\\ <é>");
        store.Save();

        var expected = """
            {
              "ints": {
                "a": -1,
                "b": 2
              },
              "floats": {
                "f": 0.1
              },
              "strings": {
                "s": "say \u0022hi\u0022\\ \u003C\u00E9\u003E"
              }
            }
            """;
        Assert.Equal(expected, File.ReadAllText(FilePath));
        Assert.Equal("say \"hi\"\\ <é>", SettingsStore.Open(FilePath, log.Add).GetString("s"));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"ints\": {\"a\": \"text\"}}")]
    [InlineData("{\"ints\": 5}")]
    public void An_unreadable_file_is_moved_aside_and_the_game_starts_with_an_empty_store(string content)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        File.WriteAllText(FilePath, content);

        var store = SettingsStore.Open(FilePath, log.Add);

        Assert.Equal(0, store.GetInt("a"));
        // The move happens on opening, before any save, so the path is already free when the game
        // first writes.
        Assert.False(File.Exists(FilePath));
        var aside = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(FilePath)!, "settings.json.corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Single(log);

        store.SetInt("a", 1);
        store.Save();
        Assert.Equal(1, SettingsStore.Open(FilePath, log.Add).GetInt("a"));
    }

    [Fact]
    public void A_running_game_writes_its_changes_within_a_few_seconds_and_at_every_scene_load()
    {
        var store = SettingsStore.Open(FilePath, log.Add);
        var catalog = new SceneCatalog().Add("a", _ => { }).Add("b", _ => { });
        // The host gets the same store the test writes to, so saves come from the running game and
        // not from a call to Save here.
        var host = new HeadlessHost(catalog, settings: store);
        host.Load("a");
        store.SetInt("moves", 1);

        host.Advance(1f);
        // A separate store reads the disk, because the game's own store would show the new value
        // at once. After one second nothing has been written; after six it has.
        var soon = SettingsStore.Open(FilePath, log.Add).GetInt("moves");
        host.Advance(5f);
        var later = SettingsStore.Open(FilePath, log.Add).GetInt("moves");
        store.SetInt("moves", 2);
        host.Runtime.LoadScene("b");
        // A single step is far too short for the timed save, so the value 2 must have been written
        // by the scene change.
        host.Step();

        Assert.Equal(0, soon);
        Assert.Equal(1, later);
        Assert.Equal(2, SettingsStore.Open(FilePath, log.Add).GetInt("moves"));
    }

    [Fact]
    public void A_save_that_cannot_write_keeps_the_changes_pending_and_says_so()
    {
        // A file called "nested" stands where the folder belongs, so neither the folder nor the
        // settings file can be created.
        File.WriteAllText(Path.Combine(folder, "nested"), "a file where the folder should be");
        var store = SettingsStore.Open(FilePath, log.Add);
        store.SetInt("a", 1);

        store.Save();

        Assert.True(store.HasUnsavedChanges);
        Assert.Single(log);
    }

    /// <summary>
    /// A repeated key costs that key, but a repeated section is dropped whole, even when both
    /// copies agree. 1e39 is beyond the largest float, about 3.4e38, and 2147483648 is one more
    /// than the largest int, so each is refused while its neighbours stay. A file that is not one
    /// JSON object, or has text after it, yields nothing.
    /// </summary>
    public static TheoryData<string, string> PartlyBadFiles => new()
    {
        // content, which of the good values i = 3, f = 2.5, s = "ok" it still holds
        { """{"ints":{"KeepMe":7,"KeepMe":8,"i":3},"floats":{"f":2.5}}""", "if" },
        { """{"ints":{"a":1},"ints":{"b":2},"floats":{"f":2.5},"strings":{"s":"ok"}}""", "fs" },
        { """{"floats":{"big":1e39,"f":2.5},"ints":{"i":3}}""", "if" },
        { """{"floats":{"small":-1e39,"nan":"NaN","f":2.5}}""", "f" },
        { """{"ints":{"big":2147483648,"half":1.5,"text":"3","none":null,"i":3}}""", "i" },
        { """{"strings":{"n":5,"list":["a"],"s":"ok"},"floats":{"f":2.5}}""", "fs" },
        { """{"ints":{"i":3},"floats":[2.5],"strings":{"s":"ok"}}""", "is" },
        { """{"ints":{"i":3},"strings":{"s":"ok"},"ints":{"i":3}}""", "s" },
        { "", "" },
        { "null", "" },
        { """{"ints":{"i":3}} trailing""", "" },
        { new string('[', 200) + new string(']', 200), "" },
    };

    [Theory]
    [MemberData(nameof(PartlyBadFiles))]
    public void A_partly_bad_file_is_kept_aside_whole_and_its_good_values_are_kept_and_written_back(string content, string kept)
    {
        Directory.CreateDirectory(Nested);
        File.WriteAllText(FilePath, content);

        var store = SettingsStore.Open(FilePath, log.Add);

        Assert.Equal(kept.Contains('i') ? 3 : 0, store.GetInt("i"));
        Assert.Equal(kept.Contains('f') ? 2.5f : 0f, store.GetFloat("f"));
        Assert.Equal(kept.Contains('s') ? "ok" : string.Empty, store.GetString("s"));
        // Keeps the keys whose presence matches the expected letters, so the full list comes out
        // only if all three agree. HasKey is needed because a missing key and a stored zero read
        // alike.
        Assert.Equal(["i", "f", "s"], new[] { "i", "f", "s" }.Where(k => store.HasKey(k) == kept.Contains(k[0])));
        var aside = Assert.Single(Directory.GetFiles(Nested, "settings.json.corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Contains(aside, Assert.Single(log));

        // No value was set since opening, so rescued values must count as unsaved for this save to
        // write them back.
        store.Save();
        var reopened = SettingsStore.Open(FilePath, log.Add);
        Assert.Equal(store.GetInt("i"), reopened.GetInt("i"));
        Assert.Equal(store.GetFloat("f"), reopened.GetFloat("f"));
        Assert.Equal(store.GetString("s"), reopened.GetString("s"));
        // The rewritten file is clean: opening it again adds no message and no second copy.
        Assert.Single(log);
        Assert.Single(Directory.GetFiles(Nested, "settings.json.corrupt-*"));
        Assert.Empty(Directory.GetFiles(Nested, "*.tmp", SearchOption.AllDirectories));
    }

    [Fact]
    public void A_file_over_a_megabyte_is_not_read_and_is_kept_aside()
    {
        Directory.CreateDirectory(Nested);
        // The JSON is valid and is followed by 1,048,576 blanks, which JSON allows, so only the
        // size can be the reason for refusing it. The text is plain ASCII, so its length is also
        // the file's length in bytes.
        var content = """{"ints":{"i":3}}""" + new string(' ', 1 << 20);
        File.WriteAllText(FilePath, content);

        var store = SettingsStore.Open(FilePath, log.Add);

        Assert.False(store.HasKey("i"));
        var aside = Assert.Single(Directory.GetFiles(Nested, "settings.json.corrupt-*"));
        Assert.Equal(content.Length, new FileInfo(aside).Length);
        Assert.Contains("larger than", Assert.Single(log));
    }

    [Fact]
    public void Bad_files_set_aside_within_the_same_second_each_keep_their_own_copy()
    {
        Directory.CreateDirectory(Nested);
        var contents = new[] { "{ first", "{ second", "{ third" };
        foreach (var content in contents)
        {
            File.WriteAllText(FilePath, content);
            // Opening moves the bad file away, which frees the path for the next one. The three
            // rounds run so quickly that a name made from the time in seconds alone could repeat
            // and lose a copy.
            SettingsStore.Open(FilePath, log.Add);
        }

        // Both sides are sorted because the order in which a directory lists its files is not
        // fixed.
        var copies = Directory.GetFiles(Nested, "settings.json.corrupt-*").Select(File.ReadAllText).Order();

        Assert.Equal(contents.Order(), copies);
    }

    public static TheoryData<string> NotFiles => ["folder", "fifo", "/dev/null", "/dev/zero", "/dev/urandom"];

    [Theory]
    [MemberData(nameof(NotFiles))]
    public async Task A_path_that_is_not_a_file_is_neither_read_nor_replaced_and_the_store_lives_in_memory(string kind)
    {
        Directory.CreateDirectory(Nested);
        // Names starting with a slash are device paths used as they are; the other kinds are made
        // at the settings path.
        var path = kind.StartsWith('/') ? kind : FilePath;
        if (kind == "folder")
        {
            // The inner folder makes this one non-empty, so deleting or replacing it would lose
            // something.
            Directory.CreateDirectory(Path.Combine(FilePath, "inside"));
        }
        else if (kind == "fifo")
        {
            Process.Start("mkfifo", FilePath)!.WaitForExit();
        }

        var before = FileFacts.Of(path);
        Assert.Equal(kind == "folder" ? FileKind.Directory : FileKind.Special, before.Kind);
        // Opening a FIFO without a writer blocks, and /dev/zero never ends. Running the call as a
        // task with a ten-second limit turns such a hang into a failed test.
        var store = await Task.Run(() => SettingsStore.Open(path, log.Add)).WaitAsync(TimeSpan.FromSeconds(10));
        store.SetInt("i", 3);
        store.Save();

        // Without a path there is nowhere to save, so changes do not count as pending, yet values
        // can still be set and read for the session.
        Assert.Null(store.FilePath);
        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(3, store.GetInt("i"));
        Assert.Contains(before.What, Assert.Single(log));
        // The entry must have the same facts as before, so it was neither moved aside nor replaced
        // by a regular file.
        Assert.Equal(before, FileFacts.Of(path));
        Assert.Equal(kind.StartsWith('/') ? [] : [FilePath], Directory.GetFileSystemEntries(Nested));
    }

    [Fact]
    public void Temporary_files_of_killed_runs_are_removed_at_the_next_start_and_those_of_a_running_game_kept()
    {
        Directory.CreateDirectory(Nested);
        // Gives a process id that belonged to a real process which has ended.
        var gone = Process.Start("true")!;
        gone.WaitForExit();
        // Must still be alive while the store opens, since its id is what protects its temporary
        // file. It is killed only after that.
        using var running = Process.Start("sleep", "30")!;
        // The names carry a process id, with or without a further part. A dead id makes the file
        // stale, and so does "x", which is no id. Kept are the file of the live process, one
        // belonging to another settings file, and a copy set aside earlier.
        string[] stale = [$".settings.json.{gone.Id}.tmp", $".settings.json.{gone.Id}.0a1b2c.tmp", ".settings.json.x.tmp"];
        string[] kept = [$".settings.json.{running.Id}.3d4e5f.tmp", ".other.json.1.tmp", "settings.json.corrupt-20260101000000"];
        foreach (var name in stale.Concat(kept))
        {
            File.WriteAllText(Path.Combine(Nested, name), "{");
        }

        SettingsStore.Open(FilePath, log.Add);
        running.Kill();

        Assert.Equal(kept.Order(), Directory.GetFiles(Nested).Select(Path.GetFileName).Order());
        Assert.Empty(log);
    }

    [Fact]
    public void A_failing_save_is_logged_once_until_a_save_succeeds_and_then_once_again()
    {
        var store = SettingsStore.Open(FilePath, log.Add);
        // Blocks the folder only after opening, so the message counted below comes from saving.
        File.WriteAllText(Nested, "a file where the folder should be");
        store.SetInt("a", 1);
        store.Save();
        store.Save();
        // A new value while still blocked must not bring a second message either.
        store.SetInt("a", 2);
        store.Save();
        var whileBlocked = log.Count;

        File.Delete(Nested);
        // The earlier changes are still pending, so this save writes them without a new SetInt.
        // Its success also rearms the message for the next failure.
        store.Save();
        var afterSuccess = log.Count;
        Directory.Delete(Nested, recursive: true);
        File.WriteAllText(Nested, "blocked again");
        store.SetInt("a", 3);
        store.Save();

        Assert.Equal(1, whileBlocked);
        Assert.Equal(1, afterSuccess);
        Assert.Equal(2, log.Count);
        Assert.Empty(Directory.GetFiles(folder, "*.tmp", SearchOption.AllDirectories));
    }

    [Fact]
    public void A_save_writes_the_file_only_when_a_value_changed()
    {
        var store = SettingsStore.Open(FilePath, log.Add);
        store.SetInt("a", 1);
        store.Save();
        var past = new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        // The file is dated far back, so any write shows as a newer time without waiting for the
        // clock to move.
        File.SetLastWriteTimeUtc(FilePath, past);

        var reopened = SettingsStore.Open(FilePath, log.Add);
        reopened.Save();
        // Setting the value already held is not a change, so the save after it leaves the file
        // alone.
        reopened.SetInt("a", 1);
        reopened.Save();
        var untouched = File.GetLastWriteTimeUtc(FilePath);
        reopened.SetInt("a", 2);
        reopened.Save();

        Assert.Equal(past, untouched);
        Assert.NotEqual(past, File.GetLastWriteTimeUtc(FilePath));
    }

    [Fact]
    public void A_float_that_json_cannot_hold_is_left_out_of_the_file_and_the_rest_is_saved()
    {
        var store = SettingsStore.Open(FilePath, log.Add);
        // JSON numbers have no form for infinity, so this entry is skipped without a message
        // instead of making the whole save fail.
        store.SetFloat("endless", float.PositiveInfinity);
        store.SetFloat("f", 2.5f);

        store.Save();

        var reopened = SettingsStore.Open(FilePath, log.Add);
        Assert.False(reopened.HasKey("endless"));
        Assert.Equal(2.5f, reopened.GetFloat("f"));
        Assert.Empty(log);
        Assert.DoesNotContain("Infinity", File.ReadAllText(FilePath), StringComparison.Ordinal);
    }
}
