namespace Game.Content.Audio;

/// <summary>
/// Small sound-making kit: tones with pitch sweeps, noise, one-pole filters and envelopes, mixed into
/// mono sample buffers. Everything is written straight into the buffer; nothing here keeps state.
/// </summary>
public static class Synth
{
    public const int Rate = 44100;
    const float TwoPi = MathF.PI * 2f;

    public enum Wave { Sine, Square, Saw, Triangle }

    public static float[] Buffer(float seconds) => new float[Math.Max(1, (int)(seconds * Rate))];

    /// <summary>Adds a tone from <paramref name="start"/> s lasting <paramref name="length"/> s, sweeping from f0 to f1 Hz
    /// (exponentially), with a quick attack and an exponential decay of <paramref name="decay"/> s.</summary>
    public static void Tone(float[] buf, Wave wave, float start, float length, float f0, float f1, float gain,
        float attack = 0.004f, float decay = 0.15f, float vibratoHz = 0f, float vibratoDepth = 0f)
    {
        int from = (int)(start * Rate), n = (int)(length * Rate);
        double phase = 0;
        float ratio = f1 / f0;
        for (int i = 0; i < n && from + i < buf.Length; i++)
        {
            float t = i / (float)Rate, u = i / (float)n;
            float f = f0 * MathF.Pow(ratio, u);
            if (vibratoDepth > 0f) f *= 1f + vibratoDepth * MathF.Sin(TwoPi * vibratoHz * t);
            phase += f / Rate;
            phase -= Math.Floor(phase);
            buf[from + i] += gain * Shape(wave, (float)phase) * Envelope(t, length, attack, decay);
        }
    }

    /// <summary>Adds filtered white noise: a low-pass sweeping from lp0 to lp1 Hz, with an optional high-pass.</summary>
    public static void Noise(float[] buf, float start, float length, float gain, float lp0, float lp1,
        float hp = 0f, float attack = 0.002f, float decay = 0.2f, uint seed = 1)
    {
        int from = (int)(start * Rate), n = (int)(length * Rate);
        uint s = seed * 2654435761u + 1u;
        float low = 0f, high = 0f;
        float hpA = hp > 0f ? Coefficient(hp) : 0f;
        for (int i = 0; i < n && from + i < buf.Length; i++)
        {
            float t = i / (float)Rate, u = i / (float)n;
            s ^= s << 13; s ^= s >> 17; s ^= s << 5;
            float white = (s >> 8) * (2f / 16777216f) - 1f;
            low += Coefficient(lp0 + (lp1 - lp0) * u) * (white - low);
            float x = low;
            if (hp > 0f) { high += hpA * (x - high); x -= high; }
            buf[from + i] += gain * x * Envelope(t, length, attack, decay);
        }
    }

    /// <summary>A bell-like ping: a fundamental and two inharmonic partials with fast decays.</summary>
    public static void Bell(float[] buf, float start, float freq, float gain, float decay = 0.25f)
    {
        float length = decay * 4f;
        Tone(buf, Wave.Sine, start, length, freq, freq, gain, 0.002f, decay);
        Tone(buf, Wave.Sine, start, length * 0.6f, freq * 2.76f, freq * 2.76f, gain * 0.35f, 0.002f, decay * 0.5f);
        Tone(buf, Wave.Sine, start, length * 0.4f, freq * 5.4f, freq * 5.4f, gain * 0.15f, 0.001f, decay * 0.3f);
    }

    /// <summary>Scales the buffer so its loudest sample is <paramref name="peak"/>, and fades the last few ms to avoid a click.</summary>
    public static float[] Finish(float[] buf, float peak = 0.9f)
    {
        float max = 0f;
        for (int i = 0; i < buf.Length; i++) max = MathF.Max(max, MathF.Abs(buf[i]));
        float k = max > 1e-6f ? peak / max : 0f;
        int fade = Math.Min(buf.Length, Rate / 200);
        for (int i = 0; i < buf.Length; i++)
        {
            int left = buf.Length - 1 - i;
            buf[i] *= left < fade ? k * left / fade : k;
        }
        return buf;
    }

    static float Shape(Wave wave, float p) => wave switch
    {
        Wave.Square => p < 0.5f ? 0.7f : -0.7f,
        Wave.Saw => 2f * p - 1f,
        Wave.Triangle => 1f - 4f * MathF.Abs(p - 0.5f),
        _ => MathF.Sin(TwoPi * p),
    };

    /// <summary>Linear attack, then exponential decay, and a short release at the very end.</summary>
    static float Envelope(float t, float length, float attack, float decay)
    {
        float a = attack > 0f && t < attack ? t / attack : 1f;
        float d = decay > 0f ? MathF.Exp(-MathF.Max(0f, t - attack) / decay) : 1f;
        float left = length - t;
        float r = left < 0.005f ? MathF.Max(0f, left / 0.005f) : 1f;
        return a * d * r;
    }

    static float Coefficient(float cutoff) => 1f - MathF.Exp(-TwoPi * Math.Clamp(cutoff, 10f, Rate * 0.45f) / Rate);
}
