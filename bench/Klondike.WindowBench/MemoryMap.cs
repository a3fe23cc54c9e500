using System.Globalization;

namespace Klondike.WindowBench;

/// <summary>
/// Where a running program's resident memory lies, from its mappings in /proc/PID/smaps, in megabytes by kind: the
/// managed heap (the collector's one large reservation), large blocks of their own (the C library maps every block of
/// 128 KB or more apart, pictures and the solver's table among them; counted here those of 4 MB or more at least nine
/// tenths resident), the rest of the anonymous memory, the C heap, the OpenGL driver and its compiler, the
/// assemblies, the compiled code, and the other libraries and files.
/// </summary>
internal static class MemoryMap
{
    public static readonly string[] Kinds =
    [
        "managed heap", "large blocks (4 MB or more)", "other anonymous memory", "C heap", "OpenGL driver and LLVM",
        "assemblies", "compiled code", "other libraries and files",
    ];

    public static Dictionary<string, double> Of(int processId)
    {
        var kilobytes = Kinds.ToDictionary(k => k, _ => 0L);
        var mappings = new List<(ulong Start, ulong End, string Name, long Rss)>();
        foreach (var line in File.ReadLines($"/proc/{processId}/smaps"))
        {
            if (line.StartsWith("Rss:", StringComparison.Ordinal) && mappings.Count > 0)
            {
                var last = mappings[^1];
                mappings[^1] = last with { Rss = long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) };
            }
            else if (Header(line) is { } header)
            {
                mappings.Add((header.Start, header.End, header.Name, 0));
            }
        }

        // Neighbouring anonymous mappings are one allocation cut up by its protections: the collector's reservation
        // is committed piece by piece, a C library block has its guard page.
        ulong runStart = 0, runEnd = 0;
        long runRss = 0;
        void EndRun()
        {
            if (runEnd > runStart)
            {
                var size = runEnd - runStart;
                var kind = size > 16UL << 30 ? "managed heap"
                    : size >= 4UL << 20 && runRss * 1024 >= (long)(size * 9 / 10) ? "large blocks (4 MB or more)"
                    : "other anonymous memory";
                kilobytes[kind] += runRss;
            }

            runStart = runEnd = 0;
            runRss = 0;
        }

        foreach (var (start, end, name, rss) in mappings)
        {
            if (name.Length == 0)
            {
                if (start != runEnd)
                {
                    EndRun();
                    runStart = start;
                }

                runEnd = end;
                runRss += rss;
                continue;
            }

            EndRun();
            kilobytes[KindOf(name)] += rss;
        }

        EndRun();
        return kilobytes.ToDictionary(kv => kv.Key, kv => kv.Value / 1024.0);
    }

    private static string KindOf(string name)
    {
        var file = Path.GetFileName(name);
        return name == "[heap]" ? "C heap"
            : file.Contains("LLVM", StringComparison.Ordinal) || name.Contains("/dri/", StringComparison.Ordinal) ? "OpenGL driver and LLVM"
            : file.EndsWith(".dll", StringComparison.Ordinal) ? "assemblies"
            : file.StartsWith("memfd:doublemapper", StringComparison.Ordinal) ? "compiled code"
            : name.StartsWith('[') ? "other anonymous memory"
            : "other libraries and files";
    }

    // "start-end perms offset dev inode [name]"; null for the lines that describe a mapping's figures.
    private static (ulong Start, ulong End, string Name)? Header(string line)
    {
        var dash = line.IndexOf('-');
        var space = line.IndexOf(' ');
        if (dash <= 0 || space <= dash || !ulong.TryParse(line.AsSpan(0, dash), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var start)
            || !ulong.TryParse(line.AsSpan(dash + 1, space - dash - 1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var end))
        {
            return null;
        }

        var fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
        return (start, end, fields.Length == 6 ? fields[5].Trim() : string.Empty);
    }
}
