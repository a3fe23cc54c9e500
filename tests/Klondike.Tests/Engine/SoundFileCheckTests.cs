/*
 * Checks which files SoundFileCheck.Read hands back as bytes and with which words it refuses the
 * others. Each case names a kind of file, which Make creates at one path in a temporary folder;
 * Read must then give either the bytes and no reason, or no bytes and a reason holding the
 * expected words. The names tie Files to the switch in Make, so both must change together. xUnit
 * builds a new instance per case, so each has its own folder, deleted by Dispose.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using Klondike.Platform;

namespace Klondike.Tests.Engine;

public sealed class SoundFileCheckTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("klondike-sound-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    public static TheoryData<string, string?> Files => new()
    {
        // what the file is, the words of the refusal (null: it is played)
        { "a sound of the game", null },
        { "a header claiming 2 GB", "claims 2147483647 bytes" },
        { "three minutes of sound", "lasts 180 s" },
        { "data before its format", "no sound format" },
        { "a picture", "not a WAV file" },
        { "a FIFO", "a FIFO" },
        { "a folder", "a folder" },
        { "missing", "missing" },
        { "9 MB", "larger than 8 MB" },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public async Task Only_a_regular_wav_file_whose_sound_is_there_and_short_is_read(string what, string? refusal)
    {
        var path = Path.Combine(folder, "sound.wav");
        Make(path, what);

        // Opening a FIFO that has no writer can block for good, so the read runs on another thread
        // and a hang becomes a timeout after 10 seconds.
        var (bytes, why) = await Task.Run(() => (SoundFileCheck.Read(path, out var r), r)).WaitAsync(TimeSpan.FromSeconds(10));

        if (refusal is null)
        {
            Assert.Null(why);
            Assert.Equal(new FileInfo(path).Length, bytes!.Length);
        }
        else
        {
            Assert.Null(bytes);
            Assert.Contains(refusal, why, StringComparison.Ordinal);
        }
    }

    private static void Make(string path, string what)
    {
        // "missing" has no case here: nothing is created, which is just what it needs.
        switch (what)
        {
            case "a sound of the game":
                File.Copy(Path.Combine(Resources.DefaultRoot(), "Sounds", "PickUp.wav"), path);
                break;
            case "a header claiming 2 GB":
                File.WriteAllBytes(path, Wav(dataBytes: 4000, claimed: int.MaxValue));
                break;
            case "three minutes of sound":
                // 1,440,000 bytes at 8000 a second last 180 s, yet stay well below 8 MB, so only
                // the length can be refused.
                File.WriteAllBytes(path, Wav(dataBytes: 8000 * 180));
                break;
            case "data before its format":
                File.WriteAllBytes(path, [.. "RIFF"u8, 0, 0, 0, 0, .. "WAVE"u8, .. "data"u8, 2, 0, 0, 0, 0, 0]);
                break;
            case "a picture":
                File.Copy(Path.Combine(Resources.DefaultRoot(), "Resources", "New Cards", "1", "AS.png"), path);
                break;
            case "a FIFO":
                Process.Start("mkfifo", path)!.WaitForExit();
                break;
            case "a folder":
                Directory.CreateDirectory(path);
                break;
            case "9 MB":
                // 9,437,184 bytes at 1,048,576 a second last just 9 s, so the size is what gets
                // refused.
                File.WriteAllBytes(path, Wav(dataBytes: 9 << 20, bytesPerSecond: 1 << 20));
                break;
        }
    }

    /// <summary>A mono 8-bit WAV file with the given sound data; its header may claim another size.</summary>
    private static byte[] Wav(int dataBytes, int? claimed = null, int bytesPerSecond = 8000)
    {
        // The 44 bytes are 12 of RIFF header, 24 of format chunk and 8 of data chunk header.
        var wav = new byte[44 + dataBytes];
        "RIFF"u8.CopyTo(wav);
        BinaryPrimitives.WriteInt32LittleEndian(wav.AsSpan(4), 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(wav.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(wav.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(wav.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(wav.AsSpan(22), 1);
        BinaryPrimitives.WriteInt32LittleEndian(wav.AsSpan(24), bytesPerSecond);
        // One channel of one byte per sample makes the byte rate equal the sample rate.
        BinaryPrimitives.WriteInt32LittleEndian(wav.AsSpan(28), bytesPerSecond);
        BinaryPrimitives.WriteInt16LittleEndian(wav.AsSpan(32), 1);
        BinaryPrimitives.WriteInt16LittleEndian(wav.AsSpan(34), 8);
        "data"u8.CopyTo(wav.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(wav.AsSpan(40), claimed ?? dataBytes);
        return wav;
    }
}
