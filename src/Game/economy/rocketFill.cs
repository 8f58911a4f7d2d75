using Engine;

namespace Game;

/// <summary>
/// The silhouette fill of a plane level's win screen: the next plane's silhouette fills by this level's share;
/// at 100 % that plane is unveiled (marked new in the shop, with a way to it). The rocket-fill variant counts
/// towards a rocket the same way, 20 a win and 100 with a video.
/// </summary>
public sealed class rocketFill : GameBehaviour
{
    public const string ExtraFillVideo = "ExtraRocketFill";

    // authored
    public bool isPlaneLevel = true, isReward, destroyObj, allplaneDone = true;
    /// <summary>Percent of the silhouette this plane level fills.</summary>
    public float planeFillPrecent = 100f;
    /// <summary>The cover over the silhouette: 1 hides it all, 0 shows it whole.</summary>
    public Image Filler;
    public Image RadialImg;
    public Text percentText, planeUnlocktext, planeName;
    /// <summary>One silhouette per plane that can be unveiled; its length bounds the plane numbers.</summary>
    public Image[] inActivePlane = Array.Empty<Image>();
    public GameObject Unlockpanel, ButttonObj, ChildObj, NextButton, defendNextButton;
    public GameObject[] ComboButton = Array.Empty<GameObject>();
    public Animator unlockAnim;
    public IngameUI UI;
    public shopmanager sM;
    /// <summary>The plane index this plane level unveils (the wave set's answer); −1 for none. Without one, one plane per plane level.</summary>
    public Func<int> SetPlaneUnlock;
    /// <summary>A panel shown over the win panel (the boss map): the fill and the unveil wait until it is closed.</summary>
    public GameObject holdWhile;
    /// <summary>The way on from the unveil: the win panel's plain continue (it pays the reward and loads the next level).</summary>
    public Action Proceed;

    // runtime
    public int planeUnlockNo = -1;
    public float percent;
    public bool canDisplay;
    public float RocketfillAmountPref, RocketTotalAmountPref;
    public bool unlocked { get; private set; }
    bool _fillPending, _unveilPending;
    /// <summary>The win panel's other parts, hidden while the unveil is up, and whether each was shown.</summary>
    readonly List<(GameObject go, bool shown)> _hiddenUnder = new();

    bool Held => holdWhile != null && holdWhile.activeInHierarchy;

    int LevelIndex => UI != null ? UI.levelNoPref : Prefs.Read(PrefKeys.levelNoPref);

    protected override void Start()
    {
        RocketfillAmountPref = Math.Max(0f, RocketFillAmount.Of(World));
        RocketTotalAmountPref = Prefs.ReadReal(PrefKeys.RocketTotalAmountPref);
        if (!(RocketTotalAmountPref > 0f)) RocketTotalAmountPref = PrefKeys.Declaration(PrefKeys.RocketTotalAmountPref).RealDefault;
        Log("DestroyObj Is : " + destroyObj.ToString());
        if (isReward) { if (planeUnlocktext != null && UI != null) planeUnlocktext.text = RocketName() + "!"; return; }
        if (!isPlaneLevel) { ShowButtons(); gameObject.SetActive(false); return; }
        planeUnlockNo = SetPlaneUnlock != null ? SetPlaneUnlock() : DefaultUnlock();
        if (allplaneDone && (sM == null || !ItemOffers.AnyFresh(World, sM.availableJets))) { ShowButtons(); NextButton?.SetActive(true); gameObject.SetActive(false); return; }
        if (planeUnlockNo == -1 || planeUnlockNo >= inActivePlane.Length || !Unveilable(planeUnlockNo + 1)) { ShowButtons(); gameObject.SetActive(false); return; }
        for (int i = 0; i < inActivePlane.Length; i++) inActivePlane[i]?.gameObject.SetActive(i == planeUnlockNo);
        var next = ShopCatalogue.ForWorld(World).Get(ShopKind.Plane, planeUnlockNo + 1);
        if (planeName != null) planeName.text = next?.Title ?? "";
        sM?.sO?.setLoadImg(planeUnlockNo + 1, true);
        if (Filler != null) Filler.fillAmount = 1f;
        if (Held) { _fillPending = true; return; }
        BeginFill();
    }

    void BeginFill()
    {
        _fillPending = false;
        canDisplay = true;
        float target = 1f - Math.Clamp(planeFillPrecent, 0f, 100f) / 100f;
        if (Filler != null) Filler.DOFillAmount(target, 1.5f).SetEase(Ease.Linear).SetUpdate(true).OnComplete(CheckUnlock);
        else CheckUnlock();
        Services.Audio.Play("unlock");
    }

    /// <summary>Neither owned nor put forward by a win screen before: an unveil never shows a plane twice.</summary>
    bool Unveilable(int planeNo) => ItemOffers.Fresh(World, ShopCatalogue.ForWorld(World).Get(ShopKind.Plane, planeNo));

    /// <summary>One plane per plane level: the k-th plane level unveils plane k + 1.</summary>
    int DefaultUnlock()
    {
        int k = LevelIndex / 5;
        return k + 1 < ShopCatalogue.ForWorld(World).Planes.Count ? k : -1;
    }

    protected override void Update()
    {
        if (_fillPending && !Held) BeginFill();
        if (_unveilPending && !Held) ShowUnveil();
        if (!canDisplay || Filler == null || percentText == null) return;
        percent = (float)Math.Round((1f - Filler.fillAmount) * 100f, MidpointRounding.ToEven);
        percentText.text = percent + " % 已解锁";
    }

    void CheckUnlock()
    {
        if (!this.Alive()) return;
        canDisplay = false;
        if (percentText != null && Filler != null) percentText.text = Math.Round((1f - Filler.fillAmount) * 100f, MidpointRounding.ToEven) + " % 已解锁";
        if (isPlaneLevel && planeFillPrecent >= 100f)
        {
            Log("Plane Unlockoing");
            foreach (var b in ComboButton) b?.SetActive(true);
            if (RadialImg != null) RadialImg.enabled = false;
            sM?.SetIndiPref(true, planeUnlockNo + 1);
            ItemOffers.Mark(World, ShopCatalogue.ForWorld(World).Get(ShopKind.Plane, planeUnlockNo + 1));
            unlocked = true;
            // one panel at a time: the unveil waits for the map, and the win panel's claims wait for the unveil
            if (Held) _unveilPending = true;
            else ShowUnveil();
            return;
        }
        NextButton?.SetActive(true);
        ShowButtons();
    }

    void ShowUnveil()
    {
        _unveilPending = false;
        sM?.sO?.setLoadImg(planeUnlockNo + 1, true);
        if (planeUnlocktext != null) planeUnlocktext.text = planeName?.text ?? "";
        HideRestOfPanel();
        Unlockpanel?.SetActive(true);
        ChildObj?.SetActive(false);
    }

    /// <summary>Hides the win panel's other parts (claims, meter, counters) so nothing shows through or takes a press under the unveil.</summary>
    void HideRestOfPanel()
    {
        var panel = Unlockpanel?.transform.parent;
        if (panel == null) return;
        for (int i = 0; i < panel.childCount; i++)
        {
            var go = panel.GetChild(i).gameObject;
            if (go == Unlockpanel || go == gameObject || !go.activeSelf) continue;
            _hiddenUnder.Add((go, true));
            go.SetActive(false);
        }
    }

    void RestorePanel()
    {
        foreach (var (go, shown) in _hiddenUnder) if (go.Alive()) go.SetActive(shown);
        _hiddenUnder.Clear();
    }

    /// <summary>The rocket fill: 20 a win, 100 with a video, towards <see cref="RocketTotalAmountPref"/>.</summary>
    public void LoadRocket(bool isRv)
    {
        if (isPlaneLevel) return;
        RocketfillAmountPref += isRv ? 100f : 20f;
        RocketFillAmount.Store(World, RocketfillAmountPref);
        if (isReward)
        {
            RocketfillAmountPref = 100f;
            if (Filler != null) Filler.fillAmount = 0f;
            CheckUnlock();
            return;
        }
        float target = Math.Clamp(1f - RocketfillAmountPref / RocketTotalAmountPref, 0f, 1f);
        if (Filler != null) Filler.DOFillAmount(target, 1f).SetEase(Ease.Linear).SetUpdate(true).OnComplete(CheckUnlock);
        else CheckUnlock();
        Services.Audio.Play("unlock");
    }

    public void OnButtons()
    {
        Unlockpanel?.SetActive(false);
        RestorePanel();
        ShowButtons();
    }

    public void RvExtraFillRocket()
    {
        var ads = Services.Ads;
        ads.OnRewardButtonClicked(ExtraFillVideo, FillRocketReward);
    }

    /// <summary>The extra-fill video pays what it offers: a full video's worth of fill.</summary>
    public void FillRocketReward(bool isSuccess)
    {
        if (isSuccess && this.Alive()) LoadRocket(true);
    }

    /// <summary>The way on from the unveiled plane: straight on to the next level, whose menu opens the shop on it.</summary>
    public void SeeInShop()
    {
        UI?.GotoShop(planeUnlockNo);
        OnButtons();
        if (Proceed != null) Proceed();
        else UI?.NextLevel();
    }

    void ShowButtons() => ButttonObj?.SetActive(true);

    string RocketName()
    {
        int k = Prefs.Read(PrefKeys.rocketNoPref);
        return UI != null && k >= 0 && k < UI.rocketName.Length ? UI.rocketName[k] : "";
    }
}
