/*
 * Turns a command line into one run of the generator. Run reads the arguments, settles the output
 * folder, has Forge.Generate write the assets and then, if asked, has ContactSheet.Write picture
 * what the folder holds. The exit code tells a caller how it went: 0 for success or help, 2 for
 * bad arguments or no output folder to be found, 1 for a reported failure while writing. Errors go
 * to standard error, help and results to standard output.
 */
namespace AssetForge;

/// <summary>Command line front end of the generator.</summary>
public static class Cli
{
    public const string Usage = """
        AssetForge - draws the Klondike card faces, table themes, menu pictures and sounds.

        Usage: AssetForge [--out DIR] [--only PARTS] [--contact-sheet PATH]

          --out DIR             Folder to write into. Default: src/Klondike/assets under the
                                repository root (the nearest folder above holding .git).
          --only PARTS          Write only some parts, comma separated:
                                  faces, faces:1 .. faces:5   card face designs
                                  themes, themes:0 .. themes:4 backs, tables and empty places
                                  table                       stock, flip and win pictures
                                  ui                          logo, panels, buttons, icons
                                  sounds                      the six WAV sounds
                                  icon                        the game's icon: PNG, .ico, .icns
          --contact-sheet PATH  Also write one PNG showing every face, theme and picture
                                found in the output folder.
          --help                Show this text.
        """;

    public static int Run(string[] args)
    {
        string? outDir = null, only = null, sheet = null;
        // A repeated option keeps its last value, and the first help flag or bad argument ends the
        // run before anything is written.
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i];
            switch (arg)
            {
                case "--help" or "-h" or "/?":
                    Console.WriteLine(Usage);
                    return 0;
                case "--out" or "--only" or "--contact-sheet":
                    if (i + 1 >= args.Length)
                    {
                        Console.Error.WriteLine($"{arg} needs a value.\n\n{Usage}");
                        return 2;
                    }
                    // Moves the index on as well, so that the loop doesn't read the value as an
                    // argument of its own.
                    string value = args[++i];
                    if (arg == "--out") outDir = value;
                    else if (arg == "--only") only = value;
                    else sheet = value;
                    break;
                default:
                    Console.Error.WriteLine($"Unknown argument \"{arg}\".\n\n{Usage}");
                    return 2;
            }
        }

        if (outDir is null)
        {
            // The folder the command is run from comes first; the program's own folder is the
            // fallback for a run started outside the repository.
            var root = Forge.FindRepoRoot(Directory.GetCurrentDirectory()) ?? Forge.FindRepoRoot(AppContext.BaseDirectory);
            if (root is null)
            {
                Console.Error.WriteLine("Could not find the repository root (a folder holding .git); pass --out DIR.");
                return 2;
            }
            outDir = Forge.DefaultOutput(root);
        }

        try
        {
            var written = Forge.Generate(outDir, only);
            Console.WriteLine($"Wrote {written.Count} files to {Path.GetFullPath(outDir)}");
            if (sheet is not null)
            {
                // Has to follow Generate, as the sheet is read back from the folder; after --only
                // it also shows parts left there by earlier runs.
                ContactSheet.Write(outDir, sheet);
                Console.WriteLine($"Wrote contact sheet {Path.GetFullPath(sheet)}");
            }
            return 0;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        catch (AggregateException e)
        {
            // Nested aggregates are flattened and equal messages printed once, so one cause that
            // stopped several pieces of work gives one line.
            foreach (var message in e.Flatten().InnerExceptions.Select(x => x.Message).Distinct())
                Console.Error.WriteLine(message);
            return 1;
        }
    }
}
