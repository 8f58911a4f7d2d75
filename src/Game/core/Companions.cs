using Engine;

namespace Game;

/// <summary>Shows the menu camera on the first frame.</summary>
public sealed class startcamera : GameBehaviour
{
    public GameObject startCam;
    protected override void Start() { if (startCam != null) startCam.SetActive(true); }
}

/// <summary>Put on an explosion object: when it is shown it booms and shakes the camera.</summary>
public sealed class Explosionshake : GameBehaviour
{
    protected override void Start()
    {
        Services.Audio.Play("Basemissile");
        Shared<gamemanager>()?.Shake(transform.position);
    }
}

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

/// <summary>Marks the chest object of a scene; it has no behaviour of its own.</summary>
public sealed class Chestmanager : GameBehaviour { }
