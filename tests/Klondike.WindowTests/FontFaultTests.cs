using Klondike.WindowTests.Fixture;
using Xunit.Abstractions;

namespace Klondike.WindowTests;

/// <summary>
/// A damaged TrueType file given with --font: the game says so in one line and draws its labels in the built-in face.
/// Handed to the font renderer as it was, such a file crashed the game (SIGSEGV) before its window showed.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class FontFaultTests(XvfbSession x, ITestOutputHelper log) : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("klondike-font-fault-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData("cut to half")]
    [InlineData("cut to a tenth")]
    [InlineData("its glyph offsets overwritten")]
    public void A_damaged_font_is_refused_in_one_line_and_the_game_plays_on(string damage)
    {
        var bytes = File.ReadAllBytes("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf");
        bytes = damage switch
        {
            "cut to half" => bytes[..(bytes.Length / 2)],
            "cut to a tenth" => bytes[..(bytes.Length / 10)],
            _ => Overwritten(bytes, "loca"),
        };
        var font = Path.Combine(folder, "damaged.ttf");
        File.WriteAllBytes(font, bytes);

        using var game = GameProcess.Start(x.Display, "--scene", "GamePlay", "--seed", "3", "--font", font);
        game.WaitForWindow(WindowTest.Timeout);
        Thread.Sleep(1500);
        game.Signal(GameProcess.SigTerm);
        var code = game.WaitForExit(TimeSpan.FromSeconds(10));

        log.WriteLine(game.Errors);
        Assert.Equal(0, code);
        Assert.Single(game.Errors.Split('\n'), l => l.StartsWith($"Could not load the font {font}", StringComparison.Ordinal));
    }

    // The table's bytes are filled with a high value: every glyph lies far past the end of the file.
    private static byte[] Overwritten(byte[] font, string tag)
    {
        int tables = (font[4] << 8) | font[5];
        for (var i = 0; i < tables; i++)
        {
            var record = 12 + (16 * i);
            if (System.Text.Encoding.ASCII.GetString(font, record, 4) == tag)
            {
                var offset = (font[record + 8] << 24) | (font[record + 9] << 16) | (font[record + 10] << 8) | font[record + 11];
                var length = (font[record + 12] << 24) | (font[record + 13] << 16) | (font[record + 14] << 8) | font[record + 15];
                Array.Fill(font, (byte)0x7F, offset + 4, length - 4);
                return font;
            }
        }

        throw new InvalidOperationException($"no table {tag}");
    }
}
