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
    static void BuildLevel(World world, SideLevelShell.Parts shell)
    {
        // the level's own view over the gate is the menu's view too
        shell.menuCam.SetActive(false);
        var built = DefendContent.Build(world, new DefendContent.Refs
        {
            gm = shell.gm, ui = shell.ui, cam = shell.level.cam, sun = shell.level.sun,
            prize = shell.shops.gsM, leave = shell.ui.LeaveLevel,
        });
        shell.side.RvMenuPanel = built.hud.rvMenu;
        // the tap to play, its prompt and hint belong to the free menu: a level offered for a video opens by its button
        var free = built.hud.normalMenu.transform;
        free.SetAsFirstSibling();
        var menu = shell.ui.menuPanel.transform;
        foreach (var go in new[] { shell.tapArea?.gameObject, menu.Find("TapToPlay")?.gameObject, shell.hint?.gameObject })
            if (go != null) go.transform.SetParent(free, false);
    }
}
