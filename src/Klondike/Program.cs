using Klondike;
using Klondike.Model;
using Klondike.Platform;
using Klondike.Platform.Raylib;
using Klondike.Table;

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

if (RaylibWindow.WhyNoDisplay() is { } noDisplay)
{
    Console.Error.WriteLine(noDisplay);
    return 1;
}

Action<string> log = static line => Console.Error.WriteLine(line);

StartupTrace.Mark("t:args");
KlondikeApp.ResetGameWideState();
StartupTrace.Mark("t:reset");
if (options.Winnable)
{
    AppController.isWinningBool = true;
}

GameManagerScript.requestedDealNumber = options.Deal;
GameManagerScript.ResumeSavedGameAtStart = options.Continue;

var settings = SettingsStore.Open(options.SettingsPath ?? SettingsStore.DefaultPath(), log);
StartupTrace.Mark("t:settings");

// A settings path that is no settings file (a folder, a device) keeps nothing beside it, the window's place neither.
var preferences = settings.FilePath is { } settingsFile ? Preferences.Beside(settingsFile, log) : null;
StartupTrace.Mark("t:prefs");
using var window = new RaylibWindow(options.FontPath, log)
{
    Preferences = preferences,
    Uncapped = options.Uncapped,
    ReportFrames = options.FrameReport,
    StandIns = PictureStandIns.For,
};
StartupTrace.Mark("t:window");
var assetsRoot = Resources.DefaultRoot();
var audio = new RaylibAudio(new Resources(assetsRoot), log);
StartupTrace.Mark("t:audio");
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
StartupTrace.Mark("t:services");
var runtime = new Runtime(services, KlondikeApp.CreateScenes());
StartupTrace.Mark("runtime made");

// The sound device is opened and the first scene built while the window opens.
if (!window.TryOpen(runtime, () => runtime.StartWith(options.Scene), audio.Open, out var error))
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
    runtime.FindComponent<GameManagerScript>()?.KeepSavedGame();
    runtime.Settings.Save();
    audio.Close();
}

return 0;
