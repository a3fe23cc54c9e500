namespace Klondike.Platform.Raylib;

/// <summary>
/// What a player can do when the game's window cannot be opened, in the words of the build being run: a library to
/// install when one is missing, else how to start this same build on a virtual display.
/// </summary>
internal static class NoWindowAdvice
{
    /// <summary>The advice for why the window could not be opened (null: no display was given at all).</summary>
    public static string For(string? why) => For(why, Command());

    internal static string For(string? why, string command) => why switch
    {
        DisplayCheck.NoX11Library => "install it (Debian and Ubuntu: apt-get install libx11-6)",
        DisplayCheck.NoOpenGlLibrary => "install one (Debian and Ubuntu: apt-get install libgl1 libglx-mesa0 libgl1-mesa-dri)",
        _ => $"to run it without a screen, use a virtual display: xvfb-run -a {command}",
    };

    /// <summary>
    /// The command that starts this build: a published build is one executable, with no Klondike.dll beside it, run by
    /// its path; the tree's build is run from the source.
    /// </summary>
    internal static string Command()
    {
        if (File.Exists(Path.Combine(AppContext.BaseDirectory, "Klondike.dll")) || Environment.ProcessPath is not { } path)
        {
            return "dotnet run --project src/Klondike";
        }

        return path.Contains(' ', StringComparison.Ordinal) ? $"'{path}'" : path;
    }
}
