using System.Diagnostics;

namespace Klondike.Platform.Raylib;

/// <summary>
/// With KLONDIKE_STARTUP_TRACE set, one line on standard error for each step of the start: milliseconds since the
/// process started, the step, the thread, and the resident memory now and at its largest. For finding where the
/// start's time and memory go; silent otherwise.
/// </summary>
internal static class StartupTrace
{
    private static readonly bool On = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("KLONDIKE_STARTUP_TRACE"));
    private static readonly DateTime ProcessStarted = On ? Process.GetCurrentProcess().StartTime.ToUniversalTime() : default;

    public static void Mark(string step)
    {
        if (!On)
        {
            return;
        }

        var ms = (DateTime.UtcNow - ProcessStarted).TotalMilliseconds;
        string rss = "?", hwm = "?";
        foreach (var line in File.ReadLines("/proc/self/status"))
        {
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
            {
                rss = Megabytes(line);
            }
            else if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
            {
                hwm = Megabytes(line);
            }
        }

        Console.Error.WriteLine(FormattableString.Invariant($"startup {ms,7:F1} ms  {step,-28} thread {Environment.CurrentManagedThreadId,2}  rss {rss} MB  peak {hwm} MB  allocated {GC.GetTotalAllocatedBytes() / 1048576.0:F1} MB gcs {GC.CollectionCount(0)}"));
    }

    private static string Megabytes(string statusLine) =>
        (long.Parse(statusLine.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], System.Globalization.CultureInfo.InvariantCulture) / 1024.0)
            .ToString("F1", System.Globalization.CultureInfo.InvariantCulture);
}
