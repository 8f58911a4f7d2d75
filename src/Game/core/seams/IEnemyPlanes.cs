using Engine;

namespace Game;

/// <summary>The enemy waves of a plane level (<c>aM</c>).</summary>
public interface IEnemyPlanes
{
    GameObject heartContainer { get; }
    void EnableMovePlane();
    void SavePlanelevel();
    /// <summary>The enemy rockets fired so far in this level; a rocket adds itself when it sets off.</summary>
    List<IEnemyRocket> Rockets { get; }
    /// <summary>An enemy rocket was shot down.</summary>
    void RocketKill();
    /// <summary>An enemy rocket hit at <paramref name="pos"/> (dead: it blew up on the turret).</summary>
    void RocetHit(System.Numerics.Vector3 pos, bool isDead, bool isMoving);
}
