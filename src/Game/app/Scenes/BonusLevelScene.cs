using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>Scene 9: a bonus level. The shell gives the menu, the panels and the services; <see cref="BuildLevel"/> builds the level.</summary>
public static class BonusLevelScene
{
    public static void Build(Scene scene, World world)
    {
        var shell = SideLevelShell.Build(world, SideModes.Mode.Bonus);
        BuildLevel(world, shell);
    }

    /// <summary>The bonus level's own world: the flight, the convoy, the launcher, the meter and the chest.</summary>
    static void BuildLevel(World world, SideLevelShell.Parts shell) => SideLevelGround.Place(world, shell, Color.Hex(0x2F7FB8));
}
