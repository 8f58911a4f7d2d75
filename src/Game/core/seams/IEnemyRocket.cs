using Engine;

namespace Game;

/// <summary>An enemy rocket as the plane level's planes fire it and its markers follow it.</summary>
public interface IEnemyRocket
{
    GameObject gameObject { get; }
    Transform transform { get; }
    /// <summary>True while it flies at the player.</summary>
    bool canmove { get; }
    /// <summary>True once it has blown up or been shot down.</summary>
    bool isDone { get; }
    /// <summary>Hangs a spent rocket back under its plane, hidden and whole, ready to fire again.</summary>
    void Rearm(Transform plane);
}
