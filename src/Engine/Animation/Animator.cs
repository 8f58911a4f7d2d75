using System.Numerics;

namespace Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: named parameters drive transitions between
/// states, the current state's clip poses the object and its children, and clip events call named methods
/// on every component of this object. Advances in Update by scaled frame time × <see cref="speed"/>.
/// Switching the component off and on again (or hiding its object) restarts at the default state unless
/// <see cref="keepAnimatorStateOnDisable"/>; parameter values are kept.
/// </summary>
public sealed class Animator : Component
{
    struct Slot { public float f; public int i; public bool b; }

    AnimatorController _controller;
    Slot[] _slots = Array.Empty<Slot>();

    AnimatorState _state;
    float _stateTime; // seconds since entering, not wrapped
    AnimatorState _fadeFrom;
    float _fadeFromTime, _fadeElapsed, _fadeDuration;
    int _generation; // bumps on every state change, so an event that switches state stops the rest of the pass

    readonly Dictionary<AnimationClip, Transform[]> _bindings = new();
    HashSet<(int, string)> _warned;
    bool _wasDisabled;

    /// <summary>Multiplies the frame time; 0 freezes the pose and its events.</summary>
    public float speed = 1f;
    public bool useUnscaledTime;
    public bool keepAnimatorStateOnDisable;

    /// <summary>The controller played; assigning one (even the same) starts its default state with default parameters.</summary>
    public AnimatorController runtimeAnimatorController
    {
        get => _controller;
        set
        {
            _controller = value;
            _slots = new Slot[value?.Parameters.Count ?? 0];
            for (int i = 0; i < _slots.Length; i++) ResetSlot(i);
            EnterState(value?.defaultState, 0f);
        }
    }

    public AnimatorState CurrentState => _state;
    public string CurrentStateName => _state?.name;
    /// <summary>Passes played in the current state (1 = one full clip); keeps growing on loops.</summary>
    public float NormalizedTime => _state == null ? 0f : _stateTime / _state.Length;
    public bool IsInTransition => _fadeFrom != null;
    public bool IsInState(string stateName) => _state != null && _state.name == stateName;

    // ---- parameters ----

    /// <summary>True when the controller has this parameter with this type (asking never warns).</summary>
    public bool HasParameter(string parameter, AnimatorParameterType type)
    {
        int i = _controller?.ParameterIndex(parameter) ?? -1;
        return i >= 0 && _controller.Parameters[i].type == type;
    }
    public void SetTrigger(string parameter) { int i = Param(parameter, AnimatorParameterType.Trigger); if (i >= 0) _slots[i].b = true; }
    public void ResetTrigger(string parameter) { int i = Param(parameter, AnimatorParameterType.Trigger); if (i >= 0) _slots[i].b = false; }
    public bool GetTrigger(string parameter) { int i = Param(parameter, AnimatorParameterType.Trigger); return i >= 0 && _slots[i].b; }
    public void SetBool(string parameter, bool value) { int i = Param(parameter, AnimatorParameterType.Bool); if (i >= 0) _slots[i].b = value; }
    public bool GetBool(string parameter) { int i = Param(parameter, AnimatorParameterType.Bool); return i >= 0 && _slots[i].b; }
    public void SetInteger(string parameter, int value) { int i = Param(parameter, AnimatorParameterType.Int); if (i >= 0) _slots[i].i = value; }
    public int GetInteger(string parameter) { int i = Param(parameter, AnimatorParameterType.Int); return i >= 0 ? _slots[i].i : 0; }
    public void SetFloat(string parameter, float value) { int i = Param(parameter, AnimatorParameterType.Float); if (i >= 0) _slots[i].f = value; }
    public float GetFloat(string parameter) { int i = Param(parameter, AnimatorParameterType.Float); return i >= 0 ? _slots[i].f : 0f; }

    // ---- direct control ----

    /// <summary>Jumps to a state at once, at <paramref name="normalizedTime"/> passes into it.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        var s = FindState(stateName);
        if (s != null) EnterState(s, normalizedTime * s.Length);
    }

    /// <summary>Moves to a state, cross-fading from the current pose over <paramref name="seconds"/>.</summary>
    public void CrossFade(string stateName, float seconds)
    {
        var s = FindState(stateName);
        if (s == null) return;
        var from = _state;
        EnterState(s, 0f);
        if (from != null && seconds > 0f) BeginFade(from, seconds);
    }

    /// <summary>Advances by <paramref name="seconds"/> of animation time now (before speed), as a frame would.</summary>
    public void Tick(float seconds)
    {
        if (_controller == null) return;
        if (_state == null) EnterState(_controller.defaultState, 0f);
        if (_state == null) return;
        TakeTransition();
        Advance(seconds * speed);
        if (_state != null && !IsDestroyed) ApplyPose();
    }

    protected internal override void OnEnable()
    {
        if (_wasDisabled && !keepAnimatorStateOnDisable && _controller != null) EnterState(_controller.defaultState, 0f);
        _wasDisabled = false;
    }

    protected internal override void OnDisable() => _wasDisabled = true;

    protected internal override void Update() => Tick(useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime);

    // ---- state machine ----

    void EnterState(AnimatorState s, float time)
    {
        _state = s;
        _stateTime = time;
        _fadeFrom = null;
        _generation++;
    }

    void BeginFade(AnimatorState from, float seconds)
    {
        _fadeFrom = from;
        _fadeFromTime = 0f;
        _fadeElapsed = 0f;
        _fadeDuration = seconds;
    }

    void TakeTransition()
    {
        var any = _controller.anyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (t.to == _state && !t.canTransitionToSelf) continue;
            if (Ready(t)) { Take(t); return; }
        }
        var own = _state.transitions;
        for (int i = 0; i < own.Count; i++)
            if (Ready(own[i])) { Take(own[i]); return; }
    }

    bool Ready(AnimatorTransition t)
    {
        var conditions = t.conditions;
        if ((t.hasExitTime || conditions.Count == 0) && NormalizedTime < (t.hasExitTime ? t.exitTime : 1f)) return false;
        for (int i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            if (c.parameter >= _slots.Length) GrowSlots();
            var v = _slots[c.parameter];
            bool ok = c.mode switch
            {
                ConditionMode.If => v.b,
                ConditionMode.IfNot => !v.b,
                ConditionMode.Equals => IsInt(c) ? v.i == (int)c.threshold : v.f == c.threshold,
                ConditionMode.NotEqual => IsInt(c) ? v.i != (int)c.threshold : v.f != c.threshold,
                ConditionMode.Greater => IsInt(c) ? v.i > c.threshold : v.f > c.threshold,
                ConditionMode.Less => IsInt(c) ? v.i < c.threshold : v.f < c.threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    bool IsInt(in AnimatorCondition c) => _controller.Parameters[c.parameter].type == AnimatorParameterType.Int;

    void Take(AnimatorTransition t)
    {
        var conditions = t.conditions;
        for (int i = 0; i < conditions.Count; i++)
            if (_controller.Parameters[conditions[i].parameter].type == AnimatorParameterType.Trigger) _slots[conditions[i].parameter].b = false;
        var from = _state;
        EnterState(t.to, 0f);
        if (t.duration > 0f) BeginFade(from, t.duration);
    }

    void Advance(float dt)
    {
        if (_fadeFrom != null)
        {
            _fadeFromTime += dt * _fadeFrom.speed;
            _fadeElapsed += MathF.Abs(dt);
            if (_fadeElapsed >= _fadeDuration) _fadeFrom = null;
        }
        var s = _state;
        float from = _stateTime;
        _stateTime += dt * s.speed;
        if (s.clip != null && s.clip.events.Count > 0 && _stateTime > from) FireEvents(s, from, _stateTime);
    }

    /// <summary>Calls every event whose time lies in [from, to) of unwrapped state time; a clip that does not loop also fires events at its very end.</summary>
    void FireEvents(AnimatorState s, float from, float to)
    {
        var clip = s.clip; var events = clip.events;
        float length = s.Length;
        int generation = _generation;
        if (!s.Loops)
        {
            if (from >= length) return;
            for (int i = 0; i < events.Count; i++)
            {
                float e = events[i].time;
                bool reached = to >= length ? e <= length : e < to;
                if (e >= from && reached && !Send(events[i], generation)) return;
            }
            return;
        }
        // one visit per pass the frame touched, so each event fires once per pass
        float passStart = MathF.Floor(from / length) * length;
        for (int pass = 0; passStart < to && pass < 64; pass++, passStart += length)
        {
            for (int i = 0; i < events.Count; i++)
            {
                float t = passStart + events[i].time;
                if (t >= from && t < to && !Send(events[i], generation)) return;
            }
        }
    }

    bool Send(AnimationEvent e, int generation)
    {
        var list = gameObject.components;
        bool received = false;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.destroyed) continue;
            var answer = c.animationEvents?.Find(e.functionName);
            if (answer == null) continue;
            received = true;
            answer(e);
        }
        if (!received && FirstWarning(1, e.functionName))
            LogWarning($"Animation event '{e.functionName}' on '{name}' has no receiver (a component answers it with ReceiveAnimationEvent)");
        return generation == _generation && !IsDestroyed;
    }

    // ---- pose ----

    void ApplyPose()
    {
        if (_fadeFrom != null)
        {
            Apply(_fadeFrom, _fadeFromTime, 1f);
            Apply(_state, _stateTime, Mathf.Clamp01(_fadeElapsed / _fadeDuration));
        }
        else Apply(_state, _stateTime, 1f);
    }

    void Apply(AnimatorState s, float stateTime, float weight)
    {
        var clip = s.clip;
        if (clip == null || clip.tracks.Count == 0) return;
        float t = s.Loops ? Mathf.Repeat(stateTime, s.Length) : Mathf.Clamp(stateTime, 0f, s.Length);
        var targets = Bind(clip);
        var tracks = clip.tracks;
        for (int i = 0; i < tracks.Count; i++)
        {
            var target = targets[i];
            if (target == null || target.gameObject.destroyed) continue;
            var track = tracks[i];
            var v = track.Sample(t);
            switch (track.property)
            {
                case AnimatedProperty.LocalPosition:
                    target.localPosition = weight >= 1f ? v : Vector3.Lerp(target.localPosition, v, weight);
                    break;
                case AnimatedProperty.LocalEulerAngles:
                    var q = Quat.Euler(v);
                    target.localRotation = weight >= 1f ? q : Quaternion.Slerp(target.localRotation, q, weight);
                    break;
                case AnimatedProperty.LocalScale:
                    target.localScale = weight >= 1f ? v : Vector3.Lerp(target.localScale, v, weight);
                    break;
                case AnimatedProperty.Active:
                    bool on = v.X > 0.5f;
                    if (target.gameObject.activeSelf != on) target.gameObject.SetActive(on);
                    break;
            }
        }
    }

    /// <summary>
    /// Finds the objects every clip of the controller writes now, so a state entered for the first time in play
    /// (a soldier's first punch at the gate) costs nothing then.
    /// </summary>
    public void BindAll()
    {
        var c = runtimeAnimatorController;
        if (c == null) return;
        foreach (var state in c.States) if (state.clip != null) Bind(state.clip);
    }

    /// <summary>
    /// At the end of its build the animator finds the objects its clips write (those whose objects all stand by
    /// then), so an animator first enabled in play (a gate's hit pulse, a label's pop) binds nothing then.
    /// </summary>
    internal override void Prepare()
    {
        var c = runtimeAnimatorController;
        if (c == null) return;
        foreach (var state in c.States)
        {
            var clip = state.clip;
            if (clip == null || _bindings.ContainsKey(clip)) continue;
            var targets = new Transform[clip.tracks.Count];
            bool all = true;
            for (int i = 0; i < targets.Length && all; i++) all = (targets[i] = Resolve(clip.tracks[i].path)) != null;
            if (all) _bindings[clip] = targets; // one missing is looked for again, and warned about, when first played
        }
    }

    /// <summary>The object each track of a clip writes, found once per clip.</summary>
    Transform[] Bind(AnimationClip clip)
    {
        if (_bindings.TryGetValue(clip, out var targets) && targets.Length == clip.tracks.Count) return targets;
        targets = new Transform[clip.tracks.Count];
        for (int i = 0; i < targets.Length; i++)
        {
            var path = clip.tracks[i].path;
            targets[i] = Resolve(path);
            if (targets[i] == null && FirstWarning(2, path)) LogWarning($"Animation '{clip.name}' on '{name}': no child at '{path}'");
        }
        return _bindings[clip] = targets;
    }

    Transform Resolve(string path)
    {
        var t = transform;
        if (string.IsNullOrEmpty(path)) return t;
        foreach (var part in path.Split('/'))
        {
            if (part.Length == 0) continue;
            t = t.Find(part);
            if (t == null) return null;
        }
        return t;
    }

    // ---- lookups ----

    AnimatorState FindState(string stateName)
    {
        if (_controller == null) { if (FirstWarning(0, "")) LogWarning($"Animator on '{name}' has no controller"); return null; }
        var s = _controller.FindState(stateName);
        if (s == null && FirstWarning(3, stateName ?? "")) LogWarning($"Animator on '{name}': state '{stateName}' could not be found");
        return s;
    }

    int Param(string parameter, AnimatorParameterType type)
    {
        if (_controller == null) { if (FirstWarning(0, "")) LogWarning($"Animator on '{name}' has no controller"); return -1; }
        int i = _controller.ParameterIndex(parameter);
        if (i < 0 || _controller.Parameters[i].type != type)
        {
            if (FirstWarning(4, parameter ?? "")) LogWarning($"Parameter '{parameter}' does not exist as a {type} on '{name}'");
            return -1;
        }
        if (i >= _slots.Length) GrowSlots();
        return i;
    }

    /// <summary>The controller gained parameters after it was assigned.</summary>
    void GrowSlots()
    {
        int old = _slots.Length;
        Array.Resize(ref _slots, _controller.Parameters.Count);
        for (int i = old; i < _slots.Length; i++) ResetSlot(i);
    }

    void ResetSlot(int i)
    {
        var p = _controller.Parameters[i];
        _slots[i] = new Slot { f = p.defaultFloat, i = p.defaultInt, b = p.defaultBool };
    }

    /// <summary>True the first time a problem of this kind and key comes up, so each is logged once.</summary>
    bool FirstWarning(int kind, string key)
    {
        _warned ??= new HashSet<(int, string)>();
        return _warned.Add((kind, key));
    }
}
