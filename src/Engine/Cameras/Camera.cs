using System.Numerics;

namespace Engine;

/// <summary>The view the window draws. The shown camera is <see cref="World.MainCamera"/>.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public bool orthographic;
    public float orthographicSize = 5f;
    /// <summary>Draws only into a <see cref="CameraView"/> of the UI, never the window.</summary>
    public bool offscreen;

    protected internal override void OnEnable() { if (!offscreen && (World.MainCamera == null || !World.MainCamera.isActiveAndEnabled)) World.MainCamera = this; }
    protected internal override void OnDisable() { if (World.MainCamera == this) World.MainCamera = null; }

    /// <summary>Width over height of what the camera draws into (the window, or its camera view's rectangle).</summary>
    public float Aspect => aspectOverride > 0f ? aspectOverride : World.Screen.width / (float)Math.Max(1, World.Screen.height);
    /// <summary>Set by whoever draws an offscreen camera to the shape of its target; 0 follows the window.</summary>
    public float aspectOverride;

    Matrix4x4 _view;
    int _viewVersion = -1;
    float _focalFov = float.NaN, _focal;

    /// <summary>World to view matrix (left-handed, looking along +z); worked out again only when the camera has moved.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var t = transform;
            var pos = t.position; // brings the camera and everything above it up to date
            if (t.poseVersion == _viewVersion) return _view;
            var rot = t.rotation;
            _view = Matrix4x4.CreateTranslation(-pos) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(rot));
            _viewVersion = t.poseVersion;
            return _view;
        }
    }

    /// <summary>1 / tan(half the field of view), kept while the field of view stays.</summary>
    float Focal
    {
        get
        {
            if (fieldOfView != _focalFov) { _focalFov = fieldOfView; _focal = 1f / MathF.Tan(fieldOfView * Mathf.Deg2Rad * 0.5f); }
            return _focal;
        }
    }

    /// <summary>Screen point in pixels (origin bottom-left, y up) and depth along the view (z, world units; negative behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = Vector3.Transform(world, ViewMatrix);
        float w = World.Screen.width, h = World.Screen.height;
        if (orthographic)
            return new Vector3(w * 0.5f + v.X / (orthographicSize * Aspect) * w * 0.5f, h * 0.5f + v.Y / orthographicSize * h * 0.5f, v.Z);
        float f = Focal;
        float z = MathF.Abs(v.Z) < 1e-5f ? 1e-5f : v.Z;
        float nx = v.X * f / Aspect / z, ny = v.Y * f / z;
        return new Vector3((nx + 1f) * 0.5f * w, (ny + 1f) * 0.5f * h, v.Z);
    }

    /// <summary>Ray from the camera through a screen point (pixels, origin bottom-left).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        float w = World.Screen.width, h = World.Screen.height;
        float nx = screen.X / w * 2f - 1f, ny = screen.Y / h * 2f - 1f;
        float t = MathF.Tan(fieldOfView * Mathf.Deg2Rad * 0.5f);
        var dirView = Vector3.Normalize(new Vector3(nx * t * Aspect, ny * t, 1f));
        return new Ray(transform.position, Vector3.Transform(dirView, transform.rotation));
    }
}

public readonly struct Ray
{
    public readonly Vector3 origin, direction;
    public Ray(Vector3 origin, Vector3 direction) { this.origin = origin; this.direction = V3.Normalized(direction); }
    public Vector3 GetPoint(float d) => origin + direction * d;
}

public sealed partial class World
{
    /// <summary>The camera the window draws from.</summary>
    public Camera MainCamera { get; set; }
}
