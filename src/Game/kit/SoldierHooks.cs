using System.Numerics;
using Engine;

namespace Game;

/// <summary>Who counts soldier kills in a scene: the kill counter and its combo label (plane levels, defend levels).</summary>
public interface IKillTally
{
    void AddKillWholeCount(int no);
    void ShowBonusBlastKill(int addNo, Vector3 Pos);
}

/// <summary>A defend level's field as its soldiers see it: variants, spawn points, the gate and the win count.</summary>
public interface IDefendField : IKillTally
{
    /// <summary>A soldier variant for this level (0 to the level's top variant).</summary>
    int SetVar();
    /// <summary>A random spawn point's position.</summary>
    Vector3 SetEnemyPos();
    /// <summary>One soldier was killed.</summary>
    void CheckWin();
    /// <summary>A punch on the gate.</summary>
    void ReduceHealth(float Damage);
    /// <summary>Soldiers still to be sent in; a fallen soldier comes back while some remain.</summary>
    int totalPeople { get; set; }
    /// <summary>The level is decided (won or lost): nothing a soldier does counts any more.</summary>
    bool gameEnd { get; }
}

/// <summary>The strike end's emojis over the heads of the street's people.</summary>
public interface IEmojiBoard
{
    /// <summary>Hands one emoji of the win (scared: the strike hit them) or fail (smiling) set to <paramref name="Pos"/>.</summary>
    void SetEmojies(Transform Pos, bool isWin);
}
