/*
 * Makes damaged copies of one real font in memory and hands them to TrueTypeCheck.Problem, which
 * gives null for a font it accepts and a reason for one it refuses. The named damages must all be
 * refused. The random ones may pass, and those that do go on to raylib's font loader, where the
 * test is that the process survives. The helpers find a table through the font's big-endian
 * directory and edit a clone, because the good bytes are read once and shared by the tests.
 */
using System.Buffers.Binary;
using Klondike.Platform;
using Xunit.Abstractions;
using static Raylib_cs.Raylib;

namespace Klondike.Tests.WindowHost;

/// <summary>
/// Fonts are checked before the font renderer, which trusts every offset in them, sees them: a damaged copy of a real
/// font is refused with the reason, and any copy the check lets through is rendered without harm.
/// </summary>
public sealed unsafe class TrueTypeCheckTests(ITestOutputHelper output)
{
    // The test machine has the DejaVu fonts (scripts/ensure-packages.sh).
    private static readonly Lazy<byte[]> Good = new(() => File.ReadAllBytes("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf"));

    public static TheoryData<string> Damages => [.. Damaged.Keys];

    /// <summary>
    /// The theory passes just the key, and the test looks the function up again. A function must
    /// return a new array and leave its argument alone, since that is the shared font: array ranges
    /// and collection expressions copy, and WithTable clones. The directory-only case keeps 12
    /// header bytes and 16 for each table, so 20 tables would give 332 bytes.
    /// </summary>
    private static readonly Dictionary<string, Func<byte[], byte[]>> Damaged = new()
    {
        ["cut to a tenth"] = f => f[..(f.Length / 10)],
        ["cut to half"] = f => f[..(f.Length / 2)],
        ["cut by one byte"] = f => f[..^1],
        ["only the table directory"] = f => f[..(12 + (16 * BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(4))))],
        ["a table placed past the end"] = f => WithTable(f, "glyf", (offset, length, bytes) => BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(Record(bytes, "glyf") + 8), (uint)bytes.Length - 10)),
        ["the loca table pointing past the glyphs"] = f => WithTable(f, "loca", (offset, length, bytes) => bytes.AsSpan(offset + length - 4, 4).Fill(0x7F)),
        ["the glyph count far above the loca table's"] = f => WithTable(f, "maxp", (offset, _, bytes) => BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(offset + 4), 65535)),
        ["the character map placed past its table"] = f => WithTable(f, "cmap", (offset, _, bytes) => BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(offset + 8), 0x00FFFFFF)),
        ["a composite glyph made of itself"] = f => SelfMadeGlyph(f),
        ["CFF outlines"] = f => [.. "OTTO"u8, .. f[4..]],
        ["no font at all"] = _ => [.. "not a font, only some text"u8],
    };

    [Fact]
    public void The_system_font_passes()
    {
        Assert.Null(TrueTypeCheck.Problem(Good.Value));
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_font_is_refused_with_the_reason(string damage)
    {
        var problem = TrueTypeCheck.Problem(Damaged[damage](Good.Value));

        Assert.False(string.IsNullOrWhiteSpace(problem), $"{damage}: let through");
    }

    [Fact]
    public void Every_altered_copy_the_check_lets_through_is_rendered_without_harm()
    {
        // The fixed seed repeats the same 300 copies on each run, so a failure can be reproduced.
        var random = new Random(26);
        var (made, refused) = (0, 0);
        for (var i = 0; i < 300; i++)
        {
            var copy = (byte[])Good.Value.Clone();
            if (i % 3 == 0)
            {
                // Every third copy is cut instead of altered. At least 12 bytes remain, so the
                // header that holds the table count is still whole.
                copy = copy[..random.Next(12, copy.Length)];
            }
            else
            {
                // A few bytes changed, the table directory and the start of the tables more often than the rest.
                for (var n = random.Next(1, 8); n > 0; n--)
                {
                    var at = random.Next(2) == 0 ? random.Next(Math.Min(copy.Length, 4096)) : random.Next(copy.Length);
                    // The new byte may equal the old one, so a copy can come out unchanged and
                    // rightly pass.
                    copy[at] = (byte)random.Next(256);
                }
            }

            made++;
            if (TrueTypeCheck.Problem(copy) is not null)
            {
                refused++;
                continue;
            }

            // Nothing is asserted here: harm in native code would show as a crash of the test
            // process.
            Render(copy);
        }

        output.WriteLine($"{made} altered copies: {refused} refused, {made - refused} rendered");
        // With 300 copies the bound is 75, so at least 76 must be refused; a check that lets
        // nearly everything through fails even if rendering survives.
        Assert.True(refused > made / 4, $"only {refused} of {made} altered copies were refused");
    }

    private static void Render(byte[] font)
    {
        // The 95 printable ASCII characters from 32 to 126, then two beyond them: 97 in all.
        int[] codepoints = [.. Enumerable.Range(32, 95), 0xE9, 0x2026];
        fixed (byte* data = font)
        fixed (int* points = codepoints)
        {
            var glyphs = LoadFontData(data, font.Length, 32, points, codepoints.Length, Raylib_cs.FontType.Default);
            if (glyphs != null)
            {
                // The count must be the one given to the load, as the native array does not carry
                // its own length.
                UnloadFontData(glyphs, codepoints.Length);
            }
        }
    }

    /// <summary>
    /// Gives the position of the table's 16-byte directory entry, not of the table. The third
    /// entry, for example, starts at 12 + 32 = 44; the table's offset is stored 8 bytes into the
    /// entry and its length 12 bytes in.
    /// </summary>
    private static int Record(byte[] font, string tag)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (var i = 0; i < count; i++)
        {
            if (font.AsSpan(12 + (16 * i), 4).SequenceEqual(System.Text.Encoding.ASCII.GetBytes(tag)))
            {
                return 12 + (16 * i);
            }
        }

        throw new InvalidOperationException($"no table {tag}");
    }

    private static byte[] WithTable(byte[] font, string tag, Action<int, int, byte[]> change)
    {
        var copy = (byte[])font.Clone();
        var record = Record(copy, tag);
        change((int)BinaryPrimitives.ReadUInt32BigEndian(copy.AsSpan(record + 8)), (int)BinaryPrimitives.ReadUInt32BigEndian(copy.AsSpan(record + 12)), copy);
        return copy;
    }

    // The first glyph with an outline becomes a composite glyph whose one part is itself.
    private static byte[] SelfMadeGlyph(byte[] font) => WithTable(font, "glyf", (glyf, _, bytes) =>
    {
        var loca = (int)BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(Record(bytes, "loca") + 8));
        var head = (int)BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(Record(bytes, "head") + 8));
        // Glyph offsets are either four bytes wide or two bytes wide and halved, so a short entry
        // of 100 means byte 200.
        var longOffsets = BinaryPrimitives.ReadInt16BigEndian(bytes.AsSpan(head + 50)) == 1;
        // The loop has no bound of its own and relies on the font having a glyph of 16 bytes or
        // more.
        for (var g = 0; ; g++)
        {
            var start = longOffsets ? (int)BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(loca + (4 * g))) : 2 * BinaryPrimitives.ReadUInt16BigEndian(bytes.AsSpan(loca + (2 * g)));
            var end = longOffsets ? (int)BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(loca + (4 * g) + 4)) : 2 * BinaryPrimitives.ReadUInt16BigEndian(bytes.AsSpan(loca + (2 * g) + 2));
            // The composite needs 16 bytes: a 10-byte glyph header, two for flags, two for the
            // glyph number and two one-byte arguments, which keep their old values.
            if (end - start >= 16)
            {
                var at = glyf + start;
                // A negative contour count marks the glyph as composite.
                BinaryPrimitives.WriteInt16BigEndian(bytes.AsSpan(at), -1);
                BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(at + 10), 0x0002); // arguments are x and y, one part
                BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(at + 12), (ushort)g);
                return;
            }
        }
    });
}
