using Engine;

namespace Game;

/// <summary>
/// One shop entry (a plane, a skin or a gun): its owned / locked / for-sale state on its card, its price and
/// level lock, buying with cash or a video, unlocking and equipping. The buy buttons and the level notice are
/// shared by the entries of one shop and show for its current entry.
/// </summary>
public sealed class shopItems : GameBehaviour
{
    // authored
    public int sI;
    public bool isJet, isGun;
    public int skinSelectNo;
    public new int Money;
    public int UnlocklevelNo;
    public bool isUnlocked;
    public string rvLoction = "";
    public ShopEntry entry;
    public GameObject ActiveObj, BroughtObj, lockObj, ButtonObj, LockedLevelObj, SelectedImg, Indicator, PriceTag, VideoBadge;
    public Button MoneyBuyButton;
    public Text BuyButtonPriceText, LockedLevelText, itemNameText, cardLockText;
    public shopmanager sM;
    public gunshopmanager gsM;
    public IngameUI UI;
    public shopObj sO;
    public RvImpressCaller rVI;

    // runtime
    public int skinunlockedNo;

    public bool IsOwned => skinunlockedNo == 1;
    Currency Cash => Wallet.Of(World).Cash;
    bool IsSkin => !isJet && !isGun;
    bool IsEpic => IsSkin && skinSelectNo == 1;
    int LevelIndex => UI != null ? UI.levelNoPref : Prefs.Read(PrefKeys.levelNoPref);

    protected override void Awake() => Register();

    /// <summary>
    /// Reads the owned flag and takes an owned entry off its shop's list (a locked epic skin joins the list of skins
    /// still to win). Runs when created and again once the builder has linked the shops; it only ever removes.
    /// </summary>
    public void Register()
    {
        skinunlockedNo = Equipped.OwnsEntry(World, name) ? 1 : 0;
        if (IsOwned || isUnlocked)
        {
            skinunlockedNo = 1;
            ShowOwned();
            if (isJet) sM?.availableJets.Remove(this);
            if (isGun) gsM?.AvailableShopItem.Remove(this);
            sM?.epicSkinsShopNew.Remove(this);
        }
        else if (IsEpic && sM != null && !sM.epicSkinsShopNew.Contains(this)) sM.epicSkinsShopNew.Add(this);
        if (itemNameText != null && entry != null) itemNameText.text = entry.Title;
        ShowCardState();
    }

    // ---------- refresh, press ----------

    /// <summary>Run for every entry of a tab when it opens (and every gun when the gun shop opens).</summary>
    public void OnCall() => StarTFunction();

    public void StarTFunction()
    {
        ShowCardState();
        if (isJet)
        {
            bool fromUnlock = UI != null && UI.openShop;
            int want = sM != null && sM.shopClickedNo >= 0 ? sM.shopClickedNo : Equipped.Plane(World);
            if (!fromUnlock && sI == want) { Select(); StartButtonPress(); }
            else if (fromUnlock && sM != null && sI == sM.openUnlockNo) { Select(); StartButtonPress(); }
        }
        else if (isGun)
        {
            if (sI == Equipped.Gun(World)) { Select(); StartButtonPress(); }
        }
        else
        {
            int worn = Prefs.Read(PrefKeys.planeSkinSelectNoPref);
            if (worn != skinSelectNo) { if (SelectedImg != null) SelectedImg.SetActive(false); }
            else
            {
                int equipped = skinSelectNo == 1 ? Prefs.Read(PrefKeys.planeEpicSkinNoPref) : Prefs.Read(PrefKeys.planeCommonSkinNoPref);
                if (sI == equipped) { Select(); StartButtonPress(); }
            }
        }
        if (Indicator != null) Indicator.SetActive(IsMarkedNew());
    }

    bool IsMarkedNew()
    {
        // nothing new to get on a card owned already or still locked by level
        if (IsOwned || LevelIndex < UnlocklevelNo) return false;
        if (isJet) return Prefs.Read(PrefKeys.planeShopindiPref) == sI;
        if (isGun) return Prefs.Read(PrefKeys.gunShopindiPref) == sI;
        return IsEpic && Prefs.Read(PrefKeys.skinShopindiPref) == sI;
    }

    /// <summary>The card was pressed.</summary>
    public void OnButtonPress() => Press(isStart: false);

    /// <summary>The same as a press, when a tab opens on this entry (no mark cleared, no impression sent).</summary>
    public void StartButtonPress() => Press(isStart: true);

    void Press(bool isStart)
    {
        CurrentShop = this;
        if (IsOwned)
        {
            SetItem();
            HideButtons();
            if (LockedLevelObj != null) LockedLevelObj.SetActive(false);
            sO?.UnlockMethod();
        }
        else
        {
            SetPriceValue(isStart);
            sO?.LockMethod();
            if (!isStart && IsMarkedNew())
            {
                if (isJet) sM?.SetIndiPref(true, -1);
                else if (isGun) gsM?.SetGunIndiPref(-1);
                else sM?.SetIndiPref(false, -1);
                if (isGun) gsM?.TurnOffIndicator(); else sM?.TurnOffIndicator();
                if (Indicator != null) Indicator.SetActive(false);
            }
        }
        Select();
        Preview(isStart);
        if (!isStart) Services.Audio.Play("tap");
        if (isJet && sM != null) sM.shopClickedNo = sI;
        sM?.RefreshDetails(this);
        gsM?.RefreshDetails(this);
    }

    /// <summary>Shows this entry on the pedestal without wearing it (a tab opened on a kind that is not worn).</summary>
    public void Peek()
    {
        CurrentShop = this;
        if (IsOwned) { HideButtons(); if (LockedLevelObj != null) LockedLevelObj.SetActive(false); sO?.UnlockMethod(); }
        else { SetPriceValue(true); sO?.LockMethod(); }
        Preview(true);
        sM?.RefreshDetails(this);
        gsM?.RefreshDetails(this);
    }

    /// <summary>The entry whose buttons the shop shows.</summary>
    shopItems CurrentShop
    {
        set
        {
            if (isGun) { if (gsM != null) gsM.selectedItem = value; }
            else if (sM != null) sM.selectedItem = value;
        }
    }

    void Preview(bool isStart)
    {
        if (sO == null) return;
        if (isGun) sO.ChangeGun(sI, false);
        else if (isJet && !isStart) sO.ChangeJet(sI);
        else if (isJet) sO.ChangeJet(sI);
        else sO.ChangeJetSkin(skinSelectNo, sI);
    }

    /// <summary>Moves the selection frame of this entry's kind to it.</summary>
    void Select()
    {
        if (sM == null && gsM == null) return;
        GameObject old = isJet ? sM?.currentJetSelectedObj : isGun ? gsM?.currentGunSelectedObj : sM?.currentSkinSelectedObj;
        if (old != null && old != SelectedImg) old.SetActive(false);
        if (SelectedImg != null) SelectedImg.SetActive(true);
        if (isJet && sM != null) sM.currentJetSelectedObj = SelectedImg;
        else if (isGun && gsM != null) gsM.currentGunSelectedObj = SelectedImg;
        else if (sM != null) sM.currentSkinSelectedObj = SelectedImg;
    }

    // ---------- price ----------

    public void SetPriceValue(bool isStart)
    {
        if (IsOwned) return;
        if (LevelIndex < UnlocklevelNo)
        {
            Log("IsCalling SHopNo " + sI);
            HideButtons();
            if (LockedLevelObj != null) LockedLevelObj.SetActive(true);
            if (LockedLevelText != null) LockedLevelText.text = "到达关卡 " + (UnlocklevelNo + 1);
            return;
        }
        if (lockObj != null) lockObj.SetActive(false);
        if (LockedLevelObj != null) LockedLevelObj.SetActive(false);
        if (ButtonObj != null) ButtonObj.SetActive(true);
        if (isGun) { if (gsM != null) gsM.currentShopItem = this; }
        else if (sM != null) sM.currentShopItem = this;
        Log("CUrrentShop Is : " + name);
        // the impression names the same placement the entry's video button asks for
        if (!isStart) rVI?.RvImpressionEvent(GetEventName());
        if (MoneyBuyButton != null)
        {
            MoneyBuyButton.gameObject.SetActive(IsSkin);
            if (IsSkin) MoneyBuyButton.interactable = Cash.Balance >= this.Money;
        }
        if (IsSkin && BuyButtonPriceText != null) BuyButtonPriceText.text = this.Money.ToString();
    }

    void HideButtons() { if (ButtonObj != null) ButtonObj.SetActive(false); }

    // ---------- buying ----------

    /// <summary>The cash button: rechecks the balance (a stale button never buys), spends, reports and unlocks.</summary>
    public bool BuyItem()
    {
        if (IsOwned) { SetItem(); return false; }
        if (!IsSkin || LevelIndex < UnlocklevelNo) return false;
        string item = name + rvLoction;
        if (!Cash.TrySpend(this.Money, "shop", item))
        {
            LogWarning($"Not enough cash for {name}: {this.Money} needed, {Cash.Balance} held");
            if (MoneyBuyButton != null) MoneyBuyButton.interactable = false;
            return false;
        }
        Unlock();
        return true;
    }

    /// <summary>The rewarded-video placement that unlocks this entry.</summary>
    public string GetEventName() =>
        isJet ? "Jet_Unlock" + rvLoction
        : isGun ? "GunShop_Unlock" + rvLoction
        : IsEpic ? "Skin_Epic_Unlock" + rvLoction
        : "Skin_Common_Unlock_Free";

    /// <summary>Owned: store the flag, equip, play the unlock; counters fall only the first time an entry is owned.</summary>
    public void Unlock()
    {
        bool wasOwned = IsOwned;
        skinunlockedNo = 1;
        Equipped.Own(World, name);
        SetItem();
        HideButtons();
        if (lockObj != null) lockObj.SetActive(false);
        if (LockedLevelObj != null) LockedLevelObj.SetActive(false);
        ShowOwned();
        Services.Audio.Play("unlock");
        if (isGun) (gsM?.sO ?? sO)?.PlaySmoke(); else sO?.PlaySmoke();
        Services.Haptics.VibrateSuccess();
        sO?.UnlockMethod();
        if (wasOwned) return; // owned already: equipping was all there was to do
        if (isJet)
        {
            sM?.availableJets.Remove(this);
            sM?.LowerPlaneCounter();
        }
        else if (isGun)
        {
            gsM?.AvailableShopItem.Remove(this);
            gsM?.ReduceGunCount();
        }
        else if (IsEpic) sM?.epicSkinsShopNew.Remove(this);
        sM?.RefreshDetails(this);
        gsM?.RefreshDetails(this);
    }

    // ---------- equipping ----------

    public void SetItem()
    {
        if (isJet)
        {
            Prefs.SetInt(PrefKeys.planeNoPref, sI);
            sM?.pC?.SetPlane();
            sO?.ChangeJet(sI);
        }
        else if (isGun)
        {
            gsM?.UnlockGun(sI);
            sO?.ChangeGun(sI, false);
            if (gsM != null) gsM.BroughtShopItem = this;
        }
        else
        {
            Equipped.WearSkin(World, skinSelectNo, sI);
            sM?.pC?.SetPlaneSkin();
            sO?.ChangeJetSkin(skinSelectNo, sI);
            sM?.RefreshSkinFrames(this);
        }
        sM?.MenuPlaneChanged();
        if (SelectedImg != null) SelectedImg.SetActive(true);
        if (ActiveObj != null) ActiveObj.SetActive(true);
        ShowOwned();
        if (lockObj != null) lockObj.SetActive(false);
    }

    /// <summary>A video claimed for this entry outside the shop buttons (common skin offers).</summary>
    public void RewardCommonSkin() => Unlock();

    // ---------- the card ----------

    void ShowOwned()
    {
        if (BroughtObj != null) BroughtObj.SetActive(true);
        if (PriceTag != null) PriceTag.SetActive(false);
        if (VideoBadge != null) VideoBadge.SetActive(false);
    }

    /// <summary>Lock, face, price tag and video badge as the level and ownership say.</summary>
    public void ShowCardState()
    {
        bool levelLocked = !IsOwned && LevelIndex < UnlocklevelNo;
        if (lockObj != null) lockObj.SetActive(levelLocked);
        if (cardLockText != null) cardLockText.text = "到达关卡 " + (UnlocklevelNo + 1);
        if (ActiveObj != null) ActiveObj.SetActive(!levelLocked);
        if (BroughtObj != null) BroughtObj.SetActive(IsOwned);
        if (PriceTag != null) PriceTag.SetActive(!IsOwned && !levelLocked && IsSkin);
        if (VideoBadge != null) VideoBadge.SetActive(!IsOwned && !levelLocked);
    }
}

/// <summary>What the shop says about the entry on its pedestal: name, owned or equipped, and the pill in the buy buttons' place.</summary>
public sealed class ShopCaption
{
    public Text nameText, stateText, ownedText;
    public GameObject equippedTag, ownedPill;

    public void Show(shopItems item, bool equipped)
    {
        if (nameText != null) nameText.text = item.entry?.Title ?? item.name;
        if (stateText != null) stateText.text = item.IsOwned ? (equipped ? "EQUIPPED" : "OWNED") : "";
        equippedTag?.SetActive(equipped);
        ownedPill?.SetActive(item.IsOwned);
        if (ownedText != null) ownedText.text = equipped ? "EQUIPPED" : "TAP TO WEAR";
    }
}
