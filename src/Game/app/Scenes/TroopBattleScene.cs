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

    /// <summary>The battle's own world: battlefields, the two bases, troops, hostages, the final bomb and the battle's screen.</summary>
    static void BuildLevel(World world, SideLevelShell.Parts shell)
    {
        // the final bomb is the player's rocket
        var rockets = world.Global<TroopBattle.RocketArt>();
        rockets.mesh = i => RunArt.RocketMesh(world, i);
        rockets.models = RunArt.RocketModels;
        TroopBattle.Build(world, shell.gm, shell.ui, shell.root);
    }
}
