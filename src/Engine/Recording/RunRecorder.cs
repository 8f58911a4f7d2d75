using System.Numerics;
using System.Text;

namespace Engine;

/// <summary>
/// Writes a run as it is played: the header once, then per frame its step, the input that changed and every
/// wall-clock reading, flushed at each frame so a killed run leaves all but its last frame. Nothing is allocated per
/// frame. Past <see cref="MaxBytes"/> it stops with a mark and the run plays on unrecorded.
/// </summary>
public sealed class RunRecorder : IFrameObserver, IDisposable
{
    readonly Stream _out;
    readonly World _world;
    readonly byte[] _buf = new byte[1 << 15];
    int _len;
    long _written;
    bool _stopped, _disposed, _begun;
    int _frames, _stepThread;
    readonly int _setupThread = Environment.CurrentManagedThreadId;
    bool _down, _anyInput;
    Vector2 _pos;
    ulong _keys;
    int _w, _h;
    readonly object _gate = new();

    public long MaxBytes { get; }
    /// <summary>Frames recorded so far.</summary>
    public int Frames => _frames;
    /// <summary>Set once when the recording stopped at its size limit.</summary>
    public event Action LimitReached;

    public RunRecorder(Stream output, World world, long maxBytes = 32L << 20)
    {
        _out = output ?? throw new ArgumentNullException(nameof(output));
        _world = world ?? throw new ArgumentNullException(nameof(world));
        MaxBytes = maxBytes;
        var app = world.Platform.App;
        app.FocusChanged += OnFocus;
        app.PauseChanged += OnPause;
        app.LowMemory += OnLowMemory;
    }

    /// <summary>The header: build, options and the save files the run starts from (none: a fresh start).</summary>
    public void WriteHeader(string build, IEnumerable<KeyValuePair<string, string>> options, IEnumerable<KeyValuePair<string, string>> files)
    {
        var sb = new StringBuilder();
        sb.Append(RunRecording.Magic).Append(' ').Append(RunRecording.FormatVersion).Append('\n');
        sb.Append("build ").Append(OneLine(build)).Append('\n');
        foreach (var kv in options) sb.Append("opt ").Append(kv.Key).Append(' ').Append(OneLine(kv.Value)).Append('\n');
        bool any = false;
        foreach (var kv in files)
        {
            any = true;
            sb.Append("file ").Append(kv.Key).Append(' ').Append(Convert.ToBase64String(new UTF8Encoding(false).GetBytes(kv.Value))).Append('\n');
        }
        if (!any) sb.Append("save fresh\n");
        var bytes = Encoding.ASCII.GetBytes(sb.ToString());
        lock (_gate)
        {
            FlushBuffer();
            if (Put(bytes)) _written += bytes.Length;
        }
    }

    /// <summary>Writes and flushes unless the recording has stopped; a disk that fails (full) stops it, and the game goes on.</summary>
    bool Put(byte[] bytes)
    {
        if (_stopped) return false;
        try
        {
            _out.Write(bytes, 0, bytes.Length);
            _out.Flush();
            return true;
        }
        catch (IOException)
        {
            _stopped = true;
            LimitReached?.Invoke();
            return false;
        }
    }

    /// <summary>Ends the header; what follows is the run.</summary>
    public void Begin() { lock (_gate) { BeginOnce(); FlushBuffer(); } }

    /// <summary>A clock that answers as <paramref name="inner"/> does and writes down each reading made by the game's frames.</summary>
    public IClock Wrap(IClock inner) => new RecordingClock(inner, this);

    sealed class RecordingClock : IClock
    {
        readonly IClock _inner;
        readonly RunRecorder _recorder;
        public RecordingClock(IClock inner, RunRecorder recorder) { _inner = inner; _recorder = recorder; }
        public long NowTicks
        {
            get
            {
                long t = _inner.NowTicks;
                _recorder.ClockRead(t);
                return t;
            }
        }
        /// <summary>The clock underneath (a simulated clock needs its time set).</summary>
        public IClock Inner => _inner;
    }

    void ClockRead(long ticks)
    {
        int thread = Environment.CurrentManagedThreadId;
        // readings of other threads (a background writer) come in no fixed order: they are left out
        if (thread != (_stepThread != 0 ? _stepThread : _setupThread)) return;
        lock (_gate) { Text("c "); Hex((ulong)ticks); Newline(); }
    }

    public void StepMoved()
    {
        lock (_gate) _stepThread = Environment.CurrentManagedThreadId;
    }

    public void FrameStarting(float realSeconds)
    {
        lock (_gate)
        {
            _stepThread = Environment.CurrentManagedThreadId;
            FlushBuffer();
            BeginOnce();
            var screen = _world.Screen;
            if (screen.width != _w || screen.height != _h)
            {
                _w = screen.width; _h = screen.height;
                Text("v "); Dec(_w); Text(" "); Dec(_h); Newline();
            }
            Text("s "); Hex(BitConverter.SingleToUInt32Bits(realSeconds)); Text(" "); Hex(_world.Random.Fingerprint); Newline();
            _frames++;
        }
    }

    public void InputSampled(RawInput raw)
    {
        lock (_gate)
        {
            if (!_anyInput || raw.pointerDown != _down || raw.pointerPosition != _pos)
            {
                _down = raw.pointerDown; _pos = raw.pointerPosition;
                Text(_down ? "p 1 " : "p 0 "); Hex(BitConverter.SingleToUInt32Bits(_pos.X)); Text(" "); Hex(BitConverter.SingleToUInt32Bits(_pos.Y)); Newline();
            }
            ulong keys = 0;
            var held = raw.keys;
            for (int i = 0; i < held.Length && i < 64; i++) if (held[i]) keys |= 1UL << i;
            if (!_anyInput || keys != _keys) { _keys = keys; Text("k "); Hex(keys); Newline(); }
            _anyInput = true;
        }
    }

    // a notice belongs to the run (it comes before the frame it is seen in), so it ends the header if the run has not begun
    void OnFocus(bool focused) { lock (_gate) { BeginOnce(); Text(focused ? "n f 1\n" : "n f 0\n"); } }
    void OnPause(bool minimised) { lock (_gate) { BeginOnce(); Text(minimised ? "n m 1\n" : "n m 0\n"); } }
    void OnLowMemory() { lock (_gate) { BeginOnce(); Text("n l\n"); } }

    void BeginOnce()
    {
        if (_begun) return;
        Text("begin\n");
        _begun = true;
    }

    /// <summary>Marks the crash the run ends in (one line of text) and flushes.</summary>
    public void Crash(string message)
    {
        lock (_gate)
        {
            FlushBuffer();
            Put(Encoding.UTF8.GetBytes($"x {Math.Max(0, _frames - 1)} {OneLine(message)}\n"));
        }
    }

    /// <summary>The state the run ended in, as key=value pairs; closes the record of frames.</summary>
    public void Finish(string summary)
    {
        lock (_gate)
        {
            FlushBuffer();
            if (_stopped) return;
            Put(Encoding.UTF8.GetBytes($"end {_frames} {OneLine(summary)}\n"));
        }
    }

    static string OneLine(string s) => (s ?? "").Replace('\r', ' ').Replace('\n', ' ');

    void FlushBuffer()
    {
        if (_len == 0) return;
        if (!_stopped)
        {
            if (_written + _len > MaxBytes)
            {
                _len = 0;
                if (Put(Encoding.ASCII.GetBytes("t\n"))) { _stopped = true; LimitReached?.Invoke(); }
                return;
            }
            try
            {
                _out.Write(_buf, 0, _len);
                _out.Flush();
                _written += _len;
            }
            catch (IOException)
            {
                // a full disk: the recording ends here, the game goes on
                _stopped = true;
                LimitReached?.Invoke();
            }
        }
        _len = 0;
    }

    void Ensure(int n) { if (_len + n > _buf.Length) FlushBuffer(); }

    void Text(string s)
    {
        Ensure(s.Length);
        for (int i = 0; i < s.Length; i++) _buf[_len++] = (byte)s[i];
    }

    void Newline() { Ensure(1); _buf[_len++] = (byte)'\n'; }

    void Hex(ulong v)
    {
        Ensure(16);
        int digits = 1;
        for (ulong t = v >> 4; t != 0; t >>= 4) digits++;
        for (int i = digits - 1; i >= 0; i--)
        {
            int d = (int)((v >> (i * 4)) & 0xF);
            _buf[_len++] = (byte)(d < 10 ? '0' + d : 'a' + d - 10);
        }
    }

    void Dec(int v)
    {
        Ensure(11);
        if (v < 0) { _buf[_len++] = (byte)'-'; v = -v; }
        int start = _len;
        do { _buf[_len++] = (byte)('0' + v % 10); v /= 10; } while (v != 0);
        Array.Reverse(_buf, start, _len - start);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        var app = _world.Platform.App;
        app.FocusChanged -= OnFocus;
        app.PauseChanged -= OnPause;
        app.LowMemory -= OnLowMemory;
        lock (_gate) { try { FlushBuffer(); } catch (IOException) { } }
        try { _out.Dispose(); } catch (IOException) { } // what the disk would not take is lost; the run itself is not
    }
}
