/*
 * Turns a dump of an X display's root window into an array of colours that tests can sample,
 * average and compare, and writes regions of it as PNG files. Capture runs xwd and passes its
 * bytes to FromXwd, which checks the header before it unpacks the pixels through the channel masks
 * named there. The finished picture doesn't change afterwards, so captures taken at different
 * moments can be compared at leisure. Coordinates are screen pixels counted from the top left, and
 * a region's Right and Bottom lie just outside it.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;

namespace Klondike.WindowTests.Fixture;

public readonly record struct Rgb(byte R, byte G, byte B)
{
    /// <summary>The largest difference of one channel.</summary>
    public int DistanceTo(Rgb other) =>
        Math.Max(Math.Abs(R - other.R), Math.Max(Math.Abs(G - other.G), Math.Abs(B - other.B)));

    /// <summary>
    /// The weights add up to 1, so the result runs from 0 for black to 255 for white; pure green
    /// alone gives about 182.
    /// </summary>
    public float Luminance => (0.2126f * R) + (0.7152f * G) + (0.0722f * B);

    public override string ToString() => $"#{R:X2}{G:X2}{B:X2}";
}

public readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    /// <summary>
    /// Exclusive: X 10 and Width 5 give 15, while the last column inside is 14.
    /// </summary>
    public int Right => X + Width;

    public int Bottom => Y + Height;

    /// <summary>
    /// The side is odd so that the centre pixel has equally many neighbours on both sides: a
    /// halfSize of 2 gives a 5 × 5 square.
    /// </summary>
    public static PixelRect Around(Vector2 centre, int halfSize) =>
        new((int)MathF.Round(centre.X) - halfSize, (int)MathF.Round(centre.Y) - halfSize, (2 * halfSize) + 1, (2 * halfSize) + 1);
}

/// <summary>
/// A picture of the X screen, read from xwd's dump format (ZPixmap, 24 or 32 bits a pixel, true colour) so no image
/// library is needed; it can be written as a PNG to look at when a test fails.
/// </summary>
public sealed class ScreenShot
{
    private readonly Rgb[] pixels;

    private ScreenShot(int width, int height, Rgb[] pixels)
    {
        Width = width;
        Height = height;
        this.pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>
    /// Pixels are stored row by row: in a picture 1280 wide, x 5 and y 2 is entry 2565.
    /// </summary>
    public Rgb this[int x, int y] => pixels[(y * Width) + x];

    /// <summary>
    /// Takes the whole root window, so pixel coordinates match those of the display and not of a
    /// single window. A failing xwd throws with its error text.
    /// </summary>
    public static ScreenShot Capture(string display)
    {
        var result = Command.Run("xwd", ["-root", "-silent", "-display", display]);
        return result.ExitCode == 0
            ? FromXwd(result.Output)
            : throw new InvalidOperationException($"xwd failed on {display}: {result.Errors}");
    }

    public static ScreenShot FromXwd(ReadOnlySpan<byte> data)
    {
        // The fixed header is 25 fields of four bytes; this check must come before the first Field
        // call.
        if (data.Length < 100)
        {
            throw new InvalidDataException("Too short for an xwd dump.");
        }

        // The stated size also covers the window name behind the fixed fields, so the pixels can't
        // be assumed to start near byte 100.
        var headerSize = (int)Field(data, 0);
        var version = Field(data, 1);
        var format = Field(data, 2);
        var width = (int)Field(data, 4);
        var height = (int)Field(data, 5);
        // Applies to the bytes within a pixel only; the header itself is read as big-endian either
        // way.
        var msbFirst = Field(data, 7) == 1;
        var bitsPerPixel = (int)Field(data, 11);
        var bytesPerLine = (int)Field(data, 12);
        var visualClass = Field(data, 13);
        uint[] masks = [Field(data, 14), Field(data, 15), Field(data, 16)];
        var colours = (int)Field(data, 19);
        const uint ZPixmap = 2;
        const uint TrueColor = 4;
        const uint DirectColor = 5;
        if (version != 7 || format != ZPixmap || (visualClass != TrueColor && visualClass != DirectColor)
            || (bitsPerPixel != 24 && bitsPerPixel != 32))
        {
            throw new InvalidDataException($"Unsupported xwd dump: version {version}, format {format}, class {visualClass}, {bitsPerPixel} bits.");
        }

        // A colour table of 12 bytes an entry sits between header and pixels and has to be
        // skipped: a header of 107 bytes with 256 entries puts the first pixel at 3179.
        var start = headerSize + (colours * 12);
        if (data.Length < start + (height * bytesPerLine))
        {
            throw new InvalidDataException("The xwd dump ends before its pixels do.");
        }

        var bytesPerPixel = bitsPerPixel / 8;
        var result = new Rgb[width * height];
        Span<int> shifts = stackalloc int[3];
        Span<uint> maxima = stackalloc uint[3];
        for (var c = 0; c < 3; c++)
        {
            // A mask of 0x00FF00 gives shift 8 and maximum 255. An empty mask gives shift 32,
            // which C# treats as 0 for a uint, so its maximum is 0 and Channel answers 0.
            shifts[c] = BitOperations.TrailingZeroCount(masks[c]);
            maxima[c] = masks[c] >> shifts[c];
        }

        for (var y = 0; y < height; y++)
        {
            // Rows are bytesPerLine apart but may end in padding, so only the bytes that hold
            // pixels are sliced out.
            var row = data.Slice(start + (y * bytesPerLine), width * bytesPerPixel);
            for (var x = 0; x < width; x++)
            {
                var p = row.Slice(x * bytesPerPixel, bytesPerPixel);
                uint value = 0;
                for (var b = 0; b < bytesPerPixel; b++)
                {
                    // Builds the number from its lowest byte up, so b = 0 takes the last byte when
                    // the most significant comes first. The bytes 33 22 11 00, least significant
                    // first, become 0x00112233.
                    value |= (uint)p[msbFirst ? bytesPerPixel - 1 - b : b] << (8 * b);
                }

                result[(y * width) + x] = new Rgb(
                    Channel(value, masks[0], shifts[0], maxima[0]),
                    Channel(value, masks[1], shifts[1], maxima[1]),
                    Channel(value, masks[2], shifts[2], maxima[2]));
            }
        }

        return new ScreenShot(width, height, result);
    }

    /// <summary>The mean colour of a region.</summary>
    public Rgb Mean(PixelRect region)
    {
        long r = 0, g = 0, b = 0;
        var n = 0;
        for (var y = region.Y; y < region.Bottom; y++)
        {
            for (var x = region.X; x < region.Right; x++)
            {
                var p = this[x, y];
                r += p.R;
                g += p.G;
                b += p.B;
                n++;
            }
        }

        // An empty region gives black rather than a division by zero; otherwise the mean is
        // rounded down.
        return n == 0 ? default : new Rgb((byte)(r / n), (byte)(g / n), (byte)(b / n));
    }

    /// <summary>Whether two pictures hold exactly the same pixels inside a region.</summary>
    public bool SameAs(ScreenShot other, PixelRect region) => CountDifferences(other, region) == 0;

    /// <summary>The pixels of the region whose colours differ by more than <paramref name="tolerance"/> in a channel.</summary>
    public int CountDifferences(ScreenShot other, PixelRect region, int tolerance = 0)
    {
        var count = 0;
        for (var y = region.Y; y < region.Bottom; y++)
        {
            for (var x = region.X; x < region.Right; x++)
            {
                // Both pictures are read at the same coordinates, and a difference equal to the
                // tolerance doesn't count.
                if (this[x, y].DistanceTo(other[x, y]) > tolerance)
                {
                    count++;
                }
            }
        }

        return count;
    }

    /// <summary>
    /// Without a region the whole picture is written; an existing file at the path is replaced.
    /// </summary>
    public void SavePng(string path, PixelRect? region = null)
    {
        var r = region ?? new PixelRect(0, 0, Width, Height);
        using var file = File.Create(path);
        file.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, r.Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), r.Height);
        // Eight bits a channel and colour type 2, plain RGB. The three bytes left at zero select
        // the standard compression and filtering and no interlacing.
        header[8] = 8;
        header[9] = 2;
        WriteChunk(file, "IHDR"u8, header);
        var compressed = new MemoryStream();
        // Disposing the ZLibStream writes its last data and checksum, so this block has to end
        // before ToArray is called.
        using (var z = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true))
        {
            // Byte 0 of each row names its PNG filter and stays 0, meaning none, which is why the
            // colours start at index 1.
            var line = new byte[1 + (r.Width * 3)];
            for (var y = r.Y; y < r.Bottom; y++)
            {
                for (var x = 0; x < r.Width; x++)
                {
                    var p = this[r.X + x, y];
                    line[1 + (x * 3)] = p.R;
                    line[2 + (x * 3)] = p.G;
                    line[3 + (x * 3)] = p.B;
                }

                z.Write(line);
            }
        }

        WriteChunk(file, "IDAT"u8, compressed.ToArray());
        WriteChunk(file, "IEND"u8, []);
    }

    private static uint Field(ReadOnlySpan<byte> header, int index) => BinaryPrimitives.ReadUInt32BigEndian(header.Slice(index * 4, 4));

    /// <summary>
    /// Scales a channel of any width to 0..255, rounding to the nearest: 16 out of 31 gives (4080 +
    /// 15) / 31 = 132, and an eight-bit channel comes out unchanged.
    /// </summary>
    private static byte Channel(uint value, uint mask, int shift, uint max) =>
        max == 0 ? (byte)0 : (byte)((((value & mask) >> shift) * 255 + (max / 2)) / max);

    /// <summary>
    /// The length counts the body alone, whereas the checksum covers type and body; the order of
    /// the writes is the PNG chunk layout.
    /// </summary>
    private static void WriteChunk(Stream to, ReadOnlySpan<byte> type, ReadOnlySpan<byte> body)
    {
        Span<byte> four = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(four, body.Length);
        to.Write(four);
        to.Write(type);
        to.Write(body);
        // The checksum starts with all bits set and is inverted once at the end, so the two Update
        // calls act as one run over joined bytes.
        var crc = Crc32.Update(Crc32.Update(0xFFFFFFFFu, type), body) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(four, crc);
        to.Write(four);
    }

    private static class Crc32
    {
        private static readonly uint[] Table = BuildTable();

        public static uint Update(uint crc, ReadOnlySpan<byte> bytes)
        {
            foreach (var b in bytes)
            {
                crc = Table[(crc ^ b) & 0xFF] ^ (crc >> 8);
            }

            return crc;
        }

        /// <summary>
        /// Entry n is what eight single-bit steps make of the byte n, so Update can handle a whole
        /// byte with one lookup.
        /// </summary>
        private static uint[] BuildTable()
        {
            var table = new uint[256];
            for (uint n = 0; n < 256; n++)
            {
                var c = n;
                for (var k = 0; k < 8; k++)
                {
                    c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
                }

                table[n] = c;
            }

            return table;
        }
    }
}
