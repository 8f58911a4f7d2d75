using System.Numerics;

namespace Engine;

/// <summary>How a rotation tween reaches its Euler angles.</summary>
public enum RotateMode
{
    /// <summary>Along the shortest arc.</summary>
    Fast,
    /// <summary>Angle by angle from the current Euler angles, so (0, 720, 0) spins twice.</summary>
    FastBeyond360,
}

/// <summary>Tweens of scene objects, started from the object: <c>transform.DOMove(target, 0.5f)</c>.
/// Each tween targets what it animates (so <c>DOKill</c> finds it) and dies quietly with its object.</summary>
public static partial class TweenExtensions
{
    static TweenManager Tweens(Transform t) => t.gameObject.world.Tweens;
    static TweenManager Tweens(Component c) => c.gameObject.world.Tweens;

    // ---- position ----

    public static Tween DOMove(this Transform t, Vector3 end, float duration)
        => Tweens(t).To(() => t.position, v => t.position = v, end, duration).SetTarget(t);
    public static Tween DOMoveX(this Transform t, float end, float duration)
        => Tweens(t).To(() => t.position.X, v => t.position = t.position.WithX(v), end, duration).SetTarget(t);
    public static Tween DOMoveY(this Transform t, float end, float duration)
        => Tweens(t).To(() => t.position.Y, v => t.position = t.position.WithY(v), end, duration).SetTarget(t);
    public static Tween DOMoveZ(this Transform t, float end, float duration)
        => Tweens(t).To(() => t.position.Z, v => t.position = t.position.WithZ(v), end, duration).SetTarget(t);

    public static Tween DOLocalMove(this Transform t, Vector3 end, float duration)
        => Tweens(t).To(() => t.localPosition, v => t.localPosition = v, end, duration).SetTarget(t);
    public static Tween DOLocalMoveX(this Transform t, float end, float duration)
        => Tweens(t).To(() => t.localPosition.X, v => t.localPosition = t.localPosition.WithX(v), end, duration).SetTarget(t);
    public static Tween DOLocalMoveY(this Transform t, float end, float duration)
        => Tweens(t).To(() => t.localPosition.Y, v => t.localPosition = t.localPosition.WithY(v), end, duration).SetTarget(t);
    public static Tween DOLocalMoveZ(this Transform t, float end, float duration)
        => Tweens(t).To(() => t.localPosition.Z, v => t.localPosition = t.localPosition.WithZ(v), end, duration).SetTarget(t);

    /// <summary>Moves the world position from where it is through <paramref name="points"/>.</summary>
    public static Tween DOPath(this Transform t, Vector3[] points, float duration, PathType type = PathType.CatmullRom)
        => Tweens(t).Add(new PathTween(() => t.position, v => t.position = v, points, duration, type)).SetTarget(t);

    // ---- rotation ----

    /// <summary>Turns the world rotation to the Euler angles (degrees).</summary>
    public static Tween DORotate(this Transform t, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast)
        => (mode == RotateMode.Fast
            ? Tweens(t).To(() => t.rotation, q => t.rotation = q, Quat.Euler(euler), duration)
            : Tweens(t).To(() => t.eulerAngles, v => t.eulerAngles = v, euler, duration)).SetTarget(t);

    /// <summary>Turns the local rotation to the Euler angles (degrees).</summary>
    public static Tween DOLocalRotate(this Transform t, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast)
        => (mode == RotateMode.Fast
            ? Tweens(t).To(() => t.localRotation, q => t.localRotation = q, Quat.Euler(euler), duration)
            : Tweens(t).To(() => t.localEulerAngles, v => t.localEulerAngles = v, euler, duration)).SetTarget(t);

    public static Tween DORotateQuaternion(this Transform t, Quaternion end, float duration)
        => Tweens(t).To(() => t.rotation, q => t.rotation = q, end, duration).SetTarget(t);
    public static Tween DOLocalRotateQuaternion(this Transform t, Quaternion end, float duration)
        => Tweens(t).To(() => t.localRotation, q => t.localRotation = q, end, duration).SetTarget(t);

    /// <summary>Turns the forward axis toward a world point (as seen from where the object is now).</summary>
    public static Tween DOLookAt(this Transform t, Vector3 worldPoint, float duration, Vector3? up = null)
    {
        var direction = worldPoint - t.position;
        var end = direction.LengthSquared() > 1e-12f ? Quat.LookRotation(direction, up ?? Vector3.UnitY) : t.rotation;
        return t.DORotateQuaternion(end, duration);
    }

    // ---- scale ----

    public static Tween DOScale(this Transform t, Vector3 end, float duration)
        => Tweens(t).To(() => t.localScale, v => t.localScale = v, end, duration).SetTarget(t);
    public static Tween DOScale(this Transform t, float end, float duration) => t.DOScale(new Vector3(end), duration);
    public static Tween DOScaleX(this Transform t, float end, float duration)
        => Tweens(t).To(() => t.localScale.X, v => t.localScale = t.localScale.WithX(v), end, duration).SetTarget(t);
    public static Tween DOScaleY(this Transform t, float end, float duration)
        => Tweens(t).To(() => t.localScale.Y, v => t.localScale = t.localScale.WithY(v), end, duration).SetTarget(t);
    public static Tween DOScaleZ(this Transform t, float end, float duration)
        => Tweens(t).To(() => t.localScale.Z, v => t.localScale = t.localScale.WithZ(v), end, duration).SetTarget(t);

    // ---- punch and shake (local values; they end exactly where they started) ----

    /// <summary>Knocks the local position along <paramref name="punch"/> and lets it wobble back.
    /// <paramref name="vibrato"/>: oscillations per second; <paramref name="elasticity"/> 0..1: how far it swings past the start.</summary>
    public static Tween DOPunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
        => Punch(t, TransformChannel.LocalPosition, punch, duration, vibrato, elasticity);
    public static Tween DOPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
        => Punch(t, TransformChannel.LocalScale, punch, duration, vibrato, elasticity);
    /// <summary>As <see cref="DOPunchPosition"/> with <paramref name="punch"/> in Euler degrees.</summary>
    public static Tween DOPunchRotation(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
        => Punch(t, TransformChannel.LocalRotation, punch, duration, vibrato, elasticity);

    /// <summary>Shakes the local position. <paramref name="vibrato"/>: direction changes per second;
    /// <paramref name="randomness"/> 0..180 degrees: how far each direction strays from the opposite of the last.</summary>
    public static Tween DOShakePosition(this Transform t, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
        => Shake(t, TransformChannel.LocalPosition, duration, new Vector3(strength), vibrato, randomness, fadeOut);
    public static Tween DOShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
        => Shake(t, TransformChannel.LocalPosition, duration, strength, vibrato, randomness, fadeOut);
    public static Tween DOShakeScale(this Transform t, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
        => Shake(t, TransformChannel.LocalScale, duration, new Vector3(strength), vibrato, randomness, fadeOut);
    public static Tween DOShakeScale(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
        => Shake(t, TransformChannel.LocalScale, duration, strength, vibrato, randomness, fadeOut);
    /// <summary>Shakes the local rotation; strength in Euler degrees.</summary>
    public static Tween DOShakeRotation(this Transform t, float duration, float strength = 90f, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
        => Shake(t, TransformChannel.LocalRotation, duration, new Vector3(strength), vibrato, randomness, fadeOut);
    public static Tween DOShakeRotation(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
        => Shake(t, TransformChannel.LocalRotation, duration, strength, vibrato, randomness, fadeOut);

    static Tween Punch(Transform t, TransformChannel channel, Vector3 punch, float duration, int vibrato, float elasticity)
        => Tweens(t).Add(new PunchTween(t, channel, punch, duration, vibrato, elasticity)).SetTarget(t);

    static Tween Shake(Transform t, TransformChannel channel, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut)
    {
        var world = t.gameObject.world;
        return world.Tweens.Add(new ShakeTween(t, channel, duration, strength, vibrato, randomness, fadeOut, world.Random)).SetTarget(t);
    }

    // ---- stopping ----

    /// <summary>Kills the transform's tweens (move, turn, scale, punch, shake, path); returns how many.</summary>
    public static int DOKill(this Transform t, bool complete = false) => t == null ? 0 : Tweens(t).Kill(t, complete);
    /// <summary>Kills the tweens that target this component (colour, fill, value, volume …); returns how many.</summary>
    public static int DOKill(this Component c, bool complete = false) => c == null ? 0 : Tweens(c).Kill(c, complete);
    public static int DOComplete(this Transform t) => t.DOKill(true);
}
