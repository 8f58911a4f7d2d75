using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The run's procedural art: rockets, gates, obstacle rings, big obstacles, enemy rockets, fans, the track strip
/// and one background per background number. Meshes and materials are made once per world and shared.
/// Everything is laid out in the track's own axes: the formation dives along -y, rows lie in the x-z plane.
/// </summary>
public static partial class RunArt
{
    public const int BackgroundCount = 4;
    public const int BigObstacleKinds = 3;
    public const int SmallObstaclesPerKind = 6;
    public const int ObstacleKinds = 3;
    /// <summary>Formation rockets are drawn this much larger than their meshes, so a handful reads at phone size.</summary>
    public const float RocketScale = 1.45f;

    /// <summary>Sky, fog and fog-at-the-end colours per background number.</summary>
    public static SkyMaterial[] Skies() => new[]
    {
        new SkyMaterial("Meadow", Color.Hex(0x4FA8FF), Color.Hex(0xBFE4FF), Color.Hex(0x9ED67A)),
        new SkyMaterial("Desert", Color.Hex(0x5AA0E8), Color.Hex(0xFFE2B0), Color.Hex(0xE8B86A)),
        new SkyMaterial("Snow", Color.Hex(0x6F9CD8), Color.Hex(0xE8F2FF), Color.Hex(0xAFC4DC)), // looking down the dive: a snowfield in shade, not a white void
        new SkyMaterial("Dusk", Color.Hex(0x3A3F8F), Color.Hex(0xFF9E7A), Color.Hex(0x6B4E8F)),
    };
    public static readonly Color[] FogColor = { Color.Hex(0xBFE4FF), Color.Hex(0xFFE2B0), Color.Hex(0xC4D4E6), Color.Hex(0xFF9E7A) };
    public static readonly Color[] FogEndColor = { Color.Hex(0x9ED67A), Color.Hex(0xE8B86A), Color.Hex(0xDDE8F4), Color.Hex(0x8F5E8F) };
    static readonly Color[] Ground = { Color.Hex(0x6CC24A), Color.Hex(0xE0B060), Color.Hex(0xB4C5D8), Color.Hex(0x5E4A7A) };
    static readonly Color[] RoadColors = { Color.Hex(0x46597A), Color.Hex(0x7A5646), Color.Hex(0x587196), Color.Hex(0x43396A) };
    static readonly Color[] Hills = { Color.Hex(0x3E9A3A), Color.Hex(0xC98A3E), Color.Hex(0xB8CCE0), Color.Hex(0x3C2E5A) };

    /// <summary>Body, band and fin colours per rocket look, plainest first.</summary>
    static readonly (Color body, Color band, Color fin)[] Looks =
    {
        (Color.Hex(0xF2F2F2), Color.Hex(0x3D8BFF), Color.Hex(0x3D8BFF)),
        (Color.Hex(0xFFFFFF), Color.Hex(0x2BD46A), Color.Hex(0x1FA650)),
        (Color.Hex(0xFFD23F), Color.Hex(0xFF7A1A), Color.Hex(0xE8541A)),
        (Color.Hex(0xB45CFF), Color.Hex(0xFFFFFF), Color.Hex(0x7A2BE0)),
        (Color.Hex(0xFF3D6E), Color.Hex(0xFFD700), Color.Hex(0xFFD700)),
    };

    sealed class Cache
    {
        public Mesh[] rocket;
        public Mesh enemy, gatePanelFrame, spike, hub, fan, rail;
        public Mesh[] bigObs;
    }

    static Cache C(World w) => w.Global<Cache>();

    static Material Vertex(World w) => Mat(w, "Vertex", Color.White);

    // ---- rockets ----

    /// <summary>Rocket look <paramref name="i"/>: nose down (-y), grander with every look.</summary>
    public static Mesh RocketMesh(World w, int i)
    {
        var c = C(w);
        c.rocket ??= new Mesh[RocketModels];
        if (c.rocket[i] != null) return c.rocket[i];
        var (body, band, fin) = Looks[i];
        var down = Quat.Euler(180, 0, 0);
        float r = 0.16f + 0.02f * i, len = 0.7f + 0.08f * i;
        var b = new MeshBuilder();
        // the first look flies by the hundred: four smooth sides read as round at its size
        LeanBody(b, r, len, 0.35f + 0.04f * i, body, band, i == 0 ? 4 : 5);
        if (i >= 2) b.AddFrustum(new Vector3(0, -len * 0.15f - 0.045f, 0), r * 1.05f, r * 1.05f, 0.09f, band, 5, caps: false);
        float fl = 0.22f + 0.07f * i;
        int fins = i == 0 ? 2 : 3; // the first look's pair reads as a wing bar seen from behind
        for (int k = 0; k < fins; k++)
        {
            var q = Quat.Euler(0, 360f / fins * k, 0);
            var root = Vector3.Transform(new Vector3(r, len * 0.5f, 0), q);
            var tip = Vector3.Transform(new Vector3(r + fl, len * 0.5f + 0.12f, 0), q);
            var top = Vector3.Transform(new Vector3(r, len * 0.5f - fl * 1.2f, 0), q);
            b.AddTriangle(root, top, tip, fin);
            b.AddTriangle(root, tip, top, fin);
        }
        if (i >= 3)
            for (int k = 0; k < 2; k++)
                b.AddFrustum(new Vector3(k == 0 ? -r * 1.9f : r * 1.9f, len * 0.15f - len * 0.3f, 0), r * 0.45f, r * 0.45f, len * 0.6f, band, 4, caps: false);
        if (i >= 1) b.AddCone(new Vector3(0, len * 0.5f, 0), r * 0.8f, 0.12f + 0.05f * i, Color.Hex(0xFFB23F), 5);
        if (i >= 4) b.AddFrustum(new Vector3(0, -len * 0.32f - 0.035f, 0), r * 1.12f, r * 1.12f, 0.07f, fin, 5, caps: false); // the top look wears a second band
        var rocket = b.Build("Rocket" + i);
        // a formation of hundreds seen from afar: each rocket a few pixels tall needs no fins or bands
        rocket.lowDetail = FarRocket(r, len, 0.35f + 0.04f * i, body, band, i);
        rocket.lowDetailBelowPixels = FarRocketBelowPixels;
        return c.rocket[i] = rocket;
    }

    /// <summary>Rockets whose bounds span fewer pixels than this (the formation of a few hundred seen from afar) are drawn as <see cref="FarRocket"/>; a level-1 strike shows them at 45 and more.</summary>
    public const float FarRocketBelowPixels = 32f;

    /// <summary>A rocket for a few pixels: a three-sided body and nose in its colours, ten corners, no fins.</summary>
    static Mesh FarRocket(float r, float len, float nose, Color body, Color band, int look)
    {
        var b = new MeshBuilder();
        LeanBody(b, r * 1.1f, len, nose, body, band, 3);
        return b.Build("FarRocket" + look);
    }

    /// <summary>
    /// Body, tail cap and nose cone of <paramref name="Sides"/> sides with no hidden faces and shared corners
    /// (hundreds of these fly at once): 18 triangles for five sides where a capped cylinder and a based cone take
    /// 48. The body is smooth-shaded, the cap flat. Nose towards -y.
    /// </summary>
    static void LeanBody(MeshBuilder b, float r, float len, float nose, Color body, Color band, int Sides)
    {
        float top = len * 0.5f, bottom = -len * 0.5f;
        var pos = new List<Vector3>(); var nrm = new List<Vector3>(); var col = new List<Color>(); var tri = new List<int>();
        Vector3 Ring(int k) { float a = k % Sides * MathF.Tau / Sides; return new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r); }
        // body: a bottom ring (0..4) and a top ring (5..9), normals out from the axis
        for (int j = 0; j < 2; j++)
            for (int k = 0; k < Sides; k++) { pos.Add(Ring(k) + new Vector3(0, j == 0 ? bottom : top, 0)); nrm.Add(V3.Normalized(Ring(k))); col.Add(body); }
        for (int k = 0; k < Sides; k++)
        {
            int b0 = k, b1 = (k + 1) % Sides, t0 = Sides + k, t1 = Sides + (k + 1) % Sides;
            tri.AddRange(new[] { b0, t0, t1, b0, t1, b1 });
        }
        // tail cap (10..14), facing +y
        int cap = pos.Count;
        for (int k = 0; k < Sides; k++) { pos.Add(Ring(k) + new Vector3(0, top, 0)); nrm.Add(Vector3.UnitY); col.Add(body); }
        for (int k = 1; k < Sides - 1; k++) tri.AddRange(new[] { cap, cap + k + 1, cap + k });
        // nose: a ring (15..19) and the tip (20), in the band colour
        int ring = pos.Count;
        float slope = r / MathF.Max(nose, 1e-4f);
        for (int k = 0; k < Sides; k++) { pos.Add(Ring(k) + new Vector3(0, bottom, 0)); nrm.Add(V3.Normalized(V3.Normalized(Ring(k)) + new Vector3(0, -slope, 0))); col.Add(band); }
        int tip = pos.Count;
        pos.Add(new Vector3(0, bottom - nose, 0)); nrm.Add(-Vector3.UnitY); col.Add(band);
        for (int k = 0; k < Sides; k++) tri.AddRange(new[] { ring + k, ring + (k + 1) % Sides, tip });
        var mesh = new Mesh { name = "LeanBody", vertices = pos.ToArray(), normals = nrm.ToArray(), colors = col.ToArray(), triangles = tri.ToArray() };
        b.AddMesh(mesh, Matrix4x4.Identity);
    }

    /// <summary>A formation rocket: child 0 holds one model per look, each hidden, each with its own trail.</summary>
    public static Template RocketTemplate(World w) => new("Rocket", go =>
    {
        var models = w.CreateObject("Models", go.transform);
        models.transform.localScale = new Vector3(RocketScale);
        for (int i = 0; i < RocketModels; i++)
        {
            var m = Part(w, "Model" + i, models.transform, RocketMesh(w, i), Vertex(w));
            if (i >= 2)
            {
                var glow = Part(w, "Engine", m.transform, Meshes.Sphere(w, 0.12f + 0.03f * i, Color.Hex(0xFFE08A), 5, 3), Mat(w, "EngineGlow", Color.Hex(0xFFC04A), emission: 1f, unlit: true));
                glow.transform.localPosition = new Vector3(0, 0.45f + 0.05f * i, 0);
            }
            var trail = m.AddComponent<TrailRenderer>();
            trail.time = 0.13f + 0.03f * i;
            trail.startWidth = 0.18f + 0.05f * i;
            trail.startColor = Looks[i].band;
            trail.endColor = Looks[i].band with { a = 0f };
            trail.additive = i >= 3;
            trail.minVertexDistance = 1f; // a few hundred of these fly at once: few points to each short, straight ribbon
            m.SetActive(false);
        }
    });

    public static Template EnemyRocketTemplate(World w) => new("EnemyRocket", go =>
    {
        var c = C(w);
        if (c.enemy == null)
        {
            var b = new MeshBuilder();
            b.AddCylinder(Vector3.Zero, 0.35f, 1.6f, Color.Hex(0x2B2B2B), 6);
            b.AddCone(new Vector3(0, 0.8f, 0), 0.35f, 0.7f, Color.Hex(0xFF2A2A), 6);
            for (int k = 0; k < 4; k++)
            {
                var q = Quat.Euler(0, 90 * k, 0);
                b.AddTriangle(Vector3.Transform(new Vector3(0.35f, -0.8f, 0), q), Vector3.Transform(new Vector3(0.35f, -0.2f, 0), q), Vector3.Transform(new Vector3(0.8f, -0.9f, 0), q), Color.Hex(0xFF2A2A));
                b.AddTriangle(Vector3.Transform(new Vector3(0.35f, -0.8f, 0), q), Vector3.Transform(new Vector3(0.8f, -0.9f, 0), q), Vector3.Transform(new Vector3(0.35f, -0.2f, 0), q), Color.Hex(0xFF2A2A));
            }
            c.enemy = b.Build("EnemyRocket");
        }
        var model = Part(w, "Model", go.transform, c.enemy, Vertex(w));
        model.transform.localScale = new Vector3(1.4f);
        var trail = model.AddComponent<TrailRenderer>();
        trail.startColor = Color.Hex(0xFF6A2A); trail.endColor = Color.Hex(0xFF6A2A) with { a = 0f }; trail.startWidth = 0.5f;
        go.tag = "Rocket";
        var col = go.AddComponent<SphereCollider>();
        col.isTrigger = true; col.radius = 1.2f;
        go.AddComponent<Rigidbody>().isKinematic = true;
    });

    // ---- gates ----

    /// <summary>Gains are green (teal on the level, grass on the count), every loss is red: the icon tells the kind.</summary>
    static readonly Color[] GateLooks = { Color.Hex(0x12C6A8, 0.5f), Color.Hex(0xFF2E24, 0.55f), Color.Hex(0x3ED636, 0.5f) };

    /// <summary>
    /// Half the width of a gate's panel and of its frame's outer edge. Gates stand 6 apart, so two side by side keep
    /// a clear strip of road between their frames, even while one pulses after a hit.
    /// </summary>
    public const float GatePanelHalfWidth = 2.3f, GateFrameHalfWidth = 2.5f;

    /// <summary>One gate: translucent panel looks, a frame, big labels and the hit pulse.</summary>
    public static rings BuildGate(World w, Transform parent, Vector3 at, string name)
    {
        var go = w.CreateObject(name, parent);
        go.transform.localPosition = at;
        var g = go.AddComponent<rings>();
        var col = go.AddComponent<BoxCollider>();
        col.isTrigger = true; col.size = new Vector3(5.4f, 1f, 5f);
        var panel = w.CreateObject("Panel", go.transform);
        string[] names = { "LevelGain", "Loss", "CountGain" };
        for (int i = 0; i < 3; i++)
        {
            g.Objs[i] = Part(w, names[i], panel.transform, Meshes.Plane(w, new Vector2(GatePanelHalfWidth * 2f, 4.8f), Color.White), Mat(w, "Gate" + names[i], GateLooks[i], transparent: true, emission: 0.35f));
            g.Objs[i].SetActive(false);
        }
        var c = C(w);
        c.gatePanelFrame ??= new MeshBuilder()
            .AddBox(new Vector3(-(GateFrameHalfWidth - 0.15f), 0, 0), new Vector3(0.3f, 0.3f, 5f), Color.White)
            .AddBox(new Vector3(GateFrameHalfWidth - 0.15f, 0, 0), new Vector3(0.3f, 0.3f, 5f), Color.White)
            .AddBox(new Vector3(0, 0, 2.5f), new Vector3(GateFrameHalfWidth * 2f, 0.3f, 0.3f), Color.White)
            .AddBox(new Vector3(0, 0, -2.5f), new Vector3(GateFrameHalfWidth * 2f, 0.3f, 0.3f), Color.White).Build("GateFrame");
        Part(w, "Frame", panel.transform, c.gatePanelFrame, Vertex(w));
        g.valueText = Label(w, "Value", go.transform, new Vector3(0, 0.4f, 0.5f), 2.2f);
        g.VarText = Label(w, "Var", go.transform, new Vector3(0.7f, 0.4f, -1.4f), 1.1f);
        g.VarText.gameObject.SetActive(false);
        // what the gate changes, readable without the word: a rocket pair for the count, rank chevrons for the level
        g.countIcon = GateIcon(w, go.transform, "CountIcon", (SpriteShape.Rocket, new Vector2(-0.32f, 0f), 0.95f), (SpriteShape.Rocket, new Vector2(0.32f, 0f), 0.95f));
        g.levelIcon = GateIcon(w, go.transform, "LevelIcon", (SpriteShape.Triangle, new Vector2(0f, 0.22f), 0.7f), (SpriteShape.Triangle, new Vector2(0f, -0.22f), 0.7f));
        var anim = panel.AddComponent<Animator>();
        anim.runtimeAnimatorController = Pulse();
        anim.enabled = false;
        g.anim = anim;
        return g;
    }

    /// <summary>A dark round badge left of the gate's word with white shapes on it (offsets across and along the row).</summary>
    static GameObject GateIcon(World w, Transform gate, string name, params (SpriteShape shape, Vector2 at, float size)[] shapes)
    {
        var icon = w.CreateObject(name, gate);
        icon.transform.localPosition = new Vector3(-1.35f, 0.3f, -1.4f);
        var badge = icon.AddComponent<SpriteRenderer>();
        badge.sprite = new Sprite("GateIconBadge", SpriteShape.Circle, Color.Hex(0x0B1A3A, 0.7f));
        badge.size = new Vector2(1.5f);
        foreach (var (shape, at, size) in shapes)
        {
            var part = w.CreateObject(shape.ToString(), icon.transform);
            // a little nearer the camera than the badge (the formation dives along -y), so it draws on top
            part.transform.localPosition = new Vector3(at.X, 0.25f, at.Y);
            var r = part.AddComponent<SpriteRenderer>();
            r.sprite = new Sprite("GateIcon" + shape, shape);
            r.size = new Vector2(size);
        }
        icon.SetActive(false);
        return icon;
    }

    static AnimatorController Pulse()
    {
        var ctl = new AnimatorController("GatePulse");
        ctl.AddState("Pulse", new AnimationClip("Pulse", 0.4f, loop: true).Scale("", (0f, Vector3.One), (0.2f, new Vector3(1.15f, 1f, 1.15f)), (0.4f, Vector3.One)));
        return ctl;
    }

    /// <summary>
    /// A world label's dark outline grows with its size, so white words read over snow, pale panels and sky alike.
    /// </summary>
    public static float OutlineFor(float size) => MathF.Max(0.06f, size * OutlineShare);

    /// <summary>Share of a world label's size its outline takes.</summary>
    public const float OutlineShare = 0.06f;

    public static TextMesh Label(World w, string name, Transform parent, Vector3 at, float size)
    {
        var go = w.CreateObject(name, parent);
        go.transform.localPosition = at;
        var t = go.AddComponent<TextMesh>();
        t.characterSize = size;
        t.billboard = true;
        t.outlineWidth = OutlineFor(size);
        return t;
    }

    // ---- obstacles ----

    static readonly Color[] ObsColors = { Color.Hex(0xFF5A36), Color.Hex(0x9A4DFF), Color.Hex(0xFFB020) };

    /// <summary>An obstacle ring: three kinds of six spikes around a hub; the spikes' colliders are tagged "obs".</summary>
    public static obs BuildObstacleRing(World w, Transform parent, Vector3 at, string name)
    {
        var c = C(w);
        c.spike ??= new MeshBuilder().AddCone(Vector3.Zero, 0.35f, 1.1f, Color.White, 5).AddCone(Vector3.Zero, 0.35f, 1.1f, Color.White, 5, Quat.Euler(180, 0, 0)).Build("Spike");
        c.hub ??= new MeshBuilder().AddTorus(Vector3.Zero, 0.7f, 0.18f, Color.Hex(0x555A66), 10, 5).AddSphere(Vector3.Zero, 0.35f, Color.Hex(0x333840), 6, 4).Build("Hub");
        var go = w.CreateObject(name, parent);
        go.transform.localPosition = at;
        var o = go.AddComponent<obs>();
        o.defaultScale = new Vector3(2.2f);
        Part(w, "Hub", go.transform, c.hub, Vertex(w));
        o.smallobsParent = new Transform[ObstacleKinds];
        o.FirstObjPos = new Transform[ObstacleKinds];
        for (int k = 0; k < ObstacleKinds; k++)
        {
            var kind = w.CreateObject("Kind" + k, go.transform);
            o.smallobsParent[k] = kind.transform;
            var spot = w.CreateObject("FirstPos" + k, go.transform);
            o.FirstObjPos[k] = spot.transform;
            for (int s = 0; s < SmallObstaclesPerKind; s++)
            {
                var pivot = w.CreateObject("Obs" + s, kind.transform);
                pivot.transform.localPosition = new Vector3(0.9f, 0, 0);
                var spike = Part(w, "Spike", pivot.transform, c.spike, Mat(w, "Obs" + k, ObsColors[k]));
                spike.transform.localRotation = Quat.Euler(0, 0, 90);
                spike.transform.localScale = new Vector3(k == 2 ? 1.3f : 1f);
                spike.tag = "obs";
                var col = spike.AddComponent<SphereCollider>();
                col.isTrigger = true; col.radius = 0.6f;
                pivot.SetActive(false);
            }
        }
        go.SetActive(false);
        return o;
    }

    public static Template[] BigObstacleTemplates(World w)
    {
        var c = C(w);
        c.bigObs ??= new[]
        {
            new MeshBuilder().AddBox(Vector3.Zero, new Vector3(5f, 1.2f, 5f), Color.Hex(0xC23B3B)).AddCone(new Vector3(-1.5f, 0.6f, 0), 0.6f, 1.4f, Color.Hex(0xEEEEEE), 5).AddCone(new Vector3(1.5f, 0.6f, 0), 0.6f, 1.4f, Color.Hex(0xEEEEEE), 5).Build("BigBlock"),
            new MeshBuilder().AddBox(new Vector3(-2.5f, 0, 0), new Vector3(7f, 1.2f, 3f), Color.Hex(0x3B5BC2)).AddBox(new Vector3(-2.5f, 0.9f, 0), new Vector3(7.2f, 0.5f, 0.6f), Color.Hex(0xFFD23F)).Build("BigBarLeft"),
            new MeshBuilder().AddBox(new Vector3(2.5f, 0, 0), new Vector3(7f, 1.2f, 3f), Color.Hex(0x7A3BC2)).AddBox(new Vector3(2.5f, 0.9f, 0), new Vector3(7.2f, 0.5f, 0.6f), Color.Hex(0xFFD23F)).Build("BigBarRight"),
        };
        var sizes = new[] { (Vector3.Zero, new Vector3(5f, 1.2f, 5f)), (new Vector3(-2.5f, 0, 0), new Vector3(7f, 1.2f, 3f)), (new Vector3(2.5f, 0, 0), new Vector3(7f, 1.2f, 3f)) };
        var list = new Template[BigObstacleKinds];
        for (int i = 0; i < list.Length; i++)
        {
            int k = i;
            list[i] = new Template("BigObs" + k, go =>
            {
                go.tag = "bigobs";
                var r = go.AddComponent<MeshRenderer>(); r.mesh = c.bigObs[k]; r.sharedMaterial = Vertex(w);
                var col = go.AddComponent<BoxCollider>();
                col.isTrigger = true; col.center = sizes[k].Item1; col.size = sizes[k].Item2;
            });
        }
        return list;
    }

    // ---- track ----

    public static Template FanTemplate(World w) => new("Fan", go =>
    {
        var c = C(w);
        if (c.fan == null)
        {
            var b = new MeshBuilder().AddCylinder(Vector3.Zero, 1.2f, 0.6f, Color.Hex(0x444A55), 8);
            for (int k = 0; k < 4; k++) b.AddBox(Vector3.Transform(new Vector3(3f, 0.35f, 0), Quat.Euler(0, 90 * k, 0)), new Vector3(4.5f, 0.15f, 1.2f), Color.Hex(0xE8E8F0), Quat.Euler(0, 90 * k, 0));
            c.fan = b.Build("Fan");
        }
        Part(w, "Blades", go.transform, c.fan, Vertex(w));
    });

    /// <summary>A stretch of the chute: a strip with side rails from <paramref name="from"/> to <paramref name="to"/> (track axes).</summary>
    public static GameObject Strip(World w, Transform parent, Vector3 from, Vector3 to, Vector3 across, int bgNo)
    {
        var c = C(w);
        c.rail ??= new MeshBuilder().AddBox(Vector3.Zero, Vector3.One, Color.White).Build("Unit");
        var mid = (from + to) * 0.5f;
        var dir = to - from;
        float len = dir.Length();
        var rot = Quat.LookRotation(V3.Normalized(dir), across);
        var go = w.CreateObject("Strip", parent);
        go.transform.localPosition = mid;
        go.transform.localRotation = rot;
        var roadColor = RoadColors[bgNo % RoadColors.Length];
        var road = Part(w, "Road", go.transform, c.rail, Mat(w, "Road" + bgNo, roadColor, emission: 0.45f)); // lit from the side it faces away from: it glows a little
        road.transform.localScale = new Vector3(13f, 0.2f, len);
        // bands across the chute every few metres: they stream past and show the speed of the dive
        var bands = new MeshBuilder();
        var light = Color.Lerp(roadColor, Color.White, 0.28f);
        for (float z = -len * 0.5f + 2f; z < len * 0.5f - 1f; z += 6f)
        {
            bands.AddPlane(new Vector3(-3.2f, 0.11f, z), new Vector2(5.2f, 1.1f), light);
            bands.AddPlane(new Vector3(3.2f, 0.11f, z), new Vector2(5.2f, 1.1f), light);
        }
        for (float z = -len * 0.5f + 1f; z < len * 0.5f; z += 4f) bands.AddPlane(new Vector3(0, 0.11f, z), new Vector2(0.35f, 2.2f), Color.White);
        Part(w, "Bands", go.transform, bands.Build("ChuteBands"), Mat(w, "ChuteBands", Color.White, emission: 0.45f));
        for (int s = -1; s <= 1; s += 2)
        {
            var rail = Part(w, "Rail", go.transform, c.rail, Mat(w, "Rail", Color.Hex(0xFFD23F), emission: 0.3f));
            rail.transform.localPosition = new Vector3(6.7f * s, 0.5f, 0);
            rail.transform.localScale = new Vector3(0.4f, 1f, len);
        }
        return go;
    }

    /// <summary>
    /// Background <paramref name="bgNo"/> in the track's axes. The ground set (<paramref name="ground"/>, placed at the
    /// foot of the track) is the ground plane, hills and low clouds; the sky set (placed at the top) is clouds
    /// drifting beside the chute all the way down, which is what shows the speed of the dive. The sky set has no
    /// ground: a plane there would cut through the chute.
    /// </summary>
    public static GameObject Background(World w, Transform parent, int bgNo, Rng rng, bool ground = true)
    {
        var go = w.CreateObject("Bg" + bgNo, parent);
        var cloud = Meshes.Sphere(w, 6f, Color.Hex(0xF4F8FF), 7, 4);
        var cloudMat = Mat(w, "Cloud", Color.White, emission: 0.25f); // opaque: clouds beside the camera would otherwise cost a full-screen blend
        if (!ground)
        {
            for (int i = 0; i < 16; i++)
            {
                float side = i % 2 == 0 ? -1f : 1f;
                var cl = Part(w, "Cloud", go.transform, cloud, cloudMat, new Vector3(side * rng.Range(16f, 48f), -i * 28f - rng.Range(0f, 20f), rng.Range(-10f, 30f)));
                cl.transform.localScale = new Vector3(rng.Range(1.2f, 2.2f), rng.Range(0.6f, 1f), rng.Range(0.8f, 1.4f));
            }
            go.SetActive(false);
            return go;
        }
        Part(w, "Ground", go.transform, Meshes.Plane(w, new Vector2(600, 600), Ground[bgNo]), Vertex(w), new Vector3(0, -30, 0));
        var hill = Meshes.Cone(w, 18f, 22f, Hills[bgNo], 6);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI * 2f / 8f + rng.Range(-0.3f, 0.3f);
            float d = rng.Range(45f, 120f);
            var h = Part(w, "Hill", go.transform, hill, Vertex(w), new Vector3(MathF.Cos(a) * d, -30, MathF.Sin(a) * d));
            h.transform.localScale = new Vector3(rng.Range(0.7f, 1.6f));
        }
        for (int i = 0; i < 5; i++)
        {
            var cl = Part(w, "Cloud", go.transform, cloud, cloudMat, new Vector3(rng.Range(-60f, 60f), rng.Range(10f, 60f), rng.Range(-40f, 80f)));
            cl.transform.localScale = new Vector3(rng.Range(1.2f, 2.2f), 0.5f, rng.Range(0.8f, 1.4f));
        }
        go.SetActive(false);
        return go;
    }
}
