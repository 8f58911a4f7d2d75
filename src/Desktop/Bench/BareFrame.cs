using System.Numerics;
using Desktop.Rendering;
using Engine;
using Raylib_cs;
using RMesh = Raylib_cs.Mesh;
using RMaterial = Raylib_cs.Material;

namespace Desktop.Bench;

/// <summary>
/// The benchmark's yardstick: one frame the game drew, replayed through the plainest Raylib-cs path there is.
/// Each of the frame's draw calls becomes a static mesh uploaded once (the same vertices and triangles), drawn
/// with one <c>DrawMesh</c> and the default material from the same camera, over a plain sky gradient. No update,
/// no rebuilding, no UI: what a bare program would spend on the same picture.
/// </summary>
public sealed unsafe class BareFrame : IDisposable
{
    readonly List<(RMesh mesh, bool culled)> _meshes = new();
    readonly RMaterial _material;
    readonly Matrix4x4 _view, _projection;
    readonly Raylib_cs.Color _top, _horizon, _bottom;
    public int Vertices { get; private set; }
    public int Triangles { get; private set; }
    public int DrawCalls => _meshes.Count;

    public BareFrame(WorldRenderer renderer, World world)
    {
        _material = Raylib.LoadMaterialDefault();
        (_view, _projection) = renderer.LastView;
        var sky = world.Render.skybox;
        _top = Draw2D.ToRaylib(sky?.top ?? world.Render.fogColor);
        _horizon = Draw2D.ToRaylib(sky?.horizon ?? world.Render.fogColor);
        _bottom = Draw2D.ToRaylib(sky?.bottom ?? world.Render.fogColor);
        renderer.CaptureLastFrame(Add);
    }

    void Add(ReadOnlySpan<GpuVertex> vertices, ReadOnlySpan<ushort> indices, bool culled)
    {
        var mesh = new RMesh(vertices.Length, indices.Length / 3);
        mesh.AllocVertices(); mesh.AllocColors(); mesh.AllocIndices();
        var pos = mesh.VerticesAs<Vector3>();
        var col = mesh.ColorsAs<uint>();
        for (int i = 0; i < vertices.Length; i++) { pos[i] = vertices[i].position; col[i] = vertices[i].color; }
        indices.CopyTo(mesh.IndicesAs<ushort>());
        Raylib.UploadMesh(ref mesh, false);
        _meshes.Add((mesh, culled));
        Vertices += vertices.Length;
        Triangles += indices.Length / 3;
    }

    /// <summary>One whole frame: clear, sky, the meshes, present.</summary>
    public void Frame()
    {
        Raylib.BeginDrawing();
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        Raylib.ClearBackground(_horizon);
        Raylib.DrawRectangleGradientV(0, 0, w, h / 2, _top, _horizon);
        Raylib.DrawRectangleGradientV(0, h / 2, w, h - h / 2, _horizon, _bottom);
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(_view));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(_projection));
        Rlgl.SetCullFace(0); // the game's fronts wind clockwise
        foreach (var (mesh, culled) in _meshes)
        {
            if (culled) Rlgl.EnableBackfaceCulling(); else Rlgl.DisableBackfaceCulling();
            Raylib.DrawMesh(mesh, _material, Matrix4x4.Identity);
        }
        Rlgl.SetCullFace(1);
        Rlgl.DisableBackfaceCulling();
        Raylib.EndMode3D();
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        foreach (var (mesh, _) in _meshes) Raylib.UnloadMesh(mesh);
        _meshes.Clear();
        // the default material shares raylib's default shader and texture: nothing of ours to free
    }
}
