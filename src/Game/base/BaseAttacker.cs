using System.Numerics;
using Engine;

namespace Game;

/// <summary>An attacker plane of a raid: flies over the base, drops one bomb half way and leaves.</summary>
public sealed class BaseAttacker : GameBehaviour
{
    public event Action<BaseAttacker> OnBombSpawnRequested = delegate { };
    public Transform projectileSpawnTransform;
    /// <summary>Local path of the fly-over, relative to the spawn point: in from behind, over the base, out ahead.</summary>
    public Vector3 from = new(0, 9, -40), over = new(0, 7, 0), to = new(0, 12, 40);
    public float flightTime = 2.4f;
    float _t;
    bool _dropped;
    Vector3 _origin;

    protected override void Start() => _origin = transform.localPosition;

    protected override void Update()
    {
        _t += Time.deltaTime / flightTime;
        float u = Mathf.Clamp01(_t);
        var a = Vector3.Lerp(from, over, u);
        var b = Vector3.Lerp(over, to, u);
        var local = Vector3.Lerp(a, b, u);
        var rot = transform.localRotation;
        transform.localPosition = _origin + Vector3.Transform(local, rot);
        if (!_dropped && u >= 0.5f) { _dropped = true; DropBomb(); }
        if (_t >= 1f) FlyAway();
    }

    public void DropBomb() => OnBombSpawnRequested(this);
    public void FlyAway() => Destroy(gameObject);
}
