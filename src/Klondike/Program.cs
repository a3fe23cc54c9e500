using Klondike;
using Klondike.Platform;
using Klondike.Platform.Raylib;
using Klondike.Records;

StartupTrace.Mark("main");
var parsed = CommandLine.Parse(args);
if (parsed.Options is not { } options)
{
    Console.Error.WriteLine($"Klondike: {parsed.Error}");
    Console.Error.WriteLine();
    Console.Error.WriteLine(CommandLine.Usage);
    return 2;
}

if (options.ShowHelp)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}

if (options.ShowVersion)
{
    Console.WriteLine($"Klondike {CommandLine.Version}");
    return 0;
}

if (RaylibWindow.WhyNoDisplay() is { } noDisplay)
{
    Console.Error.WriteLine(noDisplay);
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
    var settings = SettingsStore.Open(options.SettingsPath ?? SettingsStore.DefaultPath(), log);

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
    };
    var runtime = new Runtime(services, KlondikeApp.CreateScenes(options));
    StartupTrace.Mark("runtime made");
    return runtime;
}

// The sound device is opened once the display is known to be usable.
if (!window.TryOpen(Create, runtime => runtime.StartWith(options.Scene), audio.Open, out var runtime, out var error))
{
    audio.Close();
    Console.Error.WriteLine(error);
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
