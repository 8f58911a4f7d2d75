using System.Numerics;

namespace Engine;

/// <summary>Which local value of a transform a punch or shake moves.</summary>
enum TransformChannel { LocalPosition, LocalScale, LocalRotation }

/// <summary>
/// Moves a transform's local position, scale or rotation (Euler degrees) by an offset that starts and ends at zero,
/// so the transform lands exactly back on the value it had when the tween started.
/// </summary>
abstract class TransformOffsetTween : Tween
{
    readonly Transform _transform;
    readonly TransformChannel _channel;
    Vector3 _startVector;
    Quaternion _startRotation;

    protected TransformOffsetTween(Transform transform, TransformChannel channel, float duration) : base(duration)
    {
        _transform = transform;
        _channel = channel;
        UseLinearEase();
    }

    /// <summary>The offset at linear progress t (0..1); zero at both ends.</summary>
    protected abstract Vector3 OffsetAt(float t);

    protected override void Capture()
    {
        switch (_channel)
        {
            case TransformChannel.LocalPosition: _startVector = _transform.localPosition; break;
            case TransformChannel.LocalScale: _startVector = _transform.localScale; break;
            default: _startRotation = _transform.localRotation; break;
        }
    }

    protected override void Apply(float t)
    {
        bool atRest = t <= 0f || t >= 1f;
        var offset = atRest ? Vector3.Zero : OffsetAt(t);
        switch (_channel)
        {
            case TransformChannel.LocalPosition: _transform.localPosition = _startVector + offset; break;
            case TransformChannel.LocalScale: _transform.localScale = _startVector + offset; break;
            default: _transform.localRotation = atRest ? _startRotation : _startRotation * Quat.Euler(offset); break;
        }
    }
}

/// <summary>
/// A knock that swings out along <c>punch</c> and settles back in a damped oscillation.
/// vibrato = oscillations per second (at least one in all); elasticity 0..1 = how far each swing passes back beyond the start.
/// </summary>
sealed class PunchTween : TransformOffsetTween
{
    readonly Vector3 _punch;
    readonly float _oscillations, _elasticity;

    public PunchTween(Transform transform, TransformChannel channel, Vector3 punch, float duration, int vibrato, float elasticity)
        : base(transform, channel, duration)
    {
        _punch = punch;
        _oscillations = MathF.Max(1f, Math.Max(0, vibrato) * Duration);
        _elasticity = Mathf.Clamp01(elasticity);
    }

    protected override Vector3 OffsetAt(float t)
    {
        float wave = MathF.Sin(2f * MathF.PI * _oscillations * t);
        if (wave < 0f) wave *= _elasticity;
        return _punch * (wave * (1f - t));
    }
}

/// <summary>
/// A random shake: the offset jumps between random points, each roughly opposite the last (within
/// <c>randomness</c> degrees), scaled per axis by the strength and, with fadeOut, shrinking to nothing.
/// vibrato = direction changes per second. The points are drawn from the world's random numbers when the tween is made.
/// </summary>
sealed class ShakeTween : TransformOffsetTween
{
    readonly Vector3[] _points;

    public ShakeTween(Transform transform, TransformChannel channel, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut, Rng random)
        : base(transform, channel, duration)
    {
        int segments = Math.Max(2, (int)MathF.Round(Math.Max(0, vibrato) * Duration));
        _points = new Vector3[segments + 1];
        randomness = Mathf.Clamp(randomness, 0f, 180f);
        var direction = random.onUnitSphere;
        for (int i = 1; i < segments; i++)
        {
            if (i > 1) direction = Turn(-direction, randomness, random);
            float fade = fadeOut ? 1f - i / (float)segments : 1f;
            _points[i] = direction * strength * fade;
        }
    }

    static Vector3 Turn(Vector3 direction, float maxDegrees, Rng random)
    {
        var axis = Vector3.Cross(direction, random.onUnitSphere);
        if (axis.LengthSquared() < 1e-8f) return direction;
        return Vector3.Transform(direction, Quat.AngleAxis(random.Range(-maxDegrees, maxDegrees), axis));
    }

    protected override Vector3 OffsetAt(float t)
    {
        float f = t * (_points.Length - 1);
        int i = Math.Min((int)f, _points.Length - 2);
        return Vector3.Lerp(_points[i], _points[i + 1], f - i);
    }
}
