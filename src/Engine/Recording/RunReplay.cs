using System.Numerics;

namespace Engine;

/// <summary>
/// Plays a recording back into a world: the recorded steps, input, host notices and clock readings, frame by frame.
/// It checks as it goes that the world draws the same random numbers (and, for a run the autoplayer played, makes the
/// same input) as the recorded one, and names the first frame where they part.
/// </summary>
public sealed class RunReplay : IFrameObserver, IInputSource, IClock
{
    readonly RunRecording _rec;
    readonly World _world;
    readonly bool _feedInput;
    int _next, _current = -1, _clockIndex, _setupClock;
    long _lastClock;
    bool _down;
    Vector2 _pos;
    ulong _keys;

    /// <summary>First frame at which the replay did not do what the recording did, or -1.</summary>
    public int FirstDivergence { get; private set; } = -1;
    public string DivergenceReason { get; private set; }
    /// <summary>Frames replayed so far.</summary>
    public int FramesPlayed => _next;
    public int FrameCount => _rec.Frames.Count;
    public RunRecording Recording => _rec;

    /// <param name="recording">The run to play back.</param>
    /// <param name="world">The world it is played in, built as the recorded one was.</param>
    /// <param name="feedInput">False when something in the world makes its own input (the autoplayer): then the replay only checks it.</param>
    public RunReplay(RunRecording recording, World world, bool feedInput)
    {
        _rec = recording ?? throw new ArgumentNullException(nameof(recording));
        _world = world ?? throw new ArgumentNullException(nameof(world));
        _feedInput = feedInput;
        _lastClock = recording.SetupClock.Count > 0 ? recording.SetupClock[0] : FirstFrameClock(recording);
    }

    static long FirstFrameClock(RunRecording r)
    {
        foreach (var f in r.Frames) if (f.Clock is { Count: > 0 }) return f.Clock[0];
        return new DateTime(2026, 1, 1, 12, 0, 0).Ticks;
    }

    /// <summary>
    /// Prepares the next recorded frame (its view size and the host notices that came before it) and gives its step;
    /// false when the recording has no more frames.
    /// </summary>
    public bool Next(out float dt)
    {
        dt = 0f;
        if (_next >= _rec.Frames.Count) return false;
        var f = _rec.Frames[_next];
        if (f.ScreenWidth > 0) { _world.Screen.width = f.ScreenWidth; _world.Screen.height = f.ScreenHeight; }
        if (f.NoticesBefore != null)
        {
            var app = _world.Platform.App;
            foreach (var n in f.NoticesBefore)
            {
                switch (n)
                {
                    case 'F': app.RaiseFocus(true); break;
                    case 'f': app.RaiseFocus(false); break;
                    case 'M': app.RaisePause(true); break;
                    case 'm': app.RaisePause(false); break;
                    case 'l': app.RaiseLowMemory(); break;
                }
            }
        }
        dt = f.Dt;
        return true;
    }

    public void StepMoved() => _stepThread = Environment.CurrentManagedThreadId;

    public void FrameStarting(float realSeconds)
    {
        if (_next >= _rec.Frames.Count) { Diverge(_next, "the game ran a frame the recording does not have"); return; }
        _current = _next++;
        _clockIndex = 0;
        _stepThread = Environment.CurrentManagedThreadId;
        var f = _rec.Frames[_current];
        if (_world.Random.Fingerprint != f.Check) Diverge(_current, "the game's random numbers part from the recorded ones");
        if (f.HasPointer) { _down = f.PointerDown; _pos = f.Pointer; }
        if (f.HasKeys) _keys = f.Keys;
    }

    public void Sample(RawInput raw, float unscaledDeltaTime)
    {
        raw.pointerDown = _down;
        raw.pointerPosition = _pos;
        var keys = raw.keys;
        for (int i = 0; i < keys.Length; i++) keys[i] = i < 64 && (_keys & (1UL << i)) != 0;
    }

    public void InputSampled(RawInput raw)
    {
        if (_feedInput || _current < 0) return;
        ulong keys = 0;
        for (int i = 0; i < raw.keys.Length && i < 64; i++) if (raw.keys[i]) keys |= 1UL << i;
        if (raw.pointerDown != _down || raw.pointerPosition != _pos || keys != _keys)
            Diverge(_current, $"the autoplayer's input differs from the recorded input (pointer {(raw.pointerDown ? "down" : "up")} at {raw.pointerPosition.X:0.#},{raw.pointerPosition.Y:0.#}, keys {keys:x}; recorded {(_down ? "down" : "up")} at {_pos.X:0.#},{_pos.Y:0.#}, keys {_keys:x})");
    }

    public long NowTicks
    {
        get
        {
            if (_current < 0)
            {
                if (_setupClock < _rec.SetupClock.Count) return _lastClock = _rec.SetupClock[_setupClock++];
                return _lastClock;
            }
            var list = _rec.Frames[_current].Clock;
            if (list != null && _clockIndex < list.Count) return _lastClock = list[_clockIndex++];
            // readings of a background thread were not recorded: they see the latest recorded time
            if (Environment.CurrentManagedThreadId == _stepThread) Diverge(_current, "the game read the clock more often than the recorded run");
            return _lastClock;
        }
    }

    int _stepThread = Environment.CurrentManagedThreadId;

    void Diverge(int frame, string why)
    {
        if (FirstDivergence >= 0) return;
        FirstDivergence = frame;
        DivergenceReason = why;
    }
}
