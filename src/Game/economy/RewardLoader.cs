using Engine;

namespace Game;

/// <summary>
/// The unlock-progress bar of the win screen: every first win of a level adds a share to a stored bar, and a
/// full bar offers the next item, a plane and a gun in turn. The offer marks the item as new in its shop; a
/// video takes it at once.
/// </summary>
public sealed class RewardLoader : GameBehaviour
{
    public const string VideoPrefix = "RVReward";

    // authored
    public float loadVal = 0.34f;
    public Image Filler;
    public Text percentText, UnlockRewardText, newItemText;
    /// <summary>Where the offered item waits if the video is declined: the shop, from its level.</summary>
    public Text shopHintText;
    public List<shopItems> planeShopItems = new();
    public shopmanager sM;
    public gunshopmanager gsM;
    public GameObject UnlockPanel, barObj;
    public IngameUI UI;
    public RewardShower rS;

    // stored
    public float rewardLoadFillerPref;
    public int rewardUnlockedNo, rewradFirstLoad, isPlaneReward, planeUnlockNoPref;

    // runtime
    public int planeRewardNo = -1;
    public string rewardName = "";
    public bool canDisplay;
    public float share { get; private set; }
    /// <summary>The offer is ready on the unlock panel.</summary>
    public bool offering { get; private set; }
    /// <summary>The offer is made and its panel waits for the screen to be free.</summary>
    public bool offerWaiting { get; private set; }
    bool _hasItem;

    int LevelIndex => UI != null ? UI.levelNoPref : Prefs.Read(PrefKeys.levelNoPref);

    protected override void Start() => AddValue();

    protected override void Update()
    {
        if (offerWaiting) ShowOfferWhenFree();
        if (canDisplay && Filler != null) ShowPercent(Filler.fillAmount);
    }

    void ReadKeys()
    {
        rewardLoadFillerPref = Math.Clamp(Prefs.ReadReal(PrefKeys.rewardLoadFillerPref), 0f, 1f);
        rewardUnlockedNo = Math.Max(0, Prefs.Read(PrefKeys.rewardUnlockedNo));
        rewradFirstLoad = Prefs.Read(PrefKeys.rewradFirstLoad);
        isPlaneReward = Prefs.Read(PrefKeys.isPlaneReward) == 1 ? 1 : 0;
        planeUnlockNoPref = Math.Max(0, Prefs.Read(PrefKeys.planeUnlockNoPref));
    }

    /// <summary>
    /// A plane left the shop's list: the next plane reward points one further back, never below the first. The
    /// loader is the one writer of "planeUnlockNoPref"; the skin shop asks it here.
    /// </summary>
    public static void LowerPlaneCounter(World world)
    {
        var prefs = GameServices.PrefsOf(world);
        prefs.SetInt(PrefKeys.planeUnlockNoPref, Math.Max(0, prefs.Read(PrefKeys.planeUnlockNoPref) - 1));
    }

    /// <summary>The share a win adds: the authored one for the first and the fourth offer, 0.2 for the fifth, 0.25 otherwise.</summary>
    public static float ShareFor(int rewardUnlockedNo, bool firstOfferMade, float loadVal) =>
        rewardUnlockedNo == 4 ? 0.2f : rewardUnlockedNo != 3 && firstOfferMade ? 0.25f : loadVal;

    public void AddValue()
    {
        ReadKeys();
        share = ShareFor(rewardUnlockedNo, rewradFirstLoad == 1, loadVal);
        if (UI != null && UI.isLevelWin) { Remove(); return; } // a replay adds nothing
        if (Filler != null) Filler.fillAmount = rewardLoadFillerPref;
        ShowPercent(rewardLoadFillerPref);
        float bar = rewardLoadFillerPref + share;
        AssignReward();
        if (!_hasItem) return;
        if (bar >= 1f && (LevelIndex + 1) % 5 == 0) return; // a full bar waits for the next won level there
        canDisplay = true;
        if (Filler != null)
        {
            Filler.DOKill();
            Filler.DOFillAmount(Math.Min(1f, bar), 0.3f).SetDelay(0.2f).SetUpdate(true).OnComplete(() => Completion(bar));
        }
        else Completion(bar);
    }

    /// <summary>Chooses what a full bar will offer; with nothing left of that kind it switches kind and the bar goes.</summary>
    void AssignReward()
    {
        _hasItem = false;
        if (isPlaneReward == 0)
        {
            // an owned plane, or one a win screen has offered or unveiled already, is never offered again
            if (sM == null || !ItemOffers.AnyFresh(World, sM.availableJets)) { StoreFlag(1); Remove(); return; }
            planeRewardNo = sM.AssignRewardPlane(planeUnlockNoPref);
            sM.sO?.setLoadImg(planeRewardNo, true);
            var e = ShopCatalogue.ForWorld(World).Get(ShopKind.Plane, planeRewardNo);
            if (UnlockRewardText != null) UnlockRewardText.text = e?.Title ?? "";
            ShowShopHint(e);
        }
        else
        {
            if (gsM == null || !ItemOffers.AnyFresh(World, gsM.AvailableShopItem)) { StoreFlag(0); Remove(); return; }
            gsM.SetShopGunReward(false);
            sM?.sO?.SetObjForUI();
            var e = ShopCatalogue.ForWorld(World).Get(ShopKind.Gun, gsM.currentGunrewardNo);
            if (UnlockRewardText != null) UnlockRewardText.text = e?.Title ?? "";
            ShowShopHint(e);
        }
        _hasItem = true;
    }

    /// <summary>The offer is a way to own the item now; declined, it stays in the shop for a video, from its level on.</summary>
    void ShowShopHint(ShopEntry e)
    {
        if (shopHintText == null || e == null) return;
        shopHintText.text = LevelIndex < e.UnlockLevel
            ? "YOURS NOW, OR IN THE SHOP FROM LEVEL " + (e.UnlockLevel + 1)
            : "YOURS NOW, OR LATER IN THE SHOP";
    }

    void Completion(float bar)
    {
        if (!this.Alive()) return;
        canDisplay = false;
        if (bar >= 1f)
        {
            rewradFirstLoad = 1;
            Prefs.SetInt(PrefKeys.rewradFirstLoad, 1);
            if (isPlaneReward == 1)
            {
                gsM?.SetShopGunReward(true);
                isPlaneReward = 0;
                if (newItemText != null) newItemText.text = "新枪";
                rewardName = "Gun";
            }
            else
            {
                isPlaneReward = 1;
                rewardName = "Plane";
                if (newItemText != null) newItemText.text = "新型";
                sM?.SetIndiPref(true, planeRewardNo);
                planeUnlockNoPref++;
                Prefs.SetInt(PrefKeys.planeUnlockNoPref, planeUnlockNoPref);
            }
            ItemOffers.Mark(World, Offered());
            offering = true;
            // the panel waits its turn behind any prompt or pop-up already up
            offerWaiting = true;
            ShowOfferWhenFree();
            StoreFlag(isPlaneReward);
            bar = 0f;
            rewardUnlockedNo++;
            Prefs.SetInt(PrefKeys.rewardUnlockedNo, rewardUnlockedNo);
        }
        rewardLoadFillerPref = bar;
        StoredFloat.Of(World, PrefKeys.rewardLoadFillerPref).Set(bar);
        ShowPercent(bar >= 1f || offering ? 1f : bar);
    }

    void ShowOfferWhenFree()
    {
        if (!PopUpLine.MayOpen(World, this)) return;
        offerWaiting = false;
        UnlockPanel?.SetActive(true);
    }

    /// <summary>The item the full bar puts forward.</summary>
    ShopEntry Offered() => isPlaneReward == 1
        ? ShopCatalogue.ForWorld(World).Get(ShopKind.Plane, planeRewardNo)
        : gsM != null ? ShopCatalogue.ForWorld(World).Get(ShopKind.Gun, gsM.currentGunrewardNo) : null;

    static readonly NumberTexts PercentTexts = new("", "% 解锁进度");

    void ShowPercent(float fill)
    {
        if (percentText != null) percentText.text = PercentTexts.Of((int)(fill * 100f));
    }

    void StoreFlag(int flag)
    {
        isPlaneReward = flag;
        Prefs.SetInt(PrefKeys.isPlaneReward, flag);
    }

    /// <summary>Take the offered item with a video ("RVRewardPlane" / "RVRewardGun").</summary>
    public void RVBuyItems()
    {
        if (!offering) return;
        bool plane = isPlaneReward == 1;
        var ads = Services.Ads;
        ads.OnRewardButtonClicked(VideoPrefix + (plane ? "Plane" : "Gun"), ok => { if (ok && this.Alive()) Take(plane); });
    }

    void Take(bool plane)
    {
        offering = false;
        // taken: the offer's "now or later" line gives way to what happened
        if (shopHintText != null) shopHintText.text = plane ? "YOURS, AND YOU FLY IT NOW" : "YOURS, AND ON YOUR TURRET NOW";
        if (plane)
        {
            var entry = planeRewardNo >= 0 && planeRewardNo < planeShopItems.Count ? planeShopItems[planeRewardNo] : null;
            if (entry != null && sM != null) { sM.currentShopItem = entry; sM.RewardShopItem(true); }
            rS?.RewardCollected(2.52f);
            sM?.SetIndiPref(true, -1);
            sM?.sO?.SetObjForUI();
            if (UI != null) UI.skipAds = true;
            if (gsM == null || !ItemOffers.AnyFresh(World, gsM.AvailableShopItem)) StoreFlag(0);
        }
        else
        {
            gsM?.RewardBonusGun();
            rS?.RewardCollected(2.52f);
            if (UI != null) UI.skipAds = true;
            if (sM == null || !ItemOffers.AnyFresh(World, sM.availableJets)) StoreFlag(1);
        }
        Invoke(() => { UnlockPanel?.SetActive(false); Remove(); }, 2.6f);
    }

    /// <summary>No thanks: the panel and the bar go; the item stays marked new in its shop.</summary>
    public void NoThanks()
    {
        offering = false;
        UnlockPanel?.SetActive(false);
        sM?.sO?.CloseContainer();
        Remove();
    }

    void Remove()
    {
        canDisplay = false;
        barObj?.SetActive(false);
    }
}
