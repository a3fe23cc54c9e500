namespace Klondike.Platform;

/// <summary>The host's way of making sound. A host with no audio device plays nothing.</summary>
public interface IAudioBackend
{
    bool Available { get; }

    void Play(SoundSource source, SoundClip clip, float volume);
}

public readonly record struct SoundPlay(long Frame, string Source, string Clip, bool Muted);

/// <summary>
/// Collects the plays asked for during a frame and hands the backend the last one of each source at the end of it,
/// so that two plays on one source in one tick leave the second heard. Muting silences every source.
/// </summary>
public sealed class Audio
{
    private readonly IAudioBackend backend;
    private readonly List<SoundSource> requested = [];
    private readonly List<SoundClip> requestedClips = [];
    private readonly Runtime runtime;

    internal Audio(Runtime runtime, IAudioBackend backend)
    {
        this.runtime = runtime;
        this.backend = backend;
    }

    public bool Muted { get; set; }

    /// <summary>Every play asked for, when the host records them (the headless host does).</summary>
    public List<SoundPlay>? History { get; set; }

    internal void Request(SoundSource source)
    {
        if (source.SceneObject.IsTemplate)
        {
            return;
        }

        History?.Add(new SoundPlay(runtime.Time.FrameCount, source.SceneObject.Name, source.Clip.Name, Muted));
        var index = requested.IndexOf(source);
        if (index >= 0)
        {
            requestedClips[index] = source.Clip;
        }
        else
        {
            requested.Add(source);
            requestedClips.Add(source.Clip);
        }
    }

    internal void Flush()
    {
        if (!Muted && backend.Available)
        {
            for (var i = 0; i < requested.Count; i++)
            {
                if (requestedClips[i].Exists)
                {
                    backend.Play(requested[i], requestedClips[i], requested[i].Volume);
                }
            }
        }

        requested.Clear();
        requestedClips.Clear();
    }
}

public sealed class SilentAudio : IAudioBackend
{
    public bool Available => false;

    public void Play(SoundSource source, SoundClip clip, float volume)
    {
    }
}
