using System.Numerics;
using Engine;

namespace Game;

/// <summary>A missile the player's base throws its bricks with, and the base that takes them on arrival.</summary>
public interface IBrickCarrier
{
    GameObject gameObject { get; }
    /// <summary>True while it is flying a path.</summary>
    bool canmove { get; set; }
    /// <summary>Set on a base's carrier: it credits the base it is sent to instead of striking a building.</summary>
    bool isPlayerBase { get; set; }
    /// <summary>Flies the sampled <paramref name="path"/> to the base on <paramref name="target"/>.</summary>
    void Carry(Vector3[] path, Transform target);
}

/// <summary>What a brick carrier credits when it lands: the base builds on.</summary>
public interface IBrickTarget
{
    void BuildBase();
}
