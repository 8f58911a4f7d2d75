using System.Numerics;
using Engine;

namespace Desktop.Rendering;

/// <summary>
/// The camera of one frame. The world is left-handed (+z forward) and so is GL's clip space (+z into the screen),
/// so the projection maps view z straight to depth and nothing needs mirroring.
/// </summary>
public struct ViewSetup
{
    public Matrix4x4 view, projection, viewProjection;
    public Vector3 position, right, up, forward;
    public float width, height, near, far, fovY;
    public bool orthographic;
    public float orthographicSize;

    public static ViewSetup From(Camera camera, int width, int height)
    {
        var v = new ViewSetup
        {
            width = Math.Max(1, width),
            height = Math.Max(1, height),
            near = MathF.Max(0.001f, camera.nearClipPlane),
            far = MathF.Max(camera.nearClipPlane + 0.01f, camera.farClipPlane),
            fovY = Math.Clamp(camera.fieldOfView, 1f, 179f),
            orthographic = camera.orthographic,
            orthographicSize = MathF.Max(0.001f, camera.orthographicSize),
        };
        var t = camera.transform;
        var rotation = t.rotation;
        v.position = t.position;
        v.right = Vector3.Transform(Vector3.UnitX, rotation);
        v.up = Vector3.Transform(Vector3.UnitY, rotation);
        v.forward = Vector3.Transform(Vector3.UnitZ, rotation);
        v.view = Matrix4x4.CreateTranslation(-v.position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(rotation));
        float aspect = v.width / v.height, n = v.near, f = v.far;
        var p = new Matrix4x4();
        if (v.orthographic)
        {
            p.M11 = 1f / (v.orthographicSize * aspect);
            p.M22 = 1f / v.orthographicSize;
            p.M33 = 2f / (f - n);
            p.M43 = -(f + n) / (f - n);
            p.M44 = 1f;
        }
        else
        {
            float focal = 1f / MathF.Tan(v.fovY * Mathf.Deg2Rad * 0.5f);
            p.M11 = focal / aspect;
            p.M22 = focal;
            p.M33 = (f + n) / (f - n);
            p.M34 = 1f;
            p.M43 = -2f * f * n / (f - n);
        }
        v.projection = p;
        v.viewProjection = v.view * p;
        return v;
    }

    /// <summary>Window pixel (top-left origin, y down) and view depth of a world point; false when behind the camera.</summary>
    public readonly bool ToScreen(Vector3 world, out Vector2 pixel, out float depth)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), viewProjection);
        depth = orthographic ? Vector3.Dot(world - position, forward) : clip.W;
        float w = orthographic ? 1f : clip.W;
        pixel = default;
        if (!orthographic && w <= near * 0.5f) return false;
        pixel = new Vector2((clip.X / w + 1f) * 0.5f * width, (1f - clip.Y / w) * 0.5f * height);
        return true;
    }

    /// <summary>How many pixels one world unit spans at a view depth.</summary>
    public readonly float PixelsPerUnit(float depth)
        => orthographic ? height / (2f * orthographicSize) : height / (2f * MathF.Tan(fovY * Mathf.Deg2Rad * 0.5f) * MathF.Max(depth, near));

    /// <summary>Window row of the horizon (may lie off screen).</summary>
    public readonly float HorizonRow()
    {
        var flat = new Vector3(forward.X, 0f, forward.Z);
        if (flat.LengthSquared() < 1e-8f) return forward.Y < 0 ? -1e6f : 1e6f;
        if (orthographic) return height * 0.5f;
        var d = Vector3.TransformNormal(Vector3.Normalize(flat), view);
        if (d.Z <= 1e-4f) return forward.Y < 0 ? -1e6f : 1e6f;
        float focal = 1f / MathF.Tan(fovY * Mathf.Deg2Rad * 0.5f);
        return (1f - d.Y / d.Z * focal) * 0.5f * height;
    }
}
