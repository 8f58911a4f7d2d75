using Engine;

namespace Game;

/// <summary>
/// A troop's reach sensor ("troopColls"): a few times a second, while its troop walks without an opponent, it looks
/// for the nearest live troop of the other side within <see cref="radius"/> (never less than the kind's reach of 7.5
/// for bombers, 4.5 for punchers) and hands it to its troop, so armies on different lanes still meet. The fallen are
/// never seen.
/// </summary>
public sealed class FightCollider : GameBehaviour
{
    public troops Ctroops;
    public string enemyName;
    /// <summary>Seconds between looks; the sensors of a crowd take turns.</summary>
    public float interval = 0.15f;
    /// <summary>How far a walking troop notices the other side.</summary>
    public float radius = 8.5f;
    float _wait;

    protected override void Start()
    {
        if (Ctroops != null) enemyName = Ctroops.enemyName;
        _wait = Random.Range(0f, interval);
    }

    /// <summary>True when it handed its troop an opponent.</summary>
    public bool Sense()
    {
        _wait -= Time.deltaTime;
        if (_wait > 0f) return false;
        _wait = interval;
        enemyName = Ctroops.enemyName;
        var found = Ctroops.fM.Nearest(Ctroops, MathF.Max(radius, TroopRules.Reach(Ctroops.Kind)));
        if (found == null) return false;
        Ctroops.Notice(found);
        return true;
    }
}
