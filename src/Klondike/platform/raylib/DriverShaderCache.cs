using System.Runtime.InteropServices;

namespace Klondike.Platform.Raylib;

/// <summary>
/// The OpenGL driver keeps compiled shaders in a cache folder of its own, in memory-mapped files: on a full disk a
/// write into such a file kills the game (SIGBUS) before its window opens. Before any OpenGL call the driver is told
/// to use a folder of the game's that was just found writable with room to spare, and to keep it small; where there
/// is no such folder its cache is turned off for the run, which costs only a slightly slower start. A choice the player
/// made in the environment is left as it is.
/// </summary>
internal static partial class DriverShaderCache
{
    /// <summary>The most the driver may keep in the folder.</summary>
    public const string MaxSize = "32M";

    /// <summary>The room the folder's disk must have left: twice what the driver may keep.</summary>
    public const long LeastFreeBytes = 64L * 1024 * 1024;

    private static readonly string[] PlayersOwn =
        ["MESA_SHADER_CACHE_DIR", "MESA_SHADER_CACHE_DISABLE", "MESA_GLSL_CACHE_DIR", "MESA_GLSL_CACHE_DISABLE", "__GL_SHADER_DISK_CACHE", "__GL_SHADER_DISK_CACHE_PATH"];

    /// <summary>Points the driver's cache at <paramref name="folder"/>, or turns it off and says why in one line.</summary>
    public static void Prepare(string folder, Action<string> log)
    {
        if (!OperatingSystem.IsLinux() || PlayersOwn.Any(v => Environment.GetEnvironmentVariable(v) is not null))
        {
            return;
        }

        if (Unusable(folder) is { } why)
        {
            Set("MESA_SHADER_CACHE_DISABLE", "true");
            Set("MESA_GLSL_CACHE_DISABLE", "true");
            Set("__GL_SHADER_DISK_CACHE", "0");
            log($"The graphics driver's shader cache is off for this run: {folder} {why}.");
            return;
        }

        Set("MESA_SHADER_CACHE_DIR", folder);
        Set("MESA_SHADER_CACHE_MAX_SIZE", MaxSize);
        Set("__GL_SHADER_DISK_CACHE_PATH", folder);
    }

    /// <summary>Why the folder cannot take the driver's cache, or null when it can.</summary>
    public static string? Unusable(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            AtomicFile.Write(Path.Combine(folder, ".writable"), "yes\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return $"cannot be written ({e.Message})";
        }

        Span<ulong> facts = stackalloc ulong[16];
        if (StatVfs(folder, ref MemoryMarshal.GetReference(facts)) != 0)
        {
            return "cannot be looked at";
        }

        // statvfs on 64-bit Linux: f_bsize, f_frsize, f_blocks, f_bfree, f_bavail, … each 8 bytes.
        var free = (long)Math.Min(facts[4], long.MaxValue / Math.Max(1UL, facts[1])) * (long)facts[1];
        return free < LeastFreeBytes ? $"has only {free / 1024} KB free" : null;
    }

    // The driver reads the process's own environment, which .NET's copy does not change; both are set.
    private static void Set(string name, string value)
    {
        Environment.SetEnvironmentVariable(name, value);
        _ = SetEnv(name, value, 1);
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    [LibraryImport("libc", EntryPoint = "statvfs", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int StatVfs(string path, ref ulong buffer);
}
