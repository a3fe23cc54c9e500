/*
 * Checks which files the generator plans to write, how a selection narrows that plan, and how the
 * command line answers. The plan and selection tests compare paths and counts without writing
 * pictures; the last test runs the command line for real into a temporary folder. The counts are
 * worked out by hand from the parts, so adding or removing an asset means changing the totals, the
 * counts per part and, for a file the game loads, the path list together.
 */
namespace AssetForge.Tests;

public class PlanTests
{
    [Theory]
    [InlineData("Themes/0/Back.png")]
    [InlineData("Themes/2/Background.png")]
    [InlineData("Themes/4/FoundationShadow.png")]
    [InlineData("Themes/3/TopShadow.png")]
    [InlineData("Table/Refresh.png")]
    [InlineData("Table/DeckTurn.png")]
    [InlineData("Table/CardFlip.png")]
    [InlineData("Table/Sparkle.png")]
    [InlineData("Table/Trail.png")]
    [InlineData("Table/HeartPoint.png")]
    [InlineData("Table/NoMoreMoves.png")]
    [InlineData("Table/NoWinningLine.png")]
    [InlineData("Ui/Logo.png")]
    [InlineData("Ui/Panel.png")]
    [InlineData("Ui/Button.png")]
    [InlineData("Ui/ButtonSmall.png")]
    [InlineData("Ui/Tick.png")]
    [InlineData("Ui/Empty.png")]
    [InlineData("Ui/Icons/Undo.png")]
    [InlineData("Ui/Icons/Redo.png")]
    [InlineData("Ui/Icons/Hint.png")]
    [InlineData("Ui/Icons/Deals.png")]
    [InlineData("Ui/Icons/Settings.png")]
    [InlineData("Ui/Icons/Theme.png")]
    [InlineData("Ui/Icons/Home.png")]
    [InlineData("Ui/Icons/SoundOn.png")]
    [InlineData("Ui/Icons/SoundOff.png")]
    [InlineData("Ui/Icons/Statistics.png")]
    [InlineData("Ui/Icons/Help.png")]
    [InlineData("Ui/Icons/Close.png")]
    [InlineData("Ui/Icons/AutoComplete.png")]
    [InlineData("Icon/klondike-48.png")]
    [InlineData("Icon/klondike-128.png")]
    [InlineData("Icon/klondike-256.png")]
    [InlineData("Icon/klondike.ico")]
    [InlineData("Icon/klondike.icns")]
    [InlineData("Sounds/PickUp.wav")]
    [InlineData("Sounds/RightMove.wav")]
    [InlineData("Sounds/WrongMove.wav")]
    [InlineData("Sounds/CardRotate.wav")]
    [InlineData("Sounds/AutoPlace.wav")]
    [InlineData("Sounds/ButtonClick.wav")]
    [InlineData("Resources/New Cards/1/AH.png")]
    [InlineData("Resources/New Cards/3/10S.png")]
    [InlineData("Resources/New Cards/5/KD.png")]
    public void The_set_holds_each_file_the_game_loads(string path)
    {
        // Paths are compared exactly, with forward slashes and case, whatever the system's own
        // separator is.
        Assert.Contains(path, Forge.Plan().Select(j => j.RelativePath));
    }

    [Fact]
    public void The_set_has_no_path_twice_and_the_expected_count()
    {
        var paths = Forge.Plan().Select(j => j.RelativePath).ToList();
        // A repeated path would make one job overwrite another's file, and could also hide a
        // missing file behind a correct count.
        Assert.Equal(paths.Count, paths.Distinct().Count());
        // 5 designs × 52 faces, 5 themes × 4 pictures, 10 table pictures, 7 menu pictures, 13 icons, 6 sounds, and the
        // game's icon in three PNG sizes, for Windows and for macOS; and the larger drawings of the card-sized
        // pictures: the faces, 3 of each theme's, 4 of the table's.
        Assert.Equal(5 * 52 + 5 * 4 + 10 + 7 + 13 + 6 + 5, paths.Count(p => !p.StartsWith(Forge.LargerFolder + "/", StringComparison.Ordinal)));
        // That is 260 + 15 + 4 = 279 larger drawings, beside 321 files outside their folder.
        Assert.Equal(5 * 52 + 5 * 3 + 4, paths.Count(p => p.StartsWith(Forge.LargerFolder + "/", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The counts include larger drawings: faces:2 is 52 faces twice, themes:1 is 4 pictures and 3
    /// larger ones, table is 10 and 4. Sounds, ui and icon have none.
    /// </summary>
    [Theory]
    [InlineData("faces:2", 104, "Resources/New Cards/2/")]
    [InlineData("themes:1", 7, "Themes/1/")]
    [InlineData("sounds", 6, "Sounds/")]
    [InlineData("table", 14, "Table/")]
    [InlineData("ui", 20, "Ui/")]
    [InlineData("faces", 520, "Resources/New Cards/")]
    [InlineData("icon", 5, "Icon/")]
    public void Only_picks_just_the_named_part_and_its_larger_drawings(string only, int count, string prefix)
    {
        var jobs = Forge.Select(only);
        Assert.Equal(count, jobs.Count);
        var larger = Forge.LargerFolder + "/";
        // A larger drawing keeps the path of its picture below the larger folder, so that folder
        // is cut off before the prefix is compared.
        Assert.All(jobs, j => Assert.StartsWith(prefix, j.RelativePath.StartsWith(larger, StringComparison.Ordinal) ? j.RelativePath[larger.Length..] : j.RelativePath, StringComparison.Ordinal));
    }

    [Fact]
    public void Only_accepts_a_list_and_ignores_repeats()
    {
        var jobs = Forge.Select("sounds, table,sounds");
        // Sounds give 6 jobs and table 14; counting the repeated sounds again would make 26. The
        // space before "table" must not matter either.
        Assert.Equal(20, jobs.Count);
    }

    /// <summary>
    /// A design number outside the five, an unknown name, and a shortened name, which must not be
    /// taken for "faces".
    /// </summary>
    [Theory]
    [InlineData("faces:9")]
    [InlineData("music")]
    [InlineData("face")]
    public void Only_rejects_unknown_parts(string only)
    {
        var e = Assert.Throws<ArgumentException>(() => Forge.Select(only));
        // The message has to repeat the rejected text, so the user can see which part was wrong.
        Assert.Contains(only, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Repository_root_is_found_from_a_nested_folder()
    {
        using var root = new TempFolder();
        // An empty .git directory is enough for the search, so the test needs no real repository.
        Directory.CreateDirectory(Path.Combine(root.Path, ".git"));
        var nested = Path.Combine(root.Path, "tools", "AssetForge", "bin");
        Directory.CreateDirectory(nested);
        Assert.Equal(Path.GetFullPath(root.Path), Forge.FindRepoRoot(nested));
        Assert.Equal(Path.Combine(root.Path, "src", "Klondike", "assets"), Forge.DefaultOutput(root.Path));
    }

    /// <summary>
    /// Asking for help counts as success, 0; an option without its value and an unknown option both
    /// end with 2.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--help" }, 0)]
    [InlineData(new[] { "--out" }, 2)]
    [InlineData(new[] { "--bogus" }, 2)]
    public void Command_line_answers_help_and_refuses_bad_arguments(string[] args, int exitCode)
    {
        Assert.Equal(exitCode, Cli.Run(args));
    }

    [Fact]
    public void Command_line_writes_the_named_part_and_a_contact_sheet()
    {
        using var folder = new TempFolder();
        // The sheet's path is given in full, apart from --out, though here both lie in the same
        // folder so that they are deleted together.
        var sheet = Path.Combine(folder.Path, "sheet.png");
        Assert.Equal(0, Cli.Run(["--out", folder.Path, "--only", "table", "--contact-sheet", sheet]));
        Assert.True(File.Exists(folder.File("Table/Sparkle.png")));
        // A folder of a part that was not named must not even be created.
        Assert.False(Directory.Exists(folder.File("Sounds")));
        var (w, h, _) = PngFile.Header(File.ReadAllBytes(sheet));
        // Only a lower limit is set, so the sheet's layout can change without breaking the test.
        Assert.True(w > 600 && h > 140);
    }
}
