/*
 * Generates the six sounds once and checks their format, length, edges and loudness from the bytes
 * on disk. The fixture parses each file into a Wav while it is being built, and the tests then
 * read those shared records without changing them. A file that does not parse therefore fails the
 * fixture and with it the whole class, not just the test for that sound.
 */
using System.Buffers.Binary;
using System.Text;

namespace AssetForge.Tests;

/// <summary>The six sounds generated once, parsed from their bytes.</summary>
public sealed class SoundSetFixture : IDisposable
{
    /// <summary>
    /// Serves both as the list of files to load and as the rows of the theories, so each row finds
    /// its entry in Sounds. The last test expects six different sounds, so a new name also changes
    /// that number.
    /// </summary>
    public static readonly string[] Names = ["PickUp", "RightMove", "WrongMove", "CardRotate", "AutoPlace", "ButtonClick"];

    public SoundSetFixture()
    {
        Forge.Generate(Folder.Path, "sounds");
        foreach (var name in Names)
            Sounds[name] = Wav.Parse(File.ReadAllBytes(Folder.File($"Sounds/{name}.wav")));
    }

    public TempFolder Folder { get; } = new();

    public Dictionary<string, Wav> Sounds { get; } = [];

    public void Dispose() => Folder.Dispose();
}

public sealed record Wav(int Format, int Channels, int SampleRate, int BitsPerSample, short[] Samples)
{
    /// <summary>
    /// Divides samples by rate without regard to channels, so it holds for mono: 4,410 samples at
    /// 44,100 are 0.1 s.
    /// </summary>
    public double Seconds => Samples.Length / (double)SampleRate;

    /// <summary>
    /// Level of the largest sample against full scale: 32768 gives 0 dB and 16384 about -6. The
    /// cast to int is needed because Math.Abs throws for the short -32768. Pure silence gives
    /// negative infinity, and an empty array makes Max throw.
    /// </summary>
    public double PeakDbfs => 20 * Math.Log10(Samples.Max(s => Math.Abs((int)s)) / 32768.0);

    /// <summary>
    /// Root of the mean square against the same full scale; a mean level of a tenth of it, about
    /// 3,277, gives -20 dB.
    /// </summary>
    public double RmsDbfs => 20 * Math.Log10(Math.Sqrt(Samples.Average(s => (double)s * s)) / 32768.0);

    /// <summary>Reads a RIFF WAVE file chunk by chunk, without trusting any fixed layout.</summary>
    public static Wav Parse(byte[] bytes)
    {
        Assert.Equal("RIFF", Encoding.ASCII.GetString(bytes, 0, 4));
        // The RIFF size leaves out its own four bytes and the "RIFF" mark before it, hence the 8.
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)));
        Assert.Equal("WAVE", Encoding.ASCII.GetString(bytes, 8, 4));
        int format = 0, channels = 0, rate = 0, bits = 0;
        short[]? samples = null;
        int at = 12;
        while (at + 8 <= bytes.Length)
        {
            string id = Encoding.ASCII.GetString(bytes, at, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at + 4));
            var body = bytes.AsSpan(at + 8, size);
            if (id == "fmt ")
            {
                format = BinaryPrimitives.ReadInt16LittleEndian(body);
                channels = BinaryPrimitives.ReadInt16LittleEndian(body[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                // Bytes per second must equal the rate times the bytes per sample frame: 44,100 ×
                // 2 = 88,200 for 16-bit mono.
                Assert.Equal(rate * BinaryPrimitives.ReadInt16LittleEndian(body[12..]), BinaryPrimitives.ReadInt32LittleEndian(body[8..]));
                bits = BinaryPrimitives.ReadInt16LittleEndian(body[14..]);
            }
            else if (id == "data")
            {
                // Reads two bytes per sample whatever the header says; the format test is what
                // confirms the 16 bits.
                samples = new short[size / 2];
                for (int i = 0; i < samples.Length; i++)
                    samples[i] = BinaryPrimitives.ReadInt16LittleEndian(body[(i * 2)..]);
            }
            // Chunks start at even offsets, so an odd size is followed by one padding byte: a body
            // of 5 moves on by 8 + 5 + 1 = 14.
            at += 8 + size + (size & 1);
        }
        Assert.NotNull(samples);
        return new Wav(format, channels, rate, bits, samples);
    }
}

public class SoundTests(SoundSetFixture set) : IClassFixture<SoundSetFixture>
{
    public static TheoryData<string> Names => new(SoundSetFixture.Names);

    [Theory]
    [MemberData(nameof(Names))]
    public void Sound_is_short_mono_16_bit_pcm_at_44100(string name)
    {
        var wav = set.Sounds[name];
        Assert.Equal((1, 1, 44100, 16), (wav.Format, wav.Channels, wav.SampleRate, wav.BitsPerSample));
        // At 44,100 samples per second this is 1,323 to 17,595 samples.
        Assert.InRange(wav.Seconds, 0.03, 0.399);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Sound_does_not_clip_and_starts_and_ends_silent(string name)
    {
        var wav = set.Sounds[name];
        // At -1 dB the largest sample may reach about 29,204 of 32,768.
        Assert.True(wav.PeakDbfs <= -1.0, $"{name} peaks at {wav.PeakDbfs:F2} dBFS");
        Assert.InRange(wav.Samples[0], (short)-2, (short)2);
        Assert.InRange(wav.Samples[^1], (short)-2, (short)2);
        // No jump right after the start or right before the end either.
        Assert.All(wav.Samples.Take(8).Concat(wav.Samples.TakeLast(8)), s => Assert.InRange(s, (short)-400, (short)400));
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Sound_is_levelled_to_the_common_loudness(string name)
    {
        Assert.InRange(set.Sounds[name].RmsDbfs, -22.0, -18.0);
    }

    [Fact]
    public void Sounds_are_within_3_dB_of_each_other_and_all_different()
    {
        var levels = set.Sounds.Values.Select(w => w.RmsDbfs).ToList();
        // The band in the test above is 4 dB wide, so two sounds could each pass it and still be
        // too far apart for this one.
        Assert.True(levels.Max() - levels.Min() <= 3.0, $"loudness spread is {levels.Max() - levels.Min():F2} dB");
        // Arrays compare by reference, so Distinct on the samples themselves would call any two
        // sounds different; the hash text compares their content.
        var distinct = set.Sounds.Values.Select(w => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(
            w.Samples.SelectMany(BitConverter.GetBytes).ToArray()))).Distinct().Count();
        Assert.Equal(6, distinct);
    }
}
