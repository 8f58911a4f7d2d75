using System.Numerics;
using Engine;

namespace Game;

/// <summary>The set-up of one base level: sky, boss, thrown-object set and circling animation.</summary>
public sealed class basespawner
{
    public int skyNo, bgNo, bossNo, animNo;
    public basespawner(int skyNo, int bgNo, int animNo) { this.skyNo = skyNo; this.bgNo = bgNo; bossNo = bgNo; this.animNo = animNo; }
}

/// <summary>
/// Sets the plane level up: works out the base level from the level number, builds its background, sky, fog,
/// platform colour, thrown objects and boss, and once every background has been used keeps cycling through
/// them. Also shows the turret's lost hearts.
/// </summary>
public sealed class basemanager : GameBehaviour, IPlaneStage
{
    // authored
    public basespawner[] baseLevels = Array.Empty<basespawner>();
    public Transform rotObj, bgParent;
    /// <summary>Background builders per base level; their count is the number of base levels before looping.</summary>
    public Func<Transform, GameObject>[] bg = Array.Empty<Func<Transform, GameObject>>();
    public Boss[] bossList = Array.Empty<Boss>();
    public Animator[] rotAnim = Array.Empty<Animator>();
    public Sprite[] bossPrite = Array.Empty<Sprite>();
    public Image bossImg;
    public GameObject[] throwObjects = Array.Empty<GameObject>();
    public SkyMaterial[] skies = Array.Empty<SkyMaterial>();
    public Color[] fogColor = Array.Empty<Color>();
    public Color[] platFormColor = Array.Empty<Color>();
    public Material platColr;
    public GameObject[] extraObj = Array.Empty<GameObject>();
    public scrollBg BgMove;
    public gamemanager gM;
    public GameObject[] heartImg = Array.Empty<GameObject>();

    // runtime
    public basespawner currentBs;
    public GameObject currentBg, MovebgObj;
    public int baseLevelNo, bossRandomLevelNoPref = -1, currentLevelNo, planeHealth = 3;
    public bool isRandom;

    protected override void Awake()
    {
        ClaimShared<basemanager>();
        int levelNo = Prefs.Read(PrefKeys.levelNoPref);
        int n = levelNo + 1;
        int r = Prefs.Read(PrefKeys.bossRandomLevelNoPref);
        int count = Math.Max(1, bg.Length);
        if (r != -1 && (r < 0 || r >= count))
        {
            LogWarning($"Stored boss loop position {r} (\"{PrefKeys.bossRandomLevelNoPref}\") is not among the {count} backgrounds; looping from 0");
            r = 0;
            Prefs.SetInt(PrefKeys.bossRandomLevelNoPref, 0);
        }
        bossRandomLevelNoPref = r;
        if (r != -1)
        {
            baseLevelNo = r;
            isRandom = true;
        }
        else
        {
            baseLevelNo = BaseLevelFor(levelNo, count);
            if (n / 5 - 1 > count - 1)
            {
                isRandom = true;
                bossRandomLevelNoPref = 0;
                Prefs.SetInt(PrefKeys.bossRandomLevelNoPref, 0);
            }
        }
        if (gM != null) gM.baseLevelNo = baseLevelNo;
        foreach (var b in bossList) Boss.CheckEntry(b, World.Log);
        currentBs = baseLevels.Length > 0 ? baseLevels[Math.Clamp(baseLevelNo, 0, baseLevels.Length - 1)] : new basespawner(0, 0, 0);
        // set now, not on the first frame: the plane asks for the boss and its circling rig on its first frame
        currentLevelNo = currentBs.bgNo;
        if (platColr != null && platFormColor.Length > 0) platColr.color = platFormColor[Math.Clamp(currentBs.bgNo, 0, platFormColor.Length - 1)];
    }

    /// <summary>
    /// Base level of the zero-based level <paramref name="levelNo"/> with <paramref name="backgrounds"/>
    /// backgrounds: (level + 1) / 5 − 1 (level 5 is base level 0, level 10 is 1), 0 below level 5, and 0 again
    /// once past the last background (looping starts there).
    /// </summary>
    public static int BaseLevelFor(int levelNo, int backgrounds)
    {
        int n = levelNo + 1;
        if (n <= 4) return 0;
        int b = n / 5 - 1;
        return b > backgrounds - 1 ? 0 : b;
    }

    protected override void Start()
    {
        if (bg.Length > 0)
        {
            // built as one piece, so the pieces are wired before any of them wakes
            World.Lifecycle.BeginBuild();
            try { currentBg = bg[Math.Clamp(baseLevelNo, 0, bg.Length - 1)](bgParent); }
            finally { World.Lifecycle.EndBuild(); }
        }
        for (int i = 0; i < throwObjects.Length; i++) if (throwObjects[i] != null) throwObjects[i].SetActive(i == currentLevelNo);
        if (skies.Length > 0)
        {
            int s = Math.Clamp(currentBs.skyNo, 0, skies.Length - 1);
            World.Render.skybox = skies[s];
            if (s < fogColor.Length) World.Render.fogColor = fogColor[s];
        }
        if (baseLevelNo == 1) foreach (var e in extraObj) e?.SetActive(true);
        if (bossImg != null && bossPrite.Length > 0) bossImg.sprite = bossPrite[Math.Clamp(currentLevelNo, 0, bossPrite.Length - 1)];
    }

    public void StartLoopBoss()
    {
        if (bossRandomLevelNoPref == -1) return;
        int count = Math.Max(1, bg.Length);
        bossRandomLevelNoPref = bossRandomLevelNoPref + 1 > count - 1 ? 0 : bossRandomLevelNoPref + 1;
        Prefs.SetInt(PrefKeys.bossRandomLevelNoPref, bossRandomLevelNoPref);
    }

    public Animator SetRotParent()
    {
        var bs = isRandom ? currentBs : baseLevels.Length > 0 ? baseLevels[Math.Clamp(currentLevelNo, 0, baseLevels.Length - 1)] : currentBs;
        if (rotAnim.Length == 0) return null;
        var anim = rotAnim[Math.Clamp(bs.animNo, 0, rotAnim.Length - 1)];
        if (rotObj != null && anim != null) rotObj.SetParent(anim.transform, true);
        // what the boss throws moves with the circling rig
        var boss = bossList.Length > 0 ? bossList[Math.Clamp(currentLevelNo, 0, bossList.Length - 1)] : null;
        if (boss != null && anim != null && anim.transform.childCount > 0) boss.rotParent = anim.transform.GetChild(0);
        return anim;
    }

    public Boss SetBoss()
    {
        if (bossList.Length == 0) return null;
        var boss = bossList[Math.Clamp(currentLevelNo, 0, bossList.Length - 1)];
        boss?.gameObject.SetActive(true);
        return boss;
    }

    public void SetBossFIghtBg()
    {
        if (currentBg == null || currentBg.transform.childCount < 2) return;
        currentBg.transform.GetChild(1).gameObject.SetActive(false);
        currentBg.transform.GetChild(0).gameObject.SetActive(true);
    }

    public void MoveBg()
    {
        if (BgMove != null) BgMove.speed = -15f;
        if (currentBg == null || currentBg.transform.childCount == 0) return;
        MovebgObj = currentBg.transform.GetChild(currentBg.transform.childCount - 1).gameObject;
        MovebgObj.SetActive(false);
    }

    public void ReduceHealth()
    {
        planeHealth -= 1;
        if (planeHealth >= 0 && planeHealth < heartImg.Length && heartImg[planeHealth] != null) heartImg[planeHealth].SetActive(true);
    }

    // what the level spine and the other modes see of it
    int IPlaneStage.baseLevelNo => baseLevelNo;
    bool IPlaneStage.isRandom => isRandom;
}
