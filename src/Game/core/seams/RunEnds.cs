using System.Numerics;

namespace Game;

/// <summary>The timing of the view at the end of a run, the street's and the enemy base's alike.</summary>
public static class RunEnds
{
    /// <summary>Seconds the camera blends over to the end view.</summary>
    public const float EndBlendTime = 1.5f;

    /// <summary>
    /// Seconds before the formation reaches the end zone that the view starts easing onto the end: cut at the zone,
    /// the dive's view would show the end face-on, like a wall, until the end view took over.
    /// </summary>
    public const float EarlyViewLead = 0.6f;

    /// <summary>Metres from <paramref name="p"/> to the box <paramref name="center"/> ± <paramref name="extents"/> (0 inside).</summary>
    public static float DistanceToBox(Vector3 p, Vector3 center, Vector3 extents)
    {
        var d = Vector3.Max(Vector3.Abs(p - center) - extents, Vector3.Zero);
        return d.Length();
    }
}
