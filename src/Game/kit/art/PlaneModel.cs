using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>
/// One plane model wherever it is drawn (the menu plane, the shop pedestal, the unlock and daily panels):
/// the airframe in a livery, a propeller that keeps turning, and an epic skin's decoration.
/// </summary>
public sealed class PlaneModel : Component
{
    public MeshRenderer body, propeller, decoration;
    public Transform propellerPivot, decorationPivot;
    /// <summary>Propeller turns per second (unscaled, so it also turns in a paused panel).</summary>
    public float spinDegrees = 1100f;
    public int type { get; private set; } = -1;
    public PlaneLook look { get; private set; }

    static readonly Material Mat = new("PlaneBody");

    public static PlaneModel Create(World world, Transform parent, string name, int type = 0, Material paint = null)
    {
        var mat = paint ?? Mat;
        var root = world.CreateObject(name, parent);
        var m = root.AddComponent<PlaneModel>();
        m.body = root.AddComponent<MeshRenderer>();
        m.body.sharedMaterial = mat;
        m.propellerPivot = world.CreateObject("propeller", root.transform).transform;
        m.propeller = m.propellerPivot.gameObject.AddComponent<MeshRenderer>();
        m.propeller.sharedMaterial = mat;
        m.decorationPivot = world.CreateObject("decoration", root.transform).transform;
        m.decoration = m.decorationPivot.gameObject.AddComponent<MeshRenderer>();
        m.decoration.sharedMaterial = mat;
        m.Show(type, PlaneLook.Stock(type));
        return m;
    }

    /// <summary>Builds (or takes from the cache) the meshes for plane <paramref name="planeType"/> wearing <paramref name="wear"/>.</summary>
    public void Show(int planeType, PlaneLook wear)
    {
        if (planeType == type && wear == look) return;
        type = planeType;
        look = wear;
        var cache = World.Global<MeshCache>();
        var liv = wear.livery ?? PlaneArt.StockLivery(planeType);
        body.mesh = cache.Get(("body", planeType, liv, null), () => PlaneArt.Body(planeType, liv));
        propellerPivot.localPosition = PlaneArt.PropellerMount(planeType);
        propeller.mesh = cache.Get(("prop", 0, liv, null), () => PlaneArt.Propeller(liv));
        propeller.enabled = !wear.hidesPropeller;
        if (wear.decoration == null) { decoration.enabled = false; return; }
        decoration.enabled = true;
        decoration.mesh = cache.Get(("decor", planeType, liv, wear.decoration), () => PlaneArt.Decoration(wear.decoration, planeType, liv));
        decorationPivot.localPosition = PlaneArt.Spins(wear.decoration) ? PlaneArt.PropellerMount(planeType) : Vector3.Zero;
        decorationPivot.localRotation = Quaternion.Identity;
    }

    protected override void Update()
    {
        float step = spinDegrees * World.Time.unscaledDeltaTime;
        if (propeller.enabled) propellerPivot.Rotate(0, 0, step);
        if (decoration.enabled && look.decoration != null && PlaneArt.Spins(look.decoration)) decorationPivot.Rotate(0, 0, step * 0.8f);
    }

    /// <summary>Meshes shared by every model that wears the same plane and skin.</summary>
    public sealed class MeshCache
    {
        readonly Dictionary<(string, int, PlaneLivery, string), Mesh> _meshes = new();
        public Mesh Get((string, int, PlaneLivery, string) key, Func<Mesh> build)
        {
            if (!_meshes.TryGetValue(key, out var m)) _meshes[key] = m = build();
            return m;
        }
    }
}

/// <summary>What a plane wears: a livery (null keeps the plane's own), and an epic skin's decoration.</summary>
public readonly record struct PlaneLook(PlaneLivery? livery, string decoration, bool hidesPropeller)
{
    public static PlaneLook Stock(int type) => new(null, null, false);
}
