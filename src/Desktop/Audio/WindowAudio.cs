/*
 * Turns clips of float samples into raylib sounds and plays them through numbered voices. Play
 * builds a clip's sound on first use, picks one of its voices and returns a handle made of the
 * voice's index and generation. Stop, Pause and the setters pass that handle to TryVoice, which
 * refuses it once the voice was freed or reused. Update has to run every frame, since it restarts
 * loops. Entries stay in _voices until Dispose, so an index keeps its meaning.
 */
using Engine;
using Raylib_cs;

namespace Desktop.Audio;

/// <summary>
/// Plays the game's code-made clips through the sound device. Each clip becomes one sound plus aliases
/// for overlapping voices; without a device everything is silent and nothing fails.
/// </summary>
public sealed unsafe class WindowAudio : IAudioOutput, IDisposable
{
    const int VoicesPerClip = 8;

    sealed class ClipSounds { public Sound source; public readonly List<int> voices = new(); }
    /// <summary>
    /// A struct, so code that changes a voice edits a copy and must write it back to _voices.
    /// </summary>
    struct Voice { public Sound sound; public ClipSounds owner; public bool alias, loop, paused, busy; public int generation; }

    readonly bool _ready;
    readonly Dictionary<AudioClip, ClipSounds> _clips = new();
    readonly List<Voice> _voices = new();
    float _master = 1f;

    public WindowAudio(bool quietDeviceErrors = true)
    {
        // Has to come before the device is opened, which is when the sound library prints its
        // errors.
        if (quietDeviceErrors) AlsaQuiet.Apply();
        Raylib.InitAudioDevice();
        _ready = Raylib.IsAudioDeviceReady();
        if (_ready) Raylib.SetMasterVolume(_master);
    }

    public bool IsReady => _ready;

    public float MasterVolume
    {
        get => _master;
        set { _master = Math.Clamp(value, 0f, 1f); if (_ready) Raylib.SetMasterVolume(_master); }
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (!_ready || clip == null || clip.samples.Length == 0) return -1;
        var sounds = SoundsOf(clip);
        int index = FreeVoice(sounds);
        var v = _voices[index];
        // The new generation makes handles from this voice's earlier plays stale.
        v.loop = loop; v.paused = false; v.busy = true; v.generation++;
        _voices[index] = v;
        Raylib.SetSoundVolume(v.sound, volume);
        Raylib.SetSoundPitch(v.sound, MathF.Max(0.01f, pitch));
        Raylib.PlaySound(v.sound);
        return Handle(index, v.generation);
    }

    public void Stop(int voice)
    {
        if (!TryVoice(voice, out int i)) return;
        var v = _voices[i];
        Raylib.StopSound(v.sound);
        v.busy = false; v.loop = false; v.paused = false;
        _voices[i] = v;
    }

    public void Pause(int voice, bool paused)
    {
        if (!TryVoice(voice, out int i)) return;
        var v = _voices[i];
        if (paused) Raylib.PauseSound(v.sound); else Raylib.ResumeSound(v.sound);
        v.paused = paused;
        _voices[i] = v;
    }

    public void SetVolume(int voice, float volume) { if (TryVoice(voice, out int i)) Raylib.SetSoundVolume(_voices[i].sound, volume); }
    public void SetPitch(int voice, float pitch) { if (TryVoice(voice, out int i)) Raylib.SetSoundPitch(_voices[i].sound, MathF.Max(0.01f, pitch)); }
    public bool IsPlaying(int voice) => TryVoice(voice, out int i) && !_voices[i].paused && Raylib.IsSoundPlaying(_voices[i].sound);

    /// <summary>Once a frame: restarts looping voices that reached their end and frees finished ones.</summary>
    public void Update()
    {
        if (!_ready) return;
        for (int i = 0; i < _voices.Count; i++)
        {
            var v = _voices[i];
            // A paused sound also reports that it is not playing, so without the paused test it
            // would be restarted or freed here.
            if (!v.busy || v.paused || Raylib.IsSoundPlaying(v.sound)) continue;
            if (v.loop) Raylib.PlaySound(v.sound);
            else { v.busy = false; _voices[i] = v; }
        }
    }

    ClipSounds SoundsOf(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var s)) return s;
        s = new ClipSounds { source = MakeSound(clip) };
        _clips[clip] = s;
        return s;
    }

    int FreeVoice(ClipSounds sounds)
    {
        // A one-shot that has ended counts as free even before Update has marked it.
        foreach (int i in sounds.voices)
            if (!_voices[i].busy || (!_voices[i].loop && !_voices[i].paused && !Raylib.IsSoundPlaying(_voices[i].sound))) return i;
        if (sounds.voices.Count < VoicesPerClip)
        {
            bool first = sounds.voices.Count == 0;
            // The first voice plays the source sound itself; only later ones are aliases, which
            // Dispose unloads separately.
            _voices.Add(new Voice { sound = first ? sounds.source : Raylib.LoadSoundAlias(sounds.source), owner = sounds, alias = !first });
            sounds.voices.Add(_voices.Count - 1);
            return _voices.Count - 1;
        }
        // every voice is busy: take the one-shot that started first, else the first voice
        foreach (int i in sounds.voices) if (!_voices[i].loop) { Raylib.StopSound(_voices[i].sound); return i; }
        Raylib.StopSound(_voices[sounds.voices[0]].sound);
        return sounds.voices[0];
    }

    static Sound MakeSound(AudioClip clip)
    {
        int n = clip.samples.Length;
        // Allocated by raylib because UnloadWave frees it with raylib's own allocator;
        // LoadSoundFromWave has copied the samples by then.
        var data = (short*)Raylib.MemAlloc((uint)(n * sizeof(short)));
        // Clamping keeps the product within a short: 0.5 becomes 16383, and 1.7 becomes 32767.
        for (int i = 0; i < n; i++) data[i] = (short)(Math.Clamp(clip.samples[i], -1f, 1f) * short.MaxValue);
        var wave = new Wave { SampleCount = (uint)n, SampleRate = (uint)Math.Max(1, clip.sampleRate), SampleSize = 16, Channels = 1, Data = data };
        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        return sound;
    }

    /// <summary>
    /// Index in the low 16 bits, generation in the 15 above: index 3, generation 2 gives 131075.
    /// The mask keeps the sign bit clear, so a handle is never negative and cannot equal Play's -1.
    /// </summary>
    static int Handle(int index, int generation) => (generation & 0x7FFF) << 16 | index;

    bool TryVoice(int handle, out int index)
    {
        index = handle & 0xFFFF;
        if (handle < 0 || index >= _voices.Count) return false;
        var v = _voices[index];
        return v.busy && (v.generation & 0x7FFF) == (handle >> 16);
    }

    public void Dispose()
    {
        if (!_ready) return;
        // Aliases go before their sources, whose sample data they share.
        foreach (var v in _voices) if (v.alias) Raylib.UnloadSoundAlias(v.sound);
        foreach (var s in _clips.Values) Raylib.UnloadSound(s.source);
        _voices.Clear(); _clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
