using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// One day tile of the daily panel: locked, available (its turn, and the timer says claimable) or claimed.
/// Ordinary days pay cash that flies in as coins; skin days give a random locked epic skin, or their cash when
/// none is left. A locked tile right after the last claimed one can be claimed early with a video, once per wait.
/// </summary>
public sealed class DailyReward : GameBehaviour
{
    public const string EarlyVideo = "Nextday_dailyrewards";

    // authored
    public int money = 100;
    public bool isSpecial;
    public GameObject[] _activeOnUnavailable = Array.Empty<GameObject>(), _activeOnAvailable = Array.Empty<GameObject>(), _activeOnClaimed = Array.Empty<GameObject>();
    public GameObject moneyObj, moneyTransparent;
    public Text moneyText, _dayText;
    public GameObject[] specialObj = Array.Empty<GameObject>();
    /// <summary>The skin day's picture: a plane model wearing the drawn skin (set up by the panel).</summary>
    public Image specialImage;
    public Animator dayAnim;
    public Image headerObj;
    public Color DeactiveColor = Color.Hex(0x3C4454), ActiveColor = Color.Hex(0x2ECC71), ClaimedColor = Color.Hex(0x7A8394);
    public GameObject AdsIcon;
    public DailyReward NextDr;
    public shopmanager sM;
    public DailyTimer dT;
    /// <summary>Where the coins leave from, canvas units.</summary>
    public RectTransform coinFrom;
    public Text skinNameText;

    // runtime
    public int dayNo;
    public shopItems sI;
    public int savedDailyShopPref = -1;
    /// <summary>The tile's look: 0 locked, 1 available, 2 claimed.</summary>
    public int state { get; private set; } = -1;

    string SavedKey => PrefKeys.SavedDailyShop(name);
    int DaysClaimed => Prefs.Read(PrefKeys.dayNoPref);

    protected override void Awake() => dayNo = transform.GetSiblingIndex() + 1;

    protected override void Start() => EnsureSetUp();

    bool _setUp;

    /// <summary>Reads the tile's record and sets up its reward, once; the timer calls it while the panel is still closed.</summary>
    public void EnsureSetUp()
    {
        if (_setUp) return;
        _setUp = true;
        dayNo = transform.GetSiblingIndex() + 1;
        savedDailyShopPref = Prefs.Read(SavedKey);
        SetupReward();
        if (dayNo == DaysClaimed + 1 && sM != null) sM.dR = this;
        SetState(DaysClaimed);
    }

    /// <summary>Cash text and day number; only the current unclaimed skin tile draws a skin (so no scene start uses one up).</summary>
    void SetupReward()
    {
        if (moneyText != null) moneyText.text = "$" + money;
        if (_dayText != null) _dayText.text = "DAY " + dayNo;
        bool current = dayNo == DaysClaimed + 1;
        var cat = ShopCatalogue.ForWorld(World);
        if (isSpecial && dayNo <= DaysClaimed && savedDailyShopPref >= 0 && savedDailyShopPref < cat.EpicSkins.Count)
        {
            ShowSkin(cat.EpicSkins[savedDailyShopPref]); // what this tile gave
            return;
        }
        int skinsLeft = sM != null ? sM.epicSkinsShopNew.Count : 0;
        if (isSpecial && dayNo > DaysClaimed && skinsLeft > 0)
        {
            if (current)
            {
                sI = Draw();
                sM.dailyRewardNo++;
            }
            ShowSkin(sI?.entry ?? cat.EpicSkins[Math.Min(dayNo % cat.EpicSkins.Count, cat.EpicSkins.Count - 1)], mystery: sI == null);
            return;
        }
        // no locked skin left (or a claimed skin day without its record): an ordinary cash day
        isSpecial = false;
        foreach (var o in specialObj) o?.SetActive(false);
        moneyObj?.SetActive(true);
    }

    /// <summary>This tile just became the next to claim: a skin day draws its skin now, so the tile shows what it gives.</summary>
    public void DrawIfCurrent()
    {
        if (!isSpecial || sI != null || dayNo != DaysClaimed + 1 || sM == null) return;
        if (sM.epicSkinsShopNew.Count == 0)
        {
            isSpecial = false;
            foreach (var o in specialObj) o?.SetActive(false);
            moneyObj?.SetActive(true);
            return;
        }
        sI = Draw();
        sM.dailyRewardNo++;
        ShowSkin(sI.entry);
    }

    /// <summary>
    /// The skin this tile offers until it is claimed: the one it showed before, kept under its key while that skin is
    /// still to be won, else a new random draw, kept from now on. A tile never shows one skin and gives another.
    /// </summary>
    shopItems Draw()
    {
        shopItems kept = null;
        foreach (var e in sM.epicSkinsShopNew) if (e.sI == savedDailyShopPref) { kept = e; break; }
        if (kept != null) sM.epicSkinsShopNew.Remove(kept);
        var skin = kept ?? sM.AssignDailySkin();
        if (skin != null && skin.sI != savedDailyShopPref) { savedDailyShopPref = skin.sI; Prefs.SetInt(SavedKey, skin.sI); }
        return skin;
    }

    void ShowSkin(ShopEntry skin, bool mystery = false)
    {
        moneyObj?.SetActive(false);
        foreach (var o in specialObj) o?.SetActive(true);
        if (specialImage != null && skin?.Livery is { } liv) specialImage.color = mystery ? Color.Hex(0xB45CFF) : liv.body;
        if (skinNameText != null) skinNameText.text = mystery ? "EPIC SKIN" : skin?.Title ?? "EPIC SKIN";
    }

    public void SetState(int dayno)
    {
        if (dayNo <= dayno) Completed();
        else if (dayNo == dayno + 1)
        {
            if (sM != null) sM.dR = this;
            if (dT != null && dT.isDailyLockTimerPref == 1) Active(); else Locked(showVideo: EarlyClaimOpen);
        }
        else Locked(showVideo: false);
    }

    public void Completed()
    {
        state = 2;
        SetCollectionActive(_activeOnUnavailable, false);
        SetCollectionActive(_activeOnAvailable, false);
        SetCollectionActive(_activeOnClaimed, true);
        moneyObj?.SetActive(false);
        if (dayAnim != null) { dayAnim.enabled = false; transform.localScale = Vector3.One; }
        if (headerObj != null) headerObj.color = ClaimedColor;
        if (isSpecial) { if (specialObj.Length > 0) specialObj[0]?.SetActive(false); }
        else moneyTransparent?.SetActive(true);
        AdsIcon?.SetActive(false);
    }

    public void Active()
    {
        state = 1;
        SetCollectionActive(_activeOnUnavailable, false);
        SetCollectionActive(_activeOnClaimed, false);
        SetCollectionActive(_activeOnAvailable, true);
        if (dayAnim != null) dayAnim.enabled = true;
        if (headerObj != null) headerObj.color = ActiveColor;
        AdsIcon?.SetActive(false);
        moneyTransparent?.SetActive(false);
    }

    public void Locked(bool showVideo = false)
    {
        state = 0;
        SetCollectionActive(_activeOnAvailable, false);
        SetCollectionActive(_activeOnClaimed, false);
        SetCollectionActive(_activeOnUnavailable, true);
        if (dayAnim != null) { dayAnim.enabled = false; transform.localScale = Vector3.One; }
        if (headerObj != null) headerObj.color = DeactiveColor;
        AdsIcon?.SetActive(showVideo);
        moneyTransparent?.SetActive(false);
    }

    public static void SetCollectionActive(GameObject[] objects, bool on)
    {
        foreach (var o in objects) o?.SetActive(on);
    }

    /// <summary>
    /// Whether this wait still has its early claim: one tile per wait may be taken early, so the video cannot be
    /// chained through the week in a minute.
    /// </summary>
    public bool EarlyClaimOpen => Prefs.GetString(PrefKeys.dailyEarlyClaimPref, "") != Prefs.GetString(PrefKeys.LastTimeClicked, "");

    /// <summary>The early claim: a video grants this tile while the wait still runs (the wait is not restarted).</summary>
    public void RvGrandReward()
    {
        if (dayNo != DaysClaimed + 1 || !EarlyClaimOpen) return;
        var ads = Services.Ads;
        ads.OnRewardButtonClicked(EarlyVideo, ok =>
        {
            if (!ok || !this.Alive() || !EarlyClaimOpen) return;
            StoredText.Of(World, PrefKeys.dailyEarlyClaimPref).Set(Prefs.GetString(PrefKeys.LastTimeClicked, ""));
            Grant(viaVideo: true);
        });
    }

    /// <summary>The CLAIM button: grants this tile only while it is the claimable one.</summary>
    public void GrantReward(bool isSuccess)
    {
        if (!isSuccess) return;
        if (dT == null || dT.isDailyLockTimerPref != 1 || dayNo != DaysClaimed + 1)
        {
            LogWarning($"Daily tile {dayNo} is not claimable now");
            return;
        }
        Grant(viaVideo: false);
    }

    void Grant(bool viaVideo)
    {
        if (state == 2 || dayNo != DaysClaimed + 1) return;
        if (isSpecial && sI != null)
        {
            sI.Unlock();
            savedDailyShopPref = sI.sI;
            StoredInt.Of(World, SavedKey).Set(sI.sI);
            sM?.OpenDailyUnlockPanel(sI.sI);
            Services.Audio.Play("dailyskin");
        }
        else
        {
            isSpecial = false;
            Wallet.Of(World).Cash.Grant(money, "DailyRewards");
            var from = coinFrom != null ? ParticleControlScript.CanvasPoint(coinFrom) : new Vector2(540, 960);
            sM?.PlayCashPart(from.X, from.Y, money, true);
            Services.Audio.Play("cash");
        }
        sM?.DayComplete();
        Log("Daily tile " + dayNo + (viaVideo ? " claimed early by video" : " claimed"));
        NextDr?.DrawIfCurrent();
        if (dT != null) dT.Claimed(); else SetState(DaysClaimed);
        if (NextDr != null && sM != null) sM.dR = NextDr;
    }
}
