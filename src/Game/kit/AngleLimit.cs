namespace Game;

/// <summary>Angle limits for aimed things (turrets, launchers, camera rigs).</summary>
public static class AngleLimit
{
    /// <summary>
    /// Limits <paramref name="angle"/> (degrees) to [<paramref name="min"/>, <paramref name="max"/>]. The angle is
    /// first brought into (−180, 180] so limits across 0/360 (min 0, or both negative) work; an angle outside the
    /// range goes to the nearer limit by the shortest way round.
    /// </summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        float a = Normalize(angle);
        float lo = Normalize(min), hi = Normalize(max);
        if (lo > hi) (lo, hi) = (hi, lo);
        if (a >= lo && a <= hi) return a;
        return MathF.Abs(Shortest(a, lo)) <= MathF.Abs(Shortest(a, hi)) ? lo : hi;
    }

    static float Normalize(float a)
    {
        a %= 360f;
        if (a <= -180f) a += 360f;
        else if (a > 180f) a -= 360f;
        return a;
    }

    static float Shortest(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d < 0) d += 360f;
        return d > 180f ? d - 360f : d;
    }
}
