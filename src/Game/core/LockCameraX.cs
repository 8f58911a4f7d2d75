using Engine;

namespace Game;

/// <summary>Camera extension that pins the camera's x after the body stage.</summary>
public sealed class LockCameraX : ICameraExtension
{
    public float m_ZPosition = 10f;

    public void PostPipelineStage(VirtualCamera cam, CameraStage stage, ref CameraState state, float dt)
    {
        if (stage != CameraStage.Body) return;
        var p = state.RawPosition;
        state.RawPosition = new System.Numerics.Vector3(m_ZPosition, p.Y, p.Z);
    }
}
