using System.Collections;

namespace Engine;

/// <summary>Yield this to wait in scaled time (a wait of 0.2 s at time scale 0.2 lasts one real second).</summary>
public sealed class WaitForSeconds { public readonly float seconds; public WaitForSeconds(float s) { seconds = s; } }
/// <summary>Yield this to wait in real time, ignoring the time scale.</summary>
public sealed class WaitForSecondsRealtime { public readonly float seconds; public WaitForSecondsRealtime(float s) { seconds = s; } }
/// <summary>Yield this to wait until the condition holds (checked once a frame).</summary>
public sealed class WaitUntil { public readonly Func<bool> condition; public WaitUntil(Func<bool> c) { condition = c; } }
public sealed class WaitWhile { public readonly Func<bool> condition; public WaitWhile(Func<bool> c) { condition = c; } }

/// <summary>A running timed sequence (coroutine). Yield null for the next frame, a wait object, another sequence or an IEnumerator.</summary>
public sealed class Sequence
{
    internal readonly Component owner;
    /// <summary>The scene a sequence owned by no component belongs to: it stops when that scene ends.</summary>
    internal Scene bornIn;
    /// <summary>
    /// Nested routines, innermost on top; a routine resumes once the one above it has finished.
    /// </summary>
    internal readonly Stack<IEnumerator> stack = new();
    internal double resumeAt;
    internal bool realTime;
    internal Func<bool> until;
    /// <summary>
    /// The result that ends the wait: true for WaitUntil, false for WaitWhile, so one comparison
    /// serves both.
    /// </summary>
    internal bool untilValue;
    internal Sequence waitingFor;
    /// <summary>
    /// Frame in which the routine yielded, or -1 when it is not waiting for a frame.
    /// </summary>
    internal int resumeFrame = -1;
    public bool IsRunning { get; internal set; } = true;
    internal Sequence(Component owner, IEnumerator routine) { this.owner = owner; stack.Push(routine); }
}

/// <summary>Runs timed sequences once a frame, after Update.</summary>
public sealed class SequenceRunner
{
    readonly World _world;
    readonly List<Sequence> _running = new();
    /// <summary>
    /// Sequences started while Step is walking _running; they join it after the pass, so they are
    /// not visited twice in one step.
    /// </summary>
    readonly List<Sequence> _added = new();
    bool _stepping;

    internal SequenceRunner(World world) { _world = world; }

    public int Count => _running.Count + _added.Count;

    public Sequence Start(Component owner, IEnumerator routine)
    {
        if (routine == null) throw new ArgumentNullException(nameof(routine));
        var s = new Sequence(owner, routine);
        if (owner == null) s.bornIn = _world.Scenes.ActiveScene;
        if (owner != null && (owner.IsDestroyed || !owner.gameObject.activeInHierarchy))
        {
            _world.Log.Warn($"Sequence could not start: '{owner.gameObject?.name}' is inactive");
            s.IsRunning = false;
            return s;
        }
        Advance(s); // runs at once up to its first wait, like the engines game code expects
        if (s.IsRunning) (_stepping ? _added : _running).Add(s);
        return s;
    }

    /// <summary>
    /// Only sets the flag, so a routine may stop itself or others in the middle of a step.
    /// </summary>
    public void Stop(Sequence s) { if (s != null) s.IsRunning = false; }

    public void StopAll(Component owner)
    {
        foreach (var s in _running) if (s.owner == owner) s.IsRunning = false;
        foreach (var s in _added) if (s.owner == owner) s.IsRunning = false;
    }

    /// <summary>Stops the sequences owned by no component that were started in the ending scene.</summary>
    internal void EndScene(Scene scene)
    {
        foreach (var s in _running) if (s.owner == null && ReferenceEquals(s.bornIn, scene)) s.IsRunning = false;
        foreach (var s in _added) if (s.owner == null && ReferenceEquals(s.bornIn, scene)) s.IsRunning = false;
    }

    internal void StopAllOn(GameObject go)
    {
        foreach (var s in _running) if (s.owner?.gameObject == go) s.IsRunning = false;
        foreach (var s in _added) if (s.owner?.gameObject == go) s.IsRunning = false;
    }

    internal void Step()
    {
        _stepping = true;
        for (int i = 0; i < _running.Count; i++)
        {
            var s = _running[i];
            if (s.IsRunning && Ready(s)) Advance(s);
        }
        _stepping = false;
        _running.RemoveAll(static s => !s.IsRunning);
        if (_added.Count > 0) { _running.AddRange(_added); _added.Clear(); }
    }

    bool Ready(Sequence s)
    {
        // The strict comparison prevents a second resume in the same frame: a yield in frame 10 is
        // ready from frame 11.
        if (s.resumeFrame >= 0) return _world.Time.frameCount > s.resumeFrame;
        // A sequence that was stopped or failed releases its waiter just like one that finished.
        if (s.waitingFor != null) return !s.waitingFor.IsRunning;
        if (s.until != null) return s.until() == s.untilValue;
        var t = _world.Time;
        double now = s.realTime ? t.unscaledTimeAsDouble : t.timeAsDouble;
        return now >= s.resumeAt - 1e-7;
    }

    void Advance(Sequence s)
    {
        s.waitingFor = null; s.until = null; s.resumeAt = 0; s.realTime = false; s.resumeFrame = -1;
        while (s.stack.Count > 0)
        {
            var top = s.stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e) when (_world.CanContain(e))
            {
                _world.ReportFault(s.owner, FaultSite.Sequence, e);
                s.IsRunning = false; return;
            }
            if (!s.IsRunning) return;
            if (!more) { s.stack.Pop(); continue; }
            var t = _world.Time;
            switch (top.Current)
            {
                case null: s.resumeFrame = t.frameCount; return;
                case WaitForSeconds w: s.resumeAt = t.timeAsDouble + w.seconds; return;
                case WaitForSecondsRealtime w: s.realTime = true; s.resumeAt = t.unscaledTimeAsDouble + w.seconds; return;
                case WaitUntil w: s.until = w.condition; s.untilValue = true; return;
                case WaitWhile w: s.until = w.condition; s.untilValue = false; return;
                case Sequence other: s.waitingFor = other; return;
                case IEnumerator nested: s.stack.Push(nested); continue;
                default: s.resumeFrame = t.frameCount; return;
            }
        }
        s.IsRunning = false;
    }

}
