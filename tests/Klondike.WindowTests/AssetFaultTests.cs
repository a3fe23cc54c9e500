/*
 * Runs a private copy of the game's build with spoiled pictures and judges the result by the
 * colours on the screen. The copy's assets are broken before the game starts; then patches of
 * table, columns, stock and waste, placed by the game's own layout, are compared with each other.
 * The error output is searched once the game has quit, and the copy is deleted whether the test
 * passes or not. The build itself is only read, so one case cannot spoil the next.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using Klondike.Model;
using Klondike.WindowTests.Fixture;
using Xunit.Abstractions;

namespace Klondike.WindowTests;

/// <summary>
/// With its pictures gone, broken, refused or a FIFO in a picture's place, the game names each such file once in its
/// log and stays playable: faces drawn plain with their rank and suit, backs plain red, a refused background leaving
/// the table colour. Each case runs a copy of the game's build whose assets folder has the fault.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class AssetFaultTests(XvfbSession x, ITestOutputHelper log) : WindowTest(x, log)
{
    private static readonly Rgb TableColour = new(14, 74, 44);
    /// <summary>
    /// A patch within 28 of the table colour counts as bare table and one at 45 or more as
    /// something lying on it; a distance between the two satisfies neither check.
    /// </summary>
    private const int TableTolerance = 28;
    private const int CardContrast = 45;

    // Each fault, whether the table is then its plain colour (no background picture), and lines the log must hold once.
    public static TheoryData<string, bool, string[]> Faults => new()
    {
        { "no assets folder", true, ["New Cards/1/3C.png is missing", "Themes/0/Back.png is missing"] },
        {
            "broken card pictures",
            false,
            ["New Cards/1/3C.png is a broken PNG picture", "New Cards/1/8S.png is not a PNG picture", "New Cards/1/AH.png is empty or not a regular file", "Themes/0/Back.png is not a PNG picture"]
        },
        { "huge background", true, ["Themes/0/Background.png is 16000 x 16000 pixels"] },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void The_game_names_each_bad_picture_once_and_its_cards_can_still_be_seen_and_played(string fault, bool plainTable, string[] named)
    {
        var copy = CopyOfTheGame();
        try
        {
            Break(fault, Path.Combine(copy, "assets"));
            // The settings file lies inside the copy too, so each case starts without one and
            // leaves none behind.
            using var game = Shown(GameProcess.StartExecutable(Path.Combine(copy, "Klondike"), X.Display, "--scene", "GamePlay", "--seed", "7", "--settings", Path.Combine(copy, "settings.json")));
            var view = game.View;
            var screen = game.WaitUntilStill();
            game.Keep(screen, "assets-" + fault.Replace(' ', '-'));

            // This spot lies below the columns. Its colour is the reference for the card checks
            // even when a background picture is drawn, and it is held to the plain colour only
            // when plainTable is set.
            var table = screen.Mean(view.Patch(0f, -3f));
            Assert.True(!plainTable || table.DistanceTo(TableColour) <= TableTolerance, $"Expected the plain table colour where nothing lies, saw {table}.");
            for (var column = 0; column < 7; column++)
            {
                // Half a card up from the column's centre and 0.12 back down lands just inside the
                // top edge of the column's first card, which stays visible under the cards dealt
                // onto it.
                var top = screen.Mean(view.Patch(view.Layout.ColumnX(column), view.Layout.ColumnsY + (CardMetrics.Height / 2f) - 0.12f));
                Assert.True(top.DistanceTo(table) >= CardContrast, $"No card at the top of column {column + 1}: saw {top} against {table}.");
            }

            var face = screen.Mean(view.Patch(view.Layout.ColumnX(0), view.Layout.ColumnsY - 0.25f));
            Assert.True(face.Luminance > 170f, $"The first column's card should show a light face, saw {face}.");
            var stock = screen.Mean(view.Patch(view.Layout.StockPosition.X, view.Layout.StockPosition.Y));
            Assert.True(stock.DistanceTo(table) >= CardContrast, $"No stock drawn: saw {stock} against {table}.");

            // A click on the stock turns its top card face up onto the waste.
            game.ClickStock();
            // The pause lets the click take effect first, since the unchanged table before it
            // would also count as still.
            Thread.Sleep(500);
            var turned = game.WaitUntilStill();
            var waste = turned.Mean(view.Patch(view.Layout.FanSlot(1).X, view.Layout.FanSlot(1).Y - 0.25f));
            // The waste must differ from the stock as well as from the table: a card still showing
            // its back would stand out from the table alone.
            Assert.True(waste.DistanceTo(table) >= CardContrast && waste.DistanceTo(stock) >= CardContrast, $"The turned card should show its face on the waste, saw {waste}.");

            game.Quit();
            Log.WriteLine(game.Process.Errors);
            foreach (var line in named)
            {
                // Zero means the fault went unreported, and two or more that the game reported it
                // again, for instance on a later load or draw.
                Assert.Equal(1, Occurrences(game.Process.Errors, line));
            }
        }
        finally
        {
            Directory.Delete(copy, recursive: true);
        }
    }

    private static int Occurrences(string text, string part)
    {
        var count = 0;
        // The search resumes one character after each match, so overlapping matches count too:
        // "aa" is found twice in "aaa".
        for (var at = text.IndexOf(part, StringComparison.Ordinal); at >= 0; at = text.IndexOf(part, at + 1, StringComparison.Ordinal))
        {
            count++;
        }

        return count;
    }

    /// <summary>
    /// Returns a new temporary folder that the caller must delete.
    /// </summary>
    private static string CopyOfTheGame()
    {
        var from = Path.GetDirectoryName(GameProcess.Executable)!;
        var to = Directory.CreateTempSubdirectory("klondike-assets-").FullName;
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            // The enumeration yields files only, so each file's folder is made here; an empty
            // folder is not copied.
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }

        if (!OperatingSystem.IsWindows())
        {
            // The copy must have the execute permission to be started. The mode calls are not
            // supported on Windows, hence the guard.
            File.SetUnixFileMode(Path.Combine(to, "Klondike"), File.GetUnixFileMode(GameProcess.Executable));
        }

        return to;
    }

    /// <summary>
    /// The names must match those in Faults; an unknown one changes nothing.
    /// </summary>
    private static void Break(string fault, string assets)
    {
        var design = Path.Combine(assets, "Resources", "New Cards", "1");
        switch (fault)
        {
            case "no assets folder":
                Directory.Delete(assets, recursive: true);
                break;
            case "broken card pictures":
                foreach (var file in Directory.GetFiles(design, "*.png"))
                {
                    // Every card of this design is spoiled first, and two of them are then given a
                    // different fault.
                    File.WriteAllText(file, "Not the pixels of a card.");
                }

                // A header that promises a card and data that is not one, and a FIFO nobody writes to.
                File.WriteAllBytes(Path.Combine(design, "3C.png"), Header(250, 350));
                // The name must be free, because mkfifo fails on an existing file.
                File.Delete(Path.Combine(design, "AH.png"));
                using (var mkfifo = Process.Start("mkfifo", [Path.Combine(design, "AH.png")]))
                {
                    // The FIFO has to exist before the game starts. Opening one to read normally
                    // blocks until a writer comes, so a game that opened it like a plain file
                    // would hang.
                    mkfifo.WaitForExit();
                }

                File.WriteAllText(Path.Combine(assets, "Themes", "0", "Back.png"), "Not the pixels of a back.");
                break;
            case "huge background":
                // The file has just 4096 bytes, but its header claims 256 million pixels, about a
                // gigabyte at four bytes each.
                File.WriteAllBytes(Path.Combine(assets, "Themes", "0", "Background.png"), Header(16000, 16000));
                break;
        }
    }

    /// <summary>
    /// Builds the start of a PNG file: 8 signature bytes, a 4-byte chunk length of 13 and the chunk
    /// name, which puts the width at byte 16 and the height at byte 20, both big-endian. The rest
    /// stays zero, so no picture data follows.
    /// </summary>
    private static byte[] Header(int width, int height)
    {
        var bytes = new byte[4096];
        ((ReadOnlySpan<byte>)[0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R']).CopyTo(bytes);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        return bytes;
    }
}
