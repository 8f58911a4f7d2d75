/*
 * Builds, in one pass, a view that puts the renderer's features side by side: sky and fog, lit,
 * glowing, unlit and see-through meshes, particles, a trail, a line, text and sprites. Build sets
 * the world's render settings, then places the camera, the sun and the objects at fixed
 * coordinates, using Solid for meshes and Label for text. The class keeps no state of its own;
 * later movement comes from the particle systems, the trail and the Spin and Orbit components,
 * which read the world's clock in their own Update.
 */
using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>Developer scene showing every kind of thing the renderer draws.</summary>
public static class ShowcaseScene
{
    public static void Build(Scene scene, World world)
    {
        var render = world.Render;
        render.skybox = new SkyMaterial("Showcase Sky", Color.Hex(0x3A7BD5), Color.Hex(0xBFE3FF), Color.Hex(0x6E8FA8));
        render.fog = true;
        // The same colour as the second sky colour, so that fully fogged objects blend into the
        // sky instead of standing out against it.
        render.fogColor = Color.Hex(0xBFE3FF);
        // These distances are tuned to the posts below: from the camera at z -11 the first post is
        // about 26 units away, inside the fog range, and the last about 56, past its end.
        render.fogStartDistance = 14f;
        render.fogEndDistance = 45f;
        render.ambientLight = new Color(0.42f, 0.44f, 0.5f);

        var cam = world.CreateObject("Main Camera");
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 60f;
        camera.nearClipPlane = 0.3f;
        camera.farClipPlane = 200f;
        cam.transform.position = new Vector3(0, 5.5f, -11f);
        // Needs the position set just before, because the direction is worked out from where the
        // camera stands; here it looks down by about 18 degrees.
        cam.transform.LookAt(new Vector3(0, 1.2f, 2f));

        var sun = world.CreateObject("Sun");
        sun.AddComponent<Light>().intensity = 0.9f;
        sun.transform.rotation = Quat.Euler(50f, -30f, 0f);

        Solid(world, "Ground", Meshes.Plane(world, new Vector2(60, 80), Color.Hex(0x7FBF6A)), new Vector3(0, 0, 20));
        // a row of far posts shows the fog closing in
        for (int i = 0; i < 6; i++)
            Solid(world, "Post", Meshes.Box(world, new Vector3(0.8f, 3f, 0.8f), Color.Hex(0xE0A050)), new Vector3(-6 + i * 2.4f, 1.5f, 14 + i * 6f));

        // Heights in this row rest the shapes on the ground at y 0: the box, sphere and cylinder
        // are raised by half their height (1.4 gives 0.7), while the cone is placed at 0. Change a
        // size and its y must follow.
        Solid(world, "Box", Meshes.Box(world, new Vector3(1.4f, 1.4f, 1.4f), Color.Hex(0xE8483B)), new Vector3(-3.2f, 0.7f, 1f), Quat.Euler(0, 25, 0));
        Solid(world, "Sphere", Meshes.Sphere(world, 0.8f, Color.Hex(0x3C8DE8), 16, 10, Shading.Smooth), new Vector3(-1.1f, 0.8f, 1f));
        Solid(world, "Cylinder", Meshes.Cylinder(world, 0.6f, 1.6f, Color.Hex(0xF2C12E), 14, Shading.Smooth), new Vector3(1.1f, 0.8f, 1f));
        Solid(world, "Cone", Meshes.Cone(world, 0.75f, 1.7f, Color.Hex(0x9B59D0), 14), new Vector3(3.2f, 0f, 1f));
        var torus = Solid(world, "Torus", Meshes.Torus(world, 0.8f, 0.25f, Color.Hex(0x2ECC9A), 20, 8, Shading.Smooth), new Vector3(0, 2.9f, 3f), Quat.Euler(70, 0, 0));
        // 60 degrees a second is one full turn every 6 seconds; the torus is tilted by 70 degrees,
        // so turning it about the world's vertical shows it from changing sides.
        torus.AddComponent<Spin>().degreesPerSecond = new Vector3(0, 60, 0);

        // glowing and unlit parts
        var glow = Solid(world, "Glow", Meshes.Box(world, new Vector3(0.5f, 0.5f, 0.5f), Color.Hex(0xFF7A1A)), new Vector3(-3.2f, 2.1f, 1f));
        // Solid gives each object a new Material, so this glow stays on the one box.
        glow.GetComponent<MeshRenderer>().material.emission = 0.8f;
        var flat = Solid(world, "Unlit", Meshes.Sphere(world, 0.3f, Color.White), new Vector3(3.2f, 2.2f, 1f));
        flat.GetComponent<MeshRenderer>().material.unlit = true;

        // a see-through pane in front of an opaque block
        Solid(world, "Block Behind Glass", Meshes.Box(world, new Vector3(1.2f, 1.2f, 1.2f), Color.Hex(0xF5F5F5)), new Vector3(-2.2f, 0.6f, -2.2f));
        // The pane must stay nearer the camera than the block for blending to show: its back is at
        // z -3.25 and the block's front at z -2.8.
        var glass = Solid(world, "Glass", Meshes.Box(world, new Vector3(2.4f, 1.8f, 0.1f), Color.White), new Vector3(-2.2f, 0.9f, -3.3f));
        var glassMaterial = glass.GetComponent<MeshRenderer>().material;
        // The alpha of 0.35 lets the block show through, and it goes together with the transparent
        // flag set next.
        glassMaterial.color = new Color(0.4f, 0.8f, 1f, 0.35f);
        glassMaterial.transparent = true;

        // sparks
        var sparks = world.CreateObject("Sparks");
        sparks.transform.position = new Vector3(2.2f, 0.2f, -2.4f);
        // Pitches the emitter by -90 degrees so the cone of sparks points straight up.
        sparks.transform.rotation = Quat.Euler(-90, 0, 0);
        var ps = sparks.AddComponent<ParticleSystem>();
        // At 40 a second and a lifetime of at most 1.3 seconds about 52 sparks live at once, well
        // below the cap of 200; raising the rate or lifetime far enough would reach it.
        ps.loop = true; ps.duration = 2f; ps.rateOverTime = 40f; ps.maxParticles = 200;
        ps.shape = ParticleShape.Cone; ps.shapeAngle = 20f; ps.shapeRadius = 0.2f;
        ps.startSpeedMin = 2.5f; ps.startSpeedMax = 4f; ps.startLifetimeMin = 0.8f; ps.startLifetimeMax = 1.3f;
        ps.startSizeMin = 0.15f; ps.startSizeMax = 0.35f; ps.gravityModifier = 0.4f;
        // The end colour has zero alpha, so sparks fade out rather than vanish at the end of their
        // life.
        ps.startColorA = Color.Hex(0xFFE066); ps.startColorB = Color.Hex(0xFF6B1A); ps.endColor = new Color(1, 0.2f, 0.1f, 0);
        ps.look = ParticleLook.Spark; ps.additive = true;

        var stars = world.CreateObject("Stars");
        stars.transform.position = new Vector3(0.2f, 0.4f, -2.6f);
        var ps2 = stars.AddComponent<ParticleSystem>();
        ps2.loop = true; ps2.rateOverTime = 8f; ps2.shape = ParticleShape.Sphere; ps2.shapeRadius = 0.4f;
        ps2.startSpeedMin = 0.5f; ps2.startSpeedMax = 1.2f; ps2.startLifetimeMin = 1.5f; ps2.startLifetimeMax = 2f;
        // The slightly negative gravity makes the stars drift upwards.
        ps2.startSizeMin = 0.3f; ps2.startSizeMax = 0.45f; ps2.gravityModifier = -0.05f;
        ps2.startColorA = Color.Hex(0xFFF3A0); ps2.startColorB = Color.Hex(0xFFD23F); ps2.look = ParticleLook.Star;

        // something circling with a trail
        var orbiter = Solid(world, "Orbiter", Meshes.Sphere(world, 0.22f, Color.Hex(0xFF4FA0)), new Vector3(0, 1.6f, 0));
        var orbit = orbiter.AddComponent<Orbit>();
        // One lap takes 4 seconds, so the 0.9 second trail set below covers a little under a
        // quarter of it. Orbit sets the position outright, so the one given to Solid lasts only
        // until its first Update.
        orbit.centre = new Vector3(0, 1.7f, 1f); orbit.radius = 4.2f; orbit.degreesPerSecond = 90f;
        var trail = orbiter.AddComponent<TrailRenderer>();
        trail.time = 0.9f; trail.startWidth = 0.35f; trail.endWidth = 0f;
        trail.startColor = Color.Hex(0xFF4FA0); trail.endColor = new Color(1f, 0.9f, 0.3f, 0f);

        // a path drawn as a line
        var path = world.CreateObject("Path");
        var line = path.AddComponent<LineRenderer>();
        for (int i = 0; i <= 24; i++)
        {
            // 25 points, 0.375 apart, run from x -4.5 to 4.5.
            float x = -4.5f + i * 0.375f;
            // The height swings 0.6 either side of 0.65, so the line stays between 0.05 and 1.25,
            // just above the ground.
            line.positions.Add(new Vector3(x, 0.05f + 0.6f * MathF.Sin(i * 0.5f) + 0.6f, -4.6f));
        }
        line.startWidth = 0.12f; line.endWidth = 0.04f;
        line.startColor = Color.Hex(0x00E5FF); line.endColor = Color.Hex(0x7A00FF);

        // world labels
        Label(world, "关卡 1", new Vector3(-3.2f, 3f, 1f), Color.White, 0.6f);
        Label(world, "数量", new Vector3(1.1f, 2.2f, 1f), Color.Hex(0xFFE066), 0.5f);
        Label(world, "等级", new Vector3(3.2f, 2.9f, 1f), Color.Hex(0x9BFFB0), 0.5f);
        Label(world, "x2", new Vector3(0, 4.3f, 3f), Color.Hex(0xFF9A3C), 0.7f);

        var marker = world.CreateObject("Marker");
        marker.transform.position = new Vector3(-1.1f, 2.2f, 1f);
        var sprite = marker.AddComponent<SpriteRenderer>();
        sprite.sprite = new Sprite("Star", SpriteShape.Star, Color.Hex(0xFFD23F));
        sprite.size = new Vector2(0.7f, 0.7f);

        var heart = world.CreateObject("Heart Marker");
        // Straight above the spark emitter, sharing its x and z, so the sparks rise towards the
        // heart.
        heart.transform.position = new Vector3(2.2f, 2.4f, -2.4f);
        var heartSprite = heart.AddComponent<SpriteRenderer>();
        heartSprite.sprite = new Sprite("Heart", SpriteShape.Heart, Color.Hex(0xFF3355));
        heartSprite.size = new Vector2(0.6f, 0.6f);

        ShowcaseCanvas.Build(world);
    }

    /// <summary>
    /// Creates an object with a mesh and returns it so the caller can add components or alter its
    /// material. Without a rotation the new object keeps the one it was created with.
    /// </summary>
    static GameObject Solid(World world, string name, Mesh mesh, Vector3 position, Quaternion? rotation = null)
    {
        var go = world.CreateObject(name);
        go.transform.position = position;
        if (rotation is { } r) go.transform.rotation = r;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        // A new material per call, even for the posts that share a name, keeps later changes to
        // one object from reaching another.
        renderer.sharedMaterial = new Material(name);
        return go;
    }

    static void Label(World world, string text, Vector3 position, Color color, float size)
    {
        var go = world.CreateObject("Label " + text);
        go.transform.position = position;
        var label = go.AddComponent<TextMesh>();
        label.text = text; label.color = color; label.characterSize = size; label.billboard = true;
        label.outlineWidth = 0.05f;
    }

    /// <summary>Turns its object at a steady rate.</summary>
    sealed class Spin : Component
    {
        public Vector3 degreesPerSecond;
        protected override void Update()
        {
            // Scaling by the frame's duration keeps the rate the same at any frame rate: 60
            // degrees a second is 1 degree in a frame of 1/60 second.
            var d = degreesPerSecond * World.Time.deltaTime;
            transform.Rotate(d.X, d.Y, d.Z, worldSpace: true);
        }
    }

    /// <summary>Moves its object round a horizontal circle.</summary>
    sealed class Orbit : Component
    {
        public Vector3 centre;
        public float radius = 1f, degreesPerSecond = 90f;
        protected override void Update()
        {
            // The angle comes from the total time, not from adding up steps, so no error builds up
            // and the position depends on the clock alone.
            float a = World.Time.time * degreesPerSecond * Mathf.Deg2Rad;
            // The path is really an ellipse, 0.6 as deep as it is wide, that bobs up and down
            // twice a lap. With radius 4.2 and 90 degrees a second, at 1 second the angle is 90
            // degrees and the offset is (0, 0, 2.52).
            transform.position = centre + new Vector3(MathF.Cos(a) * radius, 0.6f * MathF.Sin(a * 2f), MathF.Sin(a) * radius * 0.6f);
        }
    }
}

/// <summary>The screen part of the showcase (filled in once the screen UI is drawn).</summary>
static class ShowcaseCanvas
{
    public static void Build(World world) { }
}
