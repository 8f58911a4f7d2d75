using System.Numerics;

namespace Engine;

/// <summary>
/// An authored view. Each frame it places itself at <see cref="Follow"/> plus <see cref="followOffset"/>
/// (or at its own transform without a follow target), then looks at <see cref="LookAt"/> (or keeps its own
/// transform's rotation), running its extensions after every stage. The <see cref="CameraBrain"/> shows
/// one virtual camera at a time: the enabled one switched on in the latest frame; among several switched
/// on in the same frame (a scene being built) the highest <see cref="Priority"/> wins, then the last one.
/// Extension components on the same object are picked up on the first frame.
/// </summary>
public sealed class VirtualCamera : Component
{
    public int Priority = 10;
    public Transform Follow;
    public Transform LookAt;
    public Vector3 followOffset;
    public BindingMode bindingMode = BindingMode.WorldSpace;
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;
    /// <summary>Time constant, in seconds, with which the position catches up with its target; 0 = rigid.</summary>
    public float damping;
    /// <summary>The same for the rotation towards <see cref="LookAt"/>; 0 = rigid.</summary>
    public float aimDamping;
    public readonly List<ICameraExtension> extensions = new();

    /// <summary>The result of the last evaluation.</summary>
    public CameraState State { get; private set; }

    internal int activationFrame;
    internal long activationOrder;
    Vector3 _lastPosition;
    Quaternion _lastOrientation;
    bool _hasLast;

    public void AddExtension(ICameraExtension extension) { if (extension != null && !extensions.Contains(extension)) extensions.Add(extension); }
    public void RemoveExtension(ICameraExtension extension) => extensions.Remove(extension);

    /// <summary>Forgets the damping history: the next evaluation lands on its target at once.</summary>
    public void PreviousStateIsInvalid() => _hasLast = false;

    protected internal override void OnEnable()
    {
        _hasLast = false;
        World.Global<VirtualCameraRegistry>().Activated(this, World.Time.frameCount);
    }

    protected internal override void OnDisable() => World.Global<VirtualCameraRegistry>().Deactivated(this);

    protected internal override void Start()
    {
        var list = gameObject.components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is ICameraExtension e && !list[i].destroyed) AddExtension(e);
    }

    /// <summary>Runs the pipeline for a frame of <paramref name="dt"/> seconds and returns (and keeps) the result.</summary>
    public CameraState Evaluate(float dt)
    {
        var state = new CameraState(BodyPosition(dt), _hasLast ? _lastOrientation : transform.rotation, fieldOfView);
        RunExtensions(CameraStage.Body, ref state, dt);
        _lastPosition = state.RawPosition;

        state.RawOrientation = AimOrientation(state, dt);
        RunExtensions(CameraStage.Aim, ref state, dt);
        _lastOrientation = state.RawOrientation;
        _hasLast = true;

        RunExtensions(CameraStage.Noise, ref state, dt);
        RunExtensions(CameraStage.Finalize, ref state, dt);
        State = state;
        return state;
    }

    Vector3 BodyPosition(float dt)
    {
        Vector3 target;
        if (Follow.Alive())
            target = Follow.position + (bindingMode == BindingMode.LockToTarget ? Vector3.Transform(followOffset, Follow.rotation) : followOffset);
        else target = transform.position;
        return _hasLast && damping > 0f ? Vector3.Lerp(_lastPosition, target, CatchUp(damping, dt)) : target;
    }

    Quaternion AimOrientation(in CameraState state, float dt)
    {
        var desired = transform.rotation;
        if (LookAt.Alive())
        {
            var dir = LookAt.position - state.RawPosition;
            desired = dir.LengthSquared() > 1e-10f ? Quat.LookRotation(dir, Vector3.UnitY) : state.RawOrientation;
        }
        return _hasLast && aimDamping > 0f ? Quaternion.Slerp(_lastOrientation, desired, CatchUp(aimDamping, dt)) : desired;
    }

    static float CatchUp(float timeConstant, float dt) => 1f - MathF.Exp(-dt / timeConstant);

    void RunExtensions(CameraStage stage, ref CameraState state, float dt)
    {
        for (int i = 0; i < extensions.Count; i++) extensions[i].PostPipelineStage(this, stage, ref state, dt);
    }
}

/// <summary>The enabled virtual cameras of a world, and which of them is live.</summary>
internal sealed class VirtualCameraRegistry
{
    readonly List<VirtualCamera> _enabled = new();
    long _order;

    public void Activated(VirtualCamera cam, int frame)
    {
        cam.activationFrame = frame;
        cam.activationOrder = ++_order;
        if (!_enabled.Contains(cam)) _enabled.Add(cam);
    }

    public void Deactivated(VirtualCamera cam) => _enabled.Remove(cam);

    public VirtualCamera Live
    {
        get
        {
            VirtualCamera best = null;
            for (int i = 0; i < _enabled.Count; i++)
            {
                var c = _enabled[i];
                if (best == null || Ranks(c, best)) best = c;
            }
            return best;
        }
    }

    static bool Ranks(VirtualCamera a, VirtualCamera b)
    {
        if (a.activationFrame != b.activationFrame) return a.activationFrame > b.activationFrame;
        if (a.Priority != b.Priority) return a.Priority > b.Priority;
        return a.activationOrder > b.activationOrder;
    }
}
