using Engine;

namespace Game;

/// <summary>The end of a rocket run (<c>eP</c>): the jackpot boss it is fighting.</summary>
public interface IRunEnd
{
    int jackpotbossHealthMultiPref { get; }
    string currentBossName { get; }
}
