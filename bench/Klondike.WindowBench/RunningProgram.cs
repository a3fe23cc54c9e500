using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;

namespace Klondike.WindowBench;

/// <summary>A started contender: its report lines as they arrive, stamped with the time since it was started.</summary>
internal sealed class RunningProgram : IDisposable
{
    private readonly Process process;
    private readonly Stopwatch sinceStart;
    private readonly BlockingCollection<(double Ms, string Line)> lines = [];

    public RunningProgram(ProcessStartInfo start)
    {
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        sinceStart = Stopwatch.StartNew();
        process = Process.Start(start) ?? throw new InvalidOperationException($"{start.FileName} did not start");
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is { } line)
            {
                lines.Add((sinceStart.Elapsed.TotalMilliseconds, line));
            }
        };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public int Id => process.Id;

    /// <summary>The next report line starting with <paramref name="word"/>: when it came and the numbers after it.</summary>
    public (double Ms, long[] Values) Next(string word, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < timeout)
        {
            if (lines.TryTake(out var item, TimeSpan.FromMilliseconds(100)) && item.Line.StartsWith(word + " ", StringComparison.Ordinal))
            {
                return (item.Ms, Numbers(item.Line));
            }

            if (process.HasExited && lines.Count == 0)
            {
                throw new InvalidOperationException($"{process.StartInfo.FileName} ended with code {process.ExitCode} before '{word}'");
            }
        }

        throw new TimeoutException($"no '{word}' from {process.StartInfo.FileName} within {timeout.TotalSeconds:F0} s");
    }

    /// <summary>Every report line starting with <paramref name="word"/> that has come and not been read yet.</summary>
    public List<(double Ms, long[] Values)> Drain(string word)
    {
        var found = new List<(double Ms, long[] Values)>();
        while (lines.TryTake(out var item))
        {
            if (item.Line.StartsWith(word + " ", StringComparison.Ordinal))
            {
                found.Add((item.Ms, Numbers(item.Line)));
            }
        }

        return found;
    }

    /// <summary>Seconds of processor time used so far, by all of the program's threads.</summary>
    public double CpuSeconds()
    {
        // Fields 14 and 15 of /proc/PID/stat, after the parenthesised command name, in clock ticks of 1/100 s.
        var stat = File.ReadAllText($"/proc/{process.Id}/stat");
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return (long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture)) / 100.0;
    }

    /// <summary>The largest resident memory the program has had, in megabytes.</summary>
    public double PeakResidentMegabytes()
    {
        var line = File.ReadLines($"/proc/{process.Id}/status").First(l => l.StartsWith("VmHWM:", StringComparison.Ordinal));
        return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024.0;
    }

    /// <summary>The program's resident memory now, in megabytes.</summary>
    public double ResidentMegabytes()
    {
        var line = File.ReadLines($"/proc/{process.Id}/status").First(l => l.StartsWith("VmRSS:", StringComparison.Ordinal));
        return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024.0;
    }

    private static long[] Numbers(string line) =>
        [.. line.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Skip(1)
            .Where(w => long.TryParse(w, CultureInfo.InvariantCulture, out _))
            .Select(w => long.Parse(w, CultureInfo.InvariantCulture))];

    public void Dispose()
    {
        if (!process.HasExited)
        {
            Process.Start("kill", ["-TERM", process.Id.ToString(CultureInfo.InvariantCulture)])?.WaitForExit();
            if (!process.WaitForExit(5000))
            {
                process.Kill();
            }
        }

        process.WaitForExit();
        process.Dispose();
        lines.Dispose();
    }
}
