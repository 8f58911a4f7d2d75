using Engine;

namespace Game;

/// <summary>
/// The turret's equipped gun and the gun shop: gun entries unlocked by video, the gun reward counter that the
/// unlock progress and the bonus levels draw from, the gun's new-item mark and the win-screen gun offer.
/// Guns are never sold for cash.
/// </summary>
public sealed partial class gunshopmanager : GameBehaviour, IGunPrize
{
    public const string WinGunVideo = "rv_win_GunBuy";

    // authored
    public GameObject gunShop, gunButton;
    public shopObj sO;
    public IPlayerPlane pC;
    public List<shopItems> AllShopItem = new();
    public List<shopItems> AvailableShopItem = new();
    public GameObject MainGunshopIndi, gunIndi;
    public IngameUI UI;
    public RewardShower rS;
    public gamemanager gM;
    /// <summary>The previewed entry's name and state under the preview.</summary>
    public readonly ShopCaption caption = new();

    // runtime
    public int gunNoPref, gunSHopNoPref = 1, gunShopindiPref = -1;
    public int currentGunrewardNo = 1;
    public int shopGno;
    public shopItems currentShopItem, BroughtShopItem, selectedItem;
    public GameObject currentGunSelectedObj;
    public bool isBonusrandom;

    /// <summary>A defend level was entered through a video (outlives the scene).</summary>
    /// <summary>The level was entered by a video (a defend level after the first); it lives with the scene's side level, never longer.</summary>
    public bool isRvLevel
    {
        // only side levels have a side level to remember it; the others are never entered by a video
        get => Optional<SideLevel>() is { } side && side.isRvLevel;
        set { if (Optional<SideLevel>() is { } side) side.isRvLevel = value; }
    }

    int LevelIndex => UI != null ? UI.levelNoPref : Prefs.Read(PrefKeys.levelNoPref);
    public bool IsOpen => gunShop != null && gunShop.activeSelf;

    protected override void Awake()
    {
        ClaimShared<gunshopmanager>();
        gunNoPref = Equipped.Gun(World);
        gunSHopNoPref = Math.Max(0, Prefs.GetInt(PrefKeys.gunSHopNoPref, 1));
        gunShopindiPref = Prefs.Read(PrefKeys.gunShopindiPref);
    }

    protected override void Start()
    {
        if (gunShop != null) gunShop.SetActive(false);
        BroughtShopItem = gunNoPref < AllShopItem.Count ? AllShopItem[gunNoPref] : null;
        CheckIndicator();
        if (gunButton != null) gunButton.SetActive(LevelIndex > 2 && !(gM != null && gM.isDefendgame));
    }

    public void OpenShop()
    {
        if (gunShop != null) gunShop.SetActive(true);
        sO?.ChangeGun(Equipped.Gun(World), false);
        pC?.OffPlane();
        if (currentGunSelectedObj != null) currentGunSelectedObj.SetActive(false);
        var equipped = Equipped.Gun(World) < AllShopItem.Count ? AllShopItem[Equipped.Gun(World)] : null;
        currentGunSelectedObj = equipped?.SelectedImg;
        currentGunSelectedObj?.SetActive(true);
        sO?.UnlockMethod();
        foreach (var item in AllShopItem) item?.OnCall();
    }

    public void CloseShop()
    {
        if (gunShop != null) gunShop.SetActive(false);
        sO?.CloseContainer();
        pC?.OnPlane();
    }

    public void BuyRvGunShopItem()
    {
        var item = currentShopItem;
        if (item == null) return;
        RequestVideo(item.GetEventName(), ok => { if (ok && item.Alive()) item.Unlock(); });
    }

    /// <summary>Equips gun <paramref name="gunNo"/>; a turret in the scene listens to <see cref="GunChanged"/> and rebuilds its gun.</summary>
    public void UnlockGun(int gunNo)
    {
        gunNoPref = gunNo;
        Prefs.SetInt(PrefKeys.gunNoPref, gunNo);
        GunChanged?.Invoke(gunNo);
    }

    /// <summary>Raised after the equipped gun changed.</summary>
    public event Action<int> GunChanged;

    /// <summary>A gun entry was unlocked: the next offer points one gun back, never below the first.</summary>
    public void ReduceGunCount()
    {
        gunSHopNoPref = Math.Max(0, Prefs.GetInt(PrefKeys.gunSHopNoPref, 1) - 1);
        Prefs.SetInt(PrefKeys.gunSHopNoPref, gunSHopNoPref);
    }

    /// <summary>
    /// The unlock progress's gun: preparing (false) picks available gun c, or a random available one past the end;
    /// confirming (true) marks it new and moves the counter on.
    /// </summary>
    public void SetShopGunReward(bool IsFilled)
    {
        int n = AvailableShopItem.Count, c = gunSHopNoPref;
        if (!IsFilled)
        {
            // a gun some win screen has offered already is passed over
            int gun = ItemOffers.Pick(World, AvailableShopItem, c);
            if (gun < 0) gun = c;
            currentGunrewardNo = gun;
            shopGno = gun;
            sO?.ChangeGun(gun, true);
            return;
        }
        sO?.UnlockMethod();
        SetGunIndiPref(currentGunrewardNo);
        gunSHopNoPref = c + 1;
        Prefs.SetInt(PrefKeys.gunSHopNoPref, gunSHopNoPref);
    }

    /// <summary>Unlocks gun <see cref="currentGunrewardNo"/> (the unlock progress's or the bonus level's prize).</summary>
    public void RewardBonusGun()
    {
        if (currentGunrewardNo >= 0 && currentGunrewardNo < AllShopItem.Count) AllShopItem[currentGunrewardNo].Unlock();
        if (UI != null) UI.skipAds = true;
        SetGunIndiPref(-1);
    }

    /// <summary>The bonus level's gun: gun c, or a random available one past the end. The offer and the grant name the same gun.</summary>
    public int SetBonusGunReward()
    {
        int n = AvailableShopItem.Count, c = gunSHopNoPref;
        int g = c;
        if (n > 0 && c > n - 1) { g = AvailableShopItem[Random.Range(0, n)].sI; isBonusrandom = true; }
        else if (n > 0) g = AvailableShopItem[c].sI;
        shopGno = g;
        currentGunrewardNo = g; // what is shown is what RewardBonusGun grants
        // the prize rocket is the model the bonus level's half mark upgrades to (the top model stays the top one)
        int rocket = Math.Clamp(Prefs.Read(PrefKeys.rocketNoPref) + 1, 0, Content.MissileArt.Models - 1);
        sO?.SetBonusObj(rocket, g);
        gunSHopNoPref = g;
        return g;
    }

    public void SaveBonusGun(int gNo) => SetGunIndiPref(gNo);

    /// <summary>A defend level's prize: gun c of the guns still locked, a random one past their end, none when all are owned.</summary>
    public int PrizeGun()
    {
        int n = AvailableShopItem.Count, c = gunSHopNoPref;
        PrizeIsRandom = false;
        if (n == 0) return -1;
        if (c >= 0 && c <= n - 1) return AvailableShopItem[c].sI;
        PrizeIsRandom = true;
        return AvailableShopItem[Random.Range(0, n)].sI;
    }

    public bool PrizeIsRandom { get; private set; }

    public string GunName(int gun)
    {
        var guns = ShopCatalogue.ForWorld(World).Guns;
        return guns.Count == 0 ? "" : guns[Math.Clamp(gun, 0, guns.Count - 1)].Title;
    }

    /// <summary>Grants gun <paramref name="gun"/> the way every gun prize is granted: unlocked, stored, its mark cleared.</summary>
    public void GrantGun(int gun)
    {
        if (gun < 0 || gun >= AllShopItem.Count) return;
        currentGunrewardNo = gun;
        RewardBonusGun();
    }

    /// <summary>The win screen's gun offer: after the video the gun is granted and the level moves on.</summary>
    public void RvWinGunShopItem() => RequestVideo(WinGunVideo, ok =>
    {
        if (!ok || !this.Alive()) return;
        rS?.Show();
        rS?.RewardCollected(2);
        if (shopGno >= 0 && shopGno < AllShopItem.Count) AllShopItem[shopGno].Unlock();
        if (UI != null) UI.skipAds = true;
        Invoke(() => UI?.NextLevel(), 2f);
        SetGunIndiPref(-1);
    });

    public void SetGunIndiPref(int no)
    {
        gunShopindiPref = no;
        Prefs.SetInt(PrefKeys.gunShopindiPref, no);
        CheckIndicator();
    }

    public void CheckIndicator()
    {
        var gun = ShopCatalogue.ForWorld(World).Get(ShopKind.Gun, Prefs.Read(PrefKeys.gunShopindiPref));
        bool marked = Equipped.NewMarkShows(World, gun, UI != null ? UI.levelNoPref : Prefs.Read(PrefKeys.levelNoPref));
        gunIndi?.SetActive(marked);
        MainGunshopIndi?.SetActive(marked);
    }

    public void TurnOffIndicator()
    {
        if (Prefs.Read(PrefKeys.gunShopindiPref) != -1) return;
        gunIndi?.SetActive(false);
        MainGunshopIndi?.SetActive(false);
    }

    public void RefreshDetails(shopItems item)
    {
        if (item == null || !item.isGun || item != selectedItem) return;
        caption.Show(item, item.IsOwned && Equipped.Gun(World) == item.sI);
    }

    void RequestVideo(string placement, Action<bool> onResult)
    {
        var ads = Services.Ads;
        ads.OnRewardButtonClicked(placement, onResult);
    }
}
