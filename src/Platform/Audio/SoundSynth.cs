namespace Platform.Audio;

/// <summary>
/// A small synthesiser: tones, noise, envelopes and filters mixed into mono buffers. Seeded, so the
/// same recipe gives the same sound every time.
/// </summary>
public sealed class SoundSynth
{
    public const int Rate = 22050;
    private uint _seed;

    public SoundSynth(uint seed = 12345) => _seed = seed == 0 ? 1u : seed;

    public float[] Buffer(double seconds) => new float[(int)Math.Ceiling(seconds * Rate)];

    public float Noise()
    {
        _seed ^= _seed << 13; _seed ^= _seed >> 17; _seed ^= _seed << 5;
        return _seed / (float)uint.MaxValue * 2f - 1f;
    }

    public float Random01() => (Noise() + 1f) / 2f;

    public enum Wave { Sine, Triangle, Square, Saw }

    private static float Osc(Wave w, double phase)
    {
        double f = phase - Math.Floor(phase);
        return w switch
        {
            Wave.Sine => (float)Math.Sin(2 * Math.PI * f),
            Wave.Triangle => (float)(4 * Math.Abs(f - 0.5) - 1),
            Wave.Square => f < 0.5 ? 0.8f : -0.8f,
            _ => (float)(2 * f - 1),
        };
    }

    /// <summary>
    /// Adds a tone from <paramref name="at"/> seconds: frequency sliding from f0 to f1 (exponentially),
    /// an attack, then an exponential decay with the given time constant (or a held level to the end).
    /// </summary>
    public void Tone(float[] buf, double at, double length, double f0, double f1, float gain,
        Wave wave = Wave.Sine, double attack = 0.003, double decay = double.PositiveInfinity, double vibratoHz = 0, double vibratoDepth = 0)
    {
        int start = (int)(at * Rate), n = (int)(length * Rate);
        double phase = 0;
        for (int i = 0; i < n && start + i < buf.Length; i++)
        {
            double t = (double)i / Rate;
            double k = n > 1 ? (double)i / (n - 1) : 0;
            double f = f0 * Math.Pow(f1 / f0, k);
            if (vibratoHz > 0) f *= 1 + vibratoDepth * Math.Sin(2 * Math.PI * vibratoHz * t);
            phase += f / Rate;
            double env = Math.Min(1, t / Math.Max(attack, 1e-6)) * (double.IsInfinity(decay) ? 1 : Math.Exp(-t / decay));
            double release = Math.Min(1, (n - i) / (0.004 * Rate)); // no click at the end
            if (start + i >= 0) buf[start + i] += (float)(Osc(wave, phase) * env * release) * gain;
        }
    }

    /// <summary>Adds filtered noise: a one-pole low-pass at <paramref name="cutoff"/> (Hz), optionally high-passed, with an envelope.</summary>
    public void NoiseBurst(float[] buf, double at, double length, float gain, double cutoff = 8000, double highpass = 0,
        double attack = 0.001, double decay = double.PositiveInfinity, double cutoffEnd = -1)
    {
        int start = (int)(at * Rate), n = (int)(length * Rate);
        float lp = 0, hpPrev = 0, hpOut = 0;
        for (int i = 0; i < n && start + i < buf.Length; i++)
        {
            double t = (double)i / Rate;
            double c = cutoffEnd > 0 ? cutoff * Math.Pow(cutoffEnd / cutoff, (double)i / Math.Max(1, n - 1)) : cutoff;
            float a = (float)(1 - Math.Exp(-2 * Math.PI * c / Rate));
            lp += a * (Noise() - lp);
            float v = lp;
            if (highpass > 0)
            {
                float r = (float)Math.Exp(-2 * Math.PI * highpass / Rate);
                hpOut = r * (hpOut + v - hpPrev);
                hpPrev = v;
                v = hpOut;
            }
            double env = Math.Min(1, t / Math.Max(attack, 1e-6)) * (double.IsInfinity(decay) ? 1 : Math.Exp(-t / decay));
            double release = Math.Min(1, (n - i) / (0.004 * Rate));
            if (start + i >= 0) buf[start + i] += (float)(v * env * release) * gain;
        }
    }

    /// <summary>A metallic ring (several inharmonic partials) as of a coin or chip striking.</summary>
    public void Chink(float[] buf, double at, float gain, double pitch = 1.0)
    {
        double[] partials = [2630, 3920, 5270, 6810];
        for (int i = 0; i < partials.Length; i++)
            Tone(buf, at, 0.25, partials[i] * pitch, partials[i] * pitch, gain / (i + 1.5f), decay: 0.045 / (1 + i * 0.4));
        NoiseBurst(buf, at, 0.012, gain * 0.5f, cutoff: 9000, highpass: 2000, decay: 0.003);
    }

    /// <summary>Scales the buffer so its loudest sample is at the given peak.</summary>
    public static float[] Normalise(float[] buf, float peak = 0.85f)
    {
        float max = 0;
        foreach (var v in buf) max = Math.Max(max, Math.Abs(v));
        if (max > 1e-6f) for (int i = 0; i < buf.Length; i++) buf[i] *= peak / max;
        return buf;
    }

    public static double Note(int semitonesFromA4) => 440.0 * Math.Pow(2, semitonesFromA4 / 12.0);
}
