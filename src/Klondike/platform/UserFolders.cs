namespace Klondike.Platform;

/// <summary>Where this user's files of the game live, outside the settings file's own folder.</summary>
public static class UserFolders
{
    /// <summary>The game's data folder: $XDG_DATA_HOME/klondike, else ~/.local/share/klondike, else the platform's own.</summary>
    public static string DataFolder() => GameFolder("XDG_DATA_HOME", Path.Combine(".local", "share"), "klondike");

    /// <summary>The game's cache folder, for files it can make again: $XDG_CACHE_HOME/klondike, else ~/.cache/klondike, else the platform's own.</summary>
    public static string CacheFolder() => GameFolder("XDG_CACHE_HOME", ".cache", Path.Combine("klondike", "cache"));

    // The game's folder in the folder the variable names (when it is an absolute path), else in the one under the home
    // folder on Linux and BSD, else in the platform's application data folder.
    private static string GameFolder(string variable, string underHome, string inApplicationData)
    {
        var xdg = Environment.GetEnvironmentVariable(variable);
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, "klondike");
        }

        return OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()
            ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), underHome, "klondike")
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), inApplicationData);
    }
}
