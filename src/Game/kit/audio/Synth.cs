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
        int from = (int)(start * Rate), n = Math.Min((int)(length * Rate), buf.Length - from);
        if (n <= 0) return;
        var env = new Envelope(length, attack, decay);
        double phase = 0, f = f0, step = Math.Pow(f1 / f0, 1.0 / n);
        for (int i = 0; i < n; i++)
        {
            double hz = f;
            if (vibratoDepth > 0f) { float vp = vibratoHz * i / Rate; hz *= 1f + vibratoDepth * Sine(vp - MathF.Floor(vp)); }
            phase += hz / Rate;
            if (phase >= 1.0) phase -= Math.Floor(phase);
            f *= step;
            buf[from + i] += gain * Shape(wave, (float)phase) * env.Next();
        }
    }

    /// <summary>Adds filtered white noise: a low-pass sweeping from lp0 to lp1 Hz, with an optional high-pass.</summary>
    public static void Noise(float[] buf, float start, float length, float gain, float lp0, float lp1,
        float hp = 0f, float attack = 0.002f, float decay = 0.2f, uint seed = 1)
    {
        int from = (int)(start * Rate), n = Math.Min((int)(length * Rate), buf.Length - from);
        if (n <= 0) return;
        var env = new Envelope(length, attack, decay);
        uint s = seed * 2654435761u + 1u;
        float low = 0f, high = 0f, lpA = 0f;
        float hpA = hp > 0f ? Coefficient(hp) : 0f;
        for (int i = 0; i < n; i++)
        {
            if ((i & 31) == 0) lpA = Coefficient(lp0 + (lp1 - lp0) * i / n); // the sweep moves slowly enough to step it
            s ^= s << 13; s ^= s >> 17; s ^= s << 5;
            float white = (s >> 8) * (2f / 16777216f) - 1f;
            low += lpA * (white - low);
            float x = low;
            if (hp > 0f) { high += hpA * (x - high); x -= high; }
            buf[from + i] += gain * x * env.Next();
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
        _ => Sine(p),
    };

    const int SineSize = 4096;
    static readonly float[] SineTable = MakeSineTable();

    static float[] MakeSineTable()
    {
        var t = new float[SineSize + 1];
        for (int i = 0; i <= SineSize; i++) t[i] = MathF.Sin(TwoPi * i / SineSize);
        return t;
    }

    /// <summary>sin(2π·p) for p in [0, 1), from a table (start-up makes a few million samples).</summary>
    static float Sine(float p)
    {
        float x = p * SineSize;
        int i = (int)x;
        if ((uint)i >= SineSize) { i &= SineSize - 1; x = i; }
        float frac = x - i;
        return SineTable[i] + (SineTable[i + 1] - SineTable[i]) * frac;
    }

    /// <summary>Linear attack, then exponential decay, and a short release at the very end; one sample at a time.</summary>
    struct Envelope
    {
        readonly int _attack, _releaseAt, _release;
        readonly float _fall;
        float _level;
        int _i;

        public Envelope(float length, float attack, float decay)
        {
            _attack = (int)(attack * Rate);
            _release = Rate / 200;
            _releaseAt = (int)(length * Rate) - _release;
            _fall = decay > 0f ? MathF.Exp(-1f / (decay * Rate)) : 1f;
            _level = 1f;
            _i = 0;
        }

        public float Next()
        {
            int i = _i++;
            float a = i < _attack ? i / (float)_attack : 1f;
            if (i >= _attack) _level *= _fall;
            float r = i >= _releaseAt ? MathF.Max(0f, (_releaseAt + _release - i) / (float)_release) : 1f;
            return a * _level * r;
        }
    }

    static float Coefficient(float cutoff) => 1f - MathF.Exp(-TwoPi * Math.Clamp(cutoff, 10f, Rate * 0.45f) / Rate);
}
