namespace Engine;

public enum AnimatorParameterType { Float, Int, Bool, Trigger }

/// <summary>How a condition compares its parameter. <c>If</c> tests a trigger or a true flag; <c>IfNot</c> a false flag.</summary>
public enum ConditionMode { If, IfNot, Equals, NotEqual, Greater, Less }

public sealed class AnimatorParameter
{
    public readonly string name;
    public readonly AnimatorParameterType type;
    public readonly float defaultFloat;
    public readonly int defaultInt;
    public readonly bool defaultBool;

    internal AnimatorParameter(string name, AnimatorParameterType type, float f, int i, bool b)
    { this.name = name; this.type = type; defaultFloat = f; defaultInt = i; defaultBool = b; }
}

public readonly struct AnimatorCondition
{
    public readonly int parameter;
    public readonly ConditionMode mode;
    public readonly float threshold;
    public AnimatorCondition(int parameter, ConditionMode mode, float threshold) { this.parameter = parameter; this.mode = mode; this.threshold = threshold; }
}

public sealed class AnimatorState
{
    public readonly string name;
    public readonly int index;
    public AnimationClip clip;
    /// <summary>Multiplies the animator's speed while this state plays.</summary>
    public float speed = 1f;
    internal readonly List<AnimatorTransition> transitions = new();

    internal AnimatorState(string name, int index, AnimationClip clip) { this.name = name; this.index = index; this.clip = clip; }

    /// <summary>Seconds of one pass: the clip's length, or one second without a clip.</summary>
    public float Length => clip != null && clip.length > 0f ? clip.length : 1f;
    public bool Loops => clip?.loop ?? false;
    public IReadOnlyList<AnimatorTransition> Transitions => transitions;
}

/// <summary>
/// A move from one state (or from any state) to another once every condition holds and, with an exit time,
/// once the source has played that far (normalized: 1 = one full pass). A transition with neither conditions
/// nor an exit time waits for the end of one pass. Triggers it tests are used up when it is taken.
/// </summary>
public sealed class AnimatorTransition
{
    readonly AnimatorController _owner;
    public readonly AnimatorState from; // null: any state
    public readonly AnimatorState to;
    internal readonly List<AnimatorCondition> conditions = new();
    public bool hasExitTime;
    public float exitTime = 1f;
    /// <summary>Cross-fade seconds; 0 switches at once.</summary>
    public float duration;
    /// <summary>For any-state transitions: may fire while already in the destination state.</summary>
    public bool canTransitionToSelf;

    internal AnimatorTransition(AnimatorController owner, AnimatorState from, AnimatorState to) { _owner = owner; this.from = from; this.to = to; }

    public IReadOnlyList<AnimatorCondition> Conditions => conditions;

    public AnimatorTransition WhenTrigger(string parameter) => Add(parameter, AnimatorParameterType.Trigger, ConditionMode.If, 0f);
    public AnimatorTransition WhenBool(string parameter, bool value) => Add(parameter, AnimatorParameterType.Bool, value ? ConditionMode.If : ConditionMode.IfNot, 0f);
    public AnimatorTransition WhenInt(string parameter, ConditionMode mode, int value) => Add(parameter, AnimatorParameterType.Int, mode, value);
    public AnimatorTransition WhenFloat(string parameter, ConditionMode mode, float value) => Add(parameter, AnimatorParameterType.Float, mode, value);

    public AnimatorTransition ExitTime(float normalizedTime) { hasExitTime = true; exitTime = normalizedTime; return this; }
    public AnimatorTransition Fade(float seconds) { duration = MathF.Max(0f, seconds); return this; }

    AnimatorTransition Add(string parameter, AnimatorParameterType type, ConditionMode mode, float threshold)
    {
        int index = _owner.Declare(parameter, type);
        conditions.Add(new AnimatorCondition(index, mode, threshold));
        return this;
    }
}

/// <summary>
/// States, transitions and parameters of an animation controller, built in code once and shared by
/// every <see cref="Animator"/> that uses it. The first state added is the default unless set otherwise.
/// Conditions declare the parameters they test; declare others with the Add… calls.
/// </summary>
public sealed class AnimatorController
{
    public string name;
    readonly List<AnimatorState> _states = new();
    readonly Dictionary<string, AnimatorState> _stateByName = new();
    readonly List<AnimatorParameter> _parameters = new();
    readonly Dictionary<string, int> _parameterIndex = new();
    internal readonly List<AnimatorTransition> anyStateTransitions = new();
    public AnimatorState defaultState;

    public AnimatorController(string name = "Controller") { this.name = name; }

    public IReadOnlyList<AnimatorState> States => _states;
    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyStateTransitions;

    public AnimatorState AddState(string stateName, AnimationClip clip = null, float speed = 1f)
    {
        if (_stateByName.ContainsKey(stateName)) throw new ArgumentException($"state '{stateName}' exists already in {name}");
        var s = new AnimatorState(stateName, _states.Count, clip) { speed = speed };
        _states.Add(s);
        _stateByName[stateName] = s;
        defaultState ??= s;
        return s;
    }

    public AnimatorState FindState(string stateName) => stateName != null && _stateByName.TryGetValue(stateName, out var s) ? s : null;

    public AnimatorTransition AddTransition(AnimatorState from, AnimatorState to)
    {
        var t = new AnimatorTransition(this, from, to);
        from.transitions.Add(t);
        return t;
    }

    public AnimatorTransition AddTransition(string from, string to) => AddTransition(Require(from), Require(to));

    public AnimatorTransition AddAnyStateTransition(AnimatorState to)
    {
        var t = new AnimatorTransition(this, null, to);
        anyStateTransitions.Add(t);
        return t;
    }

    public AnimatorTransition AddAnyStateTransition(string to) => AddAnyStateTransition(Require(to));

    public AnimatorController AddTrigger(string parameter) { Declare(parameter, AnimatorParameterType.Trigger); return this; }
    public AnimatorController AddBool(string parameter, bool value = false) { Declare(parameter, AnimatorParameterType.Bool, b: value); return this; }
    public AnimatorController AddInt(string parameter, int value = 0) { Declare(parameter, AnimatorParameterType.Int, i: value); return this; }
    public AnimatorController AddFloat(string parameter, float value = 0f) { Declare(parameter, AnimatorParameterType.Float, f: value); return this; }

    /// <summary>Index of a parameter, or -1 when the controller has none of that name.</summary>
    public int ParameterIndex(string parameter) => parameter != null && _parameterIndex.TryGetValue(parameter, out var i) ? i : -1;

    internal int Declare(string parameter, AnimatorParameterType type, float f = 0f, int i = 0, bool b = false)
    {
        if (_parameterIndex.TryGetValue(parameter, out var existing))
        {
            if (_parameters[existing].type != type)
                throw new ArgumentException($"parameter '{parameter}' of {name} is a {_parameters[existing].type}, not a {type}");
            return existing;
        }
        _parameters.Add(new AnimatorParameter(parameter, type, f, i, b));
        return _parameterIndex[parameter] = _parameters.Count - 1;
    }

    AnimatorState Require(string stateName) => FindState(stateName) ?? throw new ArgumentException($"no state '{stateName}' in {name}");
}
