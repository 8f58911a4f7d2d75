/*
 * Tests the generated sound bank and the AudioManager that plays from it. Two tests use the real
 * services through ServicesFixture, while others build a small manager with hand-made sounds
 * through the Manager helper. Nothing is heard: SilentAudioOutput records the name of each clip
 * played, and the assertions read that list or the sound's source. The list keeps growing, so
 * tests on the full services clear it before each part they check.
 */
using Engine;
using Game;
using Game.Content.Audio;

namespace Game.Tests.Services;

public class AudioTests
{
    /// <summary>
    /// Names the bank must answer to, spelled exactly, mixed case included. A name that gives no
    /// clip fails the type check in the test below.
    /// </summary>
    static readonly string[] TableNames =
    {
        "bombdrop", "bulletshoot", "blast", "bullethit", "bulletconcrete", "walk", "CurveRight", "CurveDown", "correct",
        "wrong", "evolve", "upgrade", "cash", "dailyreward", "dailyskin", "unlock", "tap", "Repair", "Basemissile",
    };

    static (World w, AudioManager am, SilentAudioOutput device) Manager(params Sound[] sounds)
    {
        // Component errors are rethrown, so an exception inside the manager fails the test. The
        // sounds are added before EndBuild, which means the manager's list is filled by the time
        // the build closes.
        var w = new World(3) { RethrowComponentErrors = true };
        w.Lifecycle.BeginBuild();
        var am = w.CreateObject("AudioManager").AddComponent<AudioManager>();
        am.sounds.AddRange(sounds);
        w.Lifecycle.EndBuild();
        return (w, am, (SilentAudioOutput)w.Platform.Audio);
    }

    /// <summary>
    /// The samples are all zero; only the name matters, since that is what the device records.
    /// </summary>
    static AudioClip Clip(string name) => new(name, new float[4410]);

    [Fact]
    public void Every_sound_the_game_names_is_made_distinct_and_audible()
    {
        var w = new World(1);
        var bank = SoundBank.For(w);
        Assert.Same(bank, SoundBank.For(w));
        var clips = new List<AudioClip>();
        foreach (var name in TableNames) clips.Add(Assert.IsType<AudioClip>(bank.Effect(name)));
        clips.AddRange(bank.Guns);
        clips.AddRange(bank.Explosions);
        clips.AddRange(bank.DeathCries);
        Assert.Equal(SoundBank.GunCount, bank.Guns.Length);
        // Clips are compared by their first 4000 samples and not by name, so two names with the
        // same sound count as one.
        Assert.Equal(clips.Count - 2, clips.ConvertAll(c => string.Join(",", c.samples.Take(4000))).Distinct().Count()); // bulletshoot and blast reuse gun 0's clips
        foreach (var c in clips)
        {
            // The peak is the largest absolute sample: at least 0.3 to be audible, at most 1 to
            // stay within full scale.
            float peak = c.samples.Max(MathF.Abs);
            Assert.InRange(peak, 0.3f, 1f);
            Assert.All(c.samples, s => Assert.True(float.IsFinite(s)));
        }
    }

    [Fact]
    public void An_unknown_name_warns_and_plays_nothing()
    {
        var (w, am, device) = Manager(new Sound("cash", Clip("coin")));
        // The lookup is case sensitive: "Cash" does not find the sound stored as "cash".
        am.Play("Cash");
        am.Pause("nope");
        am.PlayBullet("nope", 0, true);
        Assert.Empty(device.Played);
        Assert.True(w.Log.Contains("Sound: Cash not found!"));
        Assert.True(w.Log.Contains("Sound: nope not found!"));
    }

    [Fact]
    public void Of_two_sounds_with_one_name_only_the_first_is_played()
    {
        var (_, am, device) = Manager(new Sound("hit", Clip("first")), new Sound("hit", Clip("second")));
        for (int i = 0; i < 5; i++) am.Play("hit");
        Assert.Equal(Enumerable.Repeat("first", 5), device.Played);
    }

    [Fact]
    public void Volume_and_pitch_spread_stay_within_half_the_variance_each_way()
    {
        var s = new Sound("cash", Clip("coin"));
        var (_, am, _) = Manager(s);
        var volumes = new List<float>();
        for (int i = 0; i < 300; i++)
        {
            am.Play("cash");
            volumes.Add(s.source.volume);
            Assert.InRange(s.source.pitch, 0.95f, 1.05f);
        }
        // The range is 0.75 plus or minus 5 percent: 0.75 × 0.95 = 0.7125 and 0.75 × 1.05 =
        // 0.7875.
        Assert.All(volumes, v => Assert.InRange(v, 0.7125f, 0.7875f));
        // The widest possible spread is 0.075, so a volume that hardly varied over 300 plays would
        // fail here.
        Assert.True(volumes.Max() - volumes.Min() > 0.05f);
    }

    [Fact]
    public void Gun_one_keeps_one_continuous_sound_while_other_guns_restart_every_shot()
    {
        var f = new ServicesFixture();
        var am = f.Shared<AudioManager>();
        var device = (SilentAudioOutput)f.World.Platform.Audio;
        device.Played.Clear();
        // Four shots 0.05 s apart give a single entry for gun 1, because a sound already running
        // is left alone.
        for (int i = 0; i < 4; i++) { am.PlayBullet("bulletshoot", 1, false); f.World.Step(0.05f); }
        Assert.Equal(new[] { "gun1" }, device.Played);

        device.Played.Clear();
        for (int i = 0; i < 4; i++) { am.PlayBullet("bulletshoot", 3, false); f.World.Step(0.05f); }
        Assert.Equal(Enumerable.Repeat("gun3", 4), device.Played);

        device.Played.Clear();
        // The blast plays a clip of its own. Pausing "bulletshoot" ends gun 1's continuous sound,
        // so the next shot has to start it again and is recorded.
        am.PlayBullet("blast", 2, 1);
        am.Pause("bulletshoot");
        am.PlayBullet("bulletshoot", 1, false);
        Assert.Equal(new[] { "explosion2", "gun1" }, device.Played);
    }

    [Fact]
    public void Mute_sets_the_listener_volume_and_death_cries_come_from_their_list()
    {
        var f = new ServicesFixture();
        var am = f.Shared<AudioManager>();
        am.Mute(true);
        Assert.Equal(0f, f.MasterVolume);
        am.Mute(false);
        Assert.Equal(1f, f.MasterVolume);
        var device = (SilentAudioOutput)f.World.Platform.Audio;
        device.Played.Clear();
        // Twenty cries make it very unlikely that a random pick gives the same clip each time.
        for (int i = 0; i < 20; i++) am.PlayDie();
        Assert.All(device.Played, n => Assert.StartsWith("die", n));
        Assert.True(device.Played.Distinct().Count() > 1);
    }
}
