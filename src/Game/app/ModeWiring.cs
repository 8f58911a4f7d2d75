using Engine;

namespace Game;

/// <summary>Links each mode to what it reaches of the others, through the interfaces the level spine declares.</summary>
public static class ModeWiring
{
    public static void Link(World world)
    {
        var links = ModeLinks.Of(world);
        links.BossRewards = BossRewards.Of;
    }
}
