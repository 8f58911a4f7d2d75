using Engine;

namespace Game;

/// <summary>
/// What the autoplayer remembers across scene loads for one run (a new autoplayer comes with every scene): the
/// level menus it has seen and whether it attacked, its turn through the side modes, and what it did in the shops.
/// One per world, never null.
/// </summary>
public sealed class AutoplayMemory
{
    /// <summary>Level menus seen: the base is visited on every third one; whether an attack was started from one.</summary>
    public int menus;
    public bool attacked;

    /// <summary>The side mode to visit next, the levels moved on from at the last visit, and the visit under way.</summary>
    public int sideTurn;
    public int sideVisitedAfter = -1;
    public SideModes.Info sidePending;

    /// <summary>The shops looked into, a skin bought, and the wins counted for the shops' turn.</summary>
    public bool shopVisited, skinBought;
    public int wins;

    public static AutoplayMemory Of(World world) => world.Global<AutoplayMemory>();
}
