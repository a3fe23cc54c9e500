/*
 * Takes the lock of a settings path twice within one process and tells its outcomes apart: a lock
 * object, null with held true, or null with a problem text. Disposing the lock lets it go, so the
 * using block is the time it is held.
 */
using Klondike.Platform;

namespace Klondike.Tests.Engine;

/// <summary>The lock that keeps a settings file to one running game (two real processes: the window tests).</summary>
public sealed class SettingsLockTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("klondike-lock-").FullName;

    /// <summary>
    /// The tests never make "sub" for the first taker, so taking the lock has to work without it.
    /// </summary>
    private string Settings => Path.Combine(folder, "sub", "settings.json");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_held_lock_is_refused_to_a_second_taker_until_it_is_let_go()
    {
        using (var first = SettingsLock.TryTake(Settings, out var held, out var problem))
        {
            Assert.NotNull(first);
            Assert.False(held);
            Assert.Null(problem);

            Assert.Null(SettingsLock.TryTake(Settings, out held, out problem));
            Assert.True(held, problem);
            Assert.Null(problem);
        }

        using var again = SettingsLock.TryTake(Settings, out var heldAgain, out _);
        Assert.NotNull(again);
        Assert.False(heldAgain);
    }

    [Fact]
    public void A_lock_path_that_is_no_file_is_a_problem_not_a_lock_held_elsewhere()
    {
        // Puts a folder exactly where the lock file would go.
        Directory.CreateDirectory(Settings + SettingsLock.Suffix);

        Assert.Null(SettingsLock.TryTake(Settings, out var held, out var problem));
        Assert.False(held);
        Assert.Contains("folder", problem);
    }
}
