/*
 * Builds a developer scene that puts the renderer's features side by side: fog, lit, glowing,
 * unlit and see-through solids, particles, a trail, a line, world text, sprites and a screen
 * canvas. ShowcaseScene.Build sets the render settings and camera first, creates the world
 * objects, partly through Solid and Label, and ends by calling ShowcaseCanvas.Build for the screen
 * part, which places its pieces with Element. Both run once. Later motion comes from components:
 * Spin and Orbit move world objects on scaled time, while ShowcaseAnimator changes two fills on
 * unscaled time. Slider and button input is left to the engine's own components.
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
        // Same value as the second sky colour, so fogged objects fade into a tone the sky also
        // has. Change the two together.
        render.fogColor = Color.Hex(0xBFE3FF);
        render.fogStartDistance = 14f;
        // The camera sits at z = -11 and the posts at z = 14 to 44, so they are about 26 to 55
        // units away. The first is already past the fog start, and the last two are beyond the end
        // distance.
        render.fogEndDistance = 45f;
        render.ambientLight = new Color(0.42f, 0.44f, 0.5f);

        var cam = world.CreateObject("Main Camera");
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 60f;
        camera.nearClipPlane = 0.3f;
        camera.farClipPlane = 200f;
        cam.transform.position = new Vector3(0, 5.5f, -11f);
        cam.transform.LookAt(new Vector3(0, 1.2f, 2f));

        var sun = world.CreateObject("Sun");
        sun.AddComponent<Light>().intensity = 0.9f;
        sun.transform.rotation = Quat.Euler(50f, -30f, 0f);

        Solid(world, "Ground", Meshes.Plane(world, new Vector2(60, 80), Color.Hex(0x7FBF6A)), new Vector3(0, 0, 20));
        // a row of far posts shows the fog closing in
        for (int i = 0; i < 6; i++)
            Solid(world, "Post", Meshes.Box(world, new Vector3(0.8f, 3f, 0.8f), Color.Hex(0xE0A050)), new Vector3(-6 + i * 2.4f, 1.5f, 14 + i * 6f));

        // The height of the position is half the height of the mesh (1.4 / 2 = 0.7), which rests
        // it on the ground at y = 0. The sphere and cylinder follow the same rule, but the cone is
        // placed at 0. When resizing one, adjust its position too.
        Solid(world, "Box", Meshes.Box(world, new Vector3(1.4f, 1.4f, 1.4f), Color.Hex(0xE8483B)), new Vector3(-3.2f, 0.7f, 1f), Quat.Euler(0, 25, 0));
        Solid(world, "Sphere", Meshes.Sphere(world, 0.8f, Color.Hex(0x3C8DE8), 16, 10, Shading.Smooth), new Vector3(-1.1f, 0.8f, 1f));
        Solid(world, "Cylinder", Meshes.Cylinder(world, 0.6f, 1.6f, Color.Hex(0xF2C12E), 14, Shading.Smooth), new Vector3(1.1f, 0.8f, 1f));
        Solid(world, "Cone", Meshes.Cone(world, 0.75f, 1.7f, Color.Hex(0x9B59D0), 14), new Vector3(3.2f, 0f, 1f));
        var torus = Solid(world, "Torus", Meshes.Torus(world, 0.8f, 0.25f, Color.Hex(0x2ECC9A), 20, 8, Shading.Smooth), new Vector3(0, 2.9f, 3f), Quat.Euler(70, 0, 0));
        // One full turn takes 360 / 60 = 6 s. The turn is about the world's vertical axis, so the
        // torus keeps its 70 degree tilt while it goes round.
        torus.AddComponent<Spin>().degreesPerSecond = new Vector3(0, 60, 0);

        // glowing and unlit parts
        var glow = Solid(world, "Glow", Meshes.Box(world, new Vector3(0.5f, 0.5f, 0.5f), Color.Hex(0xFF7A1A)), new Vector3(-3.2f, 2.1f, 1f));
        // Solid makes a new material for each object, so this change does not reach the other
        // solids.
        glow.GetComponent<MeshRenderer>().material.emission = 0.8f;
        var flat = Solid(world, "Unlit", Meshes.Sphere(world, 0.3f, Color.White), new Vector3(3.2f, 2.2f, 1f));
        flat.GetComponent<MeshRenderer>().material.unlit = true;

        // a see-through pane in front of an opaque block
        Solid(world, "Block Behind Glass", Meshes.Box(world, new Vector3(1.2f, 1.2f, 1.2f), Color.Hex(0xF5F5F5)), new Vector3(-2.2f, 0.6f, -2.2f));
        // Nearer the camera than the block: the pane is at z = -3.3 and the block's front face at
        // -2.2 - 0.6 = -2.8. Moving either must keep that order, or nothing opaque is seen through
        // the glass.
        var glass = Solid(world, "Glass", Meshes.Box(world, new Vector3(2.4f, 1.8f, 0.1f), Color.White), new Vector3(-2.2f, 0.9f, -3.3f));
        var glassMaterial = glass.GetComponent<MeshRenderer>().material;
        // The alpha of 0.35 goes together with the transparent flag below; the pane needs both to
        // count as see-through.
        glassMaterial.color = new Color(0.4f, 0.8f, 1f, 0.35f);
        glassMaterial.transparent = true;

        // sparks
        var sparks = world.CreateObject("Sparks");
        sparks.transform.position = new Vector3(2.2f, 0.2f, -2.4f);
        // Pitching by 90 degrees stands the object's Z axis upright, so the cone of sparks is
        // aimed along the vertical rather than across the ground.
        sparks.transform.rotation = Quat.Euler(-90, 0, 0);
        var ps = sparks.AddComponent<ParticleSystem>();
        // At 40 sparks per second living at most 1.3 s, about 52 are alive at once, well under the
        // cap of 200. Raising the rate or lifetime about fourfold would reach it.
        ps.loop = true; ps.duration = 2f; ps.rateOverTime = 40f; ps.maxParticles = 200;
        ps.shape = ParticleShape.Cone; ps.shapeAngle = 20f; ps.shapeRadius = 0.2f;
        ps.startSpeedMin = 2.5f; ps.startSpeedMax = 4f; ps.startLifetimeMin = 0.8f; ps.startLifetimeMax = 1.3f;
        ps.startSizeMin = 0.15f; ps.startSizeMax = 0.35f; ps.gravityModifier = 0.4f;
        ps.startColorA = Color.Hex(0xFFE066); ps.startColorB = Color.Hex(0xFF6B1A); ps.endColor = new Color(1, 0.2f, 0.1f, 0);
        ps.look = ParticleLook.Spark; ps.additive = true;

        var stars = world.CreateObject("Stars");
        stars.transform.position = new Vector3(0.2f, 0.4f, -2.6f);
        var ps2 = stars.AddComponent<ParticleSystem>();
        ps2.loop = true; ps2.rateOverTime = 8f; ps2.shape = ParticleShape.Sphere; ps2.shapeRadius = 0.4f;
        ps2.startSpeedMin = 0.5f; ps2.startSpeedMax = 1.2f; ps2.startLifetimeMin = 1.5f; ps2.startLifetimeMax = 2f;
        // The sign is opposite to that of the sparks' gravity, so the stars drift gently the other
        // way.
        ps2.startSizeMin = 0.3f; ps2.startSizeMax = 0.45f; ps2.gravityModifier = -0.05f;
        ps2.startColorA = Color.Hex(0xFFF3A0); ps2.startColorB = Color.Hex(0xFFD23F); ps2.look = ParticleLook.Star;

        // something circling with a trail
        var orbiter = Solid(world, "Orbiter", Meshes.Sphere(world, 0.22f, Color.Hex(0xFF4FA0)), new Vector3(0, 1.6f, 0));
        // Orbit sets the position outright on each Update, so the one given to Solid above only
        // holds until the first of them. To move the path, change centre.
        var orbit = orbiter.AddComponent<Orbit>();
        orbit.centre = new Vector3(0, 1.7f, 1f); orbit.radius = 4.2f; orbit.degreesPerSecond = 90f;
        var trail = orbiter.AddComponent<TrailRenderer>();
        // At 90 degrees per second, 0.9 s of trail covers about 81 degrees of the orbit.
        trail.time = 0.9f; trail.startWidth = 0.35f; trail.endWidth = 0f;
        trail.startColor = Color.Hex(0xFF4FA0); trail.endColor = new Color(1f, 0.9f, 0.3f, 0f);

        // a path drawn as a line
        var path = world.CreateObject("Path");
        var line = path.AddComponent<LineRenderer>();
        // The inclusive bound gives 25 points and 24 segments, from x = -4.5 to -4.5 + 24 * 0.375
        // = 4.5. The sine runs over 12 radians, just under two waves, and keeps the height between
        // 0.05 and 1.25, above the ground.
        for (int i = 0; i <= 24; i++)
        {
            float x = -4.5f + i * 0.375f;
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
        // Shares x and z with the sphere, so the star hangs above it. The heart below is placed
        // over the sparks in the same way.
        marker.transform.position = new Vector3(-1.1f, 2.2f, 1f);
        var sprite = marker.AddComponent<SpriteRenderer>();
        sprite.sprite = new Sprite("Star", SpriteShape.Star, Color.Hex(0xFFD23F));
        sprite.size = new Vector2(0.7f, 0.7f);

        var heart = world.CreateObject("Heart Marker");
        heart.transform.position = new Vector3(2.2f, 2.4f, -2.4f);
        var heartSprite = heart.AddComponent<SpriteRenderer>();
        heartSprite.sprite = new Sprite("Heart", SpriteShape.Heart, Color.Hex(0xFF3355));
        heartSprite.size = new Vector2(0.6f, 0.6f);

        ShowcaseCanvas.Build(world);
    }

    /// <summary>
    /// Creates an object with its own mesh renderer and its own material, named after the object.
    /// It returns the object so that callers can add components or alter the material afterwards.
    /// </summary>
    static GameObject Solid(World world, string name, Mesh mesh, Vector3 position, Quaternion? rotation = null)
    {
        var go = world.CreateObject(name);
        go.transform.position = position;
        // Without a rotation the object keeps the one it was created with.
        if (rotation is { } r) go.transform.rotation = r;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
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
        /// <summary>
        /// Scales the rate by the frame time, so the speed does not depend on the frame rate: 60
        /// degrees per second at 0.02 s per frame gives 1.2 degrees.
        /// </summary>
        protected override void Update()
        {
            var d = degreesPerSecond * World.Time.deltaTime;
            transform.Rotate(d.X, d.Y, d.Z, worldSpace: true);
        }
    }

    /// <summary>Moves its object round a horizontal circle.</summary>
    sealed class Orbit : Component
    {
        public Vector3 centre;
        public float radius = 1f, degreesPerSecond = 90f;
        /// <summary>
        /// Works out the position from the clock alone rather than adding steps, so no error builds
        /// up and a long frame only skips ahead on the same path.
        /// </summary>
        protected override void Update()
        {
            float a = World.Time.time * degreesPerSecond * Mathf.Deg2Rad;
            // The path is an ellipse, its depth 0.6 of its width, which rises and dips twice per
            // turn. With radius 4.2 and 90 degrees per second, at 0.5 s the angle is 45 degrees
            // and the offset from centre is about (2.97, 0.6, 1.78).
            transform.position = centre + new Vector3(MathF.Cos(a) * radius, 0.6f * MathF.Sin(a * 2f), MathF.Sin(a) * radius * 0.6f);
        }
    }
}

/// <summary>The screen part of the showcase: texts, fills, a slider and a button.</summary>
static class ShowcaseCanvas
{
    /// <summary>
    /// Builds the whole screen layout under one canvas. Parts that belong together are children of
    /// their panel, so moving the panel carries them along.
    /// </summary>
    public static void Build(World world)
    {
        var canvas = world.CreateObject("Canvas").AddComponent<Canvas>();
        var root = canvas.transform;

        var title = Element(world, "Title", root, new Vector2(0.5f, 1f), new Vector2(0, -70), new Vector2(1000, 110));
        var titleText = title.gameObject.AddComponent<Text>();
        titleText.text = "Renderer showcase";
        titleText.fontSize = 72; titleText.color = Color.White;
        titleText.outlineColor = new Color(0, 0, 0, 0.7f); titleText.outlineWidth = 4;

        var cn = Element(world, "Chinese", root, new Vector2(0.5f, 1f), new Vector2(0, -160), new Vector2(1000, 80));
        var cnText = cn.gameObject.AddComponent<Text>();
        cnText.text = "关卡 12  等级 3  数量 40";
        cnText.fontSize = 56; cnText.color = Color.Hex(0xFFE066); cnText.fontStyle = FontStyle.Normal;
        cnText.outlineColor = new Color(0, 0, 0, 0.6f); cnText.outlineWidth = 3;

        // cash chip top-left: rounded panel with an outline, coin sprite and left-aligned figure
        var chip = Element(world, "Cash", root, new Vector2(0f, 1f), new Vector2(200, -280), new Vector2(340, 96));
        var chipImage = chip.gameObject.AddComponent<Image>();
        // Half of the 96 height, which makes the ends fully round. The progress and slider bars
        // follow the same rule (56 and 28, 40 and 20, 48 and 24), so change height and radius
        // together.
        chipImage.color = new Color(0, 0, 0, 0.45f); chipImage.cornerRadius = 48;
        chipImage.outlineColor = Color.Hex(0xFFC83D); chipImage.outlineWidth = 4;
        var coin = Element(world, "Coin", chip.transform, new Vector2(0f, 0.5f), new Vector2(52, 0), new Vector2(72, 72));
        coin.gameObject.AddComponent<Image>().sprite = Sprites.Coin;
        var cash = Element(world, "Cash Text", chip.transform, new Vector2(0f, 0.5f), new Vector2(215, 0), new Vector2(200, 80));
        var cashText = cash.gameObject.AddComponent<Text>();
        cashText.text = "12,345"; cashText.fontSize = 52; cashText.alignment = TextAnchor.MiddleLeft;

        // radial timer top-right
        var ringBack = Element(world, "Timer Back", root, new Vector2(1f, 1f), new Vector2(-130, -280), new Vector2(150, 150));
        var back = ringBack.gameObject.AddComponent<Image>();
        back.sprite = Sprites.Circle; back.color = new Color(0, 0, 0, 0.4f);
        // Centred on its backing and 20 units smaller, which leaves a dark rim of 10 all round.
        var ring = Element(world, "Timer", ringBack.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(130, 130));
        var radial = ring.gameObject.AddComponent<Image>();
        radial.sprite = Sprites.Circle; radial.color = Color.Hex(0x4CD964);
        // The fill amount here is only a starting value; ShowcaseAnimator overwrites it on each
        // Update, as it does for the progress bar.
        radial.type = ImageType.Filled; radial.fillMethod = FillMethod.Radial360; radial.fillOrigin = 2; radial.fillAmount = 0.7f;

        // horizontal progress bar
        var barBack = Element(world, "Progress Back", root, new Vector2(0.5f, 0f), new Vector2(0, 470), new Vector2(820, 56));
        var barBackImage = barBack.gameObject.AddComponent<Image>();
        barBackImage.color = new Color(0, 0, 0, 0.45f); barBackImage.cornerRadius = 28;
        var bar = Element(world, "Progress", barBack.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(800, 40));
        var fill = bar.gameObject.AddComponent<Image>();
        fill.color = Color.Hex(0xFF9A3C); fill.cornerRadius = 20;
        fill.type = ImageType.Filled; fill.fillMethod = FillMethod.Horizontal; fill.fillAmount = 0.6f;

        // slider the player can drag
        var sliderRt = Element(world, "Volume", root, new Vector2(0.5f, 0f), new Vector2(0, 360), new Vector2(820, 48));
        var sliderBack = sliderRt.gameObject.AddComponent<Image>();
        sliderBack.color = new Color(1, 1, 1, 0.35f); sliderBack.cornerRadius = 24;
        var sliderFillRt = Element(world, "Volume Fill", sliderRt.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(820, 48));
        var sliderFill = sliderFillRt.gameObject.AddComponent<Image>();
        // The fill has the same size as the track and lies over it, so it is taken out of pointer
        // hits and leaves them to the track, whose object holds the Slider.
        sliderFill.color = Color.Hex(0x4DA3FF); sliderFill.cornerRadius = 24; sliderFill.raycastTarget = false;
        var slider = sliderRt.gameObject.AddComponent<Slider>();
        slider.fillImage = sliderFill; slider.background = sliderBack;
        slider.value = 0.35f;

        // a button with a label and a play icon
        var buttonRt = Element(world, "Play Button", root, new Vector2(0.5f, 0f), new Vector2(0, 200), new Vector2(560, 150));
        var buttonImage = buttonRt.gameObject.AddComponent<Image>();
        buttonImage.color = Color.Hex(0x2ECC71); buttonImage.cornerRadius = 40;
        buttonImage.outlineColor = Color.Hex(0x1B7A43); buttonImage.outlineWidth = 6;
        var button = buttonRt.gameObject.AddComponent<Button>();
        button.targetGraphic = buttonImage;
        var icon = Element(world, "Play Icon", buttonRt.transform, new Vector2(0f, 0.5f), new Vector2(90, 0), new Vector2(80, 80));
        icon.gameObject.AddComponent<Image>().sprite = Sprites.Play;
        var labelRt = Element(world, "Play Label", buttonRt.transform, new Vector2(0.5f), new Vector2(40, 0), new Vector2(420, 120));
        var label = labelRt.gameObject.AddComponent<Text>();
        label.text = "PLAY 开始"; label.fontSize = 70;
        label.outlineColor = new Color(0, 0, 0, 0.5f); label.outlineWidth = 3;
        // The listener captures this local, so the count lives on after Build returns, and it
        // starts from zero each time the canvas is built.
        int clicks = 0;
        button.AddListener(() => { clicks++; label.text = $"TAPPED {clicks}"; world.Log.Info($"Showcase button clicked {clicks} times"); });

        // a button that cannot be pressed, and a right-aligned note
        var lockedRt = Element(world, "Locked Button", root, new Vector2(0f, 0f), new Vector2(230, 75), new Vector2(360, 100));
        var lockedImage = lockedRt.gameObject.AddComponent<Image>();
        // The same green as the play button, so any locked look has to come from the Button
        // through targetGraphic, not from this colour.
        lockedImage.color = Color.Hex(0x2ECC71); lockedImage.cornerRadius = 30;
        var locked = lockedRt.gameObject.AddComponent<Button>();
        locked.targetGraphic = lockedImage;
        locked.interactable = false;
        var lockIcon = Element(world, "Lock Icon", lockedRt.transform, new Vector2(0f, 0.5f), new Vector2(60, 0), new Vector2(60, 60));
        lockIcon.gameObject.AddComponent<Image>().sprite = Sprites.Lock;
        var lockedLabelRt = Element(world, "Locked Label", lockedRt.transform, new Vector2(0.5f), new Vector2(30, 0), new Vector2(260, 90));
        var lockedLabel = lockedLabelRt.gameObject.AddComponent<Text>();
        lockedLabel.text = "已锁"; lockedLabel.fontSize = 52;
        var noteRt = Element(world, "Note", root, new Vector2(1f, 0f), new Vector2(-250, 75), new Vector2(440, 80));
        var note = noteRt.gameObject.AddComponent<Text>();
        note.text = "right aligned →"; note.fontSize = 40; note.alignment = TextAnchor.MiddleRight;
        note.color = new Color(1, 1, 1, 0.9f); note.outlineColor = new Color(0, 0, 0, 0.6f); note.outlineWidth = 3;

        // a strip of every sprite shape
        var strip = Element(world, "Sprites", root, new Vector2(0.5f, 0f), new Vector2(0, 610), new Vector2(1040, 100));
        var all = Sprites.All;
        // The strip's width divided by its 11 columns, about 94.5 units. The 1040 is also the
        // strip's width, and the 11 is repeated in the row and column sums, so all of them must
        // change together.
        float cell = 1040f / 11f;
        for (int i = 0; i < all.Count; i++)
        {
            int row = i / 11, col = i % 11;
            // Adding half a cell gives the centre of each cell, counted right and down from the
            // strip's top-left corner, with every row raised by 40. For i = 12, row 1 and column 1
            // give about (141.8, -101.8). Icons take 0.8 of a cell, which leaves gaps between
            // them.
            var rt = Element(world, all[i].name, strip.transform, new Vector2(0f, 1f), new Vector2(cell * (col + 0.5f), -cell * (row + 0.5f) + 40), new Vector2(cell * 0.8f, cell * 0.8f));
            var image = rt.gameObject.AddComponent<Image>();
            image.sprite = all[i];
            image.raycastTarget = false;
        }

        // Set follows at once because Update uses both images without a null check.
        canvas.gameObject.AddComponent<ShowcaseAnimator>().Set(radial, fill);
    }

    /// <summary>
    /// Creates a child rectangle pinned to one point of its parent. The anchor is a fraction of the
    /// parent, with (0, 0) at bottom left and (1, 1) at top right, and position is the offset from
    /// there. That is why elements anchored at the top have negative y offsets.
    /// </summary>
    static RectTransform Element(World world, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = world.CreateObject(name, parent).AddComponent<RectTransform>();
        // With both anchors equal the rectangle does not stretch with its parent, so sizeDelta is
        // its actual size.
        rt.anchorMin = rt.anchorMax = anchor;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>Keeps the fills moving so their ends can be checked.</summary>
    sealed class ShowcaseAnimator : Component
    {
        Image _radial, _bar;
        public void Set(Image radial, Image bar) { _radial = radial; _bar = bar; }
        protected override void Update()
        {
            // Unscaled time keeps the fills moving even when the game's time scale is slowed or
            // stopped.
            float t = World.Time.unscaledTime;
            // Half the sine plus a half stays within 0 to 1, so the fill reaches both empty and
            // full. One cycle takes 2π / 0.8, about 7.9 s, against about 10.5 s for the bar, so
            // the two drift in and out of step.
            _radial.fillAmount = 0.5f + 0.5f * MathF.Sin(t * 0.8f + 1.2f);
            _bar.fillAmount = 0.5f + 0.5f * MathF.Sin(t * 0.6f + 0.4f);
        }
    }
}
