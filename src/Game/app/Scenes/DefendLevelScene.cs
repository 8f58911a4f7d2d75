using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>Scene 8: a defend level. The shell gives the menu, the panels and the services; <see cref="BuildLevel"/> builds the level.</summary>
public static class DefendLevelScene
{
    public static void Build(Scene scene, World world) => Build(world, DefendContent.SoldierPool);

    /// <summary>The scene with a pool of <paramref name="soldiers"/> (the stress bench sends more).</summary>
    public static DefendContent.Built Build(World world, int soldiers)
    {
        var shell = SideLevelShell.Build(world, SideModes.Mode.Defend);
        return BuildLevel(world, shell, soldiers);
    }

    /// <summary>The defend level's own world: the gate, the soldiers, the missiles and their manager.</summary>
    static DefendContent.Built BuildLevel(World world, SideLevelShell.Parts shell, int soldiers)
    {
        // the level's own view over the gate is the menu's view too
        shell.menuCam.SetActive(false);
        var built = DefendContent.Build(world, new DefendContent.Refs
        {
            gm = shell.gm, ui = shell.ui, cam = shell.level.cam, sun = shell.level.sun,
            prize = shell.shops.gsM, leave = shell.ui.LeaveLevel, soldiers = soldiers,
        });
        shell.side.RvMenuPanel = built.hud.rvMenu;
        // the tap to play, its prompt and hint belong to the free menu: a level offered for a video opens by its button
        var free = built.hud.normalMenu.transform;
        free.SetAsFirstSibling();
        var menu = shell.ui.menuPanel.transform;
        foreach (var go in new[] { shell.tapArea?.gameObject, menu.Find("TapToPlay")?.gameObject, shell.hint?.gameObject })
            if (go != null) go.transform.SetParent(free, false);
        return built;
    }
}
