/*
 * Builds the small 3D stage on which the shop shows planes, guns and rockets, the UI rectangles
 * that display it, and the round menu buttons that open the shops. BuildStage creates the models
 * up front under an inactive container and returns a shopObj that refers to them. The stage has
 * one camera, so the pictures all show the same scene at the same moment. Picture finds that
 * camera through PreviewCameraRef, so the stage must exist before any picture is made.
 * BuildMenuButtons wires clicks to the shop managers and stores the buttons for later use.
 */
using System.Numerics;
using Engine;

namespace Game.Content;

public static partial class ShopUi
{
    // ---------- the preview stage ----------

    static shopObj BuildStage(World world, ShopCatalogue cat)
    {
        var stage = world.CreateObject("shopObj");
        stage.transform.position = StageAt;
        var sO = stage.AddComponent<shopObj>();
        sO.container = world.CreateObject("container", stage.transform);
        // Camera, pedestal, models and smoke all hang under this object, so one SetActive call
        // turns the whole preview on or off. It starts off.
        sO.container.SetActive(false);
        var c = sO.container.transform;
        var camGo = world.CreateObject("PreviewCamera", c);
        // looking down on the model a good way, so a plane turned side-on still shows its wings and a gun both its barrels
        camGo.transform.localPosition = new Vector3(0, 3.8f, -6.4f);
        // The pitch aims the camera at the models: over the 6.4 units to the stage's axis the line
        // of sight drops 6.4 * tan 24 = 2.85, from 3.8 to a height of about 0.95, between the
        // pedestal's top and the pivot at 1.25.
        camGo.transform.localRotation = Quat.Euler(24, 0, 0);
        var cam = camGo.AddComponent<Camera>();
        // The far plane of 40 reaches well past the stage, about 7.4 units away, but not up to a
        // level near the origin, 2000 units above.
        cam.offscreen = true; cam.fieldOfView = 40f; cam.nearClipPlane = 0.5f; cam.farClipPlane = 40f;
        sO.baseObj = world.CreateObject("pedestal", c);
        var ped = sO.baseObj.AddComponent<MeshRenderer>();
        ped.mesh = PedestalMesh();
        ped.sharedMaterial = new Material("Pedestal") { emission = 0.25f };
        sO.rotParent = world.CreateObject("rotParent", c).transform;
        // Whatever should turn hangs under rotParent; camera and pedestal are its siblings and
        // stay still.
        sO.rotParent.localPosition = new Vector3(0, 1.25f, 0);
        sO.planeParent = world.CreateObject("planeParent", sO.rotParent).transform;
        // Index i is the plane's number in the catalogue, so this array has to keep the order of
        // cat.Planes.
        sO.planes = new PlaneModel[cat.Planes.Count];
        for (int i = 0; i < cat.Planes.Count; i++)
        {
            var m = PlaneModel.Create(world, sO.planeParent, "Plane" + i, i, PreviewPaint);
            m.transform.localRotation = Quat.Euler(0, 210, 0);
            m.gameObject.SetActive(false);
            sO.planes[i] = m;
        }
        // the rocket models, side-on under the gun: the bonus level's prize is a rocket carrying a gun
        sO.rocketParent = MissileArt.BuildSet(world, sO.rotParent, "rocketParent");
        sO.rocketParent.localPosition = new Vector3(0, -0.45f, 0);
        sO.rocketParent.localRotation = Quat.Euler(0, 90, 0);
        sO.rocketParent.localScale = new Vector3(1.9f);
        sO.gunParent = world.CreateObject("gunParent", sO.rotParent).transform;
        sO.gunParent.localPosition = shopObj.GunRest; sO.gunParent.localScale = shopObj.GunScale;
        for (int i = 0; i < cat.Guns.Count; i++)
        {
            var g = GunArt.Build(world, sO.gunParent, i);
            // turned a little toward the camera and spinning about its middle, so the barrels stay inside the dome
            var turn = Quat.Euler(0, 150, 0);
            g.transform.localRotation = turn;
            // The position is in the parent's space, so the offset is turned like the gun itself.
            // The point Middle(i) along the gun's z axis then lands on gunParent's origin: with a
            // middle of 1, the turned point (0.5, 0, -0.87) plus the offset (-0.5, 0, 0.87) gives
            // zero.
            g.transform.localPosition = Vector3.Transform(new Vector3(0, 0, -GunArt.Middle(i)), turn);
            g.gameObject.SetActive(false);
        }
        var smokeGo = world.CreateObject("smokePart", c);
        smokeGo.transform.localPosition = new Vector3(0, 1f, 0);
        var smoke = smokeGo.AddComponent<ParticleSystem>();
        // With no rate and no loop, the burst of 28 added below is all that a play emits, and it
        // waits for an explicit play.
        smoke.playOnAwake = false; smoke.loop = false; smoke.duration = 1f; smoke.rateOverTime = 0;
        smoke.bursts.Add(new ParticleBurst(0f, 28));
        // Unscaled time lets the puff run on while the game's time scale is zero.
        smoke.look = ParticleLook.Smoke; smoke.useUnscaledTime = true;
        smoke.startLifetimeMin = 0.6f; smoke.startLifetimeMax = 1.1f;
        smoke.startSpeedMin = 2f; smoke.startSpeedMax = 4.5f;
        smoke.startSizeMin = 0.9f; smoke.startSizeMax = 1.6f;
        smoke.startColorA = Color.Hex(0xFFFFFF, 0.9f); smoke.startColorB = Color.Hex(0xFFE9A8, 0.9f);
        smoke.endColor = new Color(1, 1, 1, 0); smoke.sizeOverLifetimeEnd = 2.2f; smoke.drag = 2.5f;
        sO.smokePart = smoke;
        sO.rotSpeed = 300;
        // Sits on the same object as the shopObj, because Picture looks for it with
        // sO.gameObject.GetComponent.
        stage.AddComponent<PreviewCameraRef>().camera = cam;
        return sO;
    }

    /// <summary>The preview's planes glow a little, so a dark skin reads in any level's light (a night plane level too).</summary>
    static readonly Material PreviewPaint = new("PreviewPlane") { emission = 0.3f };

    /// <summary>Lets the UI builders find the preview camera.</summary>
    public sealed class PreviewCameraRef : Component { public Camera camera; }

    /// <summary>
    /// Stacks three discs, each narrower than the one below. They span heights 0 to 0.3, 0.29 to
    /// 0.43 and 0.42 to 0.5, so each sinks 0.01 into its neighbour and no gap shows.
    /// </summary>
    static Mesh PedestalMesh()
    {
        var mb = new MeshBuilder();
        mb.AddCylinder(new Vector3(0, 0.15f, 0), 1.9f, 0.3f, Color.Hex(0x39445C), 28);
        mb.AddCylinder(new Vector3(0, 0.36f, 0), 1.6f, 0.14f, Color.Hex(0xFFC93C), 28);
        mb.AddCylinder(new Vector3(0, 0.46f, 0), 1.5f, 0.08f, Color.Hex(0x4B5875), 28);
        return mb.Build("Pedestal");
    }

    /// <summary>A picture of the preview stage in a UI rectangle, with its lock and unlock markers.</summary>
    static CameraView Picture(World world, Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, shopObj sO)
    {
        var go = new GameObject(world, name, parent);
        UiKit.Rect(go, anchor, pos, size);
        var view = go.AddComponent<CameraView>();
        view.camera = sO.gameObject.GetComponent<PreviewCameraRef>().camera;
        sO.pictures.Add(view);
        var lk = UiKit.Box(go.transform, "lockObj", new Vector2(1, 1), new Vector2(-70, -70), new Vector2(90, 90), Color.White, 0, Sprites.Lock);
        lk.raycastTarget = false;
        var unlk = UiKit.Group(go.transform, "UnlockObj", shown: false);
        // Both arrays grow by one entry per call, so the same index in lockObj and UnlockObj
        // belongs to the same picture. Both markers start hidden.
        sO.lockObj = Append(sO.lockObj, lk.gameObject);
        sO.UnlockObj = Append(sO.UnlockObj, unlk);
        lk.gameObject.SetActive(false);
        return view;
    }

    /// <summary>
    /// Returns a longer copy and leaves the old array as it was, so the caller must store the
    /// result. A null array throws; an empty one gives a single entry.
    /// </summary>
    static T[] Append<T>(T[] a, T x) { var r = new T[a.Length + 1]; a.CopyTo(r, 0); r[^1] = x; return r; }

    // ---------- menu buttons ----------

    static void BuildMenuButtons(World world, IngameUI ui, shopmanager sM, gunshopmanager gsM, Parts parts)
    {
        var menu = ui.menuPanel.transform;
        // GUNS sits 200 below SHOP, which leaves 40 between buttons 160 high. A button moved
        // further in from the edge needs MenuColumn checked too.
        var shop = RoundButton(world, menu, "ShopButton", "SHOP", TopLeft, new Vector2(110, -440), Sprites.Plane, UiKit.Blue, sM.OpenShop);
        sM.MainshopIndi = Marker(shop.transform);
        ui.shopButton = shop.gameObject;
        parts.shopButton = shop;
        var guns = RoundButton(world, menu, "GunButton", "GUNS", TopLeft, new Vector2(110, -640), Sprites.Gun, Color.Hex(0x5E6B85), gsM.OpenShop);
        gsM.MainGunshopIndi = Marker(guns.transform);
        gsM.gunButton = guns.gameObject;
        parts.gunButton = guns;
        var daily = RoundButton(world, menu, "DailyButton", "DAILY", TopRight, new Vector2(-110, -440), Sprites.Chest, Color.Hex(0xFF7A1A), sM.openDailyReward);
        sM.dailyRewardObj = daily.gameObject;
        parts.dailyButton = daily;
    }

    /// <summary>How far the menu's round buttons reach in from their screen edge (button, label and mark), with a margin.</summary>
    public const float MenuColumn = 220f;

    /// <summary>
    /// The button gets a null caption, since icon and label are separate children placed one above
    /// the other. The icon ignores raycasts so that a tap on it reaches the button.
    /// </summary>
    public static Button RoundButton(World world, Transform parent, string name, string label, Vector2 anchor, Vector2 pos, Sprite icon, Color color, Action onClick)
    {
        var b = UiKit.Button(parent, name, null, anchor, pos, new Vector2(160, 160), color, onClick);
        UiKit.Box(b.transform, "Icon", Center, new Vector2(0, 14), new Vector2(92, 92), Color.White, 0, icon).raycastTarget = false;
        UiKit.Label(b.transform, "Label", label, Center, new Vector2(0, -58), new Vector2(170, 50), 36, Color.White);
        b.gameObject.AddComponent<Animator>().runtimeAnimatorController = UiAnims.Breathe(world);
        return b;
    }

    /// <summary>A red new-item dot in a control's top right corner (hidden until something is new).</summary>
    public static GameObject Marker(Transform parent, float x = -14, float y = -14)
    {
        // A corner radius of 22 is half the size of 44. The dot ignores raycasts, so it does not
        // swallow taps meant for the control beneath; callers keep the returned object to show it
        // later.
        var dot = UiKit.Box(parent, "Indicator", new Vector2(1, 1), new Vector2(x, y), new Vector2(44, 44), Dot, 22, Sprites.Circle);
        dot.raycastTarget = false;
        dot.outlineColor = Color.White; dot.outlineWidth = 4f;
        UiKit.Label(dot.transform, "Mark", "!", Center, Vector2.Zero, new Vector2(44, 44), 32, Color.White, outline: 0f);
        dot.gameObject.SetActive(false);
        return dot.gameObject;
    }
}
