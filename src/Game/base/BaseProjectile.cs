/*
 * Carries one bomb from its launch point to a target and deals the damage on arrival.
 * ShootAtTarget stores both ends of the flight and resets its progress, and Update moves the bomb
 * until progress reaches 1. Explode then damages the target, spawns the effect and destroys the
 * object.
 */
using System.Numerics;
using Engine;

namespace Game;

/// <summary>A raid bomb: flies in a straight line to its target in a quarter second and damages it.</summary>
public sealed class BaseProjectile : GameBehaviour
{
    /// <summary>
    /// Progress per second, not distance: 1 / 4 gives 0.25 s however far the target is.
    /// </summary>
    const float _flightSpeed = 4.0f;
    public Transform _transformCached;
    public Template _explosionTemplate;
    public BaseDamagable _target;
    public Vector3 _targetPosition, _launchPosition;
    public float _flightProgress;
    public Base kelmB;

    public void ShootAtTarget(Vector3 origin, BaseDamagable target, Base launcher)
    {
        _transformCached ??= transform;
        _target = target;
        kelmB = launcher;
        _launchPosition = origin;
        // Read once at launch, so the flight does not follow a target that moves afterwards.
        _targetPosition = target.HitPoint;
        _flightProgress = 0f;
        _transformCached.position = origin;
        Face();
    }

    void Face()
    {
        var d = _targetPosition - _transformCached.position;
        // On arrival the direction shrinks to zero and gives nothing to look along, so the last
        // rotation is kept.
        if (d.LengthSquared() > 1e-8f) _transformCached.rotation = Quat.LookRotation(d, V3.Up);
    }

    protected override void Update()
    {
        if (_target == null) return;
        _flightProgress += Time.deltaTime * _flightSpeed;
        _transformCached.position = _launchPosition + (_targetPosition - _launchPosition) * Mathf.Clamp01(_flightProgress);
        Face();
        if (_flightProgress >= 1f) Explode();
    }

    void Explode()
    {
        if (_target.isDamaged) Log("Hit");
        _target.Damage();
        if (_explosionTemplate != null)
        {
            var fx = Instantiate(_explosionTemplate, _targetPosition, Quaternion.Identity, transform.parent);
            Destroy(fx, 2f);
        }
        if (kelmB != null)
        {
            kelmB.BlastShake(_transformCached.position);
            Services.Audio.Play("bombdrop");
        }
        // Makes Update return early, so the bomb cannot explode twice if another frame runs before
        // it is gone.
        _target = null;
        Destroy(gameObject);
    }
}
