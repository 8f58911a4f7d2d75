namespace Engine;

/// <summary>Mono sound samples in [-1, 1] made by code.</summary>
public sealed class AudioClip
{
    public readonly string name;
    public readonly float[] samples;
    public readonly int sampleRate;
    public AudioClip(string name, float[] samples, int sampleRate = 44100) { this.name = name; this.samples = samples; this.sampleRate = sampleRate; }
    public float length => samples.Length / (float)sampleRate;
}

/// <summary>The sound device behind the players. Hosts without one use <see cref="SilentAudioOutput"/>.</summary>
public interface IAudioOutput
{
    bool IsReady { get; }
    /// <summary>Starts a voice; returns a handle, or -1 when nothing plays.</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop);
    void Stop(int voice);
    void Pause(int voice, bool paused);
    void SetVolume(int voice, float volume);
    void SetPitch(int voice, float pitch);
    bool IsPlaying(int voice);
    /// <summary>Global listener volume (0 mutes everything).</summary>
    float MasterVolume { get; set; }
}

public sealed class SilentAudioOutput : IAudioOutput
{
    public bool IsReady => false;
    public float MasterVolume { get; set; } = 1f;
    /// <summary>The names of the most recent clips played (up to <see cref="PlayedCapacity"/>), for tests.</summary>
    public readonly List<string> Played = new(PlayedCapacity);
    public const int PlayedCapacity = 1024;

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (Played.Count == PlayedCapacity) Played.RemoveAt(0); // long headless runs keep only the latest
        Played.Add(clip.name);
        return -1;
    }
    public void Stop(int voice) { }
    public void Pause(int voice, bool paused) { }
    public void SetVolume(int voice, float volume) { }
    public void SetPitch(int voice, float pitch) { }
    public bool IsPlaying(int voice) => false;
}

/// <summary>One player per named sound: volume, pitch, loop, play, pause, stop.</summary>
public sealed class AudioPlayer : Component
{
    public AudioClip clip;
    float _volume = 1f, _pitch = 1f;
    public bool loop;
    int _voice = -1;
    bool _paused;
    double _endsAt;

    IAudioOutput Out => World.Platform.Audio;

    public float volume { get => _volume; set { _volume = Mathf.Clamp01(value); if (_voice >= 0) Out?.SetVolume(_voice, _volume); } }
    public float pitch { get => _pitch; set { _pitch = value; if (_voice >= 0) Out?.SetPitch(_voice, _pitch); } }

    /// <summary>True while the sound plays (a silent device still counts the clip's length, so game logic does not change).</summary>
    public bool isPlaying => !_paused && World.Time.unscaledTimeAsDouble < _endsAt;

    public void Play()
    {
        if (clip == null) return;
        Stop();
        _voice = Out?.Play(clip, _volume, _pitch, loop) ?? -1;
        _endsAt = World.Time.unscaledTimeAsDouble + clip.length / MathF.Max(0.01f, MathF.Abs(_pitch));
        if (loop) _endsAt = double.MaxValue;
        _paused = false;
    }

    public void Stop()
    {
        if (_voice >= 0) Out?.Stop(_voice);
        _voice = -1; _endsAt = 0; _paused = false;
    }

    public void Pause() { if (_voice >= 0) Out?.Pause(_voice, true); _paused = true; }
    public void UnPause() { if (_voice >= 0) Out?.Pause(_voice, false); _paused = false; }

    protected internal override void OnDestroy() => Stop();
}
