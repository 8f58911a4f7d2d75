using Engine;

namespace Game;

/// <summary>
/// What the track carries across scene loads for one run (never stored): the obstacle variant still rows take in
/// turn, and the steering helper's rows, rockets and route plan of the level being flown (filled in place).
/// One per world, never null.
/// </summary>
public sealed class TrackRun
{
    /// <summary>The obstacle variant of the last still row: the next one takes the other.</summary>
    public int obstacleVariant;

    internal readonly List<ringmanager.UpcomingRow> steerRows = new();
    internal readonly List<float> steerFlying = new();
    internal levelmanager planned;
    internal RoutePlan plan;

    public static TrackRun Of(World world) => world.Global<TrackRun>();
}
