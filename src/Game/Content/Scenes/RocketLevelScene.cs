using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>Scene 1: the rocket run — menu over the track, the run, the street strike, win or fail.</summary>
public static class RocketLevelScene
{
    /// <summary>Half widths, in world units, that the run and the strike views show comfortably.</summary>
    public const float RunComfortHalfWidth = 2.2f, StrikeComfortHalfWidth = 6f;

    public static void Build(Scene scene, World world) => BuildRun(world, isAttack: false);

    /// <summary>Builds a rocket run into the scene: shared level pieces, the track and formation, the street at its end.</summary>
    public static LevelScene.Parts BuildRun(World world, bool isAttack)
    {
        var p = LevelScene.Common(world, gm => { gm.isRocketGame = !isAttack; gm.isAttackGame = isAttack; });
        var root = world.CreateObject("Level").transform;
        if (isAttack) return BuildAttackRun(world, p, root);

        var street = StreetContent.Build(world, root, new StreetRefs { gM = p.gm, cB = p.brain });
        var run = RunContent.Build(world, root, new RunRefs { gM = p.gm, UI = p.ui, EndPart = street.endPart.gameObject, isAttackLevel = isAttack });
        street.endPart.rC = run.rC;
        var fit = root.gameObject.AddComponent<StreetFit>();
        fit.street = street; fit.rM = run.rM;
        street.endPart.rocketData = run.rC.rocketData;

        p.gm.rC = run.rC; p.gm.rM = run.rM;
        p.ui.rC = run.rC; p.ui.rM = run.rM; p.ui.eP = street.endPart;
        var eM = EconomyUi.Place(world, p.ui, p.gm, run.rC, upgrades: true);
        MetaUi.Place(world, p, eM);
        // a label over every rocket piles up over a big formation: the strike shows a few, spread out
        foreach (var follow in world.FindAll<RocketRewardLabels>(includeInactive: true))
        {
            follow.enabled = false;
            follow.gameObject.AddComponent<RewardLabelLayout>().eM = eM;
        }
        p.gm.skies = run.skies ?? SkyTables.Skies;
        p.gm.fogColor = run.fogColor ?? SkyTables.Fog;
        p.gm.fogEndColor = run.fogEndColor ?? SkyTables.FogEnd;
        p.gm.cameras = new[] { run.menuCam, run.runCam, street.endCam };
        p.ui.startCam = run.menuCam;
        p.gm.ChestObj = street.chest;
        p.gm.smokePart = street.chestSmoke;
        // the end views ride along with the formation, which exists only now
        foreach (var cam in new[] { street.endCam, street.endBigCam })
            if (cam.GetComponent<VirtualCamera>() is { } vc) vc.Follow = run.rC.transform;
        // a big formation backs the views off so the street and the targets stay readable
        var framing = root.gameObject.AddComponent<FormationFraming>();
        framing.rC = run.rC;
        framing.Add(run.runCam, RunComfortHalfWidth);
        framing.Add(run.curveCam, RunComfortHalfWidth);
        framing.Add(street.endCam, StrikeComfortHalfWidth);
        framing.Add(street.endBigCam, StrikeComfortHalfWidth * 1.4f);
        var hold = root.gameObject.AddComponent<MenuPlane>();
        hold.plane = p.plane; hold.rC = run.rC;
        return p;
    }

    /// <summary>An attack level: the same run, ending at an enemy base instead of the street.</summary>
    static LevelScene.Parts BuildAttackRun(World world, LevelScene.Parts p, Transform root)
    {
        var enemy = EnemyBaseArt.Build(world, root, p.gm, p.brain, p.ui);
        var run = RunContent.Build(world, root, new RunRefs { gM = p.gm, UI = p.ui, EndPart = enemy.root, isAttackLevel = true });
        enemy.end.rC = run.rC;
        p.gm.rC = run.rC; p.gm.rM = run.rM;
        p.ui.rC = run.rC; p.ui.rM = run.rM;
        var eM = EconomyUi.Place(world, p.ui, p.gm, run.rC, upgrades: true);
        foreach (var follow in world.FindAll<RocketRewardLabels>(includeInactive: true))
        {
            follow.enabled = false;
            follow.gameObject.AddComponent<RewardLabelLayout>().eM = eM;
        }
        var meta = MetaUi.Place(world, p, eM);
        enemy.end.metaM = meta.metaM;
        meta.metaM.baseFlagSprite = enemy.flag;
        meta.metaM.baseEnemyName = enemy.nameLabel;
        p.gm.skies = run.skies ?? SkyTables.Skies;
        p.gm.fogColor = run.fogColor ?? SkyTables.Fog;
        p.gm.fogEndColor = run.fogEndColor ?? SkyTables.FogEnd;
        p.gm.cameras = new[] { run.menuCam, run.runCam, enemy.endCam };
        p.ui.startCam = run.menuCam;
        var framing = root.gameObject.AddComponent<FormationFraming>();
        framing.rC = run.rC;
        framing.Add(run.runCam, RunComfortHalfWidth);
        framing.Add(run.curveCam, RunComfortHalfWidth);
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
