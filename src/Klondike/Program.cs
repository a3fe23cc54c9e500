using Klondike;
using Klondike.Platform;
using Klondike.Platform.Raylib;
using Klondike.Records;

StartupTrace.Mark("main");
var parsed = CommandLine.Parse(args);
if (CommandLineAnswer.Give(parsed, ParentConsole.Open) is { } answered)
{
    return answered;
}

var options = parsed.Options!;

// Two copies on one settings file would each write their statistics over the other's: the second one ends at once.
var settingsPath = options.SettingsPath ?? SettingsStore.DefaultPath();
using var settingsLock = SettingsLock.TryTake(settingsPath, out var heldElsewhere, out var lockProblem);
if (heldElsewhere)
{
    ParentConsole.Open().Error.WriteLine($"Klondike: the game is already running with the settings file {settingsPath}; only one copy can keep it, so this one ends.");
    return 1;
}

if (lockProblem is not null)
{
    Console.Error.WriteLine($"Klondike: could not make sure this is the only copy of the game on {settingsPath} ({lockProblem}).");
}

if (RaylibWindow.WhyNoDisplay() is { } noDisplay)
{
    ParentConsole.Open().Error.WriteLine(noDisplay);
    return 1;
}

Action<string> log = static line => Console.Error.WriteLine(line);
using var window = new RaylibWindow(options.FontPath, log)
{
    Uncapped = options.Uncapped,
    ReportFrames = options.FrameReport,
    StandIns = PictureStandIns.For,
};
var assetsRoot = Resources.DefaultRoot();
var audio = new RaylibAudio(new Resources(assetsRoot), log);

// The game is made, its settings read and its first scene built on another thread while the window opens.
Runtime Create()
{
    KlondikeApp.ResetGameWideState();
    var settings = SettingsStore.Open(settingsPath, log);

    // A settings path that is no settings file (a folder, a device) keeps nothing beside it, the window's place neither.
    var preferences = settings.FilePath is { } settingsFile ? Preferences.Beside(settingsFile, PreferenceTable.All, log) : Preferences.InMemory(PreferenceTable.All);
    var services = new HostServices
    {
        Settings = settings,
        Audio = audio,
        Analytics = FileAnalytics.InDataFolder(log),
        Shell = new ProcessShell(window.RequestQuit, log),
        AssetsRoot = assetsRoot,
        Log = log,
        Seed = options.Seed,
        SavedGamePath = Path.Combine(UserFolders.DataFolder(), "saved-game.json"),
        Preferences = preferences,
        StatisticsPath = settings.FilePath is { } file ? StatisticsFile.Beside(file) : null,
    };
    var runtime = new Runtime(services, KlondikeApp.CreateScenes(options));
    StartupTrace.Mark("runtime made");
    return runtime;
}

// The sound device is opened once the display is known to be usable.
if (!window.TryOpen(Create, runtime => runtime.StartWith(options.Scene), audio.Open, out var runtime, out var error))
{
    audio.Close();
    ParentConsole.Open().Error.WriteLine(error);
    return 1;
}

try
{
    window.Run(runtime);
}
finally
{
    runtime.FindComponent<SavedGameKeeper>()?.Keep();
    runtime.Settings.Save();
    audio.Close();
}

return 0;
