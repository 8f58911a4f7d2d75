using System.Collections;

namespace Engine;

/// <summary>How a looping tween starts its next round.</summary>
public enum LoopType
{
    /// <summary>Jumps back to the start value.</summary>
    Restart,
    /// <summary>Plays backwards on every second round.</summary>
    Yoyo,
    /// <summary>Each round starts where the last one ended and moves by the same amount again.</summary>
    Incremental,
}

/// <summary>
/// One running animation of a value, owned by <see cref="World.Tweens"/>. Settings chain:
/// <c>t.DOMove(p, 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnComplete(Done)</c>.
/// The start value is read when the delay ends, so tweens queued one after another follow each other.
/// Once killed or completed a tween is finished for good; holding on to it is safe, every call is then ignored.
/// </summary>
public abstract class Tween
{
    const double Epsilon = 1e-6;

    internal TweenManager manager;
    internal bool killed;
    /// <summary>Where the tween stands in its manager's list, or -1 once it has left it.</summary>
    internal int listIndex = -1;

    Ease _ease = Ease.OutQuad;
    float _delay;
    int _loops = 1;
    LoopType _loopType;
    internal bool unscaled;
    bool _paused;
    GameObject _link;
    /// <summary>The scene active when the tween was made (it ends the tween with itself unless the tween is linked elsewhere).</summary>
    internal Scene bornIn;
    Action _onStart, _onUpdate, _onComplete, _onKill;

    double _delayElapsed, _position;
    int _completedLoops;
    bool _started;

    /// <summary>Set by From(): the start and end are already fixed.</summary>
    protected bool valuesFixed;
    protected bool relative;

    protected Tween(float duration) { Duration = duration > 0f ? duration : 0f; }

    /// <summary>Seconds of one round.</summary>
    public float Duration { get; }
    /// <summary>Seconds played since the delay ended, over all rounds.</summary>
    public float Elapsed => (float)(_completedLoops * (double)Duration + _position);
    /// <summary>Rounds finished so far.</summary>
    public int CompletedLoops => _completedLoops;
    public object Id { get; private set; }
    public object Target { get; private set; }
    public Ease EaseType => _ease;
    public float Delay => _delay;
    public int Loops => _loops;

    /// <summary>False once the tween has completed or been killed.</summary>
    public bool IsActive() => !killed;
    /// <summary>True while active and not paused (also during the delay).</summary>
    public bool IsPlaying() => !killed && !_paused;
    public bool IsComplete { get; private set; }

    // ---- settings ----

    public Tween SetEase(Ease ease) { _ease = ease; return this; }
    public Tween SetDelay(float seconds) { _delay = seconds > 0f ? seconds : 0f; return this; }
    /// <summary>Plays <paramref name="loops"/> rounds in all (−1: forever).</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        _loops = loops < 0 ? -1 : loops == 0 ? 1 : loops;
        _loopType = type;
        return this;
    }
    /// <summary>The end value is an offset from the start value.</summary>
    public Tween SetRelative(bool isRelative = true) { if (!valuesFixed) relative = isRelative; return this; }
    /// <summary>True: runs on real time, ignoring the time scale.</summary>
    public Tween SetUpdate(bool unscaledTime) { unscaled = unscaledTime; return this; }
    public Tween SetId(object id) { Id = id; return this; }
    /// <summary>The object the tween animates; <see cref="TweenManager.Kill"/> finds it by this. A component,
    /// transform or scene object also links the tween to its object, so destroying the object kills the tween.</summary>
    public Tween SetTarget(object target)
    {
        Target = target;
        var owner = target switch { Component c => c.gameObject, Transform t => t.gameObject, GameObject g => g, _ => null };
        if (owner != null) _link = owner;
        return this;
    }
    /// <summary>Kills the tween silently once <paramref name="owner"/> is destroyed.</summary>
    public Tween SetLink(GameObject owner) { _link = owner; return this; }

    /// <summary>Starts at the given end value and goes to the current value (which is read now).</summary>
    public Tween From() => From(relative);
    /// <summary>As <see cref="From()"/>; with <paramref name="isRelative"/> the start is the current value plus the given one.</summary>
    public Tween From(bool isRelative)
    {
        if (killed || _started || valuesFixed) return this;
        if (SetupFrom(isRelative)) { valuesFixed = true; relative = false; }
        return this;
    }

    public Tween OnStart(Action action) { _onStart = action; return this; }
    public Tween OnUpdate(Action action) { _onUpdate = action; return this; }
    public Tween OnComplete(Action action) { _onComplete = action; return this; }
    public Tween OnKill(Action action) { _onKill = action; return this; }

    // ---- control ----

    public Tween Pause() { _paused = true; return this; }
    public Tween Play() { _paused = false; return this; }
    public Tween TogglePause() { _paused = !_paused; return this; }

    /// <summary>Stops the tween. With <paramref name="complete"/> it first jumps to its end and calls OnComplete.</summary>
    /// <summary>
    /// Plays this tween again from its start, as a new tween made now with the same settings and callbacks would:
    /// its start values are taken when it begins. A round still running ends first as a kill would. For an owner that
    /// plays one animation over and over (a bar filling to each new score), so none is made in play.
    /// </summary>
    public Tween Restart()
    {
        if (manager == null) throw new InvalidOperationException("Only a tween made by a world's tweens can be restarted");
        if (!killed) Remove();
        killed = false;
        IsComplete = false;
        _started = _paused = valuesFixed = false;
        _delayElapsed = _position = 0;
        _completedLoops = 0;
        manager.Readd(this);
        return this;
    }

    /// <summary>Restarts a tween of one number toward a new end.</summary>
    public Tween Restart(float end) { EndAt(end); return Restart(); }
    /// <summary>Restarts a tween of a colour toward a new end.</summary>
    public Tween Restart(Color end) { EndAt(end); return Restart(); }
    /// <summary>Restarts a tween of a vector toward a new end.</summary>
    public Tween Restart(System.Numerics.Vector3 end) { EndAt(end); return Restart(); }
    /// <summary>Restarts a tween of a rotation toward a new end.</summary>
    public Tween Restart(System.Numerics.Quaternion end) { EndAt(end); return Restart(); }

    void EndAt<T>(T end) where T : struct
    {
        if (this is not ValueTween<T> v) throw new InvalidOperationException($"A {GetType().Name} has no end of type {typeof(T).Name}");
        v.SetEnd(end);
    }

    public void Kill(bool complete = false)
    {
        if (killed) return;
        if (complete) { Complete(); return; }
        Remove();
    }

    /// <summary>Jumps to the end value of the last round, calls OnComplete and removes the tween.
    /// An endless loop ends where its current round would end.</summary>
    public void Complete()
    {
        if (killed) return;
        if (!_started) { Begin(); if (killed) return; }
        Finish();
    }

    /// <summary>Lets a timed sequence wait for the tween: <c>yield return tween.WaitForCompletion();</c></summary>
    public IEnumerator WaitForCompletion()
    {
        while (!killed) yield return null;
    }

    // ---- what each kind of tween does ----

    /// <summary>Reads the start value and works out the end (unless From() fixed both).</summary>
    protected abstract void Capture();
    /// <summary>Writes the value at eased progress <paramref name="t"/> (0 start, 1 end; may overshoot).</summary>
    protected abstract void Apply(float t);
    /// <summary>Moves start and end on by one round for incremental loops.</summary>
    protected virtual void NextIncrementalRound() { }
    /// <summary>Swaps to a from-tween and writes the start value now; false when the kind has no from form.</summary>
    protected virtual bool SetupFrom(bool isRelative) => false;
    /// <summary>Called by kinds with their own shape (punch, shake) that default to a linear clock.</summary>
    protected void UseLinearEase() => _ease = Ease.Linear;

    // ---- the clock ----

    internal void Step(float dt)
    {
        if (_link != null && _link.destroyed) { Remove(); return; }
        if (_paused) return;
        if (!_started)
        {
            _delayElapsed += dt;
            if (_delayElapsed + Epsilon < _delay) return;
            dt = (float)Math.Max(0.0, _delayElapsed - _delay);
            Begin();
            if (killed || _paused) return;
        }
        if (Duration <= 0f) { Finish(); return; }

        _position += dt;
        while (_position + Epsilon * Math.Max(1.0, Duration) >= Duration)
        {
            if (_loops > 0 && _completedLoops + 1 >= _loops) { Finish(); return; }
            _position = Math.Max(0.0, _position - Duration);
            _completedLoops++;
            if (_loopType == LoopType.Incremental) NextIncrementalRound();
        }
        ApplyRound((float)(_position / Duration), _completedLoops);
        Invoke(_onUpdate);
    }

    void Begin()
    {
        _started = true;
        Capture();
        Invoke(_onStart);
    }

    void ApplyRound(float linear, int round)
    {
        bool backwards = _loopType == LoopType.Yoyo && (round & 1) == 1;
        Apply(Easing.Evaluate(_ease, backwards ? 1f - linear : linear));
    }

    void Finish()
    {
        if (_loops > 0)
        {
            if (_loopType == LoopType.Incremental) while (_completedLoops + 1 < _loops) { _completedLoops++; NextIncrementalRound(); }
            _completedLoops = _loops - 1;
        }
        _position = Duration;
        ApplyRound(1f, _completedLoops);
        _completedLoops++;
        _position = 0;
        if (killed) return;
        Invoke(_onUpdate);
        if (killed) return;
        IsComplete = true;
        Invoke(_onComplete);
        Remove();
    }

    /// <summary>The scene the tween belongs to: its object's, or else the one it was made in.</summary>
    internal Scene OwnerScene => _link != null ? _link.scene : bornIn;

    /// <summary>Stops the tween without completing it, as when its object goes.</summary>
    internal void Drop() => Remove();

    void Remove()
    {
        if (killed) return;
        killed = true;
        manager?.OnRemoved();
        Invoke(_onKill);
    }

    void Invoke(Action callback)
    {
        if (callback == null) return;
        var world = manager?.world;
        try { callback(); }
        catch (Exception e) when (world != null && world.CanContain(e))
        {
            world.Log.Error($"Tween callback on {Target ?? Id ?? GetType().Name} failed: {e}");
        }
    }
}
