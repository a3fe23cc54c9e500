/*
 * Examines what one run of the publish script produced, held by the ReleaseBuilds fixture that
 * xUnit creates once and shares among the tests of this class. Tests that use the builds first
 * assert that publishing succeeded, so a broken script is reported with its own errors instead of
 * as a missing file. The builds are inspected as files, run for their version, and, for the Debian
 * package, unpacked and played in a window. The offline restore needs no published build and works
 * on the project in the repository. Whatever a test writes goes into a temporary folder that it
 * deletes itself.
 */
using System.Buffers.Binary;
using Klondike.Model;
using Klondike.WindowTests.Fixture;
using Xunit.Abstractions;

namespace Klondike.WindowTests;

/// <summary>
/// The publish script's builds: each platform's build leaves the others' and the tree's own as they were, the
/// Windows one is a windowed program, and the Debian package installs a game that starts with its icon.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ReleaseBuildTests(XvfbSession x, ITestOutputHelper log, ReleaseBuilds builds) : WindowTest(x, log), IClassFixture<ReleaseBuilds>
{
    /// <summary>
    /// The value the Windows executable format uses for a program with windows; a console program
    /// has 3 and would open a console beside the game.
    /// </summary>
    private const ushort WindowsGuiSubsystem = 2;

    [Fact]
    public void A_windows_build_is_a_windowed_program_and_leaves_the_linux_builds_as_they_were()
    {
        Assert.True(builds.Publish.ExitCode == 0, builds.Publish.OutputText + builds.Publish.Errors);

        var exe = File.ReadAllBytes(Path.Combine(builds.Build("win-x64"), "Klondike.exe"));
        // The four bytes at 0x3C of a Windows executable hold the file offset of its PE signature,
        // low byte first.
        var pe = BinaryPrimitives.ReadInt32LittleEndian(exe.AsSpan(0x3C));
        // With the signature at 128, it fills bytes 128 to 131 and the subsystem is read from
        // bytes 220 and 221. An offset beyond the file makes AsSpan throw, which fails the test
        // too.
        Assert.True(exe.AsSpan(pe, 4).SequenceEqual("PE\0\0"u8), "Klondike.exe is not a Windows program");
        // The optional header starts after the 4-byte signature and the 20-byte file header; its subsystem is at 68.
        Assert.Equal(WindowsGuiSubsystem, BinaryPrimitives.ReadUInt16LittleEndian(exe.AsSpan(pe + 24 + 68)));

        // The hashes are taken again now and compared with those the fixture recorded, so a
        // publish that wrote into the tree's own builds shows up here.
        Assert.Equal(builds.Before, ReleaseBuilds.TreeBuildHashes());
        // The tree's build is started through its .dll with dotnet, to show that it still runs and
        // reports the expected version as well as being unchanged.
        var tree = Command.Run("dotnet", [Path.ChangeExtension(GameProcess.Executable, ".dll"), "--version"]);
        Assert.Equal($"Klondike {builds.Version}", tree.OutputText.Trim());

        var linux = Command.Run(Path.Combine(builds.Build("linux-x64"), "Klondike"), ["--version"]);
        Assert.Equal($"Klondike {builds.Version}", linux.OutputText.Trim());
    }

    [Theory]
    [InlineData("win-x64", "Klondike.exe")]
    [InlineData("linux-x64", "Klondike")]
    public void Each_build_is_one_executable_beside_its_assets_and_licences(string platform, string executable)
    {
        Assert.True(builds.Publish.ExitCode == 0, builds.Publish.Errors);
        // GetFiles leaves out folders, so a loose library beside the executable fails the
        // comparison while the assets folder does not. Ordinal order puts K before L before T, as
        // the expected list has it.
        var files = Directory.GetFiles(builds.Build(platform)).Select(Path.GetFileName).Order(StringComparer.Ordinal);
        Assert.Equal([executable, "LICENSE", "THIRD-PARTY-NOTICES.txt"], files);
        Assert.True(File.Exists(Path.Combine(builds.Build(platform), "assets", "Icon", "klondike-256.png")));
    }

    [Fact]
    public void The_game_restores_offline_from_the_package_cache()
    {
        var folder = Directory.CreateTempSubdirectory("klondike-offline-").FullName;
        try
        {
            // A package source nobody serves: the packages come from the cache, and the audit cannot be had.
            var config = Path.Combine(folder, "NuGet.Config");
            // The clear element drops the sources inherited from the user's and the machine's
            // configuration; without it a reachable one could supply the packages and hide a gap
            // in the cache.
            File.WriteAllText(config, """
                <?xml version="1.0" encoding="utf-8"?>
                <configuration>
                  <packageSources>
                    <clear />
                    <add key="offline" value="https://127.0.0.1:9/v3/index.json" />
                  </packageSources>
                </configuration>
                """);
            var project = Path.Combine(GameProcess.RepositoryRoot, "src", "Klondike", "Klondike.csproj");
            // Moving the project extensions path sends the restore's results into the temporary
            // folder, so the obj folder that the tree's own builds rely on stays untouched.
            var restore = Command.Run("dotnet", ["restore", project, "--configfile", config, $"-p:MSBuildProjectExtensionsPath={folder}/"],
                timeout: TimeSpan.FromMinutes(2));

            Assert.True(restore.ExitCode == 0, restore.OutputText + restore.Errors);
            // The assets file in this folder proves that the restore did its work here, which the
            // exit code alone would not.
            Assert.True(File.Exists(Path.Combine(folder, "project.assets.json")));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Without_a_display_the_published_build_names_its_own_command()
    {
        Assert.True(builds.Publish.ExitCode == 0, builds.Publish.Errors);
        var executable = Path.Combine(builds.Build("linux-x64"), "Klondike");
        // The null stands where other starts pass a display, so the game has no window system to
        // open its window on.
        using var game = GameProcess.StartExecutable(executable, null, "--seed", "7");

        Assert.Equal(1, game.WaitForExit(Timeout));
        var line = Assert.Single(game.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // The hint must repeat the path this build was started by, so that it can be pasted as it
        // is; a player with only the published build has no use for a dotnet command.
        Assert.Contains($"xvfb-run -a {executable}", line, StringComparison.Ordinal);
        Assert.DoesNotContain("dotnet", line, StringComparison.Ordinal);
    }

    [Fact]
    public void The_debian_package_installs_a_game_that_starts_with_its_icon()
    {
        Assert.True(builds.Publish.ExitCode == 0, builds.Publish.Errors);
        var root = Directory.CreateTempSubdirectory("klondike-installed-").FullName;
        try
        {
            // dpkg -x only unpacks the files: it needs no root rights, runs no install scripts and
            // leaves the system's package database alone.
            var unpacked = Command.Run("dpkg", ["-x", builds.DebianPackage, root], timeout: TimeSpan.FromMinutes(1));
            Assert.True(unpacked.ExitCode == 0, unpacked.Errors);
            foreach (var file in new[]
            {
                "usr/share/applications/org.klondikegame.Klondike.desktop",
                "usr/share/metainfo/org.klondikegame.Klondike.metainfo.xml",
                "usr/share/icons/hicolor/48x48/apps/org.klondikegame.Klondike.png",
                "usr/share/icons/hicolor/128x128/apps/org.klondikegame.Klondike.png",
                "usr/share/icons/hicolor/256x256/apps/org.klondikegame.Klondike.png",
                "usr/share/doc/klondike/copyright",
                "usr/lib/klondike/THIRD-PARTY-NOTICES.txt",
            })
            {
                Assert.True(File.Exists(Path.Combine(root, file)), $"{file} is not installed");
            }

            // Without --no-net the validator would also try the links in the metadata, and the
            // result would depend on the network.
            var metainfo = Command.Run("appstreamcli", ["validate", "--no-net", Path.Combine(root, "usr/share/metainfo/org.klondikegame.Klondike.metainfo.xml")]);
            Assert.True(metainfo.ExitCode == 0, metainfo.OutputText + metainfo.Errors);
            var desktop = Command.Run("desktop-file-validate", [Path.Combine(root, "usr/share/applications/org.klondikegame.Klondike.desktop")]);
            Assert.True(desktop.ExitCode == 0, desktop.OutputText + desktop.Errors);

            // The command is run from under the temporary root, so it has to find the game there
            // and not at a fixed place in the system.
            var command = Path.Combine(root, "usr", "bin", "klondike");
            Assert.Equal($"Klondike {builds.Version}", Command.Run(command, ["--version"]).OutputText.Trim());

            using var game = Shown(GameProcess.StartExecutable(command, X.Display, "--scene", "GamePlay", "--seed", "3"));
            // The order counts as well as the sizes: the icons must be listed from the smallest to
            // the largest.
            Assert.Equal([(48, 48), (128, 128), (256, 256)], WindowIconSizes(game.WindowId));

            // The build is trimmed: it deals (each card a copy of its template), draws and takes the draw back by the button.
            var view = game.View;
            // A thin strip just inside the top edge of the waste's card, which shows a white face
            // after the draw and bare table once it is undone.
            var waste = view.Patch(view.Layout.FanSlot(1).X, view.Layout.FanSlot(1).Y + (CardMetrics.Height / 2f) - 0.07f);
            var table = game.WaitUntilStill().Mean(view.Patch(0f, -3f));
            game.ClickStock();
            var drawn = game.WaitUntilStill().Mean(waste);
            game.Click(ShellWindowTests.ControlCentre(game.Window, SceneNames.GamePlay, "Undo Button"));
            var undone = game.WaitUntilStill().Mean(waste);
            Log.WriteLine($"table {table}, waste after the draw {drawn}, after the undo {undone}");
            Assert.True(drawn.Luminance > 170f, $"The draw should show a card on the waste, saw {drawn}.");
            Assert.True(undone.DistanceTo(table) <= 28, $"The undo should take the card back, saw {undone}.");

            game.Quit();
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    // The window's icons as the window system holds them: for each, its width and height, then as many pixels.
    private List<(int, int)> WindowIconSizes(string window)
    {
        // The format 32c prints the property as unsigned 32-bit numbers, and the large -len keeps
        // xprop from cutting the pixel data short.
        var property = Command.Run("xprop", ["-id", window, "-notype", "-len", "100000000", "32c", "_NET_WM_ICON"], X.Display).OutputText;
        var at = property.IndexOf('=', StringComparison.Ordinal);
        // Without the property xprop prints a message with no equals sign, and IndexOf gives -1.
        Assert.True(at > 0, $"the window has no icon: {property}");
        // Parsed as long because an opaque pixel does not fit an int: 0xFF000000 is 4278190080.
        var values = property[(at + 1)..].Split(',', StringSplitOptions.TrimEntries).Select(long.Parse).ToArray();
        var sizes = new List<(int, int)>();
        // Each step skips a width, a height and their pixels: a 48 by 48 icon at 0 has 2304
        // pixels, so the next starts at 2306, and after 128 by 128 the third starts at 18692. The
        // condition makes sure that both numbers of a pair can be read.
        for (var i = 0; i + 1 < values.Length; i += 2 + (int)(values[i] * values[i + 1]))
        {
            sizes.Add(((int)values[i], (int)values[i + 1]));
        }

        return sizes;
    }
}
