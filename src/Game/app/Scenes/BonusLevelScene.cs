using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>Scene 9: a bonus level. The shell gives the menu, the panels and the services; <see cref="BuildLevel(World, SideLevelShell.Parts)"/> builds the level.</summary>
public static class BonusLevelScene
{
    public static void Build(Scene scene, World world)
    {
        var shell = SideLevelShell.Build(world, SideModes.Mode.Bonus);
        BuildLevel(world, shell);
    }

    /// <summary>The bonus level's own world: the flight, the convoy, the launcher, the meter and the chest.</summary>
    static void BuildLevel(World world, SideLevelShell.Parts shell) => BuildLevel(world, shell, BonusLevelContent.BoatPool, BonusLevelContent.RocketPool);

    /// <summary>The level with <paramref name="vehicles"/> of each kind and <paramref name="rockets"/> rockets (the stress bench flies more).</summary>
    public static void BuildLevel(World world, SideLevelShell.Parts shell, int vehicles, int rockets)
    {
        var p = shell.level;
        var content = new BonusLevelContent.Shell
        {
            gm = shell.gm, ui = shell.ui, cam = p.cam, brain = p.brain, sun = p.sun,
            planeType = Equipped.Plane(world), look = Equipped.Look(world),
        };
        var bM = BonusLevelContent.Build(world, content, shell.hint, rockets, vehicles, vehicles);
        // the menu already looks down the flight from behind the plane
        shell.menuCam.SetActive(false);
        shell.gm.cameras = new[] { bM.planeFollower.Find("PlayCam").gameObject };
        shell.gm.modeStart = new BonusStart(bM);
        // the plane waits low in the view: the tap prompt and the hint go below it
        var menu = shell.ui.menuPanel.transform;
        var tap = menu.Find("TapToPlay")?.gameObject.GetComponent<RectTransform>();
        if (tap != null) tap.anchoredPosition = new Vector2(0, 300);
        if (shell.hint != null) shell.hint.gameObject.GetComponent<RectTransform>().anchoredPosition = new Vector2(0, 215);
        // a bonus level pays for what it destroys, not the level-end reward the side menus name
        var reward = shell.menuReward;
        if (reward != null)
        {
            var live = reward.gameObject.GetComponent<SideRewardLabel>();
            if (live != null) live.enabled = false;
            reward.text = "$ " + BonusRules.CashPerKill + " FOR EVERY KILL";
        }
        if (shell.failSub != null) shell.failSub.text = "Time is up";
        // with a prize to collect by video the panel makes no second video offer: the cash meter stays away
        var meters = shell.ui.winPanel.GetComponent<ShopUi.MeterChoice>();
        if (meters != null) bM.bonusMeter.collectOffered = () => meters.off = true;
        BonusLevelContent.PlacePrizes(world, bM, shell.ui, shell.shops.sO.GetComponent<ShopUi.PreviewCameraRef>()?.camera);
    }
}
