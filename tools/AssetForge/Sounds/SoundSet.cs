namespace AssetForge.Sounds;

/// <summary>The game's six sound effects, each synthesised from noise and tones.</summary>
public static class SoundSet
{
    public static readonly IReadOnlyList<(string Name, Func<float[]> Make)> All =
    [
        ("PickUp", PickUp),
        ("RightMove", RightMove),
        ("WrongMove", WrongMove),
        ("CardRotate", CardRotate),
        ("AutoPlace", AutoPlace),
        ("ButtonClick", ButtonClick),
    ];

    public static short[] Render(string name)
    {
        foreach (var (n, make) in All)
        {
            if (n == name) return Mastering.Finish(make());
        }
        throw new ArgumentException($"No sound called {name}.", nameof(name));
    }

    /// <summary>A card lifted off the table: a soft upward swish of paper.</summary>
    public static float[] PickUp()
    {
        var b = Synth.Buffer(0.16);
        Synth.Swish(b, 0, 900, 3200, 1.4, 1.0, t => Synth.Swell(t, 0.03, 0.11), seed: 11);
        Synth.LowPass(b, 6000);
        return b;
    }

    /// <summary>A card laid down where it belongs: a soft low tap with a little body.</summary>
    public static float[] RightMove()
    {
        var b = Synth.Buffer(0.18);
        Synth.Tone(b, 0, 240, 150, 0.05, 1.0, t => Synth.Decay(t, 0.002, 0.035));
        Synth.Tone(b, 0, 720, 520, 0.03, 0.25, t => Synth.Decay(t, 0.001, 0.014));
        Synth.Swish(b, 0, 2200, 1200, 1.0, 0.55, t => Synth.Decay(t, 0.001, 0.012), seed: 23);
        Synth.LowPass(b, 3500);
        return b;
    }

    /// <summary>A move that is not allowed: two gentle, falling low bumps.</summary>
    public static float[] WrongMove()
    {
        var b = Synth.Buffer(0.34);
        foreach (var (start, f, length) in new[] { (0.0, 220.0, 0.09), (0.15, 180.0, 0.12) })
        {
            Synth.Tone(b, start, f, f * 0.8, length, 1.0, t => Synth.Swell(t, 0.012, length));
            Synth.Tone(b, start, f * 2, f * 1.6, length, 0.3, t => Synth.Swell(t, 0.012, length * 0.8));
            Synth.Tone(b, start, f * 3, f * 2.4, length, 0.1, t => Synth.Swell(t, 0.012, length * 0.6));
        }
        Synth.LowPass(b, 1800);
        return b;
    }

    /// <summary>A card turned over: a quick falling swish ending in a light flick.</summary>
    public static float[] CardRotate()
    {
        var b = Synth.Buffer(0.13);
        Synth.Swish(b, 0, 4200, 1400, 1.6, 1.0, t => Synth.Swell(t, 0.02, 0.08), seed: 37);
        Synth.Swish(b, 0.085, 3000, 2000, 2.0, 0.8, t => Synth.Decay(t, 0.001, 0.008), seed: 41);
        Synth.LowPass(b, 7000);
        return b;
    }

    /// <summary>A card flying up to its foundation: a light, rising tick.</summary>
    public static float[] AutoPlace()
    {
        var b = Synth.Buffer(0.15);
        Synth.Tone(b, 0, 880, 1760, 0.06, 1.0, t => Synth.Decay(t, 0.003, 0.035));
        Synth.Tone(b, 0, 1760, 3520, 0.06, 0.2, t => Synth.Decay(t, 0.003, 0.02));
        Synth.Swish(b, 0, 5000, 5000, 2.0, 0.25, t => Synth.Decay(t, 0.001, 0.005), seed: 53);
        Synth.LowPass(b, 9000);
        return b;
    }

    /// <summary>A menu button press: a short, dry click.</summary>
    public static float[] ButtonClick()
    {
        var b = Synth.Buffer(0.07);
        Synth.Tone(b, 0, 1500, 1100, 0.02, 1.0, t => Synth.Decay(t, 0.001, 0.012));
        Synth.Tone(b, 0, 420, 380, 0.02, 0.5, t => Synth.Decay(t, 0.001, 0.016));
        Synth.Swish(b, 0, 3500, 3500, 1.5, 0.4, t => Synth.Decay(t, 0.0005, 0.004), seed: 67);
        Synth.LowPass(b, 8000);
        return b;
    }
}
