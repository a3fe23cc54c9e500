using System.Runtime.CompilerServices;
using Klondike.Platform;

namespace Klondike.Records;

/// <summary>
/// The statistics file (statistics.json beside the settings), read whole at every use and written whole through the
/// atomic writer after every change, so that a game killed at any moment is counted exactly as far as it got. A file
/// that cannot be used (not a plain file, too large, not the game's format, a value no game could have made) is kept
/// aside and the statistics start afresh. A run with no file keeps them in memory for the run.
/// </summary>
public static class StatisticsFile
{
    public const string FileName = "statistics.json";

    private static readonly ConditionalWeakTable<Runtime, GameStatistics> ForTheRun = [];

    public static string Beside(string settingsPath) => Path.Combine(Path.GetDirectoryName(Path.GetFullPath(settingsPath))!, FileName);

    public static GameStatistics Read(Runtime runtime)
    {
        if (runtime.StatisticsPath is not { } path)
        {
            return ForTheRun.GetValue(runtime, static _ => new GameStatistics());
        }

        var text = AtomicFile.Read(path, GameStatistics.MaxFileBytes, out var problem);
        if (problem is null && text is null)
        {
            return new GameStatistics();
        }

        if (problem is null && GameStatistics.TryParse(text!, out var statistics, out problem))
        {
            return statistics;
        }

        var aside = AtomicFile.MoveAside(path, out var notMoved);
        runtime.Log(aside is null
            ? $"The statistics {path} could not be read ({problem}) nor moved aside ({notMoved}); they start afresh."
            : $"The statistics {path} could not be read ({problem}); kept as {aside}, and they start afresh.");
        return new GameStatistics();
    }

    /// <summary>Reads the statistics, changes them and, when the change says it changed something, writes them.</summary>
    public static GameStatistics Change(Runtime runtime, Func<GameStatistics, bool> change)
    {
        var statistics = Read(runtime);
        if (change(statistics))
        {
            Write(runtime, statistics);
        }

        return statistics;
    }

    private static void Write(Runtime runtime, GameStatistics statistics)
    {
        if (runtime.StatisticsPath is not { } path)
        {
            ForTheRun.AddOrUpdate(runtime, statistics);
            return;
        }

        try
        {
            AtomicFile.Write(path, statistics.ToJson());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            runtime.Log($"Could not save the statistics to {path}: {e.Message}");
        }
    }
}
