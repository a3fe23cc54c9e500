using System.Buffers.Binary;
using System.Text;

namespace Klondike.Platform;

/// <summary>
/// Reads a sound file for the game, within bounds: a regular file of at most <see cref="MaxBytes"/>, a WAV file whose
/// sound data is really there and lasts at most <see cref="MaxSeconds"/>. The decoder sizes its buffers from the
/// header, so a header that claims more than the file holds is refused here.
/// </summary>
public static class SoundFileCheck
{
    public const long MaxBytes = 8 << 20;
    public const double MaxSeconds = 30;

    /// <summary>The file's bytes, or null with the reason it is refused.</summary>
    public static byte[]? Read(string path, out string? refusal)
    {
        var facts = FileFacts.Of(path);
        if (!facts.IsRegular)
        {
            refusal = facts.Kind == FileKind.Missing ? "it is missing" : $"it is {facts.What}";
            return null;
        }

        if (facts.Length > MaxBytes)
        {
            refusal = $"it is larger than {MaxBytes >> 20} MB";
            return null;
        }

        byte[] bytes;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1);
            bytes = new byte[Math.Min(stream.Length, MaxBytes + 1)];
            stream.ReadExactly(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            refusal = e.Message;
            return null;
        }

        refusal = bytes.Length > MaxBytes ? $"it is larger than {MaxBytes >> 20} MB" : CheckWav(bytes);
        return refusal is null ? bytes : null;
    }

    /// <summary>Why the bytes are not a WAV file the game will play, or null when they are.</summary>
    public static string? CheckWav(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < 12 || !bytes[..4].SequenceEqual("RIFF"u8) || !bytes[8..12].SequenceEqual("WAVE"u8))
        {
            return "it is not a WAV file";
        }

        var bytesPerSecond = 0L;
        for (var at = 12; at + 8 <= bytes.Length;)
        {
            var id = Encoding.ASCII.GetString(bytes.Slice(at, 4));
            var size = BinaryPrimitives.ReadUInt32LittleEndian(bytes[(at + 4)..]);
            var body = at + 8;
            if (size > bytes.Length - body)
            {
                return $"its \"{id.Trim()}\" chunk claims {size} bytes where the file holds {bytes.Length - body}";
            }

            if (id == "fmt " && size >= 16)
            {
                bytesPerSecond = BinaryPrimitives.ReadUInt32LittleEndian(bytes[(body + 8)..]);
            }
            else if (id == "data")
            {
                if (bytesPerSecond <= 0)
                {
                    return "it has no sound format before its sound data";
                }

                var seconds = size / (double)bytesPerSecond;
                return seconds > MaxSeconds ? $"it lasts {seconds:F0} s, more than {MaxSeconds:F0} s" : null;
            }

            at = body + (int)size + (int)(size & 1);
        }

        return "it holds no sound data";
    }
}
