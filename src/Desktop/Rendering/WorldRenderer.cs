using System.Numerics;
using Engine;
using Raylib_cs;
using static Desktop.Rendering.Draw2D;
using EColor = Engine.Color;
using Mesh = Engine.Mesh;
using Material = Engine.Material;
using Transform = Engine.Transform;

namespace Desktop.Rendering;

/// <summary>
/// Draws a world's render model: sky, lit meshes, transparent meshes, particles, trails and lines in a handful
/// of batched draw calls, then world texts and sprites on top. Every per-frame array is reused.
/// </summary>
public sealed class WorldRenderer : IDisposable
{
    readonly SceneShader _shader = new();
    // moving opaque meshes; the sky; transparent meshes; alpha effects; additive effects
    readonly IndexedBatch _opaque = new(), _sky = new(), _transparent = new(), _effects = new(), _additive = new();
    readonly StaticBatches _static = new();
    readonly InstancedMeshes _instanced = new();
    Action<Mesh, Matrix4x4, Material> _plainMesh;

    /// <summary>A moving opaque mesh's run of indices in its part, drawn nearest first so the depth test spares hidden pixels.</summary>
    struct Segment { public int part, firstIndex, indexCount, order; public float depth; }
    // sized for a busy street from the start, like the batches: growing to a new peak mid-level would allocate
    Segment[] _segments = new Segment[8192];
    int _segmentCount;
    ushort[] _sortedIndices = new ushort[24576];
    // ties keep the scene order, so equal depths never swap from one frame to the next
    static readonly Comparison<Segment> NearFirst = (a, b) => a.depth != b.depth ? a.depth.CompareTo(b.depth) : a.order.CompareTo(b.order);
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

    struct ChunkDraw { public StaticBatches.Chunk chunk; public float depth; }
    ChunkDraw[] _chunkDraws = new ChunkDraw[64];
    int _chunkDrawCount;
    static readonly Comparison<ChunkDraw> ChunkNearFirst = (a, b) => a.depth.CompareTo(b.depth);

    int _culledMeshes, _culledChunks, _staticMeshes;
    Light _light;
    GpuVertex[] _scratch = new GpuVertex[256];
    Vector3[] _ribbon = new Vector3[64];
    float[] _ribbonWidth = new float[64];
    EColor[] _ribbonColor = new EColor[64];

    // what one pass draws: the main view bakes still meshes into chunks; a second camera's view draws everything as it stands
    bool _useStatic;
    Transform _only;
    int _layerMask = ~0;

    /// <summary>Draw figures of the last frame, for the benchmark: vertices and indices sent, draw calls, meshes culled, meshes and chunks drawn from static buffers.</summary>
    public int LastVertexCount, LastIndexCount, LastDrawCalls, LastCulledMeshes, LastStaticMeshes, LastStaticChunks, LastCulledChunks;

    /// <summary>On (the default): still meshes are drawn from chunks. Off: every mesh is rebuilt every frame, as a second camera's view does.</summary>
    public bool StaticBatching { get; set; } = true;

    /// <summary>On (the default): meshes seen many times in a frame are drawn from their GPU copy, one call per mesh. Off: rebuilt on the CPU.</summary>
    public bool Instancing { get; set; } = true;
    bool _useInstancing;

    /// <summary>The repeated meshes of the last pass (for tests and the benchmark).</summary>
    public InstancedMeshes Instanced => _instanced;

    /// <summary>
    /// The plain reference renderer for picture comparisons: every mesh rebuilt every frame and sent as plain
    /// triangle lists (three corners per triangle). Its pictures must match the fast path's.
    /// </summary>
    public bool Reference { get; set; }
    TriangleLists _lists;

    /// <summary>Where in the window the view lies, for the UI's clipping boxes.</summary>
    public Letterbox View { get => _ui.View; set => _ui.View = value; }

    /// <summary>The chunks of still meshes (for tests and the benchmark).</summary>
    public StaticBatches Static => _static;

    readonly PreviewTextures _previews = new();

    public WorldRenderer(FontSet fonts)
    {
        _fonts = fonts; _ui = new UIRenderer(fonts, _previews);
        _static.Released = ReleaseChunk;
        AddDrawers();
        _plainMesh = AppendOpaque;
    }

    static void ReleaseChunk(StaticBatches.Chunk c) { (c.gpu as IDisposable)?.Dispose(); c.gpu = null; }

    bool _prepared, _hasCamera;

    /// <summary>
    /// Renders the UI's camera views into their textures, then gathers the main view's geometry from the world as
    /// it stands (CPU work, no drawing yet), for the next <see cref="Draw"/>. The window calls it while the GPU is
    /// still busy with the frame before.
    /// </summary>
    public void Prepare(World world)
    {
        RenderPreviews(world, inView: false);
        PrepareMain(world);
    }

    void PrepareMain(World world)
    {
        int h = world.Screen.height;
        var camera = world.MainCamera;
        _hasCamera = camera != null && camera.isActiveAndEnabled;
        _prepared = true;
        if (!_hasCamera) return;
        _useStatic = StaticBatching && !Reference; _only = null; _layerMask = ~0;
        _useInstancing = Instancing && !Reference;
        _view = ViewSetup.From(camera, world.Screen.width, h);
        Collect(world);
        // the sky goes after the opaque meshes, behind them, so only the pixels they leave are filled
        AppendSky(world.Render.skybox, h);
    }

    /// <summary>Draws the world from its main camera into the current target (what <see cref="Prepare"/> gathered, or gathers it now), then its UI.</summary>
    public void Draw(World world)
    {
        if (!_prepared) { RenderPreviews(world, inView: true); PrepareMain(world); }
        _prepared = false;
        if (_hasCamera)
        {
            Raylib.ClearBackground(ToRaylib(world.Render.skybox?.horizon ?? world.Render.fogColor));
            DrawScene(world.Render);
            DrawOverlay();
        }
        else
        {
            DrawSky(world.Render, world.Screen.width, world.Screen.height);
            Rlgl.DisableBackfaceCulling();
        }
        _ui.Draw(world, _view, _hasCamera);
    }


    /// <summary>
    /// Draws the world as <paramref name="camera"/> sees it into <paramref name="target"/> (a render texture of
    /// <paramref name="width"/>×<paramref name="height"/>; null draws into the current target), without the UI:
    /// only the objects under <paramref name="only"/> when given, and only those whose layer is in
    /// <paramref name="layerMask"/>. <paramref name="background"/> clears the view first (null: the world's sky).
    /// Every mesh is drawn as it stands this frame: the main view's chunks are left alone.
    /// </summary>
    public void DrawCamera(World world, Camera camera, RenderTexture2D? target, int width, int height, Transform only = null, int layerMask = ~0, EColor? background = null)
    {
        if (camera == null) return;
        var mainView = _view;
        var last = (LastVertexCount, LastIndexCount, LastDrawCalls, LastCulledMeshes, LastCulledChunks, LastStaticMeshes, LastStaticChunks);
        if (target is { } t) Raylib.BeginTextureMode(t);
        if (background is { } bg) Raylib.ClearBackground(ToRaylib(bg));
        else Raylib.ClearBackground(ToRaylib(world.Render.skybox?.horizon ?? world.Render.fogColor));
        DrawFrom(world, camera, width, height, sky: background == null, only, layerMask);
        if (target != null) Raylib.EndTextureMode();
        _view = mainView;
        (LastVertexCount, LastIndexCount, LastDrawCalls, LastCulledMeshes, LastCulledChunks, LastStaticMeshes, LastStaticChunks) = last;
    }

    /// <summary>The world as <paramref name="camera"/> sees it, into whatever target is bound, every mesh as it stands (no chunks).</summary>
    void DrawFrom(World world, Camera camera, int w, int h, bool sky, Transform only = null, int layerMask = ~0)
    {
        _prepared = false; // drawn between gathering and drawing the main view, it takes its batches: the main view gathers again
        _useStatic = false; _only = only; _layerMask = layerMask;
        _useInstancing = Instancing && !Reference;
        _view = ViewSetup.From(camera, w, h);
        Collect(world);
        _only = null; _layerMask = ~0;
        // the sky goes with the opaque meshes, behind them, so only the pixels they leave are filled
        if (sky) AppendSky(world.Render.skybox, h);
        DrawScene(world.Render);
        DrawOverlay();
    }

    /// <summary>The UI's camera views, each into its texture; inside the window's view, that view is set up again after.</summary>
    void RenderPreviews(World world, bool inView)
    {
        _previewWorld = world;
        _drawPreview ??= (cam, w, h) => DrawFrom(_previewWorld, cam, w, h, sky: false);
        if (_previews.RenderAll(_drawPreview) && inView) View.Begin(); // a texture target resets the viewport to the whole window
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
        var span = _sky.ReserveQuads(1);
        // clockwise on screen, like the meshes' fronts
        span[0] = new GpuVertex { position = new Vector3(-1, yt, 0), normalKind = normal, color = ct, extra = extra };
        span[1] = new GpuVertex { position = new Vector3(1, yt, 0), normalKind = normal, color = ct, extra = extra };
        span[2] = new GpuVertex { position = new Vector3(1, yb, 0), normalKind = normal, color = cb, extra = extra };
        span[3] = new GpuVertex { position = new Vector3(-1, yb, 0), normalKind = normal, color = cb, extra = extra };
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
        _opaque.Clear(); _sky.Clear(); _transparent.Clear(); _effects.Clear(); _additive.Clear();
        _transparentCount = _overlayCount = _segmentCount = _chunkDrawCount = _culledMeshes = _culledChunks = 0;
        _cull.SetView(_view.viewProjection);
        _light = null;
        if (_useStatic) _static.BeginFrame();
        _instanced.Begin();
        var kinds = world.Renderables.Kinds;
        for (int k = 0; k < kinds.Count; k++)
        {
            if (!_drawers.TryGetValue(kinds[k].Kind, out var draw)) continue; // a kind the window has no drawer for
            var items = kinds[k].Items;
            for (int i = 0; i < items.Length; i++)
                if (InPass(items[i])) draw(items[i]);
        }
        if (_useStatic)
        {
            _static.EndFrame();
            QueueChunks();
        }
        _staticMeshes = _useStatic ? _static.StaticMeshCount : 0;
        _instanced.End(_plainMesh); // meshes seen too few times join the plain batch

        SortOpaque();
        new Span<Queued>(_transparentQueue, 0, _transparentCount).Sort(FarFirst);
        for (int i = 0; i < _transparentCount; i++)
        {
            var r = (MeshRenderer)_transparentQueue[i].item;
            AppendMesh(_transparent, MeshFor(r), r.transform.localToWorldMatrix, r.sharedMaterial);
        }
    }

    /// <summary>
    /// What draws each kind of renderable, looked up by the kind's type: a new kind of renderable is drawn by adding
    /// its drawer here, and a kind without one is left out.
    /// </summary>
    readonly Dictionary<Type, Action<Component>> _drawers = new();

    void Draws<T>(Action<T> draw) where T : Component, IRenderable => _drawers[typeof(T)] = c => draw((T)c);

    void AddDrawers()
    {
        Draws<MeshRenderer>(r => { if (r.mesh != null && r.mesh.vertexCount > 0) VisitMesh(r); });
        Draws<ParticleSystem>(AppendParticles);
        Draws<TrailRenderer>(AppendTrail);
        Draws<LineRenderer>(AppendLine);
        Draws<TextMesh>(t => { if (!string.IsNullOrEmpty(t.text)) Queue(ref _overlayQueue, ref _overlayCount, DepthOf(t.transform.position), t); });
        Draws<SpriteRenderer>(s => { if (s.sprite != null) Queue(ref _overlayQueue, ref _overlayCount, DepthOf(s.transform.position), s); });
        Draws<Light>(l => _light ??= l);
    }

    /// <summary>Whether this pass draws the renderable: its object's layer is in the pass's mask, and it lies under the pass's one object when there is one.</summary>
    bool InPass(Component c)
    {
        var go = c.gameObject;
        if ((_layerMask & (1 << (go.layer & 31))) == 0) return false;
        return _only == null || c.transform.IsChildOf(_only);
    }

    void VisitMesh(MeshRenderer r)
    {
        var material = r.sharedMaterial;
        var world = r.transform.localToWorldMatrix;
        bool transparent = material != null && material.transparent;
        // a still opaque mesh is drawn from its chunk (culled with the chunk); meshes with a stand-in for small sizes stay live
        if (!transparent && _useStatic && r.mesh.lowDetail == null && _static.Track(r, world)) return;
        if (!_cull.Visible(r.mesh, world)) { _culledMeshes++; return; }
        if (transparent) { Queue(ref _transparentQueue, ref _transparentCount, DepthOf(r.transform.position), r); return; }
        var mesh = MeshFor(r);
        if (_useInstancing && _instanced.Add(mesh, world, material, DepthOf(world.Translation))) return;
        AppendOpaque(mesh, world, material);
    }

    /// <summary>A moving opaque mesh rebuilt into the plain batch, sorted with the others nearest first.</summary>
    void AppendOpaque(Mesh mesh, Matrix4x4 world, Material material)
    {
        int part = _opaque.PartCount, first = _opaque.IndexCount;
        float depth = AppendMesh(_opaque, mesh, world, material);
        AddSegments(part, first, depth);
    }

    /// <summary>The mesh to draw: its low-detail stand-in when the whole mesh would cover only a few pixels.</summary>
    Mesh MeshFor(MeshRenderer r)
    {
        var mesh = r.mesh;
        var low = mesh.lowDetail;
        if (low == null || low.vertexCount == 0) return mesh;
        var world = r.transform.localToWorldMatrix;
        float radius = _cull.Radius(mesh) * FrustumCull.Scale(world);
        float depth = _view.orthographic ? 1f : MathF.Max(DepthOf(world.Translation), _view.near);
        return 2f * radius * _view.PixelsPerUnit(depth) < mesh.lowDetailBelowPixels ? low : mesh;
    }

    float DepthOf(Vector3 p) => Vector3.Dot(p - _view.position, _view.forward);

    static void Queue(ref Queued[] queue, ref int count, float depth, Component item)
    {
        if (count == queue.Length) Array.Resize(ref queue, count * 2);
        queue[count++] = new Queued { depth = depth, item = item };
    }

    // ---- meshes ----

    /// <summary>Segments of the moving opaque mesh just added (one per part it landed in).</summary>
    void AddSegments(int firstPart, int firstIndex, float depth)
    {
        for (int p = Math.Max(0, firstPart - 1); p < _opaque.PartCount; p++)
        {
            var part = _opaque.PartAt(p);
            int from = Math.Max(firstIndex, part.firstIndex), to = part.firstIndex + part.indexCount;
            if (to <= from) continue;
            if (_segmentCount == _segments.Length) Array.Resize(ref _segments, _segmentCount * 2);
            _segments[_segmentCount] = new Segment { part = p, firstIndex = from, indexCount = to - from, depth = depth, order = _segmentCount };
            _segmentCount++;
        }
    }

    /// <summary>Reorders the moving opaque meshes' indices nearest first within each part; the vertices stay where they are.</summary>
    void SortOpaque()
    {
        if (_segmentCount == 0) return;
        var segments = new Span<Segment>(_segments, 0, _segmentCount);
        segments.Sort(NearFirst);
        if (_sortedIndices.Length < _opaque.IndexCount) _sortedIndices = new ushort[Math.Max(_opaque.IndexCount, _sortedIndices.Length * 2)];
        for (int p = 0; p < _opaque.PartCount; p++)
        {
            var part = _opaque.PartAt(p);
            int o = part.firstIndex;
            for (int i = 0; i < segments.Length; i++)
            {
                if (segments[i].part != p) continue;
                _opaque.IndexSpan(segments[i].firstIndex, segments[i].indexCount).CopyTo(new Span<ushort>(_sortedIndices, o, segments[i].indexCount));
                o += segments[i].indexCount;
            }
            int sorted = o - part.firstIndex;
            new Span<ushort>(_sortedIndices, part.firstIndex, sorted).CopyTo(_opaque.IndexSpan(part.firstIndex, sorted));
        }
    }

    /// <summary>Adds a mesh in world space, indexed; returns the view depth of its vertices' centre.</summary>
    float AppendMesh(IndexedBatch batch, Mesh mesh, Matrix4x4 world, Material material)
    {
        int n = mesh.vertexCount, k = MeshWriter.IndexCount(mesh);
        if (n <= GpuBuffers.MaxVertices)
        {
            batch.Reserve(n, k, out var vx, out var ix, out int baseVertex, out _);
            var centre = MeshWriter.Vertices(mesh, world, material, vx);
            MeshWriter.Indices(mesh, world, ix, baseVertex);
            return n > 0 ? DepthOf(centre) : 0f;
        }
        // a mesh past the 16-bit limit goes in runs of triangles, each with its own corners
        if (_scratch.Length < n) _scratch = new GpuVertex[Math.Max(n, _scratch.Length * 2)];
        var all = new Span<GpuVertex>(_scratch, 0, n);
        var mid = MeshWriter.Vertices(mesh, world, material, all);
        var triangles = mesh.triangles;
        bool mirrored = world.GetDeterminant() < 0f;
        const int RunTriangles = GpuBuffers.MaxVertices / 3;
        for (int t0 = 0; t0 < k; t0 += RunTriangles * 3)
        {
            int count = Math.Min(RunTriangles * 3, k - t0);
            batch.Reserve(count, count, out var vx, out var ix, out int baseVertex, out _);
            for (int j = 0; j < count; j += 3)
            {
                int a = triangles[t0 + j], b = triangles[t0 + j + (mirrored ? 2 : 1)], c = triangles[t0 + j + (mirrored ? 1 : 2)];
                if ((uint)a >= (uint)n || (uint)b >= (uint)n || (uint)c >= (uint)n) a = b = c = 0;
                vx[j] = all[a]; vx[j + 1] = all[b]; vx[j + 2] = all[c];
                ix[j] = (ushort)(baseVertex + j); ix[j + 1] = (ushort)(baseVertex + j + 1); ix[j + 2] = (ushort)(baseVertex + j + 2);
            }
        }
        return DepthOf(mid);
    }

    /// <summary>Visible chunks, nearest first.</summary>
    void QueueChunks()
    {
        var chunks = _static.Chunks;
        for (int i = 0; i < chunks.Count; i++)
        {
            var c = chunks[i];
            if (c.IndexCount == 0 || c.MemberCount == 0) continue;
            if (!_cull.Visible(c.Centre, c.Radius)) { _culledChunks++; continue; }
            if (_chunkDrawCount == _chunkDraws.Length) Array.Resize(ref _chunkDraws, _chunkDrawCount * 2);
            _chunkDraws[_chunkDrawCount++] = new ChunkDraw { chunk = c, depth = DepthOf(c.Centre) };
        }
        new Span<ChunkDraw>(_chunkDraws, 0, _chunkDrawCount).Sort(ChunkNearFirst);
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
        uint ea = GpuVertex.PackExtra(0, 0, 0), eb = GpuVertex.PackExtra(0, 1, 0), ec = GpuVertex.PackExtra(0, 1, 1), ed = GpuVertex.PackExtra(0, 0, 1);
        var span = batch.ReserveQuads(live.Length);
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
            span[o++] = new GpuVertex { position = centre - r - u, normalKind = normal, color = color, extra = ea };
            span[o++] = new GpuVertex { position = centre + r - u, normalKind = normal, color = color, extra = eb };
            span[o++] = new GpuVertex { position = centre + r + u, normalKind = normal, color = color, extra = ec };
            span[o++] = new GpuVertex { position = centre - r + u, normalKind = normal, color = color, extra = ed };
        }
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

    /// <summary>A camera-facing strip through the first <paramref name="n"/> ribbon points: two corners per point, two triangles per stretch.</summary>
    void AppendRibbon(IndexedBatch batch, int n)
    {
        if (n < 2) return;
        uint normal = GpuVertex.PackNormal(Vector3.Zero, VertexKind.Ribbon);
        uint extra = GpuVertex.PackExtra(0, 0, 0);
        batch.Reserve(n * 2, (n - 1) * 6, out var vx, out var ix, out int b, out _);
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
            vx[2 * i] = new GpuVertex { position = p - side, normalKind = normal, color = color, extra = extra };
            vx[2 * i + 1] = new GpuVertex { position = p + side, normalKind = normal, color = color, extra = extra };
            if (i == 0) continue;
            // previous left, previous right, right; previous left, right, left
            int o = (i - 1) * 6, pl = b + 2 * (i - 1), pr = pl + 1, l = b + 2 * i, r = l + 1;
            ix[o] = (ushort)pl; ix[o + 1] = (ushort)pr; ix[o + 2] = (ushort)r;
            ix[o + 3] = (ushort)pl; ix[o + 4] = (ushort)r; ix[o + 5] = (ushort)l;
        }
    }

    // ---- drawing ----

    void DrawScene(RenderSettings settings)
    {
        LastVertexCount = _opaque.VertexCount + _sky.VertexCount + _transparent.VertexCount + _effects.VertexCount + _additive.VertexCount;
        LastIndexCount = _opaque.IndexCount + _sky.IndexCount + _transparent.IndexCount + _effects.IndexCount + _additive.IndexCount;
        LastDrawCalls = 0;
        for (int i = 0; i < _chunkDrawCount; i++) { LastVertexCount += _chunkDraws[i].chunk.VertexCount; LastIndexCount += _chunkDraws[i].chunk.IndexCount; }
        LastStaticChunks = _chunkDrawCount;
        (LastCulledMeshes, LastCulledChunks, LastStaticMeshes) = (_culledMeshes, _culledChunks, _staticMeshes);
        if (!_shader.IsValid) return;
        Rlgl.DrawRenderBatchActive(); // the clear and anything queued go first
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
        // moving meshes first (the formation flies nearest the camera), then the still chunks, the sky last
        DrawBatch(_opaque);
        if (_instanced.Drawn.Count > 0)
        {
            _shader.UseInstanced();
            LastDrawCalls += _instanced.Draw();
            LastVertexCount += _instanced.LastVertices;
            LastIndexCount += _instanced.LastIndices;
            _shader.Use(solid: true);
        }
        for (int i = 0; i < _chunkDrawCount; i++) DrawChunk(_chunkDraws[i].chunk);
        DrawBatch(_sky);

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

    void DrawBatch(IndexedBatch batch) => LastDrawCalls += batch.Draw(Reference ? _lists ??= new TriangleLists() : null);

    /// <summary>Brings a chunk's GPU copy up to date (only what changed, unless it outgrew its buffers) and draws it.</summary>
    void DrawChunk(StaticBatches.Chunk c)
    {
        var gpu = c.gpu as GpuBuffers;
        if (gpu == null) c.gpu = gpu = new GpuBuffers(dynamic: false);
        if (c.IsDirty)
        {
            // room to grow, so rows joining one by one do not remake the buffers each time
            bool remade = gpu.Reserve(Math.Min(GpuBuffers.MaxVertices, c.VertexCount + c.VertexCount / 2), c.IndexCount + c.IndexCount / 2);
            if (remade || c.dirtyAll) gpu.Write(c.Vertices, 0, c.Indices, 0);
            else
            {
                if (c.dirtyVertexFrom < c.VertexCount) gpu.Write(c.Vertices[c.dirtyVertexFrom..], c.dirtyVertexFrom, default, 0);
                if (c.dirtyIndexFrom < c.dirtyIndexTo)
                {
                    int to = Math.Min(c.dirtyIndexTo, c.IndexCount);
                    if (to > c.dirtyIndexFrom) gpu.Write(default, 0, c.Indices[c.dirtyIndexFrom..to], c.dirtyIndexFrom);
                }
            }
            c.MarkUploaded();
        }
        gpu.Draw(c.IndexCount);
        LastDrawCalls++;
    }

    /// <summary>
    /// Hands over the last frame's 3D draw calls as they went to the GPU (world-space vertices and 16-bit indices;
    /// whether GL's back-face culling was on), for the benchmark's reference program. The sky is left out.
    /// </summary>
    public void CaptureLastFrame(Action<ReadOnlySpan<GpuVertex>, ReadOnlySpan<ushort>, bool> drawCall)
    {
        Parts(_opaque, true, drawCall);
        // the repeated meshes as the plain way would have sent them: every copy's vertices in world space
        var copies = new IndexedBatch();
        foreach (var g in _instanced.Drawn)
            for (int k = 0; k < g.count; k++) AppendMesh(copies, g.mesh, g.worlds[k], g.materials[k]);
        Parts(copies, true, drawCall);
        for (int i = 0; i < _chunkDrawCount; i++) drawCall(_chunkDraws[i].chunk.Vertices, _chunkDraws[i].chunk.Indices, true);
        Parts(_transparent, true, drawCall);
        Parts(_effects, false, drawCall);
        Parts(_additive, false, drawCall);

        static void Parts(IndexedBatch batch, bool culled, Action<ReadOnlySpan<GpuVertex>, ReadOnlySpan<ushort>, bool> drawCall)
        {
            for (int p = 0; p < batch.PartCount; p++)
            {
                var part = batch.PartAt(p);
                if (part.indexCount == 0) continue;
                drawCall(batch.Vertices.Slice(part.firstVertex, part.vertexCount), batch.Indices.Slice(part.firstIndex, part.indexCount), culled);
            }
        }
    }

    /// <summary>The last main view's camera matrices (row-vector style), for the benchmark's reference program.</summary>
    public (Matrix4x4 view, Matrix4x4 projection) LastView => (_view.view, _view.projection);

    // ---- world texts and sprites ----

    void DrawOverlay()
    {
        new Span<Queued>(_overlayQueue, 0, _overlayCount).Sort(FarFirst);
        if (_overlayCount > 0) _fonts.BeginPass();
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
        if (_overlayCount > 0) _fonts.EndPass();
    }

    public void Dispose()
    {
        _shader.Dispose();
        _previews.Dispose();
        _instanced.Dispose();
        _opaque.Dispose(); _sky.Dispose(); _lists?.Dispose(); _transparent.Dispose(); _effects.Dispose(); _additive.Dispose();
        _static.Reset(ReleaseChunk);
    }
}
