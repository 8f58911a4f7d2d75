using Engine;
using Game.Content;

namespace Game;

/// <summary>
/// The plane-skin shop of a level scene: its panel and tabs (planes, common skins, epic skins), the equipped
/// plane and skin, the new-item markers, the epic skin won from a boss, the double-gun offer, and small services
/// for the other screens (the daily panel, the coin fly-in starters, the no-video notice).
/// </summary>
public sealed class shopmanager : GameBehaviour, IShopCoins
{
    public const string BaseSkinVideo = "BaseLevel_EpicSkinrewards";
    public const string DoubleGunVideo = "DoubleGun";

    // authored
    public IPlayerPlane pC;
    public List<shopItems> availableJets = new();
    /// <summary>One container per tab; its first child holds the entries.</summary>
    public GameObject[] containerObj = Array.Empty<GameObject>();
    /// <summary>Tab headers: the first child's child 1 is the header's idle look, hidden on the open tab.</summary>
    public Animator[] headerObj = Array.Empty<Animator>();
    public Color[] containerColor = Array.Empty<Color>();
    public Image containerImg;
    public GameObject levelLockObj;
    public ParticleControlScript shopPS, EndPS;
    public RectTransform cashPos;
    public shopObj sO;
    public GameObject shopPanel, dailyRewardPanel, dailyRewardSkinUnlockPanel;
    public DailyReward dR;
    public GameObject dailyRewardObj;
    public List<shopItems> baseRewardShop = new();
    public Text baseSkinName;
    public GameObject doubleGunActivePanel, doubleGunButton;
    public GameObject MainshopIndi, JetIndi, SkinIndi;
    public NoVideoNotice menuNoAds;
    public RewardShower rS;
    public IngameUI UI;
    public gamemanager gM;
    /// <summary>Name of the previewed entry and what it is (owned, equipped, price) under the preview.</summary>
    /// <summary>The previewed entry's name and state under the preview.</summary>
    public readonly ShopCaption caption = new();

    // stored
    public int planeNoPref, planeSkinSelectNoPref, planeCommonSkinNoPref, planeEpicSkinNoPref, planeShopindiPref, skinShopindiPref, dayNoPref;

    // runtime
    public List<shopItems> epicSkinsShopNew = new();
    public shopItems currentShopItem, selectedItem;
    public GameObject currentJetSelectedObj, currentSkinSelectedObj;
    public int shopClickedNo = -1;
    public int shopClickNo;
    public int baseRewardNo;
    public int dailyRewardNo;

    // outlive a level scene: the page the unlock screen asked for, and whether the daily panel opened itself this run
    public int openUnlockNo => LevelRun.Of(World).openUnlockNo;
    public bool isDailyOpen { get => EconomyRun.Of(World).isDailyOpen; set => EconomyRun.Of(World).isDailyOpen = value; }
    int LevelIndex => UI != null ? UI.levelNoPref : Prefs.Read(PrefKeys.levelNoPref);

    /// <summary>Raised when the shop or a reward panel opens or closes (autoplay and tests watch it).</summary>
    public bool IsOpen => shopPanel != null && shopPanel.activeSelf;

    protected override void Awake()
    {
        ClaimShared<shopmanager>();
        planeNoPref = Prefs.Read(PrefKeys.planeNoPref);
        planeSkinSelectNoPref = Prefs.Read(PrefKeys.planeSkinSelectNoPref);
        planeCommonSkinNoPref = Prefs.Read(PrefKeys.planeCommonSkinNoPref);
        planeEpicSkinNoPref = Prefs.Read(PrefKeys.planeEpicSkinNoPref);
        planeShopindiPref = Prefs.Read(PrefKeys.planeShopindiPref);
        skinShopindiPref = Prefs.Read(PrefKeys.skinShopindiPref);
        dayNoPref = Prefs.Read(PrefKeys.dayNoPref);
    }

    protected override void Start()
    {
        if (shopPanel != null) shopPanel.SetActive(false);
        if (dailyRewardObj != null) dailyRewardObj.SetActive(LevelIndex > 1 && !(gM != null && gM.isDefendgame));
        if (!isDailyOpen && LevelIndex == 2 && dailyRewardPanel != null)
        {
            isDailyOpen = true;
            pC?.OffPlane();
            dailyRewardPanel.SetActive(true);
            Services.Audio.Play("dailyreward");
        }
        CheckIndicator();
        if (UI != null && UI.openShop) OpenUnlockShop();
    }

    // ---------- opening, tabs ----------

    public void OpenShop()
    {
        if (shopPanel != null) shopPanel.SetActive(true);
        sO?.setObj(shopClickedNo >= 0 ? shopClickedNo : Equipped.Plane(World), true);
        ShopClick(0);
        pC?.OffPlane();
    }

    /// <summary>Opened from the unlock screen: preview plane <see cref="openUnlockNo"/> without pressing the last plane.</summary>
    public void OpenUnlockShop()
    {
        if (shopPanel != null) shopPanel.SetActive(true);
        int no = Math.Clamp(openUnlockNo, 0, Math.Max(0, ShopCatalogue.ForWorld(World).Planes.Count - 1));
        sO?.setObj(no, true);
        ShopClick(0);
        pC?.OffPlane();
    }

    public void CloseShop()
    {
        if (shopPanel != null) shopPanel.SetActive(false);
        sO?.CloseContainer();
        pC?.OnPlane();
        if (UI != null) UI.openShop = false;
    }

    public void ShopClick(int shopNo)
    {
        if (containerObj.Length == 0) return;
        shopNo = Math.Clamp(shopNo, 0, containerObj.Length - 1);
        shopClickNo = shopNo;
        for (int i = 0; i < containerObj.Length; i++) containerObj[i]?.SetActive(i == shopNo);
        var list = containerObj[shopNo]?.transform;
        if (list != null && list.childCount > 0)
        {
            var entries = list.GetChild(0);
            bool any = false;
            for (int i = 0; i < entries.childCount; i++)
            {
                var item = entries.GetChild(i).gameObject.GetComponent<shopItems>();
                if (item == null) continue;
                item.OnCall();
                any |= selectedItem == item;
            }
            // a skin tab whose kind is not worn shows its first entry on the pedestal, without wearing it
            if (!any && entries.childCount > 0) entries.GetChild(0).gameObject.GetComponent<shopItems>()?.Peek();
        }
        for (int i = 0; i < headerObj.Length; i++)
        {
            var h = headerObj[i];
            if (h == null) continue;
            var idle = h.transform.childCount > 0 && h.transform.GetChild(0).childCount > 1 ? h.transform.GetChild(0).GetChild(1).gameObject : null;
            idle?.SetActive(i != shopNo);
            h.SetBool("on", i == shopNo);
        }
        if (containerImg != null && shopNo < containerColor.Length) containerImg.color = containerColor[shopNo];
        if (levelLockObj != null) levelLockObj.SetActive(false);
    }

    // ---------- buying ----------

    public void BuyShopItem() => currentShopItem?.BuyItem();

    public void BuyRvShopItem()
    {
        var item = currentShopItem;
        if (item == null) return;
        RequestVideo(item.GetEventName(), ok => { if (ok && item.Alive()) { currentShopItem = item; RewardShopItem(true); } });
    }

    public void RewardShopItem(bool isSuccess) { if (isSuccess) currentShopItem?.Unlock(); }

    /// <summary>A plane left the shop's list: the next plane reward points one further back, never below the first.</summary>
    public void LowerPlaneCounter()
    {
        RewardLoader.LowerPlaneCounter(World);
    }

    /// <summary>The preview's caption: the selected entry's name and what a press would do.</summary>
    public void RefreshDetails(shopItems item)
    {
        if (item == null || item.isGun || item != selectedItem) return;
        caption.Show(item, item.IsOwned && IsEquipped(item));
    }

    bool IsEquipped(shopItems item)
    {
        if (item.isJet) return Equipped.Plane(World) == item.sI;
        int worn = Prefs.Read(PrefKeys.planeSkinSelectNoPref);
        if (worn != item.skinSelectNo) return false;
        return (item.skinSelectNo == 1 ? Prefs.Read(PrefKeys.planeEpicSkinNoPref) : Prefs.Read(PrefKeys.planeCommonSkinNoPref)) == item.sI;
    }

    /// <summary>Equipping a skin of one kind takes the frame off the other kind's tab.</summary>
    public void RefreshSkinFrames(shopItems equipped)
    {
        if (currentSkinSelectedObj != null && currentSkinSelectedObj != equipped.SelectedImg) currentSkinSelectedObj.SetActive(false);
        currentSkinSelectedObj = equipped.SelectedImg;
    }

    /// <summary>The equipped plane or skin changed: the menu plane and the stored fields follow at once.</summary>
    public void MenuPlaneChanged()
    {
        planeNoPref = Prefs.Read(PrefKeys.planeNoPref);
        planeSkinSelectNoPref = Prefs.Read(PrefKeys.planeSkinSelectNoPref);
        planeCommonSkinNoPref = Prefs.Read(PrefKeys.planeCommonSkinNoPref);
        planeEpicSkinNoPref = Prefs.Read(PrefKeys.planeEpicSkinNoPref);
        if (pC != null) { pC.SetPlane(); if (IsOpen) pC.OffPlane(); }
        if (selectedItem != null) RefreshDetails(selectedItem);
    }

    // ---------- the equipped look ----------

    /// <summary>The equipped skin's look (livery and decoration) for any plane model.</summary>
    public PlaneLook SetJetSkin() => Equipped.Look(World);

    // ---------- markers ----------

    public void SetIndiPref(bool isPlane, int no)
    {
        if (isPlane) { planeShopindiPref = no; Prefs.SetInt(PrefKeys.planeShopindiPref, no); }
        else { skinShopindiPref = no; Equipped.MarkSkinNew(World, no); }
        CheckIndicator();
    }

    public void CheckIndicator()
    {
        var cat = ShopCatalogue.ForWorld(World);
        bool plane = Equipped.NewMarkShows(World, cat.Get(ShopKind.Plane, Prefs.Read(PrefKeys.planeShopindiPref)), LevelIndex);
        bool skin = Equipped.NewMarkShows(World, cat.Get(ShopKind.EpicSkin, Prefs.Read(PrefKeys.skinShopindiPref)), LevelIndex);
        JetIndi?.SetActive(plane);
        SkinIndi?.SetActive(skin);
        MainshopIndi?.SetActive(plane || skin);
    }

    public void TurnOffIndicator()
    {
        bool plane = Prefs.Read(PrefKeys.planeShopindiPref) != -1;
        bool skin = Prefs.Read(PrefKeys.skinShopindiPref) != -1;
        if (!plane)
        {
            JetIndi?.SetActive(false);
            if (!skin) { SkinIndi?.SetActive(false); MainshopIndi?.SetActive(false); }
        }
        else SkinIndi?.SetActive(skin);
    }

    // ---------- rewards for the other screens ----------

    /// <summary>
    /// The plane reward for progress index <paramref name="planeNo"/>: that available plane (the next one no win
    /// screen has offered yet, if it was), or a random such one past the end; <paramref name="planeNo"/> itself when
    /// none is left.
    /// </summary>
    public int AssignRewardPlane(int planeNo)
    {
        int pick = ItemOffers.Pick(World, availableJets, planeNo);
        if (pick < 0) pick = planeNo;
        if (planeNo > availableJets.Count - 1) Log("IsRandomOla!!" + pick);
        else Log("IsNormalOla!!" + planeNo);
        return pick;
    }

    /// <summary>A random locked epic skin for a daily skin tile, taken off the list; null when none is left.</summary>
    public shopItems AssignDailySkin()
    {
        if (epicSkinsShopNew.Count == 0) return null;
        var pick = epicSkinsShopNew[Random.Range(0, epicSkinsShopNew.Count)];
        epicSkinsShopNew.Remove(pick);
        return pick;
    }

    /// <summary>The equipped plane wearing epic skin <paramref name="val"/> on the daily unlock panel.</summary>
    public void OpenDailyUnlockPanel(int val)
    {
        if (dailyRewardSkinUnlockPanel != null) dailyRewardSkinUnlockPanel.SetActive(true);
        sO?.ShowPlaneInSkin(Equipped.Plane(World), ShopCatalogue.ForWorld(World).Get(ShopKind.EpicSkin, val));
        sO?.SetObjForUI();
    }

    public void DayComplete()
    {
        dayNoPref = Prefs.Read(PrefKeys.dayNoPref) + 1;
        Prefs.SetInt(PrefKeys.dayNoPref, dayNoPref);
        Log("Updated Day : " + dayNoPref);
    }

    public void openDailyReward()
    {
        if (dailyRewardPanel != null) dailyRewardPanel.SetActive(true);
        pC?.OffPlane();
    }

    public void CloseDailyReward()
    {
        if (dailyRewardPanel != null) dailyRewardPanel.SetActive(false);
        if (dailyRewardSkinUnlockPanel != null) dailyRewardSkinUnlockPanel.SetActive(false);
        sO?.CloseContainer();
        if (!IsOpen) pC?.OnPlane();
    }

    public void GrantDailyReward() => dR?.GrantReward(true);

    // ---------- coin fly-ins ----------

    bool IShopCoins.ShowerCash(int coins, float x, float y, float amount)
    {
        if (shopPS == null) return false;
        shopPS.coinsCount = coins;
        PlayCashPart(x, y, amount, false);
        return true;
    }

    public void PlayCashPart(float x, float y, float val, bool isDaily) => shopPS?.PlayControlledParticles(new System.Numerics.Vector2(x, y), cashPos, val, isDaily, false);
    public void PlayBrickPart(float x, float y, float val) => shopPS?.PlayControlledParticles(new System.Numerics.Vector2(x, y), cashPos, val, false, true);
    public void PlayEndPart(float x, float y) => EndPS?.PlayControlledParticles(new System.Numerics.Vector2(x, y), cashPos, 200, false, false);

    // ---------- boss epic skin ----------

    /// <summary>The boss's skin offer is kept by <see cref="BossRewards"/>; these are the shop's ways into it.</summary>
    BossRewards Boss => BossRewards.Of(World);

    /// <summary>Picks the epic skin a boss offers (its own, or a random locked one) and shows the plane wearing it on the preview.</summary>
    public void AssignBaseRewardSkin(int cNo)
    {
        Boss.AssignBaseRewardSkin(cNo);
        baseRewardNo = Boss.baseRewardNo;
        if (baseRewardNo < 0) { LogWarning("No epic skin left to offer"); return; }
        var e = Boss.baseRewardShop[baseRewardNo];
        Log("Index Is : " + baseRewardNo + " item Name : " + e.Name);
        if (baseSkinName != null) baseSkinName.text = e.Title;
        sO?.ShowPlaneInSkin(Equipped.Plane(World), e);
        sO?.SetObjForUI();
    }

    /// <summary>The boss skin panel's buttons: a video claims the skin; declining leaves it marked new in the shop.</summary>
    public void RvBaseSkinReward(bool isRv) => Boss.RvBaseSkinReward(isRv);

    /// <summary>The same offer after a rocket level's boss.</summary>
    public void RvRocketSkinReward(bool isRv)
    {
        if (!isRv) { SetIndiPref(false, Boss.baseRewardNo); gM?.RocketSKinWin(0); return; }
        RequestVideo(BaseSkinVideo, ok =>
        {
            if (!ok || !this.Alive()) return;
            GrantEpicSkinBoss();
            gM?.RocketSKinWin(2);
            if (UI != null) UI.skipAds = true;
            SetIndiPref(false, -1);
            rS?.RewardCollected(2f);
        });
    }

    /// <summary>Grants the offered skin; the shop's entry follows at once.</summary>
    public void GrantEpicSkinBoss()
    {
        int no = Boss.baseRewardNo;
        Boss.GrantEpicSkinBoss();
        if (no >= 0 && no < baseRewardShop.Count) { baseRewardShop[no].Register(); MenuPlaneChanged(); }
    }

    public void GrantDoubleGunReward() => RequestVideo(DoubleGunVideo, ok =>
    {
        if (!ok || !this.Alive()) return;
        doubleGunButton?.SetActive(false);
        doubleGunActivePanel?.SetActive(true);
        gM?.RvDoubleGun();
    });

    public void NoAdsMenu() => menuNoAds?.Show();

    void RequestVideo(string placement, Action<bool> onResult)
    {
        var ads = Services.Ads;
        ads.OnRewardButtonClicked(placement, onResult);
    }
}
