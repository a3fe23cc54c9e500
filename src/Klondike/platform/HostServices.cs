namespace Klondike.Platform;

/// <summary>Records named events with a time stamp; nothing leaves the machine.</summary>
public interface IAnalyticsSink
{
    void Report(string eventName);
}

/// <summary>What the game asks of the operating system: opening an address and quitting.</summary>
public interface ISystemShell
{
    /// <summary>Hands an address to the system to open; the task tells whether the system took it.</summary>
    Task<bool> OpenUrl(string url);

    void Quit();
}

/// <summary>The services a host gives the runtime.</summary>
public sealed class HostServices
{
    public required SettingsStore Settings { get; init; }

    public required IAudioBackend Audio { get; init; }

    public required IAnalyticsSink Analytics { get; init; }

    public required ISystemShell Shell { get; init; }

    public string AssetsRoot { get; init; } = Resources.DefaultRoot();

    public Action<string> Log { get; init; } = static line => Console.Error.WriteLine(line);

    public int? Seed { get; init; }

    /// <summary>The file that keeps the game in progress between runs; null keeps none.</summary>
    public string? SavedGamePath { get; init; }

    /// <summary>The file that keeps the game's statistics beside the settings; null keeps them for the run only.</summary>
    public string? StatisticsPath { get; init; }

    /// <summary>The preferences file beside the settings, or preferences kept for the run only.</summary>
    public required Preferences Preferences { get; init; }
}

/// <summary>Analytics that keeps the events in memory (tests read them).</summary>
public sealed class RecordingAnalytics : IAnalyticsSink
{
    public List<string> Events { get; } = [];

    public void Report(string eventName) => Events.Add(eventName);
}

/// <summary>A shell that remembers what it was asked.</summary>
public sealed class RecordingShell : ISystemShell
{
    public List<string> OpenedUrls { get; } = [];

    public bool QuitRequested { get; private set; }

    /// <summary>What the system answers to an address it is asked to open (it takes every one, unless told).</summary>
    public Task<bool> Answer { get; set; } = Task.FromResult(true);

    public Task<bool> OpenUrl(string url)
    {
        OpenedUrls.Add(url);
        return Answer;
    }

    public void Quit() => QuitRequested = true;
}
