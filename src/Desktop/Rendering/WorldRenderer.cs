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
public sealed partial class WorldRenderer : IDisposable
{
    readonly SceneShader _shader = new();
    // moving opaque meshes; the sky; transparent meshes; alpha effects; additive effects
    readonly IndexedBatch _opaque = new(), _sky = new(), _transparent = new(), _effects = new(), _additive = new();
    readonly StaticBatches _static = new();
    readonly InstancedMeshes _instanced = new();
    Action<Mesh, Matrix4x4, Material> _plainMesh;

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

    int _culledMeshes, _culledChunks, _staticMeshes;
    Light _light;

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
    /// <summary>The world whose labels the overlay shows in the player's language.</summary>
    World _shownIn;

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
        _shownIn = world;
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
        if (_useStatic) KeepChunksReady(world);
    }

    Scene _scene;
    double _sceneSince;
    /// <summary>Seconds into a scene during which its spare chunks are made again as its meshes settle into them.</summary>
    const double SettlingSeconds = 2.0;

    /// <summary>
    /// While a scene settles, the chunks its meshes took are replaced at once, so a mesh that comes to rest later
    /// in a cell of its own finds a chunk made and the steady frames make none.
    /// </summary>
    void KeepChunksReady(World world)
    {
        double now = world.Time.unscaledTimeAsDouble;
        if (world.Scenes.ActiveScene != _scene) { _scene = world.Scenes.ActiveScene; _sceneSince = now; }
        if (now - _sceneSince <= SettlingSeconds) _static.MakeReady();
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
            var mesh = MeshFor(r);
            if (mesh.vertexCount > 0) AppendMesh(_transparent, mesh, r.transform.localToWorldMatrix, r.sharedMaterial);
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
        if (mesh.vertexCount == 0) return;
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

    /// <summary>
    /// The mesh to draw: the cheapest stand-in whose size limit the whole mesh falls under (an empty one when it
    /// is too small to draw at all).
    /// </summary>
    Mesh MeshFor(MeshRenderer r)
    {
        var mesh = r.mesh;
        if (mesh.lowDetail == null) return mesh;
        var world = r.transform.localToWorldMatrix;
        float radius = _cull.Radius(mesh) * FrustumCull.Scale(world);
        float depth = _view.orthographic ? 1f : MathF.Max(DepthOf(world.Translation), _view.near);
        return mesh.StandInFor(2f * radius * _view.PixelsPerUnit(depth));
    }

    float DepthOf(Vector3 p) => Vector3.Dot(p - _view.position, _view.forward);

    static void Queue(ref Queued[] queue, ref int count, float depth, Component item)
    {
        if (count == queue.Length) Array.Resize(ref queue, count * 2);
        queue[count++] = new Queued { depth = depth, item = item };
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
