using System.Buffers.Binary;
using System.Diagnostics;
using Klondike.Platform;

namespace Klondike.Tests.Engine;

/// <summary>
/// A picture file is read only when it is a regular file of a sane size holding a PNG of a size the game can draw;
/// anything else gives an empty picture that says why, at once, without the file being opened when it is not a
/// regular file (a FIFO with no writer would otherwise hold the game for ever).
/// </summary>
public sealed class PictureFileTests : IDisposable
{
    private const string AssetPath = "Themes/0/Background";

    private readonly string folder = Directory.CreateTempSubdirectory("klondike-pictures-").FullName;

    private string FilePath => Path.Combine(folder, "Themes", "0", "Background.png");

    public static TheoryData<string, string> Refused => new()
    {
        { "missing", "is missing" },
        { "folder", "is a folder" },
        { "fifo", "not a regular file" },
        { "device", "not a regular file" },
        { "empty", "not a regular file" },
        { "signature only", "not a picture of a sane size" },
        { "text", "is not a PNG picture" },
        { "no pixels", "has no pixels" },
        { "16000 x 16000", "is 16000 x 16000 pixels, more than the 16777216 a picture may have" },
    };

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [MemberData(nameof(Refused))]
    public async Task A_file_that_is_no_drawable_picture_gives_an_empty_picture_that_names_the_file_and_why(string kind, string reason)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        Make(kind);

        var reading = Task.Run(() => new Resources(folder).Picture(AssetPath));

        var picture = await reading.WaitAsync(TimeSpan.FromSeconds(20));
        Assert.True(picture.IsEmpty);
        Assert.Equal(FilePath, picture.FilePath);
        Assert.Contains(reason, picture.Problem, StringComparison.Ordinal);
        Assert.Equal("Background", picture.Name);
    }

    [Theory]
    [InlineData(720, 1280)]
    [InlineData(4096, 4096)]
    public void A_png_of_a_drawable_size_is_known_by_its_size_from_the_header_alone(int width, int height)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        File.WriteAllBytes(FilePath, Header(width, height));

        var picture = new Resources(folder).Picture(AssetPath);

        Assert.False(picture.IsEmpty);
        Assert.Null(picture.Problem);
        Assert.Equal((width, height), (picture.Width, picture.Height));
    }

    // A PNG signature and header chunk claiming the size, followed by bytes that are no image data.
    private static byte[] Header(int width, int height)
    {
        var bytes = new byte[64];
        ((ReadOnlySpan<byte>)[0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R']).CopyTo(bytes);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        return bytes;
    }

    private void Make(string kind)
    {
        switch (kind)
        {
            case "folder":
                Directory.CreateDirectory(FilePath);
                break;
            case "fifo":
                using (var mkfifo = Process.Start("mkfifo", [FilePath]))
                {
                    mkfifo.WaitForExit();
                    Assert.Equal(0, mkfifo.ExitCode);
                }

                break;
            case "device":
                File.CreateSymbolicLink(FilePath, "/dev/zero");
                break;
            case "empty":
                File.WriteAllBytes(FilePath, []);
                break;
            case "signature only":
                File.WriteAllBytes(FilePath, Header(1, 1)[..8]);
                break;
            case "text":
                File.WriteAllText(FilePath, "These words are not the pixels of a picture at all.");
                break;
            case "no pixels":
                File.WriteAllBytes(FilePath, Header(0, 720));
                break;
            case "16000 x 16000":
                File.WriteAllBytes(FilePath, Header(16000, 16000));
                break;
        }
    }
}
