using System.Numerics;
using Engine;

namespace Game;

/// <summary>Who counts soldier kills in a scene: the kill counter and its combo label (plane levels, defend levels).</summary>
public interface IKillTally
{
    void AddKillWholeCount(int no);
    void ShowBonusBlastKill(int addNo, Vector3 Pos);
}
