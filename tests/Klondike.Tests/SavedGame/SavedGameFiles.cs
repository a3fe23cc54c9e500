namespace Klondike.Tests.SavedGames;

/// <summary>A temporary data folder for one test's saved game, removed afterwards.</summary>
public sealed class SavedGameFiles : IDisposable
{
    public SavedGameFiles() => Folder = Directory.CreateTempSubdirectory("klondike-saved-").FullName;

    public string Folder { get; }

    public string Path => System.IO.Path.Combine(Folder, "saved-game.json");

    /// <summary>The statistics file beside it, as the game keeps it beside the settings.</summary>
    public string StatisticsPath => System.IO.Path.Combine(Folder, Klondike.Records.StatisticsFile.FileName);

    /// <summary>The preferences beside it, as the game keeps them beside the settings.</summary>
    public string PreferencesPath => System.IO.Path.Combine(Folder, Klondike.Platform.Preferences.FileName);

    /// <summary>The files set aside beside the saved game.</summary>
    public string[] SetAside => Directory.GetFiles(Folder, "saved-game.json.corrupt-*");

    public void Dispose() => Directory.Delete(Folder, recursive: true);
}
