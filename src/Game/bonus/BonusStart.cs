namespace Game;

/// <summary>The tap to start of a bonus level: the manager shows and play begins (the timer a second later).</summary>
public sealed class BonusStart : IModeStart
{
    readonly bonusmanager _bM;
    public BonusStart(bonusmanager bM) { _bM = bM; }

    public void Begin(gamemanager gm)
    {
        gm.canStart = true;
        _bM.Begin();
    }
}
