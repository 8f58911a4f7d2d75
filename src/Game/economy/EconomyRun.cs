using Engine;

namespace Game;

/// <summary>What the shops carry across scene loads for one run (never stored). One per world, never null.</summary>
public sealed class EconomyRun
{
    /// <summary>The daily rewards were opened in this run (they open by themselves once).</summary>
    public bool isDailyOpen;
    /// <summary>Warnings about saved equipment already written in this run: each is written once.</summary>
    public readonly HashSet<string> reported = new();

    public static EconomyRun Of(World world) => world.Global<EconomyRun>();
}
