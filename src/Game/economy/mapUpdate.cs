using Engine;

namespace Game;

/// <summary>
/// The boss map after a plane level: the boss just fought (crossed out when killed) and the next one, the map
/// level with its rank title, and a row of medals, one per map level reached. Keeps the map level in the store.
/// </summary>
public sealed class mapUpdate : GameBehaviour
{
    public Animator UpgradeANim, mainMedal;
    public Image currentBossUI, currentBossImg, NextBossImg, NextBossImgIdle;
    public Sprite[] BossSprite = Array.Empty<Sprite>();
    /// <summary>Live portraits: one face camera per boss, shown in the two views when the scene has them.</summary>
    public Camera[] BossCams = Array.Empty<Camera>();
    public CameraView currentBossView, nextBossView;
    public string[] BossNames = Array.Empty<string>();
    public string[] RanksNames = Array.Empty<string>();
    public Transform DisableMedalParent, EnabledMedalParent, DisableNextMedalParent, medalParent;
    public GameObject cross, EliminatedObj;
    /// <summary>Shown under a boss the player skipped, so the map says what became of it.</summary>
    public GameObject skippedObj;
    public GameObject[] effects = Array.Empty<GameObject>();
    public Text currentBossName, nextBossName, mapleveltext, RankText, rankIUtext;
    /// <summary>The small "UP FROM" over <see cref="rankIUtext"/>, shown only when there is a rank before this one.</summary>
    public GameObject rankUpCaption;
    public AudioPlayer MapAudio;
    public IPlaneStage bsM;

    public int maplevelPref = 1;
    public bool isRandom;
    public int randomNo;

    protected override void Awake() => maplevelPref = Math.Max(1, Prefs.Read(PrefKeys.maplevelPref));

    protected override void Start()
    {
        var b = bsM ?? ModeLinks.Find<IPlaneStage>(World);
        if (b != null && b.isRandom)
        {
            isRandom = true;
            randomNo = b.baseLevelNo;
        }
    }

    int Next(int bossNo) => isRandom ? randomNo : bossNo + 1;

    static T At<T>(T[] list, int i) where T : class => list.Length == 0 ? null : list[((i % list.Length) + list.Length) % list.Length];

    public void ActivateUpgrade(int bossNo, bool killed)
    {
        MapAudio?.Play();
        if (UpgradeANim != null) UpgradeANim.enabled = true;
        var current = At(BossSprite, bossNo);
        var next = At(BossSprite, Next(bossNo));
        if (currentBossUI != null) currentBossUI.sprite = current;
        if (currentBossImg != null) currentBossImg.sprite = current;
        if (NextBossImg != null) NextBossImg.sprite = next;
        if (NextBossImgIdle != null) NextBossImgIdle.sprite = next;
        if (currentBossView != null) currentBossView.camera = At(BossCams, bossNo);
        if (nextBossView != null) nextBossView.camera = At(BossCams, Next(bossNo));
        if (DisableMedalParent != null && DisableMedalParent.childCount >= maplevelPref + 1)
        {
            DisableMedalParent.GetChild(maplevelPref - 1).gameObject.SetActive(true);
            if (EnabledMedalParent != null && EnabledMedalParent.childCount >= maplevelPref) EnabledMedalParent.GetChild(maplevelPref - 1).gameObject.SetActive(true);
            if (DisableNextMedalParent != null && DisableNextMedalParent.childCount > maplevelPref) DisableNextMedalParent.GetChild(maplevelPref).gameObject.SetActive(true);
        }
        if (currentBossName != null) currentBossName.text = At(BossNames, bossNo) ?? "";
        if (nextBossName != null) nextBossName.text = At(BossNames, Next(bossNo)) ?? "";
        if (mapleveltext != null) mapleveltext.text = NumberTexts.Plain.Of(maplevelPref);
        if (RankText != null && maplevelPref < RanksNames.Length) RankText.text = RanksNames[maplevelPref - 1];
        if (killed) cross?.SetActive(true);
        else EliminatedObj?.SetActive(false);
        skippedObj?.SetActive(!killed);
    }

    /// <summary>The medal row lights the medals of the map levels already passed.</summary>
    public void SetMedal()
    {
        if (mainMedal != null) mainMedal.enabled = true;
        if (medalParent != null && medalParent.childCount >= maplevelPref)
            for (int i = 0; i < medalParent.childCount; i++) medalParent.GetChild(i).gameObject.SetActive(i < maplevelPref - 1);
        // "UP FROM" and the rank before only on the map that promotes: without a promotion the rank line stays as it was
        string from = _promoted && maplevelPref >= 2 && maplevelPref < RanksNames.Length ? RanksNames[maplevelPref - 2] : "";
        if (rankIUtext != null) rankIUtext.text = from;
        rankUpCaption?.SetActive(rankIUtext != null && from.Length > 0);
    }

    bool _promoted;

    public void ChangeLevel()
    {
        _promoted = true;
        maplevelPref++;
        if (mapleveltext != null) mapleveltext.text = NumberTexts.Plain.Of(maplevelPref);
        Prefs.SetInt(PrefKeys.maplevelPref, maplevelPref);
    }

    public void PlayEffects(int no)
    {
        if (no >= 0 && no < effects.Length) effects[no]?.SetActive(true);
    }
}
