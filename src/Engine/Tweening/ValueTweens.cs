/*
 * Tweens a float, vector, colour or rotation between two stored ends, reading and writing it
 * through delegates. Capture or SetupFrom sets the ends, Apply writes a blend of them through the
 * setter, and NextIncrementalRound moves both ends on by one step. The subclasses supply only the
 * arithmetic: Add must undo Offset, so that adding Offset(from, to) to from gives to, or
 * incremental rounds drift.
 */
using System.Numerics;

namespace Engine;

/// <summary>A tween of one value read and written through a getter and a setter made once at creation.</summary>
abstract class ValueTween<T> : Tween where T : struct
{
    readonly Func<T> _get;
    readonly Action<T> _set;
    /// <summary>
    /// The end as requested: a target value, or an offset when the tween is relative. The ends in
    /// use are _from and _to.
    /// </summary>
    T _end;
    T _from, _to;

    protected ValueTween(Func<T> getter, Action<T> setter, T end, float duration) : base(duration)
    {
        _get = getter ?? throw new ArgumentNullException(nameof(getter));
        _set = setter ?? throw new ArgumentNullException(nameof(setter));
        _end = end;
    }

    /// <summary>
    /// Leaves _to alone, so a new end shows only once Capture or SetupFrom works out the ends
    /// again.
    /// </summary>
    internal void SetEnd(T end) => _end = end;

    /// <summary>Unclamped blend that gives exactly a at 0 and exactly b at 1.</summary>
    protected abstract T Lerp(T a, T b, float t);
    protected abstract T Add(T value, T offset);
    /// <summary>The offset that takes <paramref name="from"/> to <paramref name="to"/>.</summary>
    protected abstract T Offset(T from, T to);

    protected override void Capture()
    {
        // With valuesFixed set, the ends already stored stand and the getter is not read.
        if (valuesFixed) return;
        _from = _get();
        _to = relative ? Add(_from, _end) : _end;
    }

    protected override void Apply(float t) => _set(Lerp(_from, _to, t));

    protected override void NextIncrementalRound()
    {
        // Taken before _from is overwritten: 0 to 10 gives a step of 10, so the next round runs 10
        // to 20.
        var step = Offset(_from, _to);
        _from = _to;
        _to = Add(_to, step);
    }

    /// <summary>
    /// Runs towards the current value instead of away from it. With a current value of 5 and an end
    /// of 2, it goes from 2 to 5, or from 7 to 5 when relative. The start is written at once,
    /// without waiting for Apply.
    /// </summary>
    protected override bool SetupFrom(bool isRelative)
    {
        var current = _get();
        _from = isRelative ? Add(current, _end) : _end;
        _to = current;
        _set(_from);
        return true;
    }
}

sealed class FloatTween(Func<float> getter, Action<float> setter, float end, float duration)
    : ValueTween<float>(getter, setter, end, duration)
{
    protected override float Lerp(float a, float b, float t) => a * (1f - t) + b * t;
    protected override float Add(float value, float offset) => value + offset;
    protected override float Offset(float from, float to) => to - from;
}

sealed class Vector2Tween(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration)
    : ValueTween<Vector2>(getter, setter, end, duration)
{
    protected override Vector2 Lerp(Vector2 a, Vector2 b, float t) => a * (1f - t) + b * t;
    protected override Vector2 Add(Vector2 value, Vector2 offset) => value + offset;
    protected override Vector2 Offset(Vector2 from, Vector2 to) => to - from;
}

sealed class Vector3Tween(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration)
    : ValueTween<Vector3>(getter, setter, end, duration)
{
    protected override Vector3 Lerp(Vector3 a, Vector3 b, float t) => a * (1f - t) + b * t;
    protected override Vector3 Add(Vector3 value, Vector3 offset) => value + offset;
    protected override Vector3 Offset(Vector3 from, Vector3 to) => to - from;
}

sealed class ColorTween(Func<Color> getter, Action<Color> setter, Color end, float duration)
    : ValueTween<Color>(getter, setter, end, duration)
{
    protected override Color Lerp(Color a, Color b, float t) => a * (1f - t) + b * t;
    protected override Color Add(Color value, Color offset) => value + offset;
    protected override Color Offset(Color from, Color to) => new(to.r - from.r, to.g - from.g, to.b - from.b, to.a - from.a);
}

/// <summary>Turns along the shortest arc; a relative end is a turn applied on top of the start.</summary>
sealed class QuaternionTween(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration)
    : ValueTween<Quaternion>(getter, setter, end, duration)
{
    /// <summary>
    /// Slerp may return the negated form of b, so both ends are returned directly to stay exact.
    /// </summary>
    protected override Quaternion Lerp(Quaternion a, Quaternion b, float t) => t == 0f ? a : t == 1f ? b : Quaternion.Slerp(a, b, t);
    /// <summary>
    /// The offset multiplies on the right, so it turns about the value's own axes; normalizing
    /// keeps rounding from building up over rounds.
    /// </summary>
    protected override Quaternion Add(Quaternion value, Quaternion offset) => Quaternion.Normalize(value * offset);
    protected override Quaternion Offset(Quaternion from, Quaternion to) => Quaternion.Normalize(Quaternion.Inverse(from) * to);
}
