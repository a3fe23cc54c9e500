namespace Klondike.Platform;

/// <summary>A sound known by its resource path; the host owns the samples.</summary>
public sealed class SoundClip
{
    public static readonly SoundClip Empty = new(string.Empty, false);

    public SoundClip(string path, bool exists)
    {
        Path = path;
        Exists = exists;
    }

    public string Path { get; }

    public bool Exists { get; }

    public string Name => System.IO.Path.GetFileName(Path);

    public override string ToString() => Exists ? Path : "(missing sound)";
}
