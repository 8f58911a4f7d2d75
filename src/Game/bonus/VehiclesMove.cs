using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// One enemy vehicle of a bonus level (a boat or a truck): shows one of its models at random each time it comes on,
/// drives ahead at 2 units per second (a truck's axles turn), takes two rockets and goes back on ahead when the
/// plane has passed it or after its burst.
/// </summary>
public sealed class VehiclesMove : GameBehaviour
{
    public Transform vehicleparent;
    public float health = MaxHealth;
    public int rn;
    public bool isTruck;
    public Transform wheelR, wheelL;
    public bool isFirstSpawn;
    public bonusmanager bM;
    public float speed = 2f;
    /// <summary>Radius of the truck's wheels, so the axles turn as fast as the truck drives.</summary>
    public float wheelRadius = 0.42f;
    /// <summary>Rockets on their way to it: the finder does not spend more on a vehicle already done for.</summary>
    public int incoming;
    /// <summary>A boat's gentle roll on the swell.</summary>
    public float rollDegrees = 3f;

    /// <summary>Counts the vehicle's comings on, so a rocket fired at it before it went round hits nothing after.</summary>
    public int life;
    /// <summary>Height of the point rockets aim at, over the vehicle's origin.</summary>
    public float aimHeight = 0.8f;
    /// <summary>Seconds a destroyed vehicle's burst plays before it goes back on ahead.</summary>
    public const float BurstSeconds = 0.8f;

    public const float MaxHealth = 2f;
    float _wheelAngle, _phase, _recycleAt = -1f;
    Transform _model;

    public Vector3 AimPoint => transform.position + new Vector3(0, aimHeight, 0);

    /// <summary>Hits it can still take once the rockets on their way have arrived.</summary>
    public float HealthAfterIncoming => health - incoming;

    protected override void OnEnable()
    {
        life++;
        _recycleAt = -1f;
        if (vehicleparent == null || vehicleparent.childCount == 0) return;
        rn = Random.Range(0, vehicleparent.childCount);
        for (int i = 0; i < vehicleparent.childCount; i++) vehicleparent.GetChild(i).gameObject.SetActive(i == rn);
        _model = vehicleparent.GetChild(rn);
        _phase = Random.Range(0f, 6.28f);
        if (isTruck && _model.childCount > 2) { wheelR = _model.GetChild(1); wheelL = _model.GetChild(2); }
    }

    protected override void OnDisable()
    {
        if (_model != null) _model.gameObject.SetActive(false);
        health = MaxHealth;
        incoming = 0;
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (_recycleAt >= 0f)
        {
            if (Time.time >= _recycleAt && bM != null) bM.SpawnVehicles(this);
            return;
        }
        transform.position += transform.forward * (speed * dt);
        if (isTruck)
        {
            _wheelAngle = (_wheelAngle + speed * dt / wheelRadius * (180f / MathF.PI)) % 360f;
            var spin = Quat.Euler(_wheelAngle, 0, 0);
            if (wheelR != null) wheelR.localRotation = spin;
            if (wheelL != null) wheelL.localRotation = spin;
            // a third axle, when the model has one, turns with the others
            if (_model != null && _model.childCount > 3) _model.GetChild(3).localRotation = spin;
        }
        else if (_model != null)
        {
            float t = Time.time * 1.7f + _phase;
            _model.localRotation = Quat.Euler(MathF.Sin(t * 0.8f) * rollDegrees * 0.6f, 0, MathF.Sin(t) * rollDegrees);
        }
    }

    /// <summary>One hit; true when it was the last and the vehicle is gone.</summary>
    public bool checkHealth()
    {
        health -= 1f;
        if (health > 0f) return false;
        if (_model != null) _model.gameObject.SetActive(false);
        return true;
    }

    /// <summary>After its burst a destroyed vehicle goes back on ahead: the pool never runs dry.</summary>
    public void RecycleAfterBurst() => _recycleAt = Time.time + BurstSeconds;

    protected override void OnTriggerEnter(Collider other)
    {
        if (bM != null && _recycleAt < 0f && other.CompareTag("Player")) bM.SpawnVehicles(this);
    }
}
