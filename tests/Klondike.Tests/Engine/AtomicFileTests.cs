/*
 * Exercises AtomicFile.Write and MoveAside on real files, folders, links and FIFOs. xUnit creates
 * a new instance for each test case, so each begins with an empty temporary folder, which Dispose
 * deletes with its contents. FilePath is the path under test, and nothing exists there until a
 * test puts it there.
 */
using System.Text.RegularExpressions;
using Klondike.Platform;

namespace Klondike.Tests.Engine;

public sealed partial class AtomicFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("klondike-atomic-").FullName;

    private string FilePath => Path.Combine(folder, "kept.json");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Files_kept_aside_get_one_name_each_and_never_one_over_another()
    {
        var asides = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            File.WriteAllText(FilePath, $"copy {i}");
            // When MoveAside returns null its problem text is listed instead, so the name check
            // below fails showing the reason.
            asides.Add(Path.GetFileName(AtomicFile.MoveAside(FilePath, out var problem)) ?? problem!);
        }

        Assert.All(asides, a => Assert.Matches(KeptAsideName(), a));
        Assert.Equal(3, asides.Distinct().Count());
        // Sorted, because what matters is that all three contents survived, not which name holds
        // which.
        Assert.Equal(["copy 0", "copy 1", "copy 2"], asides.Select(a => File.ReadAllText(Path.Combine(folder, a))).Order());
        Assert.False(File.Exists(FilePath));
    }

    [Theory]
    [InlineData("a folder", false)]
    [InlineData("a folder", true)]
    [InlineData("a FIFO", true)]
    public void Only_a_file_is_moved_aside_and_a_folder_only_when_asked(string what, bool folderToo)
    {
        if (what == "a folder")
        {
            Directory.CreateDirectory(FilePath);
        }
        else
        {
            // Runs the external mkfifo program; waiting for it ensures the FIFO exists before the
            // call under test.
            System.Diagnostics.Process.Start("mkfifo", FilePath)!.WaitForExit();
        }

        var aside = AtomicFile.MoveAside(FilePath, out var problem, folderToo);

        // Only the folder with folderToo set may move; a FIFO stays put even with the flag set.
        var moved = what == "a folder" && folderToo;
        Assert.Equal(moved, aside is not null);
        Assert.Equal(moved, problem is null);
        Assert.Equal(!moved, FileFacts.Of(FilePath).Kind != FileKind.Missing);
    }

    [Fact]
    public void A_write_that_fails_midway_leaves_the_old_file_and_no_temporary_file()
    {
        File.WriteAllText(FilePath, "old");

        Assert.Throws<IOException>(() => AtomicFile.Write(FilePath, stream =>
        {
            // Some new bytes are written before the failure, so a write straight into the old file
            // would show up below.
            stream.Write("new, half"u8);
            throw new IOException("the disk is full");
        }));

        Assert.Equal("old", File.ReadAllText(FilePath));
        Assert.Equal([FilePath], Directory.GetFileSystemEntries(folder));
    }

    [Fact]
    public void A_link_to_a_kept_file_stays_a_link_and_the_file_it_names_is_written()
    {
        var target = Path.Combine(folder, "elsewhere.json");
        File.WriteAllText(target, "old");
        File.CreateSymbolicLink(FilePath, target);

        AtomicFile.Write(FilePath, "new");

        // LinkTarget is null for an ordinary file, so this fails if the write replaced the link
        // itself.
        Assert.NotNull(new FileInfo(FilePath).LinkTarget);
        Assert.Equal("new", File.ReadAllText(target));
    }

    [Theory]
    [InlineData("a folder")]
    [InlineData("a FIFO")]
    public void A_folder_or_a_FIFO_is_never_written_over(string what)
    {
        if (what == "a folder")
        {
            Directory.CreateDirectory(FilePath);
        }
        else
        {
            System.Diagnostics.Process.Start("mkfifo", FilePath)!.WaitForExit();
        }

        Assert.Throws<IOException>(() => AtomicFile.Write(FilePath, "new"));
        Assert.NotEqual(FileKind.Regular, FileFacts.Of(FilePath).Kind);
    }

    /// <summary>
    /// Three moves with the same fourteen digits need the plain name, -2 and -3; moves with
    /// different digits may need no suffix.
    /// </summary>
    [GeneratedRegex(@"^kept\.json\.corrupt-\d{14}(-[23])?$")]
    private static partial Regex KeptAsideName();
}
