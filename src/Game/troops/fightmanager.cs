using System.Numerics;
using Engine;
using Game.Content;

namespace Game;

/// <summary>
/// The troop battle's manager: the stock of the player's troops and the kinds unlocked, the battle's number,
/// battlefield, opponent and ranks, the effects in rotation, the balance bar, and the troops themselves (the live
/// ones of each side, and the fallen ones put away for reuse). When both sides are spent and neither base is
/// broken it decides the battle: the base with more health left wins, a tie loses.
/// </summary>
public sealed class fightmanager : GameBehaviour
{
    // authored
    public GameObject[] explodeEffects = Array.Empty<GameObject>();
    public GameObject[] hitParticles = Array.Empty<GameObject>();
    public GameObject[] SpawnParticles = Array.Empty<GameObject>();
    public GameObject FinalExplodeEffect;
    public GameObject BgParent;
    public GameObject[] troopsParent = Array.Empty<GameObject>();
    public Text[] troopsCount = Array.Empty<Text>();
    public Button[] TroopsButton = Array.Empty<Button>();
    public Text BattleText;
    /// <summary>Per battle: the kind it unlocks, shown on the unlock panel (none for the last designed battle).</summary>
    public GameObject showCaseTroops;
    public GameObject TroopsUnlockPanel;
    public Image rankImage, startRank;
    public Sprite[] rankSprite = Array.Empty<Sprite>();
    public Color[] rankColor = Array.Empty<Color>();
    public string[] TroopsName = Array.Empty<string>();
    public Text TroopsUnlockText, OppName;
    public string[] names = Array.Empty<string>();
    public float playerPower = 20f, enemyPower = 20f, baseHitPower = 0.12f;
    public Image counterFiller;
    public GameObject tutorialPanel;
    public Template troopsTemplate;
    public Transform troopsRoot;
    public IngameUI UI;
    public gamemanager gM;
    public fightspawner playerBase, enemyBase;
    public hostagemanager hM;
    /// <summary>The battle's screen (its panels and labels).</summary>
    public TroopHud.Built Hud;

    // runtime
    public int hostageVariantPref;
    public int[] hostageCountPref = new int[TroopRules.Kinds];
    public int fightBgNoPref;
    public int BgNo;
    public bool isRandom;
    public readonly List<troops> troops1 = new();
    /// <summary>Troops built ahead with the battle, hidden, never sent yet; taken after the put-away ones.</summary>
    readonly Stack<troops> _warm = new();
    /// <summary>Most troops built ahead: both armies of a battle fit under the cap.</summary>
    public const int MostWarmTroops = TroopRules.ArmyCap;
    public int WarmCount => _warm.Count;
    public int explodeNo, hitPartNo, spawnPartNo;
    /// <summary>The battle is decided: no more waves, base damage or blows.</summary>
    public bool gameOver;
    public bool isWon, isLost, savedBg;
    public int armySize;

    readonly List<troops>[] _live = { new(64), new(64) };
    TroopStock _stock;
    bool _begun, _helped;
    float _shownFill = 0.5f;

    public int Battlefields => BgParent != null ? BgParent.transform.childCount : 0;
    public float Fill => TroopRules.Fill(playerPower, enemyPower);
    public int StockTotal { get { int n = 0; for (int k = 0; k <= hostageVariantPref; k++) n += hostageCountPref[k]; return n; } }
    public IReadOnlyList<troops> Live(bool enemy) => _live[enemy ? 1 : 0];
    public TroopStock Stock => _stock;

    protected override void Awake()
    {
        ClaimShared<fightmanager>();
        _stock = new TroopStock(World);
        hostageVariantPref = _stock.HighestKind;
        var stock = _stock.BattleStock();
        Array.Copy(stock, hostageCountPref, TroopRules.Kinds);
        fightBgNoPref = _stock.BattlesWon;
        for (int k = 0; k < troopsParent.Length; k++) if (troopsParent[k] != null) troopsParent[k].SetActive(k <= hostageVariantPref);
        for (int k = 0; k < TroopRules.Kinds; k++) RefreshCount(k);
        WarmTroops();

        (BgNo, isRandom) = TroopRules.Battlefield(fightBgNoPref, Battlefields, n => Random.Range(0, n));
        int card = Math.Min(fightBgNoPref, Math.Max(0, Battlefields - 1));
        bool unlocks = !isRandom && fightBgNoPref < Battlefields - 1 && hostageVariantPref < TroopRules.Kinds - 1;
        if (showCaseTroops != null)
            for (int i = 0; i < showCaseTroops.transform.childCount; i++)
                showCaseTroops.transform.GetChild(i).gameObject.SetActive(unlocks && i == TroopRules.ClampKind(hostageVariantPref + 1));
        if (TroopsUnlockPanel != null && !unlocks) TroopsUnlockPanel.SetActive(false);
        SetRank(rankImage, card);
        if (card > 0) SetRank(startRank, card - 1); // the first battle starts from the authored rank
        if (TroopsUnlockText != null) TroopsUnlockText.text = unlocks ? TroopRules.Entry(TroopsName, card) ?? "" : "";
        if (OppName != null) OppName.text = TroopRules.Entry(names, card) ?? "";
        if (tutorialPanel != null) tutorialPanel.SetActive(fightBgNoPref == 0);
    }

    void SetRank(Image img, int i)
    {
        if (img == null) return;
        if (rankSprite.Length > 0) img.sprite = TroopRules.Entry(rankSprite, i);
        if (rankColor.Length > 0) img.color = TroopRules.Entry(rankColor, i);
    }

    /// <summary>Whether this battle gives a new kind when won (the unlock panel).</summary>
    public bool Unlocks => TroopsUnlockPanel != null && TroopsUnlockPanel.activeSelf;

    protected override void Start()
    {
        if (BgParent != null)
            for (int i = 0; i < BgParent.transform.childCount; i++) BgParent.transform.GetChild(i).gameObject.SetActive(i == BgNo);
        gameOver = false;
        if (BattleText != null) BattleText.text = "BATTLE " + (fightBgNoPref + 1);
        int t = StockTotal;
        Log("T1 is : " + t);
        float x = 0f;
        if (t != 0) { x = t * 60 / 100f; Log("Divid"); Log("T2 is : " + x); }
        float cap = TroopRules.ArmyCap - t;
        Log("T3 is : " + cap);
        x = MathF.Max(0f, MathF.Min(x, cap));
        Log("T4 is : " + x);
        armySize = TroopRules.EnemyArmy(t);
        enemyBase?.Begin(BgNo, armySize, 0);
        playerBase?.Begin(BgNo, 0, t);
        _begun = true;
    }

    protected override void Update()
    {
        float fill = Fill;
        _shownFill += (fill - _shownFill) * Math.Clamp(6f * Time.unscaledDeltaTime, 0f, 1f);
        if (counterFiller != null) counterFiller.fillAmount = _shownFill;
        if (!_begun || gameOver || gM == null || !gM.canStart) return;
        if (!_helped) { _helped = true; hM?.StartHelp(); }
        if (BothSpent()) DecideSpent();
    }

    /// <summary>Neither side can do anything more: no stock, no live troop, every enemy sent, no base about to break.</summary>
    public bool BothSpent()
    {
        if (StockTotal > 0 || _live[0].Count > 0 || _live[1].Count > 0) return false;
        if (enemyBase == null || playerBase == null) return false;
        if (!enemyBase.allSpawned) return false;
        return enemyBase.health > 0f && playerBase.health > 0f;
    }

    /// <summary>The base with more health left wins; a tie loses.</summary>
    public void DecideSpent()
    {
        Log("Both sides spent: " + enemyBase.health + " against " + playerBase.health);
        if (playerBase.health > enemyBase.health) enemyBase.Break();
        else playerBase.Break();
    }

    /// <summary>Marks the battle decided; any speed-up ends here.</summary>
    public void Decide()
    {
        gameOver = true;
        Time.timeScale = 1f;
        if (tutorialPanel != null) tutorialPanel.SetActive(false);
    }

    public void Explode(Vector3 Pos) => Decide();

    /// <summary>The sequence of one base ended: the level is won or lost.</summary>
    public void Ended(bool win)
    {
        if (win) { isWon = true; SaveBg(); } else isLost = true;
    }

    /// <summary>The enemy base burst under the final bomb: its guards fall and the hostages are flown out.</summary>
    public void BaseBurst(fightspawner b)
    {
        if (b.isEnemy) hM?.Free();
    }

    /// <summary>
    /// A won battle: the next battle, the next kind, and the freed hostages join the stock. Once, when the win panel
    /// comes up, so what it shows is already kept however the battle is left.
    /// </summary>
    public void SaveBg()
    {
        if (savedBg) return;
        savedBg = true;
        _stock.SaveBg(hM != null ? hM.FreedKinds : null);
    }

    public void SaveHostageCount(int VarNo) => _stock.SaveHostageCount(VarNo, hostageCountPref[TroopRules.ClampKind(VarNo)]);
    public void SaveHostageVariant() => _stock.SaveHostageVariant();

    protected override void OnDestroy()
    {
        Time.timeScale = 1f;
    }

    // ---- stock ----

    /// <summary>Takes one troop of <paramref name="kind"/> from this battle's stock: what is left, or −1 when there was none.</summary>
    public int ReduceHostageCount(int kind)
    {
        kind = TroopRules.ClampKind(kind);
        if (kind > hostageVariantPref || hostageCountPref[kind] <= 0)
        {
            RefreshCount(kind);
            if (kind < TroopsButton.Length && TroopsButton[kind] != null) TroopsButton[kind].interactable = false;
            return -1;
        }
        hostageCountPref[kind]--;
        RefreshCount(kind);
        if (hostageCountPref[kind] == 0 && kind < TroopsButton.Length && TroopsButton[kind] != null) TroopsButton[kind].interactable = false;
        return hostageCountPref[kind];
    }

    void RefreshCount(int kind)
    {
        if (kind < troopsCount.Length && troopsCount[kind] != null) troopsCount[kind].text = hostageCountPref[kind].ToString();
    }

    // ---- troops ----

    /// <summary>Places one troop: a put-away one when there is one, else a new one.</summary>
    public troops SpawnTroops(Vector3 pos, bool enemy, fightspawner baseP, fightspawner CfS, int var)
    {
        troops t;
        if (troops1.Count > 0)
        {
            t = troops1[0];
            troops1.RemoveAt(0);
        }
        else if (_warm.Count > 0) t = _warm.Pop();
        else t = World.Instantiate(troopsTemplate, troopsRoot).GetComponentInChildren<troops>(true);
        t.fM = this;
        // the hint has done its work once the player has sent a troop
        if (!enemy && tutorialPanel != null) tutorialPanel.SetActive(false);
        if (enemy) t.Spawn(pos, true, baseP, CfS);
        else t.PlayerSpawn(pos, false, baseP, var);
        playSpawnPart(t.transform.position);
        return t;
    }

    /// <summary>
    /// Builds, hidden, the troops this battle can field (the player's stock and the army sent against it), so
    /// sending one in play shows a troop already made. Each is awake and put away, as a fallen troop is.
    /// </summary>
    void WarmTroops()
    {
        if (troopsTemplate == null) return;
        int stock = StockTotal;
        int want = Math.Min(stock + TroopRules.EnemyArmy(stock), MostWarmTroops);
        for (int i = 0; i < want; i++)
        {
            var t = World.Instantiate(troopsTemplate, troopsRoot).GetComponentInChildren<troops>(true);
            t.fM = this;
            t.Ready();
            t.gameObject.SetActive(false);
            _warm.Push(t);
        }
        // each kind's limbs for both sides, made once and shared by every troop dressed in them
        for (int k = 0; k <= hostageVariantPref && want > 0; k++)
        {
            FigureKit.Ready(World, TroopKinds.Of(k).player);
            FigureKit.Ready(World, TroopKinds.Of(k).enemy);
        }
        if (troops1.Capacity < want) troops1.Capacity = want;
    }

    public void AddLive(troops t)
    {
        var list = _live[t.isEnemy ? 1 : 0];
        if (!list.Contains(t)) list.Add(t);
    }

    public void RemoveLive(troops t)
    {
        _live[0].Remove(t);
        _live[1].Remove(t);
    }

    /// <summary>A fallen troop put away: listed once for reuse.</summary>
    public void Recycle(troops t)
    {
        if (t.isListed) return;
        t.isListed = true;
        troops1.Add(t);
    }

    /// <summary>The nearest live troop of the other side within <paramref name="reach"/> on the ground, or null.</summary>
    public troops Nearest(troops from, float reach)
    {
        var list = _live[from.isEnemy ? 0 : 1];
        var at = from.transform.position;
        troops best = null;
        float bestD = reach * reach;
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (t.isDead) continue;
            var p = t.transform.position;
            float dx = p.X - at.X, dz = p.Z - at.Z, d = dx * dx + dz * dz;
            if (d <= bestD) { bestD = d; best = t; }
        }
        return best;
    }

    // ---- effects in rotation ----

    public void PlayEffects(Vector3 pos)
    {
        if (explodeEffects.Length == 0) return;
        var current = explodeEffects[explodeNo];
        explodeNo = (explodeNo + 1) % explodeEffects.Length;
        Play(current, pos);
        Services.Audio.Play("blast");
    }

    public void playHitPart(Vector3 Pos)
    {
        if (hitParticles.Length == 0) return;
        Play(hitParticles[hitPartNo], Pos);
        hitPartNo = (hitPartNo + 1) % hitParticles.Length;
    }

    public void playSpawnPart(Vector3 Pos)
    {
        if (SpawnParticles.Length == 0) return;
        Play(SpawnParticles[spawnPartNo], Pos);
        spawnPartNo = (spawnPartNo + 1) % SpawnParticles.Length;
    }

    /// <summary>The big blast of a bursting base.</summary>
    public void PlayBigExplosion(Vector3 pos)
    {
        for (int i = 0; i < Math.Min(3, explodeEffects.Length); i++) PlayEffects(pos + new Vector3((i - 1) * 2.5f, i * 0.8f, (i % 2) * 1.5f));
    }

    static void Play(GameObject fx, Vector3 pos)
    {
        if (fx == null) return;
        fx.SetActive(false);
        fx.transform.position = pos;
        fx.SetActive(true);
        fx.GetComponent<ParticleSystem>()?.Play();
    }
}
