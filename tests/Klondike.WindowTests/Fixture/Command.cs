/*
 * Starts a program, collects both of its output streams while it runs and hands them back with the
 * exit code, or kills it when time runs out. A non-zero exit code is returned, not thrown, so
 * callers must check it.
 */
using System.Diagnostics;
using System.Text;

namespace Klondike.WindowTests.Fixture;

/// <summary>The outcome of a finished command.</summary>
public sealed record CommandResult(int ExitCode, byte[] Output, string Errors)
{
    public string OutputText => Encoding.UTF8.GetString(Output);
}

/// <summary>Runs the small X tools the tests use, with a bound on how long they may take.</summary>
public static class Command
{
    public static CommandResult Run(string file, IEnumerable<string> arguments, string? display = null, TimeSpan? timeout = null)
    {
        var start = new ProcessStartInfo(file)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Passed one by one, so an argument with spaces or quotes needs no escaping.
        foreach (var a in arguments)
        {
            start.ArgumentList.Add(a);
        }

        if (display is not null)
        {
            start.Environment["DISPLAY"] = display;
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException($"Could not start {file}.");
        var output = new MemoryStream();
        // Both streams are read before the wait begins: a child that fills an unread pipe would
        // block and never exit. Standard output stays as bytes, so binary data survives.
        var copy = process.StandardOutput.BaseStream.CopyToAsync(output);
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout ?? TimeSpan.FromSeconds(20)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{file} {string.Join(' ', arguments)} did not finish in time.");
        }

        // The process may exit before its last output has been copied, so both reads are finished
        // first.
        copy.Wait();
        return new CommandResult(process.ExitCode, output.ToArray(), errors.Result);
    }

    /// <summary>Whether a program can be found on the PATH.</summary>
    public static bool Exists(string file)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? string.Empty;
        foreach (var folder in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            if (File.Exists(Path.Combine(folder, file)))
            {
                return true;
            }
        }

        return false;
    }
}
