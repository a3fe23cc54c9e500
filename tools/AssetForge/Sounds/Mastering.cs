namespace AssetForge.Sounds;

/// <summary>
/// Brings every effect to the same loudness without clipping, and fades the ends so that
/// nothing clicks when a sound starts or stops.
/// </summary>
public static class Mastering
{
    public const double TargetRmsDbfs = -20.0;
    public const double PeakCeilingDbfs = -1.5;
    public const double FadeSeconds = 0.004;

    public static double FromDb(double db) => Math.Pow(10, db / 20);

    public static short[] Finish(float[] buffer)
    {
        var work = (float[])buffer.Clone();
        Fade(work);
        double target = FromDb(TargetRmsDbfs), ceiling = FromDb(PeakCeilingDbfs);
        // Level to the target loudness; where that would push the peaks past the ceiling,
        // round them off softly and level again.
        for (int pass = 0; pass < 12; pass++)
        {
            Scale(work, target / Synth.Rms(work));
            if (Synth.Peak(work) <= ceiling) break;
            SoftLimit(work, ceiling * 0.92);
        }
        if (Synth.Peak(work) > ceiling) Scale(work, ceiling / Synth.Peak(work));
        Fade(work);

        var pcm = new short[work.Length];
        for (int i = 0; i < work.Length; i++)
            pcm[i] = (short)Math.Clamp(Math.Round(work[i] * 32767.0), -32767, 32767);
        return pcm;
    }

    private static void Scale(float[] b, double gain)
    {
        for (int i = 0; i < b.Length; i++) b[i] = (float)(b[i] * gain);
    }

    private static void SoftLimit(float[] b, double knee)
    {
        for (int i = 0; i < b.Length; i++)
        {
            double x = b[i], a = Math.Abs(x);
            if (a > knee) b[i] = (float)(Math.Sign(x) * (knee + (1 - knee) * Math.Tanh((a - knee) / (1 - knee))));
        }
    }

    /// <summary>Raised-cosine fade in and out, so the first and last samples are exactly zero.</summary>
    private static void Fade(float[] b)
    {
        int n = Math.Min(Synth.Samples(FadeSeconds), b.Length / 2);
        for (int i = 0; i < n; i++)
        {
            float g = (float)(0.5 - 0.5 * Math.Cos(Math.PI * i / n));
            b[i] *= g;
            b[b.Length - 1 - i] *= g;
        }
    }
}
