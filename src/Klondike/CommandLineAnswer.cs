namespace Klondike;

/// <summary>What the game answers in text instead of starting: the help, the version, or why its command line was refused.</summary>
public static class CommandLineAnswer
{
    /// <summary>
    /// Writes the answer to the writers <paramref name="console"/> gives, and gives the exit code; gives null, and
    /// asks for no console, when the game is to start.
    /// </summary>
    public static int? Give(CommandLineResult parsed, Func<(TextWriter Output, TextWriter Error)> console)
    {
        if (parsed.Options is not { } options)
        {
            var error = console().Error;
            error.WriteLine($"Klondike: {parsed.Error}");
            error.WriteLine();
            error.WriteLine(CommandLine.Usage);
            return 2;
        }

        if (options.ShowHelp)
        {
            console().Output.WriteLine(CommandLine.Usage);
            return 0;
        }

        if (options.ShowVersion)
        {
            console().Output.WriteLine($"Klondike {CommandLine.Version}");
            return 0;
        }

        return null;
    }
}
