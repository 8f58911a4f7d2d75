using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>Shared build of a level scene: services, camera rig, sun, manager, interface and the player's plane.</summary>
public static class LevelScene
{
    public sealed class Parts
    {
        public gamemanager gm;
        public IngameUI ui;
        public Camera cam;
        public CameraBrain brain;
        public planeCntrlr plane;
        public Light sun;
    }

    public static Parts Common(World world, Action<gamemanager> flags)
    {
        SceneKit.Services(world);
        var p = new Parts();
        var (cam, brain, shake, gunShake) = SceneKit.MainCamera(world, new Vector3(0, 8, -14), new Vector3(20, 0, 0));
        p.cam = cam; p.brain = brain;
        brain.impulseInViewSpace = true; // the run looks down its dive: a shake "up" must still move the picture
        brain.maxShake = 1.3f; // an obstacle ring shakes once per spike it breaks
        p.sun = SceneKit.Sun(world, new Vector3(48, -35, 0));
        var gmGo = world.CreateObject("GameManager");
        p.gm = gmGo.AddComponent<gamemanager>();
        flags(p.gm);
        p.gm.cI = shake; p.gm.bulletcI = gunShake; p.gm.cB = brain;
        p.gm.DirectionLight = p.sun.transform;
        p.ui = LevelHud.Build(world, p.gm);
        p.gm.UI = p.ui;
        p.gm.gameplayPanel = p.ui.gameplayPanel;
        p.plane = BuildPlane(world);
        p.gm.pC = p.plane;
        return p;
    }

    static planeCntrlr BuildPlane(World world)
    {
        var root = world.CreateObject("Plane");
        root.transform.position = new Vector3(0, 3f, 6f);
        var pc = root.AddComponent<planeCntrlr>();
        var models = world.CreateObject("planeParent", root.transform);
        models.transform.localRotation = Quat.Euler(0, 180, 0); // the plane drifts against its forward axis: nose first
        pc.planeParent = models.transform;
        int planes = ShopCatalogue.ForWorld(world).Planes.Count;
        pc.jetSkin = new MeshRenderer[planes];
        for (int i = 0; i < planes; i++) pc.jetSkin[i] = PlaneModel.Create(world, models.transform, "Plane" + i, i).body;
        pc.epicExtras = world.CreateObject("epicExtras", root.transform);
        pc.epicExtras.SetActive(false);
        // the menu plane hovers where it is: a drift toward the camera took it under the menu's labels and out of view
        pc.speed = 0f;
        var hover = models.AddComponent<Bobber>();
        hover.height = 0.2f; hover.speed = 1.6f; hover.spin = 0f;
        return pc;
    }
}

/// <summary>Scene 4: a rocket run that ends at an enemy base.</summary>
public static class AttackLevelScene
{
    public static void Build(Scene scene, World world)
    {
        // the run ends at the enemy base: the run builds its art and its attack end in place of the street
        RocketLevelScene.BuildRun(world, isAttack: true);
    }
}

/// <summary>Sky and fog per background number.</summary>
public static class SkyTables
{
    public static readonly SkyMaterial[] Skies =
    {
        new("Day", Color.Hex(0x3A8DFF), Color.Hex(0xA9DBFF), Color.Hex(0xE9F6FF)),
        new("Sunset", Color.Hex(0x5B3FA8), Color.Hex(0xFF9A6B), Color.Hex(0xFFD9A0)),
        new("Desert", Color.Hex(0x4FA3E8), Color.Hex(0xFFE2A8), Color.Hex(0xF6C77E)),
        new("Mint", Color.Hex(0x2BB3A3), Color.Hex(0xB9F2E4), Color.Hex(0xE8FFF8)),
        new("Night", Color.Hex(0x0B1440), Color.Hex(0x3B4FA0), Color.Hex(0x7C6BC4)),
    };
    public static readonly Color[] Fog = { Color.Hex(0xA9DBFF), Color.Hex(0xFF9A6B), Color.Hex(0xFFE2A8), Color.Hex(0xB9F2E4), Color.Hex(0x3B4FA0) };
    public static readonly Color[] FogEnd = { Color.Hex(0xCFE9FF), Color.Hex(0xFFB48C), Color.Hex(0xFFEBC4), Color.Hex(0xD2F7EC), Color.Hex(0x4C5FB4) };
}
