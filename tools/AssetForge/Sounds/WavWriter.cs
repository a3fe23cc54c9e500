/*
 * Builds a mono 16-bit WAV image in memory and saves it: Encode sizes the array for a 44-byte
 * header plus two bytes a sample, fills both in file order, and Write stores the result at the
 * default rate.
 */
using System.Buffers.Binary;

namespace AssetForge.Sounds;

/// <summary>Writes 16-bit PCM mono WAV files byte by byte, with nothing but the fmt and data chunks.</summary>
public static class WavWriter
{
    public const int SampleRate = 44100;

    public static byte[] Encode(IReadOnlyList<short> samples, int sampleRate = SampleRate)
    {
        const short channels = 1, bitsPerSample = 16;
        int dataBytes = samples.Count * 2;
        var bytes = new byte[44 + dataBytes];
        var s = bytes.AsSpan();
        "RIFF"u8.CopyTo(s);
        // This size leaves out the 8 bytes of the tag and of the field itself: 44 - 8 = 36, so 100
        // samples give 236.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], sampleRate);
        // Bytes per second: 44100 * 1 * 16 / 8 = 88200 by default.
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], sampleRate * channels * bitsPerSample / 8);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], (short)(channels * bitsPerSample / 8));
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], bitsPerSample);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        for (int i = 0; i < samples.Count; i++)
            BinaryPrimitives.WriteInt16LittleEndian(s[(44 + i * 2)..], samples[i]);
        return bytes;
    }

    public static void Write(string path, IReadOnlyList<short> samples) => File.WriteAllBytes(path, Encode(samples));
}
