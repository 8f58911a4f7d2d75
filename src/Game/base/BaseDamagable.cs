using System.Numerics;
using Engine;

namespace Game;

/// <summary>Something a raid can knock down and a repair brings back: a building or a shield.</summary>
public abstract class BaseDamagable : GameBehaviour
{
    public event Action OnDamaged = delegate { };
    public event Action OnRepaired = delegate { };

    /// <summary>Where a bomb flies to; on the enemy shield also the height rockets blow up at.</summary>
    public Transform hitLocation;
    public bool isTargeted;
    public bool isDamaged;

    public virtual void Damage()
    {
        isTargeted = false;
        isDamaged = true;
        OnDamaged();
    }

    public virtual void Repair()
    {
        isDamaged = false;
        OnRepaired();
    }

    public void MarkAsTargeted() => isTargeted = true;

    public Vector3 HitPoint => hitLocation != null ? hitLocation.position : transform.position;
}
