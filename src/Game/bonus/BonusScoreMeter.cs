using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The bonus level's score meter: a bar of kills with four icons along it (the start, the bomb preview, the half
/// mark's rocket upgrade and the gun at the end), a pop-up for each reward reached and the win panel's buttons.
/// </summary>
public sealed class BonusScoreMeter : GameBehaviour
{
    // authored
    public Image scoreFiller;
    public Slider arrowSlider;
    public Sprite[] completedSprites = Array.Empty<Sprite>();
    public Image[] rewardImg = Array.Empty<Image>();
    public Animator[] anims = Array.Empty<Animator>();
    public Image rewardInsideObj;
    public RectTransform rewardObj;
    public Sprite[] CollectedSprites = new Sprite[4];
    public Image bombImg, gunImg;
    public Sprite[] rocketSprite = Array.Empty<Sprite>(), GunSprite = Array.Empty<Sprite>();
    public Text popUpText;
    public GameObject RewardBombUIObj, RewardGunUIObj, rvButton, NothanksButton, normalButton;
    public bonusmanager bsM;
    public GameObject collectParticle;
    /// <summary>The plain button's label: it reads NO THANKS while a prize is offered for a video.</summary>
    public Text continueLabel;
    /// <summary>Told when the win panel's collect offer comes (the scene puts the panel's other video offer away then).</summary>
    public Action collectOffered;
    /// <summary>Rocket models there are (the half mark upgrades only while a higher one exists).</summary>
    public int rocketModels = 5;
    public float totalPoints = 15f;

    // runtime
    public float slideVal;
    public int rewardNo = -1;
    public bool offGun, isBarEnd;
    /// <summary>The half mark raised the rocket model (for now: it is kept only when the prizes are collected).</summary>
    public bool rocketUpgraded;
    public gamemanager gM;

    /// <summary>Seconds the fill takes to reach a new value.</summary>
    public const float FillSeconds = 0.3f;
    public const string RocketUpgraded = "ROCKET UPGRADED !", GunUnlocked = "枪解锁!";

    protected override void Start()
    {
        gM ??= Require<gamemanager>();
        if (bsM != null) totalPoints = bsM.winCount;
        if (rewardImg.Length > 0 && completedSprites.Length > 0) rewardImg[0].sprite = completedSprites[0];
        SetSlider(0f);
        int next = BonusRules.UpgradedRocket(gM.rocketNoPref, rocketModels);
        if (bombImg != null && rocketSprite.Length > 0)
            bombImg.sprite = rocketSprite[Math.Clamp(next < 0 ? rocketModels - 1 : next, 0, rocketSprite.Length - 1)];
    }

    Tween _fill, _arrow;

    /// <summary>Moves the meter to <paramref name="currentPoint"/> kills; the rewards reached are handed out at once.</summary>
    public void SetSlider(float currentPoint)
    {
        slideVal = totalPoints > 0f ? currentPoint / totalPoints : 1f;
        // the rewards do not wait for the fill: a second kill inside the tween must not skip a step
        CheckComplete();
        float share = Math.Clamp(slideVal, 0f, 1f);
        // one tween each, played again at every kill
        if (scoreFiller != null) { scoreFiller.DOKill(); _fill = _fill?.Target == scoreFiller ? _fill.Restart(share) : scoreFiller.DOFillAmount(share, FillSeconds); }
        if (arrowSlider != null) { arrowSlider.DOKill(); _arrow = _arrow?.Target == arrowSlider ? _arrow.Restart(share) : arrowSlider.DOValue(share, FillSeconds); }
    }

    /// <summary>The gun on offer; with none left to win its icon goes and the bar's end gives nothing.</summary>
    public void SetGunImg(int gNO, bool gunsLeft)
    {
        if (gunsLeft)
        {
            offGun = false;
            if (gunImg != null && GunSprite.Length > 0) gunImg.sprite = GunSprite[Math.Clamp(gNO, 0, GunSprite.Length - 1)];
            return;
        }
        offGun = true;
        gunImg?.transform.parent?.gameObject.SetActive(false);
    }

    /// <summary>The steps the meter has reached: the start, the half mark, the end. A jump past both runs both.</summary>
    public void CheckComplete()
    {
        if (isBarEnd) return;
        if (rewardNo == -1)
        {
            Pass(0);
            Current(1);
            rewardNo = 0;
            if (bombImg != null) bombImg.color = Color.White;
        }
        if (slideVal >= 0.5f && rewardNo < 1) HalfMark();
        if (slideVal >= 1f && rewardNo < 2) FullMark();
    }

    void HalfMark()
    {
        Log("Ela ela ");
        rewardNo = 1;
        Pass(0); Pass(1); Pass(2);
        Current(3);
        if (gunImg != null) gunImg.color = Color.White;
        int next = BonusRules.UpgradedRocket(gM != null ? gM.rocketNoPref : 0, rocketModels);
        if (next >= 0)
        {
            if (bombImg != null) CollectedSprites[1] = bombImg.sprite;
            MoveReward(1);
            if (gM != null) gM.rocketNoPref = next;
            rocketUpgraded = true;
            Popup(RocketUpgraded);
            RewardBombUIObj?.SetActive(true);
        }
        OfferCollect();
    }

    void FullMark()
    {
        if (rewardNo < 1) HalfMark();
        Pass(3);
        if (gunImg != null) CollectedSprites[3] = gunImg.sprite;
        if (!offGun) MoveReward(3);
        rewardNo = 2;
        isBarEnd = true;
        if (!offGun)
        {
            Popup(GunUnlocked);
            RewardGunUIObj?.SetActive(true);
        }
        OfferCollect();
    }

    /// <summary>With a prize to keep the win panel offers the video and "no thanks" instead of the plain button.</summary>
    void OfferCollect()
    {
        if (!rocketUpgraded && (offGun || rewardNo < 2)) return;
        normalButton?.SetActive(false);
        rvButton?.SetActive(true);
        NothanksButton?.SetActive(true);
        if (continueLabel != null) continueLabel.text = "NO THANKS";
        collectOffered?.Invoke();
    }

    /// <summary>After the collection only the way on is left.</summary>
    public void HideButtons()
    {
        rvButton?.SetActive(false);
        if (continueLabel != null) continueLabel.text = "CONTINUE";
    }

    void Popup(string text)
    {
        if (popUpText == null) return;
        popUpText.text = text;
        // the pop-up's holder hides itself a moment after it shows: shown again, it starts over
        var holder = popUpText.transform.parent != null ? popUpText.transform.parent.gameObject : popUpText.gameObject;
        holder.SetActive(false);
        holder.SetActive(true);
        popUpText.gameObject.SetActive(true);
    }

    void Pass(int icon)
    {
        if (icon >= rewardImg.Length) return;
        if (completedSprites.Length > 1) rewardImg[icon].sprite = completedSprites[1];
        if (icon < anims.Length && anims[icon] != null) anims[icon].SetBool("on", false);
        rewardImg[icon].transform.localScale = Vector3.One;
    }

    void Current(int icon)
    {
        if (icon >= rewardImg.Length) return;
        if (completedSprites.Length > 0) rewardImg[icon].sprite = completedSprites[0];
        if (icon < anims.Length && anims[icon] != null) anims[icon].SetBool("on", true);
    }

    void MoveReward(int no)
    {
        if (rewardObj != null) { rewardObj.gameObject.SetActive(false); rewardObj.gameObject.SetActive(true); }
        if (rewardInsideObj != null && no < CollectedSprites.Length && CollectedSprites[no] != null) rewardInsideObj.sprite = CollectedSprites[no];
        if (no < rewardImg.Length) rewardImg[no].transform.DOPunchScale(new Vector3(1.4f), 1f, 6, 0.65f);
        if (collectParticle != null) { collectParticle.SetActive(false); collectParticle.SetActive(true); }
    }
}
