/*
 * Keeps the state of a base under construction and plays out the raids on it. Awake loads the
 * stored counts and sets up the shields; Start then damages the buildings a past raid hit and
 * restores build progress from PlayerBase. Building advances through UpgradeBuilding and
 * SetCurrentBuilding, which share currentBuilding. AttackBase settles a raid in the stored numbers
 * straight away and adds to _pendingAttackers; Update turns that count into attackers one at a
 * time, and their bomb requests reach DropBombOnBase, which picks a target for SpawnProjectile.
 * The repair methods undo the visible damage, while ResetBaseAttackNo clears the stored record.
 */
using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// A base: its buildings in build order, its shields, its environments, the cursors on the building under construction,
/// and the raid that knocks it down (attackers, bombs, repair price).
/// </summary>
public sealed class Base : GameBehaviour
{
    public sealed class BuildingsVarient
    {
        public string name;
        public List<BaseBuilding> BaseBuildings = new();
        public GameObject BuildingParent;
    }

    // authored
    public BaseConfig _config = new();
    public List<BaseShield> _shields = new();
    public List<BaseDamagable> _emptyAttackPoints = new();
    public PlayerBase pB;
    public TimeCalculater tC;
    public MetaConfig metaData = new();
    public ImpulseSource cI;
    public GameObject[] environment = Array.Empty<GameObject>();
    public string[] BasesName = Array.Empty<string>();
    public BuildingsVarient[] BuidingsVar = Array.Empty<BuildingsVarient>();

    // runtime
    public List<BaseBuilding> _baseBuildings = new();
    /// <summary>
    /// Length of _baseBuildings as of Start or the last SetEnvironment; SetCurrentBuilding checks
    /// part numbers against it, so code that changes the list has to refresh it.
    /// </summary>
    public int partLength;
    public BaseBuilding currentBuilding;
    public float AddBuildingValue;
    public string currentBaseName = "";
    public int shieldNoPref, attackedBaseNoPref, RepairBrickNoPref;
    public int shieldBrokenNo;
    public Transform _transformCached;
    /// <summary>
    /// Attackers still to spawn, and the seconds until the next one. Setting the timer to 0 makes
    /// the next Update spawn at once.
    /// </summary>
    public float _pendingAttackers, _attackersTimer;
    public pluginScript pS;

    /// <summary>
    /// A shield with a bomb already on its way doesn't count, so the next bomb looks for another
    /// target.
    /// </summary>
    public bool IsShieldActive => _shields.Any(s => s != null && !s.isDamaged && !s.isTargeted);
    public bool IsDamaged => _baseBuildings.Any(b => b != null && b.isDamaged);
    /// <summary>
    /// Unfinished and missing buildings count as down, so a base with no buildings, or none
    /// completed, is destroyed too.
    /// </summary>
    public bool IsDestroyed => _baseBuildings.All(b => b == null || b.isDamaged || b.buildProgress < 1f);
    /// <summary>Mean build progress; 0 for a base without buildings.</summary>
    public float TotalBaseProgress
    {
        get
        {
            if (_baseBuildings.Count == 0) return 0f;
            double sum = 0; // summed in double, as the base's bar always has
            foreach (var b in _baseBuildings) sum += b != null ? b.buildProgress : 0f;
            return (float)sum / _baseBuildings.Count;
        }
    }

    int LevelNo => tC != null ? tC.levelNoPref : Prefs.Read(PrefKeys.levelNoPref);

    protected override void Awake()
    {
        // Clamped so that a stray stored value can't ask for more shields than allowed or fewer
        // than none.
        shieldNoPref = Math.Clamp(Prefs.GetInt(PrefKeys.shieldNoPref, shieldNoPref), 0, metamanager.MaxShields);
        attackedBaseNoPref = Math.Max(0, Prefs.Read(PrefKeys.attackedBaseNoPref));
        RepairBrickNoPref = Math.Max(0, Prefs.Read(PrefKeys.RepairBrickNoPref));
        _transformCached = transform;
        Setshield();
    }

    void Setshield()
    {
        // All shields are broken first because RepairShield mends the first damaged one it finds;
        // a count of 2 therefore ends with the first two whole and the rest broken.
        foreach (var s in _shields) s?.Damage();
        for (int i = 0; i < shieldNoPref; i++) RepairShield();
    }

    protected override void Start()
    {
        partLength = _baseBuildings.Count;
        // Brings back the damage of a raid saved in an earlier session: the stored number says how
        // many buildings, from the first on, are down.
        for (int i = 0; i < attackedBaseNoPref && i < partLength; i++) _baseBuildings[i].Damage();
        if (pB != null)
        {
            // Progress has to be restored before the current building is chosen, since
            // SetCurrentBuilding only switches it on and works out the brick share.
            SetStartBuildings(pB.PlayerBasePartNoPref, pB.PlayerBaseHealthPref, pB.totalBaseHealth);
            SetCurrentBuilding(pB.PlayerBasePartNoPref, true);
        }
        pS = Services.Analytics;
    }

    // ---------- environments and buildings ----------

    public void SetEnvironment(int enviNo, bool isBaseChange, int PrevEnviNo)
    {
        if (environment.Length == 0) return;
        enviNo = Wrap(enviNo, environment.Length);
        foreach (var e in environment) e?.SetActive(false);
        environment[enviNo]?.SetActive(true);
        currentBaseName = enviNo < BasesName.Length ? BasesName[enviNo] : "";
        // The building list is swapped for the new environment's own and partLength follows. An
        // environment without an entry in BuidingsVar is left with no buildings.
        _baseBuildings.Clear();
        if (enviNo < BuidingsVar.Length) _baseBuildings.AddRange(BuidingsVar[enviNo].BaseBuildings);
        partLength = _baseBuildings.Count;
        // The old buildings are destroyed only on a real change of base; setting the same
        // environment again must not remove the ones in use.
        if (isBaseChange && PrevEnviNo != enviNo && (uint)PrevEnviNo < (uint)BuidingsVar.Length && BuidingsVar[PrevEnviNo].BuildingParent != null)
            Destroy(BuidingsVar[PrevEnviNo].BuildingParent);
    }

    /// <summary>Index into a table of n entries, wrapped so a stray stored value still names an entry.</summary>
    public static int Wrap(int i, int n) => n <= 0 ? 0 : ((i % n) + n) % n;

    public void SetStartBuildings(int partNo, int currentBaseHealth, int totalBaseHealth)
    {
        for (int i = 0; i < partNo && i < _baseBuildings.Count; i++) _baseBuildings[i].gameObject.SetActive(true);
        if (_baseBuildings.Count > 0) _baseBuildings[0].gameObject.SetActive(true);
        Log("Adding");
        // Whole finished parts plus the share of the current one: part 2 with health 30 of 120
        // gives 2.25. A total below 1 counts as no share, which avoids dividing by zero.
        float part = totalBaseHealth >= 1 ? (float)currentBaseHealth / totalBaseHealth : 0f;
        SetTotalBaseBuildingsProgress(part + partNo, false);
    }

    public void SetTotalBaseBuildingsProgress(float progress, bool isReset)
    {
        if (isReset)
        {
            foreach (var b in _baseBuildings) b.gameObject.SetActive(false);
            if (_baseBuildings.Count > 0) _baseBuildings[0].gameObject.SetActive(true);
        }
        // Spreads the sum over the buildings in order: 2.25 makes the first two 1, the third 0.25
        // and the rest 0.
        for (int i = 0; i < _baseBuildings.Count; i++) _baseBuildings[i].SetBuildProgress(Mathf.Clamp(progress - i, 0f, 1f), true);
    }

    public void SetCurrentBuilding(int partNo, bool isStart)
    {
        // A number past the last building leaves the current one in place, so after the final part
        // nothing new is started.
        if (partNo >= partLength || partNo < 0) return;
        // Finishes the building being left, so it must run before currentBuilding changes. During
        // Start there is usually none yet, and nothing plays.
        if (partNo != 0 && currentBuilding != null) PlayWinParticle();
        currentBuilding = _baseBuildings[partNo];
        currentBuilding.gameObject.SetActive(true);
        currentBuilding.brickIndicatorPos?.SetActive(true);
        if (pB == null) return;
        // The brick value steps up only on a real move to the next building; restoring at start
        // keeps the stored value.
        if (!isStart) pB.baseBrickVal = BaseRules.StepBrickVal(pB.baseBrickVal);
        // Share of the building that one UpgradeBuilding call adds: a brick value of 5 against a
        // total of 100 gives 0.05, so 20 calls fill it. Without a valid total one call completes
        // it.
        AddBuildingValue = pB.totalBaseHealth >= 1 ? (float)pB.baseBrickVal / pB.totalBaseHealth : 1f;
    }

    /// <summary>
    /// Returns the place bricks should move to for a building. A number out of range falls back to
    /// the first building, and a base without buildings returns its own transform.
    /// </summary>
    public Transform SetBrickCurrentBuilding(int childNo, bool isStart)
    {
        if (_baseBuildings.Count == 0) return transform;
        var b = childNo >= 0 && childNo < _baseBuildings.Count ? _baseBuildings[childNo] : _baseBuildings[0];
        if (pB != null)
        {
            if (!isStart) pB.brickValPref = BaseRules.StepBrickVal(pB.brickValPref);
            Prefs.SetInt(PrefKeys.brickValPref, pB.brickValPref);
        }
        return b.brickMovePos != null ? b.brickMovePos : b.transform;
    }

    public void UpgradeBuilding()
    {
        if (currentBuilding == null) return;
        currentBuilding.SetBuildProgress(Mathf.Clamp(currentBuilding.buildProgress + AddBuildingValue, 0f, 1f), false);
        PlayBuildParticle();
    }

    public void PlayBuildParticle() => currentBuilding?.smokeParticle?.Play();

    /// <summary>
    /// Needs currentBuilding to be set. Progress is written as exactly 1, so small rounding gaps
    /// from the added shares don't leave the building short of finished.
    /// </summary>
    public void PlayWinParticle()
    {
        var b = currentBuilding;
        b.buildProgress = 1f;
        b.brickIndicatorPos?.SetActive(false);
        b.SuccessParticle?.Play();
        if (b._animatorCached != null) b._animatorCached.enabled = true;
    }

    // ---------- repairs ----------

    public void RepairShield() => _shields.FirstOrDefault(s => s != null && s.isDamaged)?.Repair();
    public void RepairAllShields() { foreach (var s in _shields) s?.Repair(); }

    public void RepairBuilding()
    {
        // Mends one building per call, starting from the last, so the base comes back in the
        // reverse of build order.
        for (int i = _baseBuildings.Count - 1; i >= 0; i--)
            if (_baseBuildings[i].IsCompleted && _baseBuildings[i].isDamaged) { _baseBuildings[i].Repair(); return; }
    }

    public void RepairAllBuildings()
    {
        foreach (var b in _baseBuildings) if (b.IsCompleted && b.isDamaged) b.Repair();
    }

    // ---------- raids ----------

    /// <summary>Shields owned, 0 to 3, and their change event. The base is the one writer of the count.</summary>
    public static IStoredInt Shields(World world) => StoredInt.Of(world, PrefKeys.shieldNoPref);

    /// <summary>Stores the shield count: a raid breaks one here, an attack-level win adds one (the meta screen asks).</summary>
    public static void StoreShields(World world, int count) => StoredInt.Of(world, PrefKeys.shieldNoPref).Set(count);

    /// <summary>The raid warning ("isBaseDangerpref", 1 while a raid is due), and its change event.</summary>
    public static IStoredInt BaseDanger(World world) => StoredInt.Of(world, PrefKeys.isBaseDangerpref);

    /// <summary>Stores the raid warning: raised when a raid falls due (the meta screen asks), cleared when the raid timer settles it.</summary>
    public static void StoreBaseDanger(World world, bool due) => StoredInt.Of(world, PrefKeys.isBaseDangerpref).Set(due ? 1 : 0);

    /// <summary>One raid: takes a shield if one is owned, else knocks down every finished building (once).</summary>
    public void AttackBase(int partNo)
    {
        if (shieldNoPref > 0)
        {
            _attackersTimer = 0f;
            shieldNoPref--;
            StoreShields(World, shieldNoPref);
            // One attacker is sent for the shield. The count is already stored, but the shield
            // object breaks only when its bomb lands, so the two differ for a moment.
            _pendingAttackers += 1;
            shieldBrokenNo++;
            pS.MoneyTransaction(true, 1, shieldNoPref, "ShieldBroke", "shield", "NO SHOP");
            return;
        }
        // A base already recorded as knocked down takes no second raid until ResetBaseAttackNo
        // clears the number.
        if (attackedBaseNoPref != 0) return;
        _attackersTimer = 0f;
        // One attacker per building to knock down, since an attacker drops a single bomb.
        _pendingAttackers += partNo;
        SaveBaseAttackedNo(partNo);
    }

    public void SaveBaseAttackedNo(int attackNo)
    {
        Log("Adding AttackNo");
        attackedBaseNoPref = attackNo;
        Prefs.SetInt(PrefKeys.attackedBaseNoPref, attackedBaseNoPref);
        // The number has to be stored in the field first, because SetRepairHealth does nothing
        // while it is 0.
        if (attackedBaseNoPref != 0) SetRepairHealth();
    }

    /// <summary>
    /// Clears the stored raid and its price only; the buildings are mended by RepairBuilding or
    /// RepairAllBuildings.
    /// </summary>
    public void ResetBaseAttackNo()
    {
        attackedBaseNoPref = 0;
        Prefs.SetInt(PrefKeys.attackedBaseNoPref, 0);
        ResetRepairHealth();
    }

    public void SetRepairHealth()
    {
        // A price already set is kept, so it doesn't rise with the level while the base waits for
        // repair.
        if (RepairBrickNoPref != 0 || attackedBaseNoPref == 0) return;
        var meta = metaData ?? new MetaConfig();
        int level = LevelNo;
        Log("M is : " + meta.repairLevelCount);
        Log("startHealth is : " + ((level - meta.BaseUnlockLevel) * BaseRules.SeriesStep + 70));
        RepairBrickNoPref = BaseRules.RepairPrice(level, meta, h => Log("H is : " + h));
        Prefs.SetInt(PrefKeys.RepairBrickNoPref, RepairBrickNoPref);
    }

    public void ResetRepairHealth()
    {
        RepairBrickNoPref = 0;
        Prefs.SetInt(PrefKeys.RepairBrickNoPref, 0);
    }

    public void SpawnAttackerPlanes(int amount)
    {
        _attackersTimer = 0f;
        _pendingAttackers += amount;
    }

    /// <summary>True while attackers are still to come or in the air.</summary>
    public bool RaidInProgress => _pendingAttackers > 0 || GetComponentsInChildren<BaseAttacker>().Count > 0 || GetComponentsInChildren<BaseProjectile>().Count > 0;

    protected override void Update()
    {
        if (_pendingAttackers <= 0) return;
        _attackersTimer -= Time.deltaTime;
        if (_attackersTimer > 0) return;
        // Counted down before the template check, so with no attacker templates the raid still
        // drains and RaidInProgress can end.
        _pendingAttackers -= 1;
        _attackersTimer = _config.attackDelay;
        if (_config.attackerTemplates.Count == 0) return;
        var template = _config.attackerTemplates[Random.Range(0, _config.attackerTemplates.Count)];
        // Attackers are made as children of the base, which is how RaidInProgress finds them;
        // moving them elsewhere would make a raid look over too early.
        var go = Instantiate(template, _transformCached);
        go.transform.localPosition = new Vector3(0, Random.Range(_config.attackerSpawnPositionMin, _config.attackerSpawnPositionMax), 0);
        // The configured angles are in degrees; the factor is pi / 180, as CreateFromAxisAngle
        // takes radians.
        float yaw = Random.Range(_config.attackerSpawnRotationMin, _config.attackerSpawnRotationMax) * 0.017453292f;
        go.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        var attacker = go.GetComponent<BaseAttacker>();
        if (attacker != null) attacker.OnBombSpawnRequested += DropBombOnBase;
    }

    public void DropBombOnBase(BaseAttacker attacker)
    {
        // Unsubscribes at once, so an attacker that asks again gets no second bomb.
        attacker.OnBombSpawnRequested -= DropBombOnBase;
        var origin = attacker.projectileSpawnTransform != null ? attacker.projectileSpawnTransform.position : attacker.transform.position;
        // Targets are tried in order: a free shield, then empty ground if nothing is left to hit,
        // then the first finished building that is whole and not yet aimed at.
        if (IsShieldActive)
        {
            for (int i = _shields.Count - 1; i >= 0; i--)
            {
                var s = _shields[i];
                if (s == null || s.isDamaged || s.isTargeted) continue;
                // Marked before the projectile flies, so the next bomb doesn't choose the same
                // target while this one is in the air.
                s.MarkAsTargeted();
                SpawnProjectile(origin, s);
                return;
            }
        }
        if (IsDestroyed)
        {
            if (_emptyAttackPoints.Count > 0) SpawnProjectile(origin, _emptyAttackPoints[Random.Range(0, _emptyAttackPoints.Count)]);
            return;
        }
        var b = _baseBuildings.FirstOrDefault(x => x.IsCompleted && !x.isDamaged && !x.isTargeted);
        // Happens when the remaining buildings all have a bomb on the way; this attacker then
        // drops nothing.
        if (b == null) return;
        b.MarkAsTargeted();
        SpawnProjectile(origin, b);
    }

    public void SpawnProjectile(Vector3 origin, BaseDamagable target)
    {
        // Without projectile templates the damage lands immediately, so the raid still has its
        // effect.
        if (_config.projectileTemplates.Count == 0) { target.Damage(); return; }
        var template = _config.projectileTemplates[Random.Range(0, _config.projectileTemplates.Count)];
        var go = Instantiate(template, _transformCached);
        go.GetComponent<BaseProjectile>()?.ShootAtTarget(origin, target, this);
    }

    public void BlastShake(Vector3 Pos)
    {
        cI?.GenerateImpulseAt(Pos, new Vector3(0, 1, 0));
        Services.Audio.Play("Basemissile");
    }

    public void SetShiedAttacked(Vector3 Pos) => BlastShake(Pos);
}
