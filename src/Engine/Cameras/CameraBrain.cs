using System.Numerics;

namespace Engine;

/// <summary>
/// Drives the <see cref="Camera"/> on its object from the live <see cref="VirtualCamera"/>: each LateUpdate
/// it evaluates that camera, eases over from the previous one for <see cref="defaultBlendTime"/> seconds
/// (0 cuts), writes position, rotation and field of view, and adds the running camera shakes. Without any
/// virtual camera the view stays where its transform is (shakes still apply on top).
/// </summary>
public sealed class CameraBrain : Component
{
    /// <summary>The view settles before anything reads it late (culling, facing, labels).</summary>
    protected internal override UpdatePhase Phase => UpdatePhase.Camera;

    /// <summary>Seconds of the ease in-out between two virtual cameras; 0 cuts.</summary>
    public float defaultBlendTime = 2f;
    /// <summary>Blends, damping and shakes run on real time instead of scaled time.</summary>
    public bool ignoreTimeScale;
    /// <summary>Multiplies every shake this camera feels; 0 ignores them.</summary>
    public float impulseGain = 1f;
    /// <summary>Shakes are read in the view's own axes (x right, y up, z ahead), so "straight up" always moves the
    /// picture up, whichever way the camera looks; otherwise they move the camera in world axes.</summary>
    public bool impulseInViewSpace;
    /// <summary>Longest displacement all shakes together may give (world units): a burst of hits at once jolts, it does not throw the view.</summary>
    public float maxShake = float.PositiveInfinity;

    VirtualCamera _active;
    VirtualCamera _blendSource;
    CameraState _blendFrom, _output;
    float _blendElapsed, _blendDuration;
    bool _hasOutput;
    Vector3 _appliedShake;
    Camera _camera;

    public VirtualCamera ActiveVirtualCamera => _active;
    public bool IsBlending => _blendDuration > 0f;
    /// <summary>The view before shakes, as written last frame.</summary>
    public CameraState CurrentState => _output;

    protected internal override void LateUpdate()
    {
        float dt = ignoreTimeScale ? Time.unscaledDeltaTime : Time.deltaTime;
        var live = World.Global<VirtualCameraRegistry>().Live;
        if (live != _active) SwitchTo(live);

        Vector3 position; Quaternion rotation;
        if (_active != null)
        {
            var state = _active.Evaluate(dt);
            if (IsBlending)
            {
                if (_blendSource.Alive() && _blendSource.isActiveAndEnabled) _blendFrom = _blendSource.Evaluate(dt);
                _blendElapsed += dt;
                if (_blendElapsed >= _blendDuration) EndBlend();
                else state = CameraState.Lerp(_blendFrom, state, Mathf.SmoothStep(0f, 1f, _blendElapsed / _blendDuration));
            }
            _output = state;
            _hasOutput = true;
            position = state.RawPosition;
            rotation = state.RawOrientation;
            _camera ??= GetComponent<Camera>();
            if (_camera != null) _camera.fieldOfView = state.FieldOfView;
        }
        else
        {
            position = transform.position - _appliedShake;
            rotation = transform.rotation;
        }

        var shake = impulseGain == 0f ? Vector3.Zero
            : impulseGain * World.Global<CameraImpulses>().Sample(Time, ignoreTimeScale, position);
        float length = shake.Length();
        if (length > maxShake) shake *= maxShake / length;
        if (impulseInViewSpace && shake != Vector3.Zero) shake = Vector3.Transform(shake, rotation);
        transform.SetPositionAndRotation(position + shake, rotation);
        _appliedShake = shake;
    }

    void SwitchTo(VirtualCamera live)
    {
        var previous = _active;
        _active = live;
        if (live == null) { EndBlend(); return; }
        live.PreviousStateIsInvalid();
        if (previous == null || !_hasOutput || defaultBlendTime <= 0f) { EndBlend(); return; }
        // an interrupted blend continues from where the view is now; otherwise from the old camera, live while it stays enabled
        _blendSource = IsBlending ? null : previous;
        _blendFrom = _output;
        _blendElapsed = 0f;
        _blendDuration = defaultBlendTime;
    }

    void EndBlend()
    {
        _blendDuration = 0f;
        _blendElapsed = 0f;
        _blendSource = null;
    }
}
