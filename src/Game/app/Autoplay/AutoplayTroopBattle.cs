using Engine;

namespace Game;

/// <summary>
/// Troop battles under autoplay: a tap to start, then troops sent as a person sends them — one every second or
/// two, the kind that counters what is coming (a brute against brawlers, a bomber against brutes, a brawler
/// against bombers), the rest held back while the field is quiet. The battle ends by itself once both are spent.
/// </summary>
public sealed partial class Autoplayer
{
    float _sendWait;

    /// <summary>The kind that beats each enemy kind.</summary>
    static readonly int[] Counter = { 1, 2, 0 };

    partial void PlayTroopBattle(ref bool playing)
    {
        var fm = Optional<fightmanager>();
        if (fm == null) return;
        playing = true;
        if (_ui.menuPanel != null && _ui.menuPanel.activeInHierarchy)
        {
            if (_timer > 1.2f) { _ui.StartGame(); _timer = 0f; _sendWait = 1f; }
            return;
        }
        if (fm.gameOver || fm.StockTotal <= 0) return;
        _sendWait -= Time.unscaledDeltaTime;
        if (_sendWait > 0f) return;
        int kind = Pick(fm);
        if (kind < 0) return;
        var b = fm.TroopsButton[kind];
        if (b != null && b.isActiveAndEnabled && b.interactable) b.Click();
        // quicker while the enemy is on the field, slower while it is quiet
        _sendWait = fm.Live(true).Count > 0 ? Random.Range(1.1f, 1.8f) : Random.Range(2.2f, 3.2f);
    }

    /// <summary>The kind to send: the counter of the nearest enemy to the player's base, else the one with most left.</summary>
    static int Pick(fightmanager fm)
    {
        var enemies = fm.Live(true);
        troops nearest = null;
        float best = float.MaxValue;
        for (int i = 0; i < enemies.Count; i++)
        {
            float d = System.Numerics.Vector3.DistanceSquared(enemies[i].transform.position, fm.playerBase.transform.position);
            if (d < best) { best = d; nearest = enemies[i]; }
        }
        if (nearest != null)
        {
            int want = Counter[TroopRules.ClampKind(nearest.variant)];
            if (want <= fm.hostageVariantPref && fm.hostageCountPref[want] > 0) return want;
        }
        int pick = -1;
        for (int k = 0; k <= fm.hostageVariantPref; k++)
            if (fm.hostageCountPref[k] > 0 && (pick < 0 || fm.hostageCountPref[k] > fm.hostageCountPref[pick])) pick = k;
        return pick;
    }
}
