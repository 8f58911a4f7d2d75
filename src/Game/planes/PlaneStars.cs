using Engine;

namespace Game;

/// <summary>
/// A plane level's stars, by what the player did: one for clearing the waves (the level is won), one for keeping
/// every heart, one for beating the boss. Given the moment the win is decided; the win panel names each under its
/// star, earned ones first.
/// </summary>
public sealed class PlaneStars : GameBehaviour
{
    public IngameUI UI;
    public basemanager bM;
    public planeCntrlr pC;

    int _heartsAtStart = -1;

    protected override void Start()
    {
        if (bM != null) _heartsAtStart = bM.planeHealth;
        if (UI != null) UI.WinDecided += Award;
    }

    protected override void OnDestroy()
    {
        if (UI != null) UI.WinDecided -= Award;
    }

    void Award()
    {
        var boss = pC != null ? pC.bS : null;
        bool heartsKept = bM != null && bM.planeHealth >= _heartsAtStart;
        bool bossBeaten = boss != null && boss.bossFIghting && boss.health <= 0f;
        var (stars, reasons) = For(heartsKept, bossBeaten);
        UI.starVal = stars;
        UI.starReasons = reasons;
    }

    /// <summary>The stars and their captions, earned ones first.</summary>
    public static (int stars, string[] reasons) For(bool heartsKept, bool bossBeaten)
    {
        var earned = new List<string> { "WAVES CLEARED" };
        var missed = new List<string>();
        (heartsKept ? earned : missed).Add("NO HEART LOST");
        (bossBeaten ? earned : missed).Add("BOSS BEATEN");
        return (earned.Count, earned.Concat(missed).ToArray());
    }
}
