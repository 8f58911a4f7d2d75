using Engine;
using static Game.Content.Audio.Synth;

namespace Game.Content.Audio;

/// <summary>
/// Every sound of the game, made by code when the game starts (no recordings ship with it): the named
/// effects, one gun-fire and one explosion clip per gun number, and the death cries. Built once per world;
/// the clips are synthesised side by side on the spare cores (each is a pure function of its own settings
/// and seeds), and <see cref="Prepare"/> starts that while the rest of the game is being set up.
/// </summary>
public sealed class SoundBank
{
    /// <summary>Gun numbers run from 0 to GunCount − 1.</summary>
    public const int GunCount = 6;

    public readonly List<(string name, AudioClip clip)> Effects = new();
    public readonly AudioClip[] Guns = new AudioClip[GunCount];
    public readonly AudioClip[] Explosions = new AudioClip[GunCount];
    public readonly AudioClip[] DeathCries = new AudioClip[3];
    /// <summary>The jackpot boss's voice, one per boss model (0 the giant robot, 1 the tower): its taunt when it
    /// survives the strike, played at double pitch as its death cry.</summary>
    public readonly AudioClip[] BossCries = new AudioClip[2];
    /// <summary>The player's plane in flight: a steady jet roar that loops without a seam.</summary>
    public readonly AudioClip JetLoop;

    sealed class Holder { public SoundBank bank; public Task<SoundBank> making; }

    /// <summary>The world's bank, made on first use (or taken from <see cref="Prepare"/>).</summary>
    public static SoundBank For(World world)
    {
        var h = world.Global<Holder>();
        return h.bank ??= h.making?.GetAwaiter().GetResult() ?? new SoundBank();
    }

    /// <summary>Starts making the world's bank in the background; <see cref="For"/> waits for it.</summary>
    public static void Prepare(World world)
    {
        var h = world.Global<Holder>();
        if (h.bank == null && h.making == null) h.making = Task.Run(() => new SoundBank());
    }

    /// <summary>The named effects in the order they are listed, each with what makes its samples.</summary>
    static readonly (string name, Func<float[]> make)[] Named =
    {
        ("bombdrop", BombDrop), ("bullethit", BulletHit), ("bulletconcrete", BulletConcrete), ("walk", Step),
        ("CurveRight", () => Whoosh(rising: true)), ("CurveDown", () => Whoosh(rising: false)), ("correct", Correct),
        ("wrong", Wrong), ("evolve", Evolve), ("upgrade", Upgrade), ("cash", Cash), ("dailyreward", Fanfare),
        ("dailyskin", Sparkle), ("unlock", Unlock), ("tap", Tap), ("Repair", Repair), ("Basemissile", BaseMissile),
        ("brickthrow", BrickThrow),
    };

    /// <summary>
    /// Gives the world a bank of the same sounds with one silent sample each, made at once: for tools and tests
    /// that play the game without listening to it (call before the services are installed).
    /// </summary>
    public static void UseSilent(World world)
    {
        var h = world.Global<Holder>();
        h.bank ??= new SoundBank(silent: true);
    }

    SoundBank(bool silent = false)
    {
        var makers = new List<Func<float[]>>();
        for (int g = 0; g < GunCount; g++) { int gun = g; makers.Add(() => GunShot(gun)); makers.Add(() => Explosion(gun)); }
        for (int i = 0; i < DeathCries.Length; i++) { int n = i; makers.Add(() => DeathCry(n)); }
        for (int i = 0; i < BossCries.Length; i++) { int n = i; makers.Add(() => BossCry(n)); }
        makers.Add(Jet);
        foreach (var (_, make) in Named) makers.Add(make);
        var samples = new float[makers.Count][];
        if (silent) for (int i = 0; i < samples.Length; i++) samples[i] = new float[1];
        else Parallel.For(0, makers.Count, i => samples[i] = makers[i]());

        int k = 0;
        for (int g = 0; g < GunCount; g++)
        {
            Guns[g] = new AudioClip("gun" + g, samples[k++], Rate);
            Explosions[g] = new AudioClip("explosion" + g, samples[k++], Rate);
        }
        for (int i = 0; i < DeathCries.Length; i++) DeathCries[i] = new AudioClip("die" + i, samples[k++], Rate);
        for (int i = 0; i < BossCries.Length; i++) BossCries[i] = new AudioClip("boss" + i, samples[k++], Rate);
        JetLoop = new AudioClip("jet", samples[k++], Rate);
        foreach (var (name, _) in Named)
        {
            Effects.Add((name, new AudioClip(name, samples[k++], Rate)));
            // the gun and explosion of gun 0 are also the plain shot and blast, listed after the bomb drop
            if (name == "bombdrop") { Effects.Add(("bulletshoot", Guns[0])); Effects.Add(("blast", Explosions[0])); }
        }
    }

    /// <summary>The clip of a named effect, or null.</summary>
    public AudioClip Effect(string name)
    {
        foreach (var (n, clip) in Effects) if (n == name) return clip;
        return null;
    }

    // ---- guns and explosions ----

    static float[] GunShot(int gun)
    {
        switch (gun)
        {
            case 1: // the minigun: one long rattle, kept playing while the trigger is held
            {
                var b = Buffer(1.2f);
                for (int i = 0; i < 24; i++)
                {
                    Noise(b, i * 0.05f, 0.045f, 0.8f, 5000f, 1200f, hp: 300f, decay: 0.012f, seed: (uint)(11 + i));
                    Tone(b, Wave.Sine, i * 0.05f, 0.04f, 160f, 70f, 0.5f, decay: 0.015f);
                }
                return Finish(b);
            }
            case 2: // laser zap
            {
                var b = Buffer(0.22f);
                Tone(b, Wave.Square, 0, 0.22f, 1800f, 260f, 0.6f, decay: 0.08f);
                Tone(b, Wave.Sine, 0, 0.22f, 3600f, 520f, 0.3f, decay: 0.05f);
                return Finish(b, 0.75f);
            }
            case 3: // shotgun boom
            {
                var b = Buffer(0.35f);
                Noise(b, 0, 0.35f, 1f, 7000f, 400f, decay: 0.08f, seed: 31);
                Tone(b, Wave.Sine, 0, 0.25f, 120f, 45f, 0.8f, decay: 0.07f);
                return Finish(b);
            }
            case 4: // plasma pulse
            {
                var b = Buffer(0.3f);
                Tone(b, Wave.Triangle, 0, 0.3f, 600f, 1400f, 0.6f, decay: 0.1f, vibratoHz: 40f, vibratoDepth: 0.08f);
                Noise(b, 0, 0.08f, 0.3f, 9000f, 3000f, hp: 2000f, decay: 0.02f, seed: 41);
                return Finish(b, 0.8f);
            }
            case 5: // heavy cannon
            {
                var b = Buffer(0.5f);
                Tone(b, Wave.Sine, 0, 0.5f, 90f, 35f, 1f, decay: 0.14f);
                Noise(b, 0, 0.4f, 0.7f, 3000f, 200f, decay: 0.1f, seed: 51);
                return Finish(b);
            }
            default: // rifle crack
            {
                var b = Buffer(0.16f);
                Noise(b, 0, 0.16f, 1f, 9000f, 1500f, hp: 400f, decay: 0.03f, seed: 7);
                Tone(b, Wave.Sine, 0, 0.1f, 220f, 80f, 0.6f, decay: 0.03f);
                return Finish(b, 0.85f);
            }
        }
    }

    static float[] Explosion(int gun)
    {
        float length = 0.6f + 0.08f * gun;
        var b = Buffer(length);
        Noise(b, 0, length, 1f, 4000f - 400f * gun, 150f, decay: 0.15f + 0.02f * gun, seed: (uint)(100 + gun));
        Tone(b, Wave.Sine, 0, length * 0.7f, 75f - 5f * gun, 30f, 0.9f, decay: 0.16f);
        if (gun == 2 || gun == 4) Tone(b, Wave.Square, 0, 0.2f, 900f, 120f, 0.25f, decay: 0.06f); // an electric crackle on energy guns
        return Finish(b);
    }

    static float[] DeathCry(int variant)
    {
        float f = 260f + 60f * variant;
        var b = Buffer(0.4f);
        Tone(b, Wave.Saw, 0, 0.4f, f, f * 0.55f, 0.5f, attack: 0.02f, decay: 0.18f, vibratoHz: 7f, vibratoDepth: 0.03f);
        Tone(b, Wave.Sine, 0, 0.4f, f * 3.1f, f * 1.8f, 0.25f, attack: 0.02f, decay: 0.12f); // a throaty formant
        Noise(b, 0, 0.15f, 0.15f, 2500f, 900f, decay: 0.05f, seed: (uint)(200 + variant));
        return Finish(b, 0.7f);
    }

    static float[] BossCry(int model)
    {
        var b = Buffer(1.1f);
        if (model == 0) // the robot: a grinding metallic groan with a servo whine on top
        {
            Tone(b, Wave.Saw, 0, 1.1f, 95f, 70f, 0.6f, attack: 0.05f, decay: 0.5f, vibratoHz: 11f, vibratoDepth: 0.06f);
            Tone(b, Wave.Square, 0, 1.1f, 190f, 140f, 0.25f, attack: 0.05f, decay: 0.45f);
            Tone(b, Wave.Sine, 0.1f, 0.7f, 900f, 1400f, 0.15f, attack: 0.1f, decay: 0.3f);
        }
        else // the tower: a deep rumbling boom that creaks as it sways
        {
            Tone(b, Wave.Sine, 0, 1.1f, 55f, 38f, 1f, attack: 0.03f, decay: 0.5f);
            Noise(b, 0, 0.9f, 0.6f, 900f, 150f, attack: 0.05f, decay: 0.35f, seed: 61);
            Tone(b, Wave.Triangle, 0.35f, 0.6f, 320f, 260f, 0.2f, attack: 0.1f, decay: 0.25f, vibratoHz: 5f, vibratoDepth: 0.05f);
        }
        return Finish(b);
    }

    // ---- named effects ----

    static float[] BombDrop()
    {
        var b = Buffer(1.2f);
        Tone(b, Wave.Sine, 0, 0.6f, 1600f, 380f, 0.35f, attack: 0.05f, decay: 2f); // the falling whistle
        Noise(b, 0.58f, 0.62f, 1f, 3500f, 120f, decay: 0.18f, seed: 3);
        Tone(b, Wave.Sine, 0.58f, 0.5f, 70f, 30f, 0.9f, decay: 0.15f);
        return Finish(b);
    }

    static float[] BulletHit()
    {
        var b = Buffer(0.14f);
        Bell(b, 0, 2100f, 0.5f, decay: 0.03f);
        Noise(b, 0, 0.03f, 0.6f, 8000f, 4000f, hp: 1500f, decay: 0.008f, seed: 5);
        return Finish(b, 0.7f);
    }

    static float[] BulletConcrete()
    {
        var b = Buffer(0.12f);
        Noise(b, 0, 0.12f, 1f, 2200f, 500f, hp: 200f, decay: 0.025f, seed: 9);
        Tone(b, Wave.Sine, 0, 0.06f, 180f, 90f, 0.4f, decay: 0.02f);
        return Finish(b, 0.7f);
    }

    /// <summary>Two seconds of jet: filtered noise with a low turbine hum whose cycles fit the loop exactly.</summary>
    static float[] Jet()
    {
        var b = Buffer(2f);
        Noise(b, 0, 2f, 0.8f, 900f, 900f, hp: 60f, attack: 0f, decay: 1000f, seed: 23);
        Tone(b, Wave.Saw, 0, 2f, 110f, 110f, 0.18f, attack: 0f, decay: 1000f);
        Tone(b, Wave.Sine, 0, 2f, 55f, 55f, 0.3f, attack: 0f, decay: 1000f);
        // the loop's ends meet: cross-fade the last 50 ms into the first
        int fade = Rate / 20;
        for (int i = 0; i < fade; i++)
        {
            float k = i / (float)fade;
            b[i] = b[i] * k + b[b.Length - fade + i] * (1f - k);
        }
        Array.Resize(ref b, b.Length - fade);
        return Finish(b, 0.5f);
    }

    static float[] Step()
    {
        var b = Buffer(0.4f);
        Tone(b, Wave.Sine, 0, 0.4f, 70f, 38f, 1f, decay: 0.1f);
        Noise(b, 0, 0.2f, 0.4f, 600f, 100f, decay: 0.05f, seed: 13);
        return Finish(b);
    }

    static float[] Whoosh(bool rising)
    {
        var b = Buffer(0.55f);
        Noise(b, 0, 0.55f, 1f, rising ? 400f : 3500f, rising ? 3500f : 400f, hp: 150f, attack: 0.2f, decay: 0.25f, seed: rising ? 17u : 19u);
        return Finish(b, 0.6f);
    }

    static float[] Correct()
    {
        var b = Buffer(0.32f);
        Tone(b, Wave.Triangle, 0, 0.14f, 784f, 880f, 0.6f, decay: 0.1f);
        Tone(b, Wave.Triangle, 0.1f, 0.22f, 1175f, 1319f, 0.6f, decay: 0.12f);
        return Finish(b, 0.75f);
    }

    static float[] Wrong()
    {
        var b = Buffer(0.38f);
        Tone(b, Wave.Saw, 0, 0.38f, 130f, 95f, 0.5f, attack: 0.01f, decay: 0.25f, vibratoHz: 18f, vibratoDepth: 0.04f);
        Tone(b, Wave.Square, 0, 0.38f, 65f, 48f, 0.4f, attack: 0.01f, decay: 0.25f);
        return Finish(b, 0.7f);
    }

    static float[] Evolve()
    {
        var b = Buffer(0.8f);
        float[] notes = { 523f, 659f, 784f, 1047f };
        for (int i = 0; i < notes.Length; i++)
            Tone(b, Wave.Triangle, i * 0.12f, 0.35f, notes[i], notes[i] * 1.01f, 0.5f, decay: 0.18f, vibratoHz: 6f, vibratoDepth: 0.01f);
        Tone(b, Wave.Sine, 0, 0.8f, 300f, 2400f, 0.15f, attack: 0.3f, decay: 0.3f); // the rising shimmer
        return Finish(b, 0.8f);
    }

    static float[] Upgrade()
    {
        var b = Buffer(0.5f);
        Tone(b, Wave.Square, 0, 0.18f, 440f, 880f, 0.3f, decay: 0.12f);
        Bell(b, 0.12f, 1320f, 0.6f, decay: 0.09f);
        return Finish(b, 0.8f);
    }

    static float[] Cash()
    {
        var b = Buffer(0.5f);
        Bell(b, 0, 988f, 0.6f, decay: 0.06f);
        Bell(b, 0.08f, 1319f, 0.7f, decay: 0.1f);
        return Finish(b, 0.8f);
    }

    static float[] Fanfare()
    {
        var b = Buffer(0.9f);
        float[] notes = { 523f, 659f, 784f, 1047f };
        for (int i = 0; i < notes.Length; i++)
            Tone(b, Wave.Square, i * 0.11f, i == 3 ? 0.55f : 0.15f, notes[i], notes[i], 0.35f, decay: i == 3 ? 0.3f : 0.1f);
        Bell(b, 0.33f, 2093f, 0.25f, decay: 0.12f);
        return Finish(b, 0.8f);
    }

    static float[] Sparkle()
    {
        var b = Buffer(0.9f);
        float[] pings = { 1568f, 2093f, 1760f, 2637f, 2349f, 3136f, 2794f };
        for (int i = 0; i < pings.Length; i++) Bell(b, i * 0.08f, pings[i], 0.35f, decay: 0.05f);
        return Finish(b, 0.75f);
    }

    static float[] Unlock()
    {
        var b = Buffer(0.6f);
        Noise(b, 0, 0.03f, 0.8f, 6000f, 3000f, hp: 1000f, decay: 0.008f, seed: 23); // the latch
        Tone(b, Wave.Triangle, 0.04f, 0.5f, 659f, 659f, 0.4f, decay: 0.2f);
        Tone(b, Wave.Triangle, 0.04f, 0.5f, 831f, 831f, 0.3f, decay: 0.2f);
        Tone(b, Wave.Triangle, 0.04f, 0.5f, 988f, 988f, 0.3f, decay: 0.2f);
        return Finish(b, 0.8f);
    }

    static float[] Tap()
    {
        var b = Buffer(0.06f);
        Tone(b, Wave.Sine, 0, 0.06f, 1400f, 900f, 0.6f, attack: 0.001f, decay: 0.015f);
        Noise(b, 0, 0.01f, 0.3f, 8000f, 8000f, decay: 0.003f, seed: 29);
        return Finish(b, 0.6f);
    }

    /// <summary>Loop of the brick stream: soft whooshes with a knock of clay on clay, four to the half second.</summary>
    static float[] BrickThrow()
    {
        var b = Buffer(0.5f);
        for (int i = 0; i < 4; i++)
        {
            float t = i * 0.125f;
            Noise(b, t, 0.09f, 0.35f, 2200f, 700f, decay: 0.04f, seed: (uint)(61 + i));
            Tone(b, Wave.Sine, t + 0.02f, 0.05f, 420f - 30f * i, 260f, 0.3f, attack: 0.002f, decay: 0.02f);
        }
        return Finish(b, 0.55f);
    }

    static float[] Repair()
    {
        var b = Buffer(0.65f);
        for (int i = 0; i < 3; i++)
        {
            Bell(b, i * 0.18f, 1500f + 120f * i, 0.4f, decay: 0.03f);
            Noise(b, i * 0.18f, 0.05f, 0.5f, 4000f, 1200f, decay: 0.012f, seed: (uint)(37 + i));
        }
        return Finish(b, 0.75f);
    }

    static float[] BaseMissile()
    {
        var b = Buffer(1f);
        Noise(b, 0, 1f, 1f, 2500f, 80f, decay: 0.3f, seed: 43);
        Tone(b, Wave.Sine, 0, 0.9f, 60f, 25f, 1f, decay: 0.3f);
        return Finish(b);
    }
}
