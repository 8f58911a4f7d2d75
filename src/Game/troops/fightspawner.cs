using System.Collections;
using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// One base of a troop battle: its health, the enemy's waves, and the end. A base whose health is used up breaks on
/// the next hit, or within a second when no attacker is left to deliver it: the enemy's brings the warning and the
/// final bomb 1.3 s later, the player's bursts at once; either way the pieces fly in slow motion (0.1, 0.6, then 1)
/// and the level is won or lost.
/// </summary>
public sealed class fightspawner : GameBehaviour
{
    public const string BaseTag = "基地";

    public bool isEnemy;
    public float health = TroopRules.BaseHealth;
    public float maxHealth = TroopRules.BaseHealth;
    public float minspawnTimer = 0.5f, maxspawnTimer = 2f;
    public int minCount = 1, maxCount = 3;
    public Transform spawnPos;
    public fightspawner enemyBase;
    /// <summary>The base's look, one child per battlefield.</summary>
    public GameObject baseParent;
    /// <summary>Loose pieces of the base, one child per battlefield.</summary>
    public GameObject pieceParent;
    public List<Rigidbody> pieces = new();
    public GameObject WinCam, WarningObj, planeParent;
    public FightBomb finalBomb;
    public GameObject[] DisabledButton = Array.Empty<GameObject>();
    public GameObject FinalExplodeEffect;
    public gamemanager gM;
    public fightmanager fM;
    public IngameUI UI;
    /// <summary>Half the base's width and its front edge's distance from its centre, along the field.</summary>
    public float halfWidth = 5f, frontDepth = 3.5f;
    /// <summary>Direction the base faces (toward the other base).</summary>
    public Vector3 facing = Vector3.UnitZ;

    // runtime
    public int spawnNo = 20;
    public int totalSpawned;
    public int spawned;
    public bool allSpawned;
    public float spawnTimer = 1f, timer;
    public int Killed;
    public readonly List<troops> eTroopList = new();
    public bool isBroken, isWinStarted;
    /// <summary>Seconds since the health ran out without the breaking hit.</summary>
    public float emptyFor;

    int _waveLeft;
    float _waveWait;
    BoxCollider _zone;

    /// <summary>Raised once when this base is hit (the bar and the health label follow it).</summary>
    public event Action<fightspawner> Hit;

    protected override void Awake() { _zone = GetComponent<BoxCollider>(); }

    /// <summary>First frame of the battle: the army the enemy sends, the stock the player holds, the battlefield's look.</summary>
    public void Begin(int bgNo, int army, int stockTotal)
    {
        if (isEnemy) { spawnNo = totalSpawned = Math.Max(0, army); }
        else
        {
            totalSpawned = Math.Max(0, stockTotal);
            // a kind with nothing in stock is greyed from the start
            for (int k = 0; k < DisabledButton.Length && k < fM.hostageCountPref.Length; k++)
            {
                if (k > fM.hostageVariantPref || fM.hostageCountPref[k] > 0) continue;
                if (DisabledButton[k] != null) DisabledButton[k].SetActive(true);
                if (k < fM.TroopsButton.Length && fM.TroopsButton[k] != null) fM.TroopsButton[k].interactable = false;
            }
        }
        ShowChild(baseParent, bgNo);
        if (pieceParent != null) for (int i = 0; i < pieceParent.transform.childCount; i++) pieceParent.transform.GetChild(i).gameObject.SetActive(false);
        if (isEnemy && spawnNo == 0) allSpawned = true;
    }

    static void ShowChild(GameObject parent, int no)
    {
        if (parent == null) return;
        int n = parent.transform.childCount;
        for (int i = 0; i < n; i++) parent.transform.GetChild(i).gameObject.SetActive(i == Math.Clamp(no, 0, n - 1));
    }

    /// <summary>Where a troop coming from <paramref name="from"/> stands to attack: the front edge, across its width.</summary>
    public Vector3 AttackPoint(Vector3 from)
    {
        var c = transform.position;
        // the lanes close in toward the middle of the front, so the armies meet on the way
        float x = Math.Clamp((from.X - c.X) * 0.5f, -halfWidth * 0.7f, halfWidth * 0.7f);
        return new Vector3(c.X + x, c.Y, c.Z + facing.Z * (frontDepth - 0.5f));
    }

    /// <summary>Where a bomb thrown at the base from <paramref name="from"/> lands: inside its front.</summary>
    public Vector3 BombPoint(Vector3 from)
    {
        var c = transform.position;
        float x = Math.Clamp(from.X - c.X, -halfWidth * 0.7f, halfWidth * 0.7f);
        return new Vector3(c.X + x, c.Y + 1.2f, c.Z + facing.Z * (frontDepth - 1.5f));
    }

    /// <summary>Where the player's troops gather at the end: in front of this base.</summary>
    public Vector3 HomePoint(Vector3 from)
    {
        var c = transform.position;
        float x = Math.Clamp(from.X - c.X, -halfWidth, halfWidth);
        return new Vector3(c.X + x, c.Y, c.Z + facing.Z * (frontDepth + 2.5f));
    }

    protected override void Update()
    {
        if (fM == null || fM.gameOver) return;
        if (health <= 0f && !isBroken)
        {
            emptyFor += Time.deltaTime;
            if (emptyFor >= 1f || LiveAttackers() == 0) Break();
            return;
        }
        if (!isEnemy || allSpawned || gM == null || !gM.canStart) return;
        if (_waveLeft > 0)
        {
            _waveWait -= Time.deltaTime;
            if (_waveWait <= 0f) WaveStep();
            return;
        }
        if (spawnTimer < timer)
        {
            spawnTimer = Random.Range(minspawnTimer, maxspawnTimer);
            timer = 0f;
            _waveLeft = Math.Max(1, Random.Range(minCount, maxCount));
            WaveStep();
        }
        else timer += Time.deltaTime;
    }

    /// <summary>One troop of the wave, 0.2 s after the last; the count is tested before one is placed.</summary>
    void WaveStep()
    {
        _waveLeft--;
        _waveWait = 0.2f;
        if (spawned >= spawnNo) { allSpawned = true; _waveLeft = 0; return; }
        spawned++;
        fM.SpawnTroops(spawnPos.position, true, enemyBase, this, 0);
        if (spawned >= spawnNo) { allSpawned = true; _waveLeft = 0; }
    }

    /// <summary>Sends one troop of kind <paramref name="var"/> from the player's stock; an empty kind sends none and is greyed.</summary>
    public void SpawnPlayerTroops(int var)
    {
        if (fM == null || fM.gameOver || isBroken) return;
        int kind = TroopRules.ClampKind(var);
        int left = fM.ReduceHostageCount(kind);
        if (left >= 0) fM.SpawnTroops(spawnPos.position, false, enemyBase, this, kind);
        if (left > 0) return;
        if (kind < DisabledButton.Length && DisabledButton[kind] != null) DisabledButton[kind].SetActive(true);
        if (fM.tutorialPanel != null) fM.tutorialPanel.SetActive(false);
    }

    public int LiveAttackers()
    {
        int n = 0;
        for (int i = eTroopList.Count - 1; i >= 0; i--)
        {
            if (eTroopList[i].IsLive) n++;
            else eTroopList.RemoveAt(i);
        }
        return n;
    }

    /// <summary>The first live attacker, taken off the list (a troop placed at a base under attack turns on it).</summary>
    public troops TakeAttacker()
    {
        for (int i = 0; i < eTroopList.Count; i++)
        {
            var t = eTroopList[i];
            if (!t.IsLive) continue;
            eTroopList.RemoveAt(i);
            return t;
        }
        return null;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (fM == null || fM.gameOver) return;
        if (!other.CompareTag(isEnemy ? "Player" : "enemy")) return;
        Arrive(other.GetComponentInParent<troops>());
    }

    /// <summary>A troop of the other side reached this base: it attacks it.</summary>
    public void Arrive(troops t)
    {
        if (fM == null || fM.gameOver || t == null || !t.IsLive || t.isBaseAttack || t.fS != this) return;
        if (MathF.Abs(t.transform.position.Z - transform.position.Z) > frontDepth + 1.5f) return; // not at this base yet
        t.AttackBase();
        eTroopList.Add(t);
    }

    /// <summary>A blow (3.5) or a bomb (5). Health runs down to 0 or below; the next hit breaks the base.</summary>
    public void ReducebaseHealth(float val)
    {
        if (fM == null || fM.gameOver || isBroken) return;
        if (health > 0f)
        {
            health -= val;
            float amount = fM.baseHitPower * val;
            fM.playerPower += isEnemy ? amount : -amount;
            if (!isEnemy) Log("Value is " + amount);
            Hit?.Invoke(this);
            return;
        }
        Break();
    }

    /// <summary>Counts a troop of the other side that fell on its way here; once all of them have, the battle speeds up.</summary>
    public void CheckWin()
    {
        if (fM == null || fM.gameOver) return;
        Killed++;
        if (enemyBase == null || Killed < enemyBase.totalSpawned) return;
        Time.timeScale = 1.5f;
        fM.baseHitPower = TroopRules.BaseHitWeight(fM.Fill);
        Log("BasePower Is : " + fM.baseHitPower);
    }

    /// <summary>The base is broken: the battle is decided; the enemy's waits for the final bomb, the player's bursts.</summary>
    public void Break()
    {
        if (isBroken || fM == null || fM.gameOver) return;
        isBroken = true;
        if (health > 0f) health = 0f;
        Time.timeScale = 1f;
        fM.Decide();
        if (isEnemy)
        {
            if (WarningObj != null) WarningObj.SetActive(true);
            Invoke(ActiveRocket, 1.3f);
            if (enemyBase != null && enemyBase._zone != null) enemyBase._zone.enabled = false;
        }
        else StartCoroutine(Burst(false));
    }

    /// <summary>1.3 s after the enemy base broke: the warning goes and the final bomb flies at it.</summary>
    public void ActiveRocket()
    {
        if (WarningObj != null) WarningObj.SetActive(false);
        if (planeParent != null) planeParent.SetActive(true);
        if (finalBomb != null) finalBomb.Launch(gM != null ? gM.rocketNoPref : 0);
        else SetWin();
    }

    /// <summary>The final bomb reached the enemy base (or its flight ended): the win sequence, once.</summary>
    public void SetWin()
    {
        if (isWinStarted) return;
        isWinStarted = true;
        StartCoroutine(Burst(true));
    }

    IEnumerator Burst(bool win)
    {
        if (!win && FinalExplodeEffect != null) FinalExplodeEffect.SetActive(true);
        fM.Decide();
        fM.PlayBigExplosion(transform.position + new Vector3(0, 1.5f, 0));
        if (baseParent != null) baseParent.SetActive(false);
        if (pieceParent != null && pieceParent.transform.childCount > 0)
        {
            var look = pieceParent.transform.GetChild(Math.Clamp(fM.BgNo, 0, pieceParent.transform.childCount - 1)).gameObject;
            look.SetActive(true);
            pieces.AddRange(look.GetComponentsInChildren<Rigidbody>(true));
        }
        var at = transform.position;
        foreach (var rb in pieces)
        {
            if (rb == null) continue;
            rb.gameObject.SetActive(true);
            rb.isKinematic = false;
            rb.WakeUp();
            rb.AddExplosionForce(500f, at, 200f, 1f, ForceMode.Force);
        }
        gM?.Shake(win && WinCam != null ? WinCam.transform.position : at);
        if (win) fM.BaseBurst(this);
        Time.timeScale = 0.1f;
        yield return new WaitForSeconds(0.2f);
        Time.timeScale = 0.6f;
        yield return new WaitForSeconds(0.3f);
        Time.timeScale = 1f;
        if (UI != null) { if (win) UI.Win(1); else UI.Fail(1); }
        fM.Ended(win);
    }
}
