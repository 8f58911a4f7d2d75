using Engine;

namespace Game;

/// <summary>The enemy waves of a plane level (<c>aM</c>).</summary>
public interface IEnemyPlanes
{
    GameObject heartContainer { get; }
    void EnableMovePlane();
    void SavePlanelevel();
}
