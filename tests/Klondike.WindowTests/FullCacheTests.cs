using Klondike.WindowTests.Fixture;
using Xunit.Abstractions;

namespace Klondike.WindowTests;

/// <summary>
/// A start with the cache folder on a full disk: the OpenGL driver's own shader cache, kept there by default in
/// memory-mapped files, once killed the game with SIGBUS before its window showed. The window opens, the game plays
/// and ends cleanly, and says in one line that the driver's cache is off.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class FullCacheTests(XvfbSession x, ITestOutputHelper log) : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("klondike-full-cache-").FullName;
    private bool mounted;

    public void Dispose()
    {
        if (mounted)
        {
            Command.Run("umount", [folder]);
        }

        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void A_start_with_a_full_cache_folder_opens_the_window_and_ends_with_code_zero()
    {
        var cache = FullFolder();

        using var game = GameProcess.StartWithCache(cache, x.Display, "--scene", "GamePlay", "--seed", "3");
        game.WaitForWindow(WindowTest.Timeout);
        Thread.Sleep(2000);
        game.Signal(GameProcess.SigTerm);
        var code = game.WaitForExit(TimeSpan.FromSeconds(10));

        log.WriteLine(game.Errors);
        Assert.Equal(0, code);
        Assert.Single(game.Errors.Split('\n'), l => l.StartsWith("The graphics driver's shader cache is off for this run", StringComparison.Ordinal));
    }

    // A small memory file system filled to its last byte; where none can be mounted, a cache path no folder can be
    // made under (a plain file), which the driver would fail on the same way.
    private string FullFolder()
    {
        var mount = Command.Run("mount", ["-t", "tmpfs", "-o", "size=1m", "tmpfs", folder]);
        mounted = mount.ExitCode == 0;
        if (!mounted)
        {
            log.WriteLine($"no small file system could be mounted ({mount.Errors.Trim()}): the cache path is a plain file");
            var file = Path.Combine(folder, "cache");
            File.WriteAllText(file, "not a folder");
            return file;
        }

        try
        {
            using var fill = new FileStream(Path.Combine(folder, "fill"), FileMode.Create);
            var block = new byte[4096];
            while (true)
            {
                fill.Write(block);
                fill.Flush();
            }
        }
        catch (IOException)
        {
        }

        return folder;
    }
}
