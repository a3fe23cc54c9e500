using AssetForge.Drawing;

namespace AssetForge.Sounds;

/// <summary>Building blocks for the sound effects: oscillators, noise, envelopes and filters on float buffers.</summary>
public static class Synth
{
    public const double Rate = WavWriter.SampleRate;

    public static int Samples(double seconds) => (int)Math.Round(seconds * Rate);

    public static float[] Buffer(double seconds) => new float[Samples(seconds)];

    /// <summary>An exponentially decaying envelope with a short linear attack.</summary>
    public static double Decay(double t, double attack, double tau)
        => t < 0 ? 0 : t < attack ? t / attack : Math.Exp(-(t - attack) / tau);

    /// <summary>A smooth bump rising over <paramref name="rise"/> and falling over <paramref name="fall"/> seconds.</summary>
    public static double Swell(double t, double rise, double fall)
    {
        if (t < 0 || t > rise + fall) return 0;
        double x = t < rise ? t / rise : 1 - (t - rise) / fall;
        return Math.Sin(x * Math.PI / 2) * Math.Sin(x * Math.PI / 2);
    }

    /// <summary>Adds a sine whose pitch glides exponentially from <paramref name="f0"/> to <paramref name="f1"/>.</summary>
    public static void Tone(float[] buffer, double start, double f0, double f1, double glide, double amplitude, Func<double, double> envelope)
    {
        int from = Samples(start);
        double phase = 0;
        for (int i = from; i < buffer.Length; i++)
        {
            double t = (i - from) / Rate;
            double k = Math.Min(1, t / glide);
            double f = f0 * Math.Pow(f1 / f0, k);
            phase += 2 * Math.PI * f / Rate;
            buffer[i] += (float)(amplitude * envelope(t) * Math.Sin(phase));
        }
    }

    /// <summary>
    /// Adds white noise through a band-pass whose centre glides from <paramref name="f0"/> to
    /// <paramref name="f1"/> (a state-variable filter, so the sweep stays smooth).
    /// </summary>
    public static void Swish(float[] buffer, double start, double f0, double f1, double q, double amplitude, Func<double, double> envelope, ulong seed)
    {
        var rng = new Rng(seed);
        int from = Samples(start);
        double low = 0, band = 0;
        double length = (buffer.Length - from) / Rate;
        for (int i = from; i < buffer.Length; i++)
        {
            double t = (i - from) / Rate;
            double f = f0 * Math.Pow(f1 / f0, Math.Min(1, t / length));
            double g = 2 * Math.Sin(Math.PI * Math.Min(f, Rate / 6) / Rate);
            double input = rng.NextSigned();
            double high = input - low - band / q;
            band += g * high;
            low += g * band;
            buffer[i] += (float)(amplitude * envelope(t) * band);
        }
    }

    /// <summary>One-pole low-pass, used to round off clicks.</summary>
    public static void LowPass(float[] buffer, double cutoff)
    {
        double a = 1 - Math.Exp(-2 * Math.PI * cutoff / Rate);
        double y = 0;
        for (int i = 0; i < buffer.Length; i++)
        {
            y += a * (buffer[i] - y);
            buffer[i] = (float)y;
        }
    }

    public static double Rms(IReadOnlyList<float> buffer)
    {
        double sum = 0;
        foreach (var v in buffer) sum += v * (double)v;
        return Math.Sqrt(sum / buffer.Count);
    }

    public static double Peak(IReadOnlyList<float> buffer)
    {
        double peak = 0;
        foreach (var v in buffer) peak = Math.Max(peak, Math.Abs(v));
        return peak;
    }
}
