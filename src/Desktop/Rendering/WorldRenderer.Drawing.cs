using System.Numerics;
using Engine;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>Sends what the pass gathered to the GPU, and hands the last frame to the benchmark.</summary>
public sealed partial class WorldRenderer
{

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
}
