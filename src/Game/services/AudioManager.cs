using Engine;

namespace Game;

/// <summary>One named sound effect: its clip, base volume and pitch with their random spread, and its player.</summary>
public sealed class Sound
{
    public string name;
    public AudioClip clip;
    public float volume = 0.75f;
    public float volumeVariance = 0.1f;
    public float pitch = 1f;
    public float pitchVariance = 0.1f;
    public bool loop;
    /// <summary>The player made for this sound when the audio manager starts.</summary>
    public AudioPlayer source;

    public Sound() { }
    public Sound(string name, AudioClip clip, bool loop = false) { this.name = name; this.clip = clip; this.loop = loop; }
}

/// <summary>
/// Plays the named sound effects with a little random spread of volume and pitch on every play, the gun and
/// explosion clips chosen by gun number, a random death cry, and mutes or unmutes everything at once.
/// Lives across scene loads; a second one made by a later scene removes itself.
/// </summary>
public sealed class AudioManager : GameBehaviour
{
    /// <summary>The player turned the sound off (the settings' switch, kept for the whole run).</summary>
    public bool soundOff;
    public List<Sound> sounds = new();
    public List<AudioClip> die = new();
    public List<AudioClip> GunSound = new();
    public List<AudioClip> ExplodeSound = new();
    public AudioPlayer dieAudio;

    Rng _spread;

    protected override void Awake()
    {
        if (!ClaimShared<AudioManager>())
        {
            World.DestroyImmediate(gameObject);
            return;
        }
        DontDestroyOnLoad(gameObject);
        // its own random numbers, so how often sounds play never shifts the game's own draws
        _spread = new Rng((int)World.Random.NextUInt());
        foreach (var s in sounds)
        {
            s.source = gameObject.AddComponent<AudioPlayer>();
            s.source.clip = s.clip;
            s.source.loop = s.loop;
        }
        if (dieAudio == null) dieAudio = gameObject.AddComponent<AudioPlayer>();
        if (World.Global<GamePause>().AwayFromWindow) SetAwayMuted(true);
    }

    public void Play(string name)
    {
        var s = Spread(name);
        s?.source.Play();
    }

    /// <summary>Stops the named effect; the next play starts from the beginning.</summary>
    public void Pause(string name)
    {
        var s = Spread(name);
        s?.source.Stop();
    }

    /// <summary>Plays the named effect with the gun-fire (or, when <paramref name="isExplode"/>, explosion) clip of a gun.
    /// Gun 1 is a continuous rattle: shots while it plays keep it going.</summary>
    public void PlayBullet(string name, int gunNo, bool isExplode)
    {
        var s = Find(name);
        if (s == null) return;
        var list = isExplode ? ExplodeSound : GunSound;
        if (gunNo >= 0 && gunNo < list.Count) s.source.clip = list[gunNo];
        else LogWarning("Sound: no " + (isExplode ? "explosion" : "gun") + " clip for gun " + gunNo + ", playing " + name + " as it is");
        ApplySpread(s);
        if (gunNo == 1 && s.source.isPlaying) return;
        s.source.Play();
    }

    /// <summary>The same, with the explosion switch as 0 or 1.</summary>
    public void PlayBullet(string name, int gunNo, int isExplode) => PlayBullet(name, gunNo, isExplode != 0);

    public void PlayDie()
    {
        if (die.Count == 0 || dieAudio == null) return;
        dieAudio.clip = die[_spread.Range(0, die.Count)];
        dieAudio.Play();
    }

    bool _muted, _away;

    /// <summary>Sets the listener volume: 0 when muted, 1 otherwise (and 0 while the window is away, see <see cref="SetAwayMuted"/>).</summary>
    public void Mute(bool isMuted)
    {
        _muted = isMuted;
        ApplyVolume();
    }

    /// <summary>Silence while the window has lost focus or is minimised, on top of the player's own switch and the ads' mute.</summary>
    public void SetAwayMuted(bool away)
    {
        _away = away;
        ApplyVolume();
    }

    void ApplyVolume()
    {
        var output = World.Platform.Audio;
        if (output != null) output.MasterVolume = _muted || _away ? 0f : 1f;
    }

    public bool IsMuted => World.Platform.Audio?.MasterVolume == 0f;

    /// <summary>The first sound of that name, or null after a warning.</summary>
    public Sound Find(string name)
    {
        for (int i = 0; i < sounds.Count; i++)
            if (sounds[i].name == name && sounds[i].source != null) return sounds[i];
        LogWarning("Sound: " + name + " not found!");
        return null;
    }

    Sound Spread(string name)
    {
        var s = Find(name);
        if (s != null) ApplySpread(s);
        return s;
    }

    void ApplySpread(Sound s)
    {
        float u = _spread.Range(-s.volumeVariance / 2f, s.volumeVariance / 2f);
        float v = _spread.Range(-s.pitchVariance / 2f, s.pitchVariance / 2f);
        s.source.volume = s.volume * (1f + u);
        s.source.pitch = s.pitch * (1f + v);
    }
}
