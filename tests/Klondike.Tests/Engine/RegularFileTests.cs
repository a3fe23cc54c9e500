using System.Diagnostics;
using Klondike.Platform;

namespace Klondike.Tests.Engine;

/// <summary>
/// The game's own files are opened only when they are regular files, and opening never waits: a FIFO (with or without
/// someone at its other end), a folder or a device in their place is refused at once with what it is.
/// </summary>
public sealed class RegularFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("klondike-regular-").FullName;
    private readonly List<Process> started = [];

    private string FilePath => Path.Combine(folder, "analytics.log");

    public void Dispose()
    {
        foreach (var process in started)
        {
            process.Kill();
            process.WaitForExit();
        }

        Directory.Delete(folder, recursive: true);
    }

    [Theory]
    [InlineData("a FIFO", "a FIFO")]
    [InlineData("a FIFO a reader holds open", "a FIFO")]
    [InlineData("a FIFO a writer holds open", "a FIFO")]
    [InlineData("a folder", "a folder")]
    [InlineData("a device", "a character device")]
    public void Only_a_regular_file_is_opened_and_never_after_a_wait(string what, string said)
    {
        var path = Make(what);

        var (read, readProblem) = Within(() => (RegularFile.OpenRead(path, out var p), p));
        var (append, appendProblem) = Within(() => (RegularFile.OpenAppend(path, out var p), p));

        Assert.Null(read);
        Assert.Null(append);
        Assert.Contains(said, readProblem);
        Assert.NotNull(appendProblem);
    }

    [Fact]
    public void A_regular_file_is_read_whole_and_appended_to()
    {
        File.WriteAllText(FilePath, "first\n");
        using (var append = RegularFile.OpenAppend(FilePath, out _)!)
        {
            append.Write("second\n"u8);
        }

        Assert.Equal("first\nsecond\n", System.Text.Encoding.UTF8.GetString(RegularFile.ReadAll(FilePath, 100, out _)!));
        // One byte more than asked for tells the reader the file is longer than it may be.
        Assert.Equal(6, RegularFile.ReadAll(FilePath, 5, out _)!.Length);
    }

    [Theory]
    [InlineData("a FIFO")]
    [InlineData("a FIFO a reader holds open")]
    public void Analytics_into_a_FIFO_never_hold_the_game_and_are_said_to_fail_once(string what)
    {
        var log = new List<string>();
        var analytics = new FileAnalytics(Make(what), log.Add);

        Within(() =>
        {
            analytics.Report("game_start");
            analytics.Report("game_won");
            return 0;
        });

        Assert.Single(log, l => l.Contains("Could not write analytics", StringComparison.Ordinal));
    }

    private string Make(string what)
    {
        if (what == "a device")
        {
            return "/dev/zero";
        }

        if (what == "a folder")
        {
            Directory.CreateDirectory(FilePath);
            return FilePath;
        }

        Process.Start("mkfifo", FilePath)!.WaitForExit();
        if (what != "a FIFO")
        {
            // Someone at the other end: an open without waiting would succeed, so the handle itself must be looked at.
            var shell = what.Contains("reader", StringComparison.Ordinal) ? $"exec cat '{FilePath}' > /dev/null" : $"exec sleep 60 > '{FilePath}'";
            started.Add(Process.Start("sh", ["-c", shell])!);
            Thread.Sleep(200);
        }

        return FilePath;
    }

    private static T Within<T>(Func<T> open)
    {
        T result = default!;
        var thread = new Thread(() => result = open()) { IsBackground = true };
        thread.Start();
        Assert.True(thread.Join(TimeSpan.FromSeconds(10)), "opening the file waited");
        return result;
    }
}
