using System.Numerics;

namespace Engine;

/// <summary>What an animation track writes on its target object.</summary>
public enum AnimatedProperty { LocalPosition, LocalEulerAngles, LocalScale, Active }

/// <summary>How values are read between two keys. Active tracks always step.</summary>
public enum KeyInterpolation { Linear, Smooth, Constant }

public readonly struct AnimationKey
{
    public readonly float time;
    public readonly Vector3 value;
    public AnimationKey(float time, Vector3 value) { this.time = time; this.value = value; }
}

/// <summary>
/// Keys for one property of one object. <see cref="path"/> names the object relative to the animator's
/// object with '/' between child names ("Body/Wing"); "" is the animator's own object.
/// </summary>
public sealed class AnimationTrack
{
    public readonly string path;
    public readonly AnimatedProperty property;
    public KeyInterpolation interpolation;
    readonly List<AnimationKey> _keys = new();

    public AnimationTrack(string path, AnimatedProperty property, KeyInterpolation interpolation = KeyInterpolation.Linear)
    {
        this.path = path ?? "";
        this.property = property;
        this.interpolation = property == AnimatedProperty.Active ? KeyInterpolation.Constant : interpolation;
    }

    public IReadOnlyList<AnimationKey> Keys => _keys;

    /// <summary>Adds a key, keeping keys in time order (a key at an existing time replaces it).</summary>
    public AnimationTrack AddKey(float time, Vector3 value)
    {
        int i = 0;
        while (i < _keys.Count && _keys[i].time < time) i++;
        if (i < _keys.Count && _keys[i].time == time) _keys[i] = new AnimationKey(time, value);
        else _keys.Insert(i, new AnimationKey(time, value));
        return this;
    }

    /// <summary>The value at <paramref name="time"/> seconds; before the first key and after the last the end keys hold.</summary>
    public Vector3 Sample(float time)
    {
        int n = _keys.Count;
        if (n == 0) return Vector3.Zero;
        if (time <= _keys[0].time) return _keys[0].value;
        if (time >= _keys[n - 1].time) return _keys[n - 1].value;
        int hi = 1;
        while (_keys[hi].time < time) hi++;
        var a = _keys[hi - 1]; var b = _keys[hi];
        if (interpolation == KeyInterpolation.Constant) return time >= b.time ? b.value : a.value;
        float t = (time - a.time) / (b.time - a.time);
        if (interpolation == KeyInterpolation.Smooth) t = t * t * (3f - 2f * t); // eases in and out of every key
        return Vector3.Lerp(a.value, b.value, t);
    }
}

/// <summary>A named call made when the play head passes <see cref="time"/>, with an optional argument.</summary>
public sealed class AnimationEvent
{
    public float time;
    public string functionName;
    public int intParameter;
    public float floatParameter;
    public string stringParameter;

    public AnimationEvent(float time, string functionName) { this.time = time; this.functionName = functionName; }
}

/// <summary>Keyframed tracks and events, built in code and shared by every animator that plays it.</summary>
public sealed class AnimationClip
{
    public string name;
    /// <summary>Seconds of one pass.</summary>
    public float length;
    public bool loop;
    public readonly List<AnimationTrack> tracks = new();
    public readonly List<AnimationEvent> events = new();

    public AnimationClip(string name, float length, bool loop = false)
    {
        this.name = name;
        this.length = length;
        this.loop = loop;
    }

    public AnimationTrack AddTrack(string path, AnimatedProperty property, KeyInterpolation interpolation = KeyInterpolation.Linear)
    {
        var t = new AnimationTrack(path, property, interpolation);
        tracks.Add(t);
        return t;
    }

    public AnimationClip Position(string path, params (float time, Vector3 value)[] keys) => Track(path, AnimatedProperty.LocalPosition, KeyInterpolation.Linear, keys);
    public AnimationClip Rotation(string path, params (float time, Vector3 euler)[] keys) => Track(path, AnimatedProperty.LocalEulerAngles, KeyInterpolation.Linear, keys);
    public AnimationClip Scale(string path, params (float time, Vector3 value)[] keys) => Track(path, AnimatedProperty.LocalScale, KeyInterpolation.Linear, keys);

    public AnimationClip Active(string path, params (float time, bool active)[] keys)
    {
        var t = AddTrack(path, AnimatedProperty.Active);
        foreach (var (time, active) in keys) t.AddKey(time, active ? Vector3.One : Vector3.Zero);
        return this;
    }

    public AnimationClip Track(string path, AnimatedProperty property, KeyInterpolation interpolation, params (float time, Vector3 value)[] keys)
    {
        var t = AddTrack(path, property, interpolation);
        foreach (var (time, value) in keys) t.AddKey(time, value);
        return this;
    }

    public AnimationClip Event(float time, string functionName)
    {
        events.Add(new AnimationEvent(time, functionName));
        return this;
    }

    public AnimationClip Event(float time, string functionName, int argument)
    {
        events.Add(new AnimationEvent(time, functionName) { intParameter = argument });
        return this;
    }

    public AnimationClip Event(float time, string functionName, float argument)
    {
        events.Add(new AnimationEvent(time, functionName) { floatParameter = argument });
        return this;
    }

    public AnimationClip Event(float time, string functionName, string argument)
    {
        events.Add(new AnimationEvent(time, functionName) { stringParameter = argument });
        return this;
    }
}
