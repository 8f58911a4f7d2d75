using System.Numerics;
using Engine;
using Raylib_cs;
using static Desktop.Rendering.Draw2D;
using EColor = Engine.Color;
using Mesh = Engine.Mesh;
using Material = Engine.Material;

namespace Desktop.Rendering;

/// <summary>
/// Draws a world's render model: sky, lit meshes, transparent meshes, particles, trails and lines in a handful
/// of batched draw calls, then world texts and sprites on top. Every per-frame array is reused.
/// </summary>
public sealed class WorldRenderer : IDisposable
{
    readonly SceneShader _shader = new();
    readonly VertexBatch _opaque = new(), _transparent = new(), _effects = new(), _additive = new();
    // opaque meshes are built here first and copied to _opaque nearest first, so the depth test spares the hidden pixels
    readonly VertexBatch _opaqueUnsorted = new();

    struct Segment { public int start, count; public float depth; }
    Segment[] _segments = new Segment[256];
    int _segmentCount;
    // ties keep the scene order, so equal depths never swap from one frame to the next
    static readonly Comparison<Segment> NearFirst = (a, b) => a.depth != b.depth ? a.depth.CompareTo(b.depth) : a.start.CompareTo(b.start);
    readonly FontSet _fonts;
    readonly UIRenderer _ui;
    readonly FrustumCull _cull = new();
    ViewSetup _view;

    struct Queued { public float depth; public Component item; }
    Queued[] _transparentQueue = new Queued[64];
    int _transparentCount;
    Queued[] _overlayQueue = new Queued[64];
    int _overlayCount;
    static readonly Comparison<Queued> FarFirst = (a, b) => b.depth.CompareTo(a.depth);

    Light _light;
    Vector3[] _positions = new Vector3[256];
    uint[] _normals = new uint[256], _colors = new uint[256];
    Vector3[] _ribbon = new Vector3[64];
    float[] _ribbonWidth = new float[64];
    EColor[] _ribbonColor = new EColor[64];

    /// <summary>Draw figures of the last frame, for the benchmark.</summary>
    public int LastVertexCount, LastDrawCalls, LastCulledMeshes;

    /// <summary>Where in the window the view lies, for the UI's clipping boxes.</summary>
    public Letterbox View { get => _ui.View; set => _ui.View = value; }

    readonly PreviewTextures _previews = new();

    public WorldRenderer(FontSet fonts) { _fonts = fonts; _ui = new UIRenderer(fonts, _previews); }

    public void Draw(World world)
    {
        int w = world.Screen.width, h = world.Screen.height;
        var camera = world.MainCamera;
        bool hasCamera = camera != null && camera.isActiveAndEnabled;
        RenderPreviews(world);
        if (hasCamera)
        {
            Raylib.ClearBackground(ToRaylib(world.Render.skybox?.horizon ?? world.Render.fogColor));
            DrawFrom(world, camera, w, h, sky: true);
        }
        else
        {
            DrawSky(world.Render, w, h);
            Rlgl.DisableBackfaceCulling();
        }
        _ui.Draw(world, _view, hasCamera);
    }

    /// <summary>The world as <paramref name="camera"/> sees it, into whatever target is bound.</summary>
    void DrawFrom(World world, Camera camera, int w, int h, bool sky)
    {
        _view = ViewSetup.From(camera, w, h);
        Collect(world);
        // the sky goes with the opaque meshes, behind them, so only the pixels they leave are filled
        if (sky) AppendSky(world.Render.skybox, h);
        DrawScene(world.Render);
        DrawOverlay();
    }

    /// <summary>The UI's camera views, each into its texture, before the window's own view is set up again.</summary>
    void RenderPreviews(World world)
    {
        _previewWorld = world;
        _drawPreview ??= (cam, w, h) => DrawFrom(_previewWorld, cam, w, h, sky: false);
        if (_previews.RenderAll(_drawPreview)) View.Begin(); // a texture target resets the viewport to the whole window
    }

    World _previewWorld;
    Action<Camera, int, int> _drawPreview;

    // ---- sky ----

    /// <summary>The sky without a camera (no horizon to follow): 2D bands over the window.</summary>
    void DrawSky(RenderSettings settings, int w, int h)
    {
        var sky = settings.skybox;
        if (sky == null) { Raylib.ClearBackground(ToRaylib(settings.fogColor)); return; }
        Raylib.ClearBackground(ToRaylib(sky.horizon));
        float horizon = h * 0.55f;
        float above = h * 0.6f, below = h * 0.45f;
        // key rows of the gradient: top colour far above the horizon, horizon colour on it, bottom colour below
        Band(horizon - above, sky.top, horizon, sky.horizon, h, w);
        Band(horizon, sky.horizon, horizon + below, sky.bottom, h, w);
        if (horizon - above > 0) Raylib.DrawRectangle(0, 0, w, (int)MathF.Ceiling(horizon - above), ToRaylib(sky.top));
        if (horizon + below < h) Raylib.DrawRectangle(0, (int)(horizon + below), w, h, ToRaylib(sky.bottom));
    }

    /// <summary>
    /// The sky gradient as screen-wide strips on the far plane at the end of the opaque batch: the depth test
    /// keeps it behind everything, and pixels already covered by meshes cost only that test.
    /// </summary>
    void AppendSky(SkyMaterial sky, int h)
    {
        if (sky == null) return;
        float horizon = _view.HorizonRow(), above = h * 0.6f, below = h * 0.45f;
        SkyStrip(-1f, sky.top, horizon - above, sky.top, h);
        SkyStrip(horizon - above, sky.top, horizon, sky.horizon, h);
        SkyStrip(horizon, sky.horizon, horizon + below, sky.bottom, h);
        SkyStrip(horizon + below, sky.bottom, h + 1f, sky.bottom, h);
    }

    /// <summary>A full-width strip between two window rows, its colour ramping from the first row's to the second's (clipped to the window).</summary>
    void SkyStrip(float y0, EColor c0, float y1, EColor c1, int h)
    {
        float a = Math.Clamp(y0, 0, h), b = Math.Clamp(y1, 0, h);
        if (b - a < 0.5f) return;
        var top = y1 > y0 ? EColor.Lerp(c0, c1, (a - y0) / (y1 - y0)) : c0;
        var bottom = y1 > y0 ? EColor.Lerp(c0, c1, (b - y0) / (y1 - y0)) : c1;
        uint normal = GpuVertex.PackNormal(Vector3.Zero, VertexKind.Sky), extra = GpuVertex.PackExtra(0, 0, 0);
        uint ct = GpuVertex.PackColor(top.r, top.g, top.b, 1f), cb = GpuVertex.PackColor(bottom.r, bottom.g, bottom.b, 1f);
        float yt = 1f - 2f * a / h, yb = 1f - 2f * b / h; // clip space, y up
        var span = _opaque.Reserve(6);
        // clockwise on screen, like the meshes' fronts
        span[0] = new GpuVertex { position = new Vector3(-1, yt, 0), normalKind = normal, color = ct, extra = extra };
        span[1] = new GpuVertex { position = new Vector3(1, yt, 0), normalKind = normal, color = ct, extra = extra };
        span[2] = new GpuVertex { position = new Vector3(1, yb, 0), normalKind = normal, color = cb, extra = extra };
        span[3] = new GpuVertex { position = new Vector3(-1, yt, 0), normalKind = normal, color = ct, extra = extra };
        span[4] = new GpuVertex { position = new Vector3(1, yb, 0), normalKind = normal, color = cb, extra = extra };
        span[5] = new GpuVertex { position = new Vector3(-1, yb, 0), normalKind = normal, color = cb, extra = extra };
    }

    static void Band(float y0, EColor c0, float y1, EColor c1, int h, int w)
    {
        float a = Math.Clamp(y0, 0, h), b = Math.Clamp(y1, 0, h);
        if (b - a < 0.5f) return;
        var top = EColor.Lerp(c0, c1, (a - y0) / (y1 - y0));
        var bottom = EColor.Lerp(c0, c1, (b - y0) / (y1 - y0));
        Raylib.DrawRectangleGradientV(0, (int)a, w, (int)MathF.Ceiling(b - a), ToRaylib(top), ToRaylib(bottom));
    }

    // ---- collection ----

    void Collect(World world)
    {
        _opaque.Clear(); _opaqueUnsorted.Clear(); _transparent.Clear(); _effects.Clear(); _additive.Clear();
        _transparentCount = _overlayCount = _segmentCount = LastCulledMeshes = 0;
        _cull.SetView(_view.viewProjection);
        _light = null;
        Visit(world.Scenes.ActiveScene.RootObjects);
        Visit(world.Scenes.PersistentScene.RootObjects);

        SortOpaque();
        new Span<Queued>(_transparentQueue, 0, _transparentCount).Sort(FarFirst);
        for (int i = 0; i < _transparentCount; i++)
        {
            var r = (MeshRenderer)_transparentQueue[i].item;
            AppendMesh(_transparent, r.mesh, r.transform.localToWorldMatrix, r.sharedMaterial);
        }
    }

    void Visit(IReadOnlyList<GameObject> objects)
    {
        for (int i = 0; i < objects.Count; i++) Visit(objects[i]);
    }

    void Visit(GameObject go)
    {
        if (!go.activeInHierarchy) return;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.enabled || c.IsDestroyed) continue;
            switch (c)
            {
                case MeshRenderer r when r.mesh != null && r.mesh.vertexCount > 0:
                    if (!_cull.Visible(r.mesh, r.transform.localToWorldMatrix)) { LastCulledMeshes++; break; }
                    var material = r.sharedMaterial;
                    if (material != null && material.transparent)
                        Queue(ref _transparentQueue, ref _transparentCount, DepthOf(r.transform.position), r);
                    else
                    {
                        int start = _opaqueUnsorted.Count;
                        float depth = AppendMesh(_opaqueUnsorted, r.mesh, r.transform.localToWorldMatrix, material);
                        AddSegment(start, _opaqueUnsorted.Count - start, depth);
                    }
                    break;
                case ParticleSystem p: AppendParticles(p); break;
                case TrailRenderer t: AppendTrail(t); break;
                case LineRenderer l: AppendLine(l); break;
                case TextMesh t when !string.IsNullOrEmpty(t.text): Queue(ref _overlayQueue, ref _overlayCount, DepthOf(t.transform.position), t); break;
                case SpriteRenderer s when s.sprite != null: Queue(ref _overlayQueue, ref _overlayCount, DepthOf(s.transform.position), s); break;
                case Light l when _light == null: _light = l; break;
            }
        }
        var t2 = go.transform;
        for (int i = 0; i < t2.childCount; i++) Visit(t2.GetChild(i).gameObject);
    }

    float DepthOf(Vector3 p) => Vector3.Dot(p - _view.position, _view.forward);

    static void Queue(ref Queued[] queue, ref int count, float depth, Component item)
    {
        if (count == queue.Length) Array.Resize(ref queue, count * 2);
        queue[count++] = new Queued { depth = depth, item = item };
    }

    // ---- meshes ----

    void AddSegment(int start, int count, float depth)
    {
        if (count == 0) return;
        if (_segmentCount == _segments.Length) Array.Resize(ref _segments, _segmentCount * 2);
        _segments[_segmentCount++] = new Segment { start = start, count = count, depth = depth };
    }

    void SortOpaque()
    {
        var segments = new Span<Segment>(_segments, 0, _segmentCount);
        segments.Sort(NearFirst);
        for (int i = 0; i < segments.Length; i++)
            _opaqueUnsorted.Slice(segments[i].start, segments[i].count).CopyTo(_opaque.Reserve(segments[i].count));
    }

    /// <summary>Adds a mesh's triangles in world space; returns the view depth of its vertices' centre.</summary>
    float AppendMesh(VertexBatch batch, Mesh mesh, Matrix4x4 world, Material material)
    {
        var vertices = mesh.vertices;
        int n = vertices.Length;
        if (_positions.Length < n)
        {
            int size = Math.Max(n, _positions.Length * 2);
            _positions = new Vector3[size]; _normals = new uint[size]; _colors = new uint[size];
        }
        var tint = material?.color ?? EColor.White;
        var kind = material != null && material.unlit ? VertexKind.Unlit : VertexKind.Lit;
        uint extra = GpuVertex.PackExtra(material?.emission ?? 0f, 0, 0);
        Matrix4x4.Invert(world, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var normals = mesh.normals; var colors = mesh.colors;
        bool hasNormals = normals.Length == n, hasColors = colors.Length == n;
        var sum = Vector3.Zero;
        for (int i = 0; i < n; i++)
        {
            _positions[i] = Vector3.Transform(vertices[i], world);
            sum += _positions[i];
            var normal = hasNormals ? Vector3.TransformNormal(normals[i], normalMatrix) : Vector3.UnitY;
            float len = normal.Length();
            _normals[i] = GpuVertex.PackNormal(len > 1e-8f ? normal / len : Vector3.UnitY, kind);
            var c = hasColors ? colors[i] : EColor.White;
            _colors[i] = GpuVertex.PackColor(c.r * tint.r, c.g * tint.g, c.b * tint.b, c.a * tint.a);
        }

        var triangles = mesh.triangles;
        int count = triangles.Length - triangles.Length % 3;
        // a mirrored object (negative scale) turns its triangles around; swap two corners to keep fronts in front
        bool mirrored = world.GetDeterminant() < 0f;
        var span = batch.Reserve(count);
        for (int k = 0; k < count; k += 3)
        {
            int a = triangles[k], b = triangles[k + (mirrored ? 2 : 1)], c = triangles[k + (mirrored ? 1 : 2)];
            if ((uint)a >= (uint)n || (uint)b >= (uint)n || (uint)c >= (uint)n) { a = b = c = 0; } // bad index: an invisible triangle
            Set(ref span[k], a, extra); Set(ref span[k + 1], b, extra); Set(ref span[k + 2], c, extra);
        }
        return n > 0 ? DepthOf(sum / n) : 0f;
    }

    void Set(ref GpuVertex v, int i, uint extra)
    {
        v.position = _positions[i]; v.normalKind = _normals[i]; v.color = _colors[i]; v.extra = extra;
    }

    // ---- particles ----

    void AppendParticles(ParticleSystem system)
    {
        var live = system.LiveParticles;
        if (live.Length == 0) return;
        var batch = system.additive ? _additive : _effects;
        var kind = system.look switch
        {
            ParticleLook.Star => VertexKind.Star,
            ParticleLook.Coin => VertexKind.Disc,
            ParticleLook.Square or ParticleLook.Brick or ParticleLook.Confetti => VertexKind.Square,
            _ => VertexKind.SoftDot,
        };
        bool spin = kind is VertexKind.Square or VertexKind.Star;
        bool local = system.simulationSpace == ParticleSpace.Local;
        var toWorld = local ? system.transform.localToWorldMatrix : Matrix4x4.Identity;
        uint normal = GpuVertex.PackNormal(Vector3.Zero, kind);
        var span = batch.Reserve(live.Length * 6);
        int o = 0;
        for (int i = 0; i < live.Length; i++)
        {
            ref readonly var p = ref live[i];
            var centre = local ? Vector3.Transform(p.position, toWorld) : p.position;
            float half = p.size * 0.5f;
            Vector3 r = _view.right * half, u = _view.up * half;
            if (spin && p.rotation != 0f)
            {
                float a = p.rotation * Mathf.Deg2Rad, cos = MathF.Cos(a), sin = MathF.Sin(a);
                (r, u) = (r * cos + u * sin, u * cos - r * sin);
            }
            uint color = GpuVertex.PackColor(p.color.r, p.color.g, p.color.b, p.color.a);
            QuadAt(span, ref o, centre - r - u, centre + r - u, centre + r + u, centre - r + u, normal, color);
        }
    }

    static void QuadAt(Span<GpuVertex> span, ref int o, Vector3 a, Vector3 b, Vector3 c, Vector3 d, uint normal, uint color)
    {
        uint ea = GpuVertex.PackExtra(0, 0, 0), eb = GpuVertex.PackExtra(0, 1, 0), ec = GpuVertex.PackExtra(0, 1, 1), ed = GpuVertex.PackExtra(0, 0, 1);
        span[o++] = new GpuVertex { position = a, normalKind = normal, color = color, extra = ea };
        span[o++] = new GpuVertex { position = b, normalKind = normal, color = color, extra = eb };
        span[o++] = new GpuVertex { position = c, normalKind = normal, color = color, extra = ec };
        span[o++] = new GpuVertex { position = a, normalKind = normal, color = color, extra = ea };
        span[o++] = new GpuVertex { position = c, normalKind = normal, color = color, extra = ec };
        span[o++] = new GpuVertex { position = d, normalKind = normal, color = color, extra = ed };
    }

    // ---- trails and lines ----

    void AppendTrail(TrailRenderer trail)
    {
        var points = trail.Points;
        int n = points.Count;
        if (n == 0) return;
        float now = trail.Now, life = MathF.Max(1e-4f, trail.time);
        var head = trail.transform.position;
        bool addHead = trail.emitting && Vector3.DistanceSquared(points[n - 1].position, head) > 1e-8f;
        EnsureRibbon(n + 1);
        int m = 0;
        for (int i = 0; i < n; i++) AddRibbonPoint(ref m, points[i].position, Math.Clamp((now - points[i].birth) / life, 0f, 1f), trail.startWidth, trail.endWidth, trail.startColor, trail.endColor);
        if (addHead) AddRibbonPoint(ref m, head, 0f, trail.startWidth, trail.endWidth, trail.startColor, trail.endColor);
        AppendRibbon(trail.additive ? _additive : _effects, m);
    }

    void AddRibbonPoint(ref int m, Vector3 p, float age, float startWidth, float endWidth, EColor startColor, EColor endColor)
    {
        _ribbon[m] = p;
        _ribbonWidth[m] = startWidth + (endWidth - startWidth) * age;
        _ribbonColor[m] = EColor.Lerp(startColor, endColor, age);
        m++;
    }

    void AppendLine(LineRenderer line)
    {
        int n = line.positionCount;
        if (n < 2) return;
        int total = line.loop ? n + 1 : n;
        EnsureRibbon(total);
        int m = 0;
        for (int i = 0; i < total; i++)
        {
            float t = total <= 1 ? 0f : i / (float)(total - 1);
            AddRibbonPoint(ref m, line.WorldPoint(i % n), t, line.startWidth, line.endWidth, line.startColor, line.endColor);
        }
        AppendRibbon(_effects, m);
    }

    void EnsureRibbon(int n)
    {
        if (_ribbon.Length >= n) return;
        int size = Math.Max(n, _ribbon.Length * 2);
        _ribbon = new Vector3[size]; _ribbonWidth = new float[size]; _ribbonColor = new EColor[size];
    }

    /// <summary>A camera-facing strip through the first <paramref name="n"/> ribbon points.</summary>
    void AppendRibbon(VertexBatch batch, int n)
    {
        if (n < 2) return;
        uint normal = GpuVertex.PackNormal(Vector3.Zero, VertexKind.Ribbon);
        uint extra = GpuVertex.PackExtra(0, 0, 0);
        var span = batch.Reserve((n - 1) * 6);
        int o = 0;
        Vector3 prevLeft = default, prevRight = default; uint prevColor = 0;
        for (int i = 0; i < n; i++)
        {
            var p = _ribbon[i];
            var along = _ribbon[Math.Min(i + 1, n - 1)] - _ribbon[Math.Max(i - 1, 0)];
            var side = Vector3.Cross(along, _view.position - p);
            float len = side.Length();
            side = len > 1e-6f ? side / len : _view.right;
            side *= _ribbonWidth[i] * 0.5f;
            var c = _ribbonColor[i];
            uint color = GpuVertex.PackColor(c.r, c.g, c.b, c.a);
            Vector3 left = p - side, right = p + side;
            if (i > 0)
            {
                span[o++] = new GpuVertex { position = prevLeft, normalKind = normal, color = prevColor, extra = extra };
                span[o++] = new GpuVertex { position = prevRight, normalKind = normal, color = prevColor, extra = extra };
                span[o++] = new GpuVertex { position = right, normalKind = normal, color = color, extra = extra };
                span[o++] = new GpuVertex { position = prevLeft, normalKind = normal, color = prevColor, extra = extra };
                span[o++] = new GpuVertex { position = right, normalKind = normal, color = color, extra = extra };
                span[o++] = new GpuVertex { position = left, normalKind = normal, color = color, extra = extra };
            }
            prevLeft = left; prevRight = right; prevColor = color;
        }
    }

    // ---- drawing ----

    void DrawScene(RenderSettings settings)
    {
        LastVertexCount = _opaque.Count + _transparent.Count + _effects.Count + _additive.Count;
        LastDrawCalls = 0;
        if (!_shader.IsValid) return;
        Rlgl.DrawRenderBatchActive(); // the sky goes first
        Rlgl.SetBlendMode(BlendMode.Alpha);

        Vector3 lightDir = new(0.3f, -1f, 0.4f), lightColor = Vector3.Zero;
        if (_light != null)
        {
            lightDir = _light.transform.forward;
            lightColor = new Vector3(_light.color.r, _light.color.g, _light.color.b) * _light.intensity;
        }
        var ambient = new Vector3(settings.ambientLight.r, settings.ambientLight.g, settings.ambientLight.b);
        var fogColor = new Vector3(settings.fogColor.r, settings.fogColor.g, settings.fogColor.b);
        var fog = new Vector3(settings.fogStartDistance, settings.fogEndDistance, settings.fog ? 1f : 0f);
        _shader.Begin(_view.viewProjection, _view.position, _view.forward, Vector3.Normalize(lightDir), lightColor, ambient, fogColor, fog);

        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableColorBlend();
        // our fronts wind clockwise on screen, which GL calls back faces: cull GL's fronts
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(0);
        DrawBatch(_opaque);

        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthMask();
        _shader.Use(solid: false);
        DrawBatch(_transparent);
        Rlgl.DisableBackfaceCulling();
        DrawBatch(_effects);
        Rlgl.SetBlendMode(BlendMode.Additive);
        _shader.Rebind(); // changing the blend mode flushes raylib's batch, which unbinds shaders
        _shader.SetAdditive(true);
        DrawBatch(_additive);
        Rlgl.SetBlendMode(BlendMode.Alpha);

        _shader.End();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.SetCullFace(1);
        Rlgl.DisableBackfaceCulling(); // 2D drawing that follows may wind either way
    }

    void DrawBatch(VertexBatch batch)
    {
        if (batch.Count == 0) return;
        batch.Draw();
        LastDrawCalls++;
    }

    // ---- world texts and sprites ----

    void DrawOverlay()
    {
        new Span<Queued>(_overlayQueue, 0, _overlayCount).Sort(FarFirst);
        for (int i = 0; i < _overlayCount; i++)
        {
            var item = _overlayQueue[i].item;
            if (!_view.ToScreen(item.transform.position, out var at, out float depth)) continue;
            if (!_view.orthographic && (depth < _view.near || depth > _view.far)) continue;
            float ppu = _view.PixelsPerUnit(depth);
            if (item is TextMesh text)
            {
                float size = text.characterSize * ppu;
                if (size < 3f || size > 2000f) continue;
                var scale = text.transform.lossyScale;
                size *= MathF.Abs(scale.Y);
                float outline = text.outlineWidth * ppu;
                _fonts.Draw(text.text, new Rectangle(at.X, at.Y, 0, 0), text.anchor, size, text.bold, ToRaylib(text.color), ToRaylib(text.outlineColor), outline);
            }
            else if (item is SpriteRenderer sprite)
            {
                var scale = sprite.transform.lossyScale;
                float w = sprite.size.X * MathF.Abs(scale.X) * ppu, h = sprite.size.Y * MathF.Abs(scale.Y) * ppu;
                if (w > 4000f || h > 4000f) continue;
                ShapePainter.Draw(sprite.sprite.shape, new Rectangle(at.X - w * 0.5f, at.Y - h * 0.5f, w, h), ToRaylib(sprite.color * sprite.sprite.tint));
            }
        }
    }

    public void Dispose()
    {
        _shader.Dispose();
        _previews.Dispose();
        _opaque.Dispose(); _opaqueUnsorted.Dispose(); _transparent.Dispose(); _effects.Dispose(); _additive.Dispose();
    }
}
