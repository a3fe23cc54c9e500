using Klondike.Platform;

namespace Klondike.Tests.Engine;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("klondike-settings-").FullName;
    private readonly List<string> log = [];

    private string FilePath => Path.Combine(folder, "nested", "settings.json");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Values_written_and_saved_are_read_back_by_a_new_store_and_missing_keys_read_zero()
    {
        var store = SettingsStore.Open(FilePath, log.Add);
        store.SetInt("TotalGamePlayed_key", 3);
        store.SetFloat("BestTime_Key", 12.5f);
        store.SetString(" SetUseCoins_Key", "with a leading blank");
        store.Save();

        var reopened = SettingsStore.Open(FilePath, log.Add);

        Assert.Equal(3, reopened.GetInt("TotalGamePlayed_key"));
        Assert.Equal(12.5f, reopened.GetFloat("BestTime_Key"));
        Assert.Equal("with a leading blank", reopened.GetString(" SetUseCoins_Key"));
        Assert.Equal(0, reopened.GetInt("never written"));
        Assert.Equal(0f, reopened.GetFloat("never written"));
        Assert.False(reopened.HasUnsavedChanges);
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(FilePath)!, "*.tmp"));
        Assert.Empty(log);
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
        var host = new HeadlessHost(catalog, settings: store);
        host.Load("a");
        store.SetInt("moves", 1);

        host.Advance(1f);
        var soon = SettingsStore.Open(FilePath, log.Add).GetInt("moves");
        host.Advance(5f);
        var later = SettingsStore.Open(FilePath, log.Add).GetInt("moves");
        store.SetInt("moves", 2);
        host.Runtime.LoadScene("b");
        host.Step();

        Assert.Equal(0, soon);
        Assert.Equal(1, later);
        Assert.Equal(2, SettingsStore.Open(FilePath, log.Add).GetInt("moves"));
    }

    [Fact]
    public void A_save_that_cannot_write_keeps_the_changes_pending_and_says_so()
    {
        File.WriteAllText(Path.Combine(folder, "nested"), "a file where the folder should be");
        var store = SettingsStore.Open(FilePath, log.Add);
        store.SetInt("a", 1);

        store.Save();

        Assert.True(store.HasUnsavedChanges);
        Assert.Single(log);
    }
}
