using System.Collections;
using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The player's own plane: drifts idly through the menu with the equipped plane and skin, flies off when a
/// rocket run starts, parks for a plane level, and hides while a shop is open.
/// </summary>
public sealed class planeCntrlr : GameBehaviour, IPlayerPlane
{
    /// <summary>One child per plane type, in shop order.</summary>
    public Transform planeParent;
    public GameObject epicExtras;
    public MeshRenderer[] jetSkin = Array.Empty<MeshRenderer>();
    public MeshRenderer[] wings = Array.Empty<MeshRenderer>();
    public AudioPlayer[] JetAudio = Array.Empty<AudioPlayer>();
    public GameObject missilesObj;
    public bool stopPlane;
    public float speed = -10f;
    public bool isDOne;

    // plane level: the boss approach and the offer to fight it
    public basemanager bM;
    public ShooterCntrl sC;
    public Boss bS;
    public Animator bossFightRotateAnim, planeAnim;
    public GameObject RVSkinButton, FreeSkinButton, enemyCam, skinOffer;
    public Image SkinRewardImg, BossImg, FightBossImg;
    public Sprite[] SkinSprite = Array.Empty<Sprite>();
    public Text bossNameText;
    public string[] bossName = Array.Empty<string>();
    public Transform camParent, DirLight, hostageMovePos;
    public Vector3 BossFightcamRot, DirRot;
    public bool isFightLevel;
    public float scaleVal = 7.4f;

    int PlaneNo => ModeLinks.Find<IEquipment>(World).Plane(World);

    // the player's plane is part of every level scene, and so are the level's manager and interface
    gamemanager _gm;
    IngameUI _ui;
    gamemanager GM => _gm ??= Require<gamemanager>();
    IngameUI UI => _ui ??= Require<IngameUI>();

    protected override void Start()
    {
        if (GM.isBaseLevel && bM != null)
        {
            bS = bM.SetBoss();
            bossFightRotateAnim = bM.SetRotParent();
            if (bossFightRotateAnim != null) bossFightRotateAnim.enabled = false;
        }
        SetPlane();
        var jet = Jet();
        if (jet != null && jet.loop && !jet.isPlaying) jet.Play(); // the engine runs from the first frame
        if (isFightLevel) Invoke(UnparentMissile, 1.5f);
    }

    public void UnparentMissile()
    {
        if (enemyCam != null) enemyCam.transform.SetParent(null, true);
        Jet()?.DOFade(0.1f, 1f);
    }

    public void MoveHostagePlane()
    {
        gameObject.SetActive(true);
        if (hostageMovePos != null) transform.position = hostageMovePos.position;
        transform.localScale = new Vector3(scaleVal);
        transform.localRotation = Quaternion.Identity;
        planeAnim?.SetTrigger("land");
        transform.DOMoveX(transform.position.X + 200f, 2.6f).SetEase(Ease.Linear).OnComplete(() => gameObject.SetActive(false));
        var jet = Jet();
        if (jet != null) jet.volume = 1f;
    }

    /// <summary>Entry <c>baseLevelNo</c> of the boss names; the name the panels and analytics use.</summary>
    public string SetBossName()
    {
        int b = GM.baseLevelNo;
        if (bossName.Length == 0) return "BOSS";
        return bossName[Math.Clamp(b, 0, bossName.Length - 1)];
    }

    /// <summary>The last wave is down: the conveyor stops, light and camera turn and the boss comes on.</summary>
    public void StartBossFight()
    {
        if (isDOne) return;
        isDOne = true;
        if (bM != null && bM.BgMove != null) bM.BgMove.enabled = false;
        StartCoroutine(BossAttack());
    }

    IEnumerator BossAttack()
    {
        yield return new WaitForSeconds(1f);
        sC?.StopSHooting();
        bS?.StartFight();
        speed = -17f;
        yield return new WaitForSeconds(0.5f);
        bM?.SetBossFIghtBg();
        yield return new WaitForSeconds(0.5f);
        stopPlane = true;
        speed = 0f;
        DirLight?.DORotate(DirRot, 0.7f);
        yield return new WaitForSeconds(1f);
        if (camParent != null) camParent.localEulerAngles = BossFightcamRot;
        if (bossFightRotateAnim != null) bossFightRotateAnim.enabled = true;
        transform.DOMoveY(0.55f, 0.4f);
        var gm = GM;
        int b = gm.baseLevelNo;
        var rewards = ModeLinks.Find<IBossRewards>(World);
        // the offer shows the skin the gift will really grant, and no skin at all once every one is owned
        int s = rewards.Resolve(b, Random);
        gm.baseShopNo = Math.Max(0, s);
        if (skinOffer != null) skinOffer.SetActive(s >= 0);
        if (SkinRewardImg != null && s >= 0 && SkinSprite.Length > 0) SkinRewardImg.sprite = SkinSprite[Math.Clamp(s, 0, SkinSprite.Length - 1)];
        var portraits = bM != null ? bM.bossPrite : Array.Empty<Sprite>();
        if (portraits.Length > 0)
        {
            var face = portraits[Math.Clamp(b, 0, portraits.Length - 1)];
            if (BossImg != null) BossImg.sprite = face;
            if (FightBossImg != null) FightBossImg.sprite = face;
        }
        if (bossNameText != null) bossNameText.text = "击败" + SetBossName() + " !";
    }

    public void RvBossAttack()
    {
        var ads = Services.Ads;
        ads.OnRewardButtonClicked("BOSSFIGHT_RV", GrantRvBoss);
    }

    public void GrantRvBoss(bool isSuccess)
    {
        if (!isSuccess) return;
        var ui = UI;
        if (ui.baseDefendPanel != null) ui.baseDefendPanel.SetActive(false);
        RVSkinButton?.SetActive(false);
        FreeSkinButton?.SetActive(true);
        if (sC != null)
        {
            sC.transform.DOLocalRotate(Vector3.Zero, 0.5f);
            sC.targetRotation = Vector3.Zero;
        }
        bS?.PlayBossFIghtButton();
        Services.Analytics.OptionalLevelStarted(SetBossName(), ui.levelNoPref + 1);
    }

    public void StopBossFight()
    {
        if (UI.baseDefendPanel != null) UI.baseDefendPanel.SetActive(false);
        bS?.StopBossFight();
        sC?.transform.DOLocalRotate(Vector3.Zero, 0.5f);
    }

    protected override void Update()
    {
        if (stopPlane) return;
        transform.Translate(new Vector3(0, 0, speed * Time.deltaTime));
    }

    public void SetPlane()
    {
        if (planeParent == null) return;
        int no = PlaneNo;
        if (no < 0 || no >= planeParent.childCount)
        {
            LogWarning($"Plane {no} is not in the hangar, showing plane 0");
            no = 0;
        }
        for (int i = 0; i < planeParent.childCount; i++) planeParent.GetChild(i).gameObject.SetActive(i == no);
        SetPlaneSkin();
    }

    /// <summary>Paints the shown plane in the equipped skin, with an epic skin's decoration.</summary>
    public void SetPlaneSkin()
    {
        if (planeParent == null) return;
        int no = PlaneNo;
        if (no < planeParent.childCount) planeParent.GetChild(no).gameObject.GetComponent<Content.PlaneModel>()?.Show(no, ModeLinks.Find<IEquipment>(World).Look(World));
        if (Prefs.Read(PrefKeys.planeSkinSelectNoPref) == 1)
            ChangeExtraMat(no, Prefs.Read(PrefKeys.planeEpicSkinNoPref));
    }

    public void ChangeExtraMat(int jetNo, int ShopINo)
    {
        if (epicExtras == null || ShopINo < 0 || ShopINo >= epicExtras.transform.childCount) return;
        var skin = epicExtras.transform.GetChild(ShopINo);
        if (jetNo < 0 || jetNo >= skin.childCount) return;
        var part = skin.GetChild(jetNo);
        Log("Plane Name is : " + part.name);
    }

    public void MovePlane()
    {
        if (planeParent != null) planeParent.gameObject.SetActive(true);
        transform.position = Vector3.Zero;
        stopPlane = true;
        Invoke(() => transform.DOMoveZ(15f, 2f).OnComplete(() => gameObject.SetActive(false)), 0.1f);
        Jet()?.DOFade(0f, 2f);
    }

    public void FadeVol()
    {
        speed = 0f;
        transform.position = Vector3.Zero;
        Jet()?.DOFade(0.1f, 1f);
    }

    public void OffPlane()
    {
        stopPlane = true;
        if (planeParent != null) planeParent.gameObject.SetActive(false);
    }

    public void OnPlane()
    {
        stopPlane = false;
        if (planeParent != null) planeParent.gameObject.SetActive(true);
    }

    AudioPlayer Jet()
    {
        int no = PlaneNo;
        return no >= 0 && no < JetAudio.Length ? JetAudio[no] : null;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("End") && !isDOne) Log("Other Obj is : " + other.name);
        else if (other.CompareTag("基地") && missilesObj != null) missilesObj.SetActive(true);
    }

    // what the level spine and the other modes see of it
    Transform IPlayerPlane.planeParent => planeParent;
    GameObject IPlayerPlane.epicExtras => epicExtras;
}

/// <summary>
/// Scrolls a background piece endlessly: pieces laid end to end jump back when they touch the "BgCollider".
/// A piece with a <see cref="leader"/> moves at the leader's speed and stops when the leader is disabled, so
/// the whole conveyor stops at once.
/// </summary>
public sealed class scrollBg : GameBehaviour
{
    public float speed = 10f;
    public bool isCam;
    public Vector3 dir;
    public Transform startPos;
    public scrollBg leader;
    /// <summary>Called after the piece has jumped back (what stands on it can be set up again).</summary>
    public Action onWrap;

    float Speed => leader == null ? speed : leader.isActiveAndEnabled ? leader.speed : 0f;

    protected override void Update()
    {
        if (leader == this) return;
        float v = Speed;
        if (v == 0f) return;
        if (isCam) transform.position += dir * v * Time.deltaTime;
        else transform.Translate(new Vector3(0, 0, v * Time.deltaTime));
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("BgCollider") || startPos == null) return;
        transform.position = startPos.position;
        onWrap?.Invoke();
    }
}
