using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>Scene 1: the rocket run — menu over the track, the run, the street strike, win or fail.</summary>
public static class RocketLevelScene
{
    /// <summary>Half widths, in world units, that the run and the strike views show comfortably.</summary>
    public const float RunComfortHalfWidth = 2.2f, StrikeComfortHalfWidth = 6f;

    public static void Build(Scene scene, World world) => BuildRun(world, isAttack: false);

    /// <summary>Builds a rocket run into the scene: shared level pieces, the track and formation, and at its end the street, or in an attack level the enemy base.</summary>
    public static LevelScene.Parts BuildRun(World world, bool isAttack)
    {
        var p = LevelScene.Common(world, gm => { gm.isRocketGame = !isAttack; gm.isAttackGame = isAttack; });
        var root = world.CreateObject("Level").transform;
        // made before the run, so its late correction of the view comes before the run's label and popups
        var inView = root.gameObject.AddComponent<FormationInView>();

        StreetBuild street = null;
        EnemyBaseArt.Built enemy = null;
        if (isAttack) enemy = EnemyBaseArt.Build(world, root, p.gm, p.brain, p.ui);
        else street = StreetContent.Build(world, root, new StreetRefs { gM = p.gm, cB = p.brain });
        var end = isAttack ? enemy.root : street.endPart.gameObject;
        var run = RunContent.Build(world, root, new RunRefs { gM = p.gm, UI = p.ui, EndPart = end, isAttackLevel = isAttack });
        inView.rC = run.rC;
        if (street != null)
        {
            street.endPart.rC = run.rC;
            var fit = root.gameObject.AddComponent<StreetFit>();
            fit.street = street; fit.rM = run.rM;
            street.endPart.rocketData = run.rC.rocketData;
            p.ui.eP = street.endPart;
        }
        else enemy.end.rC = run.rC;

        p.gm.rC = run.rC; p.gm.rM = run.rM;
        p.ui.rC = run.rC; p.ui.rM = run.rM;
        var eM = EconomyUi.Place(world, p.ui, p.gm, run.rC, upgrades: true);
        ShopUi.Build(world, p, eM, rocketLevel: !isAttack);
        if (!isAttack) ModesButton.Place(world, p.ui);
        var meta = MetaUi.Place(world, p, eM);
        if (enemy != null)
        {
            enemy.end.metaM = meta.metaM;
            meta.metaM.baseFlagSprite = enemy.flag;
            meta.metaM.baseEnemyName = enemy.nameLabel;
        }
        // a label over every rocket piles up over a big formation: the strike shows a few, spread out
        foreach (var follow in world.FindAll<RocketRewardLabels>(includeInactive: true))
        {
            follow.enabled = false;
            follow.gameObject.AddComponent<RewardLabelLayout>().eM = eM;
        }
        p.gm.skies = run.skies ?? SkyTables.Skies;
        p.gm.fogColor = run.fogColor ?? SkyTables.Fog;
        p.gm.fogEndColor = run.fogEndColor ?? SkyTables.FogEnd;
        p.gm.cameras = new[] { run.menuCam, run.runCam, street != null ? street.endCam : enemy.endCam };
        p.ui.startCam = run.menuCam;
        // a big formation backs the views off so the street and the targets stay readable
        var framing = root.gameObject.AddComponent<FormationFraming>();
        framing.rC = run.rC;
        framing.Add(run.runCam, RunComfortHalfWidth);
        framing.Add(run.curveCam, RunComfortHalfWidth);
        if (street != null)
        {
            p.gm.ChestObj = street.chest;
            p.gm.smokePart = street.chestSmoke;
            var hurry = root.gameObject.AddComponent<StrikeHurry>();
            hurry.eP = street.endPart; hurry.UI = p.ui;
            hurry.hint = UiKit.Label(p.ui.transform, "StrikeHurryHint", "TAP TO SPEED UP", new Vector2(0.5f, 0f), new Vector2(0, 240), new Vector2(900, 80), 52,
                new Color(1, 1, 1, 0.85f), outline: 5f).gameObject;
            hurry.hint.GetComponent<Text>().raycastTarget = false;
            PadPrompts.On(hurry.hint.GetComponent<Text>(), "PRESS A TO SPEED UP");
            hurry.hint.SetActive(false);
            // the end views ride along with the formation, which exists only now
            foreach (var cam in new[] { street.endCam, street.endBigCam })
                if (cam.GetComponent<VirtualCamera>() is { } vc) vc.Follow = run.rC.transform;
            framing.Add(street.endCam, StrikeComfortHalfWidth);
            framing.Add(street.endBigCam, StrikeComfortHalfWidth * 1.4f);
        }
        var hold = root.gameObject.AddComponent<MenuPlane>();
        hold.plane = p.plane; hold.rC = run.rC;
        return p;
    }
}

/// <summary>Sizes the street for the level the track manager picked, on the first frame (before any target rises).</summary>
public sealed class StreetFit : GameBehaviour
{
    public StreetBuild street;
    public ringmanager rM;
    protected override void Start() { if (rM != null && rM.l != null) StreetContent.FitHealth(street, rM.l.maxPower); }
}
