using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The win panel's plain claim and its cash counter. The plain claim counts the reward onto the counter with a
/// stream of coins and then moves on (the next level pays and stores it). The multiplied claim is the meter's
/// (<see cref="moneymeter"/>): while its video runs the plain claim waits, and once it paid the counter follows its coins.
/// </summary>
public sealed class WinClaims : GameBehaviour
{

    // authored
    public IngameUI UI;
    public Button plainButton;
    /// <summary>The panel's own cash counter (the level's counters hide under the panel) and its box, which kicks as coins land.</summary>
    public Text cashText;
    public Transform cashBox;
    /// <summary>Seconds the counter takes to climb; the plain claim moves on a little after.</summary>
    public float countTime = 0.8f, plainLeaveDelay = 0.35f;
    /// <summary>Coin images that fly from the reward to the cash counter (hidden between claims).</summary>
    public RectTransform[] coins = Array.Empty<RectTransform>();
    public Vector2 coinFromAnchor = new(0.5f, 0.5f), coinFromPos, coinToAnchor = new(1f, 1f), coinToPos;

    public bool claimed { get; private set; }
    bool _multiplied;
    float _countClock = -1f;
    int _countFrom, _countTo, _shownCount = int.MinValue;
    float _leaveClock = -1f;

    EconomyManager Economy => UI != null ? UI.eM as EconomyManager : null;
    int Reward => Economy != null ? Economy.CurrentReward : 0;
    /// <summary>Moving on pays the cash reward in rocket, plane and side levels; an attack level's loot is paid by the base instead.</summary>
    bool ContinuePays => UI?.gM != null && (UI.gM.isRocketGame || UI.gM.isBaseLevel || UI.side != null);

    protected override void Update()
    {
        if (_countClock >= 0f) Count();
        else if (!claimed || _multiplied) ShowCash(UI != null ? UI.cashShown : 0);
        if (_leaveClock >= 0f && (_leaveClock -= Time.unscaledDeltaTime) < 0f) UI?.NextLevel();
    }

    /// <summary>The plain continue: count the reward up, then on to the next level, which pays it.</summary>
    public void ClaimPlain()
    {
        if (claimed || UI == null || (plainButton != null && !plainButton.interactable)) return;
        claimed = true;
        Lock();
        Punch(plainButton);
        if (Reward <= 0 || !ContinuePays) { UI.NextLevel(); return; }
        StartCount(UI.cashPref, UI.cashPref + Reward);
        _leaveClock = countTime + plainLeaveDelay;
    }

    static void Punch(Button b)
    {
        if (b == null) return;
        var t = b.transform;
        t.DOKill();
        t.localScale = Vector3.One;
        t.DOPunchScale(new Vector3(0.15f), 0.3f, 8, 0.8f).OnComplete(() => t.localScale = Vector3.One);
    }

    /// <summary>The meter holds the buttons while its video runs.</summary>
    public void SetLocked(bool locked) => SetButtons(!locked);

    /// <summary>The meter paid a multiplied reward: the plain claim is gone and the counter follows the coins.</summary>
    public void MarkClaimed()
    {
        claimed = true;
        _multiplied = true;
        Lock();
    }

    void Lock() => SetButtons(false);
    void Unlock() => SetButtons(true);

    void SetButtons(bool on)
    {
        if (plainButton != null) plainButton.interactable = on;
    }

    // ---------- the counter and the coins ----------

    void StartCount(int from, int to)
    {
        _countFrom = from; _countTo = to;
        _countClock = 0f;
        Services.Audio.Play("cash");
        for (int i = 0; i < coins.Length; i++) if (coins[i] != null) coins[i].gameObject.SetActive(true);
    }

    void Count()
    {
        _countClock += Time.unscaledDeltaTime;
        float t = countTime > 0f ? Math.Clamp(_countClock / countTime, 0f, 1f) : 1f;
        int moved = (int)((_countTo - _countFrom) * t);
        ShowCash(_countFrom + moved);
        // the plain claim empties the reward block as the counter fills
        if (!_multiplied && Economy?.rewardWinUIText != null) Economy.rewardWinUIText.text = LeftTexts.Of(Math.Max(0, Reward - moved));
        FlyCoins(_countClock);
        if (t >= 1f)
        {
            _countClock = -1f;
            ShowCash(_countTo);
            Kick(0.3f);
            Services.Haptics.VibrateSuccess();
        }
    }

    static readonly NumberTexts LeftTexts = new(" $");

    void ShowCash(int value)
    {
        if (value == _shownCount && cashText != null && cashText.text.Length > 0) return;
        _shownCount = value;
        if (cashText != null) cashText.text = NumberTexts.Plain.Of(value);
    }

    void Kick(float strength)
    {
        if (cashBox == null) return;
        cashBox.DOKill();
        cashBox.localScale = Vector3.One;
        cashBox.DOPunchScale(new Vector3(strength), 0.25f, 6, 0.6f).OnComplete(() => cashBox.localScale = Vector3.One);
    }

    /// <summary>Each coin leaves a little after the one before, arcs up and lands on the counter, which kicks.</summary>
    void FlyCoins(float clock)
    {
        int n = coins.Length;
        float flight = countTime * 0.55f, gap = n > 1 ? (countTime - flight) / (n - 1) : 0f;
        for (int i = 0; i < n; i++)
        {
            var c = coins[i];
            if (c == null || !c.gameObject.activeSelf) continue;
            float u = (clock - i * gap) / flight;
            if (u >= 1f)
            {
                c.gameObject.SetActive(false);
                Kick(0.18f); Services.Haptics.ShopVibrate();
                continue;
            }
            u = Math.Clamp(u, 0f, 1f);
            float e = u * u * (3f - 2f * u);
            var anchor = Vector2.Lerp(coinFromAnchor, coinToAnchor, e);
            var pos = Vector2.Lerp(coinFromPos, coinToPos, e);
            pos.X += MathF.Sin(u * MathF.PI) * (i % 2 == 0 ? -120f : 120f) * (1f - u);
            pos.Y += MathF.Sin(u * MathF.PI) * 160f;
            c.anchorMin = c.anchorMax = anchor;
            c.anchoredPosition = pos;
            c.transform.localScale = new Vector3(1f - 0.35f * u);
        }
    }
}
