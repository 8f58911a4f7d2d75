using System.Numerics;
using Engine;
using Game.Content;

namespace Game;

/// <summary>
/// The people on the street's buildings at the end of a run: a few figures on each building's roof, idling or
/// waving, and the strike's emoji faces (scared ones for people the strike throws off, smiling ones for people
/// who dance when it fails).
/// </summary>
public static class StreetCrowd
{
    /// <summary>People per building, by building number (the first buildings, the ones every strike reaches, carry the most).</summary>
    public static int PeopleOn(int building) => building < 4 ? 3 : 2;

    static readonly FigureLook[] Townsfolk =
    {
        FigureLook.Civilian,
        new(Color.Hex(0xF1C27D), Color.Hex(0x3D8BFF), Color.Hex(0x2B2F3A), Color.Hex(0x222222), Color.Hex(0x000000), false),
        new(Color.Hex(0x8D5524), Color.Hex(0xFFC93C), Color.Hex(0x5D4037), Color.Hex(0x222222), Color.Hex(0x000000), false),
        new(Color.Hex(0xE0AC69), Color.Hex(0x2ECC71), Color.Hex(0x34495E), Color.Hex(0x222222), Color.Hex(0x000000), false),
    };

    /// <summary>Height of the balcony the people stand on, on the building's face to the road (the strike's view sees it).</summary>
    public const float BalconyY = 5f;

    /// <summary>
    /// Puts people on a balcony of <paramref name="target"/>, on its face to the road (the building at
    /// <paramref name="side"/> of the street, footprint <paramref name="size"/>); the balcony goes with the building.
    /// </summary>
    public static buildingbreak Populate(World w, partsDestroyer target, int building, float side, Vector3 size, Material lit, Rng rng)
    {
        var bb = target.gameObject.AddComponent<buildingbreak>();
        bb.gM = target.gM;
        bb.eP = target.eP;
        float inward = side < 0f ? 1f : -1f;
        float faceX = inward * (size.X * 0.5f + 0.75f);
        var balcony = new MeshBuilder()
            .AddBox(new Vector3(0, -0.15f, 0), new Vector3(1.6f, 0.3f, size.Z * 0.8f), Color.Hex(0xD7CCC8))
            .AddBox(new Vector3(inward * 0.75f, 0.45f, 0), new Vector3(0.1f, 0.9f, size.Z * 0.8f), Color.Hex(0x455A64))
            .Build("Balcony");
        var slab = w.CreateObject("Balcony", target.mainBuilding != null ? target.mainBuilding.transform : target.transform);
        slab.transform.localPosition = new Vector3(faceX, BalconyY, 0);
        var r = slab.AddComponent<MeshRenderer>();
        r.mesh = balcony; r.sharedMaterial = lit;
        int n = PeopleOn(building);
        bb.enemy = new enemyscript[n];
        for (int i = 0; i < n; i++)
        {
            var at = new Vector3(faceX - inward * 0.1f, BalconyY, (i - (n - 1) * 0.5f) * size.Z * 0.8f / n + rng.Range(-0.2f, 0.2f));
            var fig = FigureKit.Build(w, target.transform, Townsfolk[(building + i) % Townsfolk.Length], at, "Bystander");
            fig.transform.localScale = new Vector3(1.5f);
            // looking out over the road and down it, towards the strike coming in
            fig.transform.localRotation = Quat.Euler(0, inward * 135f + rng.Range(-15f, 15f), 0);
            var e = fig.gameObject.AddComponent<enemyscript>();
            e.figure = fig; e.anim = fig.anim; e.rb = fig.rb;
            e.isRocketLevel = true;
            e.animNo = rng.Range(0, 4);
            e.eP = target.eP;
            e.playDie = () => GameServices.Of(w).Audio.PlayDie();
            // over the head, and with it when the body tumbles
            var head = w.CreateObject("emojiePos", fig.limbs[1]);
            head.transform.localPosition = new Vector3(0, 0.85f, 0);
            e.emojiePos = head.transform;
            bb.enemy[i] = e;
        }
        target.bB = bb;
        return bb;
    }

    /// <summary>The strike's emoji faces: <paramref name="count"/> scared ones and as many smiling ones, hidden until handed out.</summary>
    public static void Emojis(World w, endPart ep, Transform parent, int count)
    {
        var root = w.CreateObject("Emojis", parent).transform;
        var scared = Face(true);
        var happy = Face(false);
        var mat = new Material("Emoji") { unlit = true };
        for (int i = 0; i < count; i++)
        {
            ep.Winemojies.Add(Emoji(w, root, "Scared" + i, scared, mat));
            ep.Failemojies.Add(Emoji(w, root, "Happy" + i, happy, mat));
        }
    }

    static GameObject Emoji(World w, Transform parent, string name, Mesh mesh, Material mat)
    {
        var go = w.CreateObject(name, parent);
        var face = w.CreateObject("Face", go.transform);
        face.transform.localScale = new Vector3(0.42f);
        var r = face.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = mat;
        go.AddComponent<FaceTheCamera>();
        go.AddComponent<EmojiPop>();
        go.SetActive(false);
        return go;
    }

    /// <summary>A round face looking along -z: wide eyes and an open mouth (scared), or smiling eyes and a grin.</summary>
    static Mesh Face(bool isScared)
    {
        var b = new MeshBuilder();
        var toward = Quat.Euler(-90, 0, 0); // a disc's axis along z
        var ink = Color.Hex(0x3B2314);
        b.AddCylinder(Vector3.Zero, 1f, 0.25f, isScared ? Color.Hex(0xFFD54F) : Color.Hex(0xFFCA28), 20, toward);
        float front = -0.14f;
        if (isScared)
        {
            b.AddCylinder(new Vector3(0, 0.45f, front + 0.005f), 0.75f, 0.02f, Color.Hex(0x90CAF9), 16, toward); // pale with fright
            foreach (float x in new[] { -0.36f, 0.36f })
            {
                b.AddCylinder(new Vector3(x, 0.2f, front - 0.01f), 0.22f, 0.02f, Color.White, 12, toward);
                b.AddCylinder(new Vector3(x, 0.17f, front - 0.03f), 0.1f, 0.02f, ink, 10, toward);
                b.AddBox(new Vector3(x, 0.55f, front - 0.02f), new Vector3(0.34f, 0.07f, 0.02f), ink, Quat.Euler(0, 0, x < 0 ? -18 : 18));
            }
            b.AddCylinder(new Vector3(0, -0.42f, front - 0.01f), 0.26f, 0.02f, ink, 14, Quat.Euler(-90, 0, 0) * Quat.Euler(0, 0, 0));
            b.AddBox(new Vector3(0, -0.3f, front - 0.03f), new Vector3(0.28f, 0.06f, 0.02f), Color.White);
        }
        else
        {
            foreach (float x in new[] { -0.36f, 0.36f })
            {
                // happy eyes: little arches
                b.AddBox(new Vector3(x - 0.08f, 0.24f, front - 0.02f), new Vector3(0.2f, 0.07f, 0.02f), ink, Quat.Euler(0, 0, 35));
                b.AddBox(new Vector3(x + 0.08f, 0.24f, front - 0.02f), new Vector3(0.2f, 0.07f, 0.02f), ink, Quat.Euler(0, 0, -35));
                b.AddCylinder(new Vector3(x * 1.55f, -0.15f, front - 0.01f), 0.14f, 0.02f, Color.Hex(0xFF8A80), 10, toward); // cheeks
            }
            // a wide grin along an arc
            for (int k = 0; k < 9; k++)
            {
                float a = MathF.PI * (1.15f + k * 0.0875f);
                b.AddBox(new Vector3(MathF.Cos(a) * 0.5f, -0.12f + MathF.Sin(a) * 0.42f, front - 0.02f), new Vector3(0.14f, 0.09f, 0.02f), ink, Quat.Euler(0, 0, a * 180f / MathF.PI + 90f));
            }
        }
        return b.Build(isScared ? "EmojiScared" : "EmojiHappy");
    }
}

/// <summary>Turns its object to face the shown camera each frame (a face over a head).</summary>
public sealed class FaceTheCamera : Component
{
    protected override void LateUpdate()
    {
        var cam = World.MainCamera;
        if (cam == null) return;
        var to = transform.position - cam.transform.position;
        if (to.LengthSquared() > 1e-6f) transform.rotation = Quat.LookRotation(-to) * Quat.Euler(0, 180, 0);
    }
}

/// <summary>An emoji pops up when it is handed out and bobs over its head.</summary>
public sealed class EmojiPop : Component
{
    float _t;
    protected override void OnEnable()
    {
        _t = 0f;
        transform.localScale = new Vector3(0.01f);
        transform.DOScale(Vector3.One, 0.35f).SetEase(Ease.OutBack);
    }
    protected override void Update()
    {
        _t += World.Time.deltaTime;
        if (transform.childCount > 0) transform.GetChild(0).localPosition = new Vector3(0, 0.12f * MathF.Sin(_t * 5f), 0);
    }
}
