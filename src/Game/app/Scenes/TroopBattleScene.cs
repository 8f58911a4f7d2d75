using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>Scene 10: a troop battle. The shell gives the menu, the panels and the services; <see cref="BuildLevel"/> builds the battle.</summary>
public static class TroopBattleScene
{
    public static void Build(Scene scene, World world)
    {
        var shell = SideLevelShell.Build(world, SideModes.Mode.Battle);
        BuildLevel(world, shell);
    }

    /// <summary>The battle's own world: the two bases, the troop buttons, the troops and the balance bar.</summary>
    static void BuildLevel(World world, SideLevelShell.Parts shell) => SideLevelGround.Place(world, shell, Color.Hex(0xB89B5E));
}
