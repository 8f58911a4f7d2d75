using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// A homing rocket of the bonus level (the bonus side of the player's missile): leaves the plane, curves down onto
/// the vehicle it was fired at, following it as it drives, and on arrival takes one of its hits; the second
/// destroys it. A vehicle gone before the rocket arrives (passed, or already destroyed) takes nothing.
/// </summary>
public sealed class BonusRocket : GameBehaviour
{
    /// <summary>One child per rocket model; the player's model is shown.</summary>
    public Transform rocketParent;
    public int rocketNo;
    public bonusmanager bsM;
    public TrailRenderer trail;
    /// <summary>Seconds from the plane to the vehicle.</summary>
    public float flightTime = 0.45f;
    /// <summary>How high the rocket's path bows, and how far it swings out to one side, at mid-flight.</summary>
    public float arcHeight = 1.6f, arcSide = 1.2f;

    public VehiclesMove target;
    int _targetLife;
    Vector3 _from, _aim;
    float _t, _side;

    public bool IsFlying => gameObject.activeSelf && target != null;

    /// <summary>Fires from <paramref name="from"/> at <paramref name="vehicle"/>, in rocket model <paramref name="model"/>.</summary>
    public void SpawnBonusRocket(Vector3 from, VehiclesMove vehicle, int model, float side)
    {
        ShowModel(model);
        target = vehicle;
        _targetLife = vehicle.life;
        vehicle.incoming++;
        _from = from;
        _aim = vehicle.AimPoint;
        _t = 0f;
        _side = side;
        transform.position = from;
        trail?.Clear();
        gameObject.SetActive(true);
    }

    void ShowModel(int model)
    {
        if (rocketParent == null || rocketParent.childCount == 0) return;
        rocketNo = Math.Clamp(model, 0, rocketParent.childCount - 1);
        for (int i = 0; i < rocketParent.childCount; i++) rocketParent.GetChild(i).gameObject.SetActive(i == rocketNo);
    }

    bool TargetStillThere => target != null && target.gameObject.activeInHierarchy && target.life == _targetLife && target.health > 0f;

    protected override void Update()
    {
        if (target == null) { gameObject.SetActive(false); return; }
        if (TargetStillThere) _aim = target.AimPoint;
        _t += Time.deltaTime / Math.Max(0.05f, flightTime);
        float s = Math.Min(_t, 1f);
        // eases in from the launch, bows up and out, and homes onto where the vehicle is now
        float e = s * s * (3f - 2f * s) * 0.35f + s * 0.65f;
        var p = Vector3.Lerp(_from, _aim, e);
        float bow = MathF.Sin(MathF.PI * s);
        p.Y += bow * arcHeight;
        p.X += bow * arcSide * _side;
        var step = p - transform.position;
        if (step.LengthSquared() > 1e-6f) transform.rotation = Quaternion.CreateFromRotationMatrix(LookAlong(step));
        transform.position = p;
        if (_t >= 1f) Arrive();
    }

    static Matrix4x4 LookAlong(Vector3 forward)
    {
        var f = Vector3.Normalize(forward);
        var up = MathF.Abs(f.Y) > 0.98f ? new Vector3(0, 0, 1) : new Vector3(0, 1, 0);
        var r = Vector3.Normalize(Vector3.Cross(up, f));
        var u = Vector3.Cross(f, r);
        return new Matrix4x4(r.X, r.Y, r.Z, 0, u.X, u.Y, u.Z, 0, f.X, f.Y, f.Z, 0, 0, 0, 0, 1);
    }

    void Arrive()
    {
        var vm = target;
        bool there = TargetStillThere;
        target = null;
        if (vm != null && vm.life == _targetLife) vm.incoming = Math.Max(0, vm.incoming - 1);
        gameObject.SetActive(false);
        if (bsM == null) return;
        if (!there) { bsM.HitAt(transform.position); return; }
        if (vm.checkHealth()) DeadBonusExplode(vm);
        else bsM.HitAt(transform.position);
    }

    /// <summary>The second hit: the vehicle bursts, the kill counts and the vehicle goes back on ahead after its burst.</summary>
    void DeadBonusExplode(VehiclesMove vm)
    {
        var at = vm.transform.position;
        bsM.BurstAt(at);
        bsM.AddKillCount(at);
        vm.RecycleAfterBurst();
    }
}
