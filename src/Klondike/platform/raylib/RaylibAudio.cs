/*
 * Keeps two caches that live from Open to Close: loaded clips, and one voice per sound source
 * holding an alias of a clip's samples. Play finds or makes the source's voice, loading the clip
 * on first use, then sets the volume and starts it. Open has to succeed first, since Play and
 * Close return at once while the device is not ready. Aliases borrow the samples of the loaded
 * sound, so they are unloaded before it.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Klondike.Platform.Raylib;

/// <summary>
/// Sound through raylib. Each source plays through its own alias of the clip's samples, so a source restarting its
/// sound never cuts off the same clip on another source. With no audio device the game runs silent.
/// </summary>
public sealed unsafe class RaylibAudio : IAudioBackend
{
    private readonly Resources resources;
    private readonly Action<string> log;
    /// <summary>
    /// Holds failed loads too, marked not valid, so a refused file is read and logged once rather
    /// than at every play.
    /// </summary>
    private readonly Dictionary<SoundClip, LoadedClip> clips = [];
    private readonly Dictionary<SoundSource, Voice> voices = [];
    /// <summary>
    /// Scratch list for the sweep of voices, empty between sweeps and kept so that its storage is
    /// used again.
    /// </summary>
    private readonly List<SoundSource> gone = [];
    private bool open;

    public RaylibAudio(Resources resources, Action<string> log)
    {
        this.resources = resources;
        this.log = log;
    }

    public bool Available => open;

    public void Open()
    {
        // The handler has to be in place before the device is looked for, as that search is what
        // makes ALSA print.
        QuietAlsa();
        RaylibLog.Hold();
        InitAudioDevice();
        open = IsAudioDeviceReady();
        RaylibLog.Release();
        if (!open)
        {
            log("No audio device; the game runs silent.");
        }
    }

    public void Play(SoundSource source, SoundClip clip, float volume)
    {
        if (!open)
        {
            return;
        }

        if (voices.TryGetValue(source, out var voice))
        {
            StopSound(voice.Sound);
            // The same clip keeps its alias and just restarts; another clip needs a new alias, and
            // default leaves Clip null, which the next test reads as no voice.
            if (voice.Clip != clip)
            {
                UnloadSoundAlias(voice.Sound);
                voices.Remove(source);
                voice = default;
            }
        }

        if (voice.Clip is null)
        {
            if (LoadClip(clip) is not { } samples)
            {
                // By now the source's earlier sound has been stopped and its voice removed, so a
                // clip that cannot be loaded leaves the source silent.
                return;
            }

            // Swept before the new voice is added: with 64 voices, 10 of them of destroyed
            // objects, 54 stay and the new one makes 55.
            DropVoicesOfRemovedSources();
            voice = new Voice(clip, LoadSoundAlias(samples));
            voices[source] = voice;
        }

        SetSoundVolume(voice.Sound, Math.Clamp(volume, 0f, 1f));
        PlaySound(voice.Sound);
    }

    public void Close()
    {
        if (!open)
        {
            return;
        }

        foreach (var voice in voices.Values)
        {
            UnloadSoundAlias(voice.Sound);
        }

        foreach (var loaded in clips.Values)
        {
            if (loaded.Valid)
            {
                UnloadSound(loaded.Sound);
            }
        }

        voices.Clear();
        clips.Clear();
        CloseAudioDevice();
        open = false;
    }

    // On a machine without a sound card ALSA prints a screenful of lines while the device is looked for; the one line
    // above says all that matters.
    private static void QuietAlsa()
    {
        if (OperatingSystem.IsLinux()
            && NativeLibrary.TryLoad("libasound.so.2", out var alsa)
            && NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler))
        {
            ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)setHandler)(&IgnoreAlsaError);
        }
    }

    /// <summary>
    /// ALSA calls this through a plain function pointer, so there is no delegate to keep alive.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void IgnoreAlsaError(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
    }

    private Sound? LoadClip(SoundClip clip)
    {
        if (!clips.TryGetValue(clip, out var loaded))
        {
            var file = resources.FullPath(clip.Path, ".wav");
            loaded = new LoadedClip(default, false);
            if (SoundFileCheck.Read(file, out var refusal) is { } bytes)
            {
                var wave = LoadWaveFromMemory(".wav", bytes);
                var sound = IsWaveValid(wave) ? LoadSoundFromWave(wave) : default;
                // The sound has its own copy of the samples, so the wave can go at once.
                UnloadWave(wave);
                loaded = new LoadedClip(sound, IsSoundValid(sound));
            }
            else
            {
                log($"Sound {file} is not played: {refusal}.");
            }

            clips[clip] = loaded;
        }

        return loaded.Valid ? loaded.Sound : null;
    }

    // Sources of scenes that have ended would otherwise keep their aliases for the whole run.
    private void DropVoicesOfRemovedSources()
    {
        if (voices.Count < 64)
        {
            return;
        }

        foreach (var (source, voice) in voices)
        {
            if (source.SceneObject.IsDestroyed)
            {
                UnloadSoundAlias(voice.Sound);
                gone.Add(source);
            }
        }

        foreach (var source in gone)
        {
            voices.Remove(source);
        }

        gone.Clear();
    }

    private readonly record struct LoadedClip(Sound Sound, bool Valid);

    private readonly record struct Voice(SoundClip? Clip, Sound Sound);
}
