using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>Scene 8: a defend level. The shell gives the menu, the panels and the services; <see cref="BuildLevel"/> builds the level.</summary>
public static class DefendLevelScene
{
    public static void Build(Scene scene, World world)
    {
        var shell = SideLevelShell.Build(world, SideModes.Mode.Defend);
        BuildLevel(world, shell);
    }

    /// <summary>The defend level's own world: the gate, the soldiers, the missiles and their manager.</summary>
    static void BuildLevel(World world, SideLevelShell.Parts shell) => SideLevelGround.Place(world, shell, Color.Hex(0x6E8B4E));
}
