using System.Numerics;

namespace Engine;

/// <summary>What a virtual camera's pipeline produces: where the view sits, where it looks, how wide it sees.</summary>
public struct CameraState
{
    public Vector3 RawPosition;
    public Quaternion RawOrientation;
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView;

    public CameraState(Vector3 position, Quaternion orientation, float fieldOfView)
    {
        RawPosition = position;
        RawOrientation = orientation;
        FieldOfView = fieldOfView;
    }

    /// <summary>Blend between two states; <paramref name="t"/> is already eased.</summary>
    public static CameraState Lerp(in CameraState a, in CameraState b, float t) => new(
        Vector3.Lerp(a.RawPosition, b.RawPosition, t),
        Quaternion.Slerp(a.RawOrientation, b.RawOrientation, t),
        a.FieldOfView + (b.FieldOfView - a.FieldOfView) * t);
}

/// <summary>Steps of a virtual camera's pipeline; extensions run after each.</summary>
public enum CameraStage { Body = 0, Aim, Noise, Finalize }

/// <summary>How a follow offset is read: along the world axes, or along the followed object's own axes.</summary>
public enum BindingMode { WorldSpace, LockToTarget }

/// <summary>Adjusts a virtual camera's result after a pipeline stage (pin an axis, add sway, clamp the view).</summary>
public interface ICameraExtension
{
    void PostPipelineStage(VirtualCamera cam, CameraStage stage, ref CameraState state, float dt);
}
