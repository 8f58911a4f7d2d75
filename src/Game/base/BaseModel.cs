/*
 * Runs a base: building it up, raiding it and repairing it. Base reads the saved counts in Awake,
 * raises the owned shields there and knocks raided buildings down in Start. A raid goes through a
 * queue: AttackBase or SpawnAttackerPlanes adds to _pendingAttackers, Update launches one
 * BaseAttacker per delay, its event calls DropBombOnBase, and a BaseProjectile flies to the chosen
 * target and calls Damage on it. The isTargeted flag reserves a shield or building between the
 * drop and the hit. Buildings show their progress through a material cut-out, shields through a
 * reveal value.
 */
using System.Numerics;
using Engine;

namespace Game;

/// <summary>Something a raid can knock down and a repair brings back: a building or a shield.</summary>
public abstract class BaseDamagable : GameBehaviour
{
    public event Action OnDamaged = delegate { };
    public event Action OnRepaired = delegate { };

    /// <summary>Where a bomb flies to; on the enemy shield also the height rockets blow up at.</summary>
    public Transform hitLocation;
    /// <summary>
    /// Set when a bomb is assigned to this target, so the next plane picks another; Damage clears
    /// it, Repair leaves it alone.
    /// </summary>
    public bool isTargeted;
    public bool isDamaged;

    /// <summary>
    /// The flags change before the event, so listeners already see isDamaged as true. BaseBuilding
    /// swaps its views after this returns, so listeners run before the swap.
    /// </summary>
    public virtual void Damage()
    {
        isTargeted = false;
        isDamaged = true;
        OnDamaged();
    }

    public virtual void Repair()
    {
        isDamaged = false;
        OnRepaired();
    }

    public void MarkAsTargeted() => isTargeted = true;

    public Vector3 HitPoint => hitLocation != null ? hitLocation.position : transform.position;
}

/// <summary>One building of a base: built brick by brick (a rising cut-out), finished, knocked down, repaired.</summary>
public sealed class BaseBuilding : BaseDamagable
{
    public const string CutoutProperty = "_Cutout", BotPosProperty = "_BotPos", TopPosProperty = "_TopPos", IsDoneProperty = "_IsDone";
    const float _displayProgressSpeed = 3.0f;

    // authored
    public GameObject _viewHealthy, _viewDamaged;
    public float buildingLocalBottom, buildingLocalTop = 4f;
    public List<MeshRenderer> _buildingParts = new();
    public Animator _animatorCached;
    public Transform brickMovePos;
    public GameObject brickIndicatorPos;
    public ParticleSystem smokeParticle, SuccessParticle;
    public bool isPlane;
    public GameObject jetObj;
    public bool canCheck = true;

    // runtime
    public float buildProgress;
    public float displayedProgress;
    public HashSet<Material> _cachedMaterials;
    public bool isJetEnabled;

    public bool IsCompleted => buildProgress >= 1f;

    protected override void Awake() => MakeMaterials();

    /// <summary>Gives the building its own copies of its part materials, so its cut-out leaves other buildings alone.</summary>
    void MakeMaterials()
    {
        // SetBuildProgress calls this too, so it may run before Awake; the guard keeps a second
        // call from cloning the copies.
        if (_cachedMaterials != null) return;
        _cachedMaterials = new HashSet<Material>();
        var copies = new Dictionary<Material, Material>();
        foreach (var r in _buildingParts)
        {
            if (r == null || r.sharedMaterial == null) continue;
            if (!copies.TryGetValue(r.sharedMaterial, out var copy))
            {
                copy = r.sharedMaterial.Clone();
                copies[r.sharedMaterial] = copy;
                _cachedMaterials.Add(copy);
            }
        }
        foreach (var r in _buildingParts)
            if (r != null && r.sharedMaterial != null && copies.TryGetValue(r.sharedMaterial, out var copy)) r.sharedMaterial = copy;
        foreach (var m in _cachedMaterials)
        {
            m.SetFloat(CutoutProperty, displayedProgress);
            m.SetFloat(BotPosProperty, buildingLocalBottom);
            m.SetFloat(TopPosProperty, buildingLocalTop);
        }
    }

    /// <summary>
    /// A value of 1 or more counts as finished: it enables the animator and sets the done flag on
    /// the materials. With instant the displayed value jumps as well, otherwise Update eases it
    /// there.
    /// </summary>
    public void SetBuildProgress(float progress, bool instant)
    {
        buildProgress = progress;
        if (_animatorCached != null) _animatorCached.enabled = progress >= 1f;
        if (instant) displayedProgress = buildProgress;
        MakeMaterials();
        foreach (var m in _cachedMaterials) m.SetFloat(IsDoneProperty, progress >= 1f ? 1f : 0f);
    }

    protected override void Update()
    {
        if (!canCheck) return;
        // Each frame covers dt * 3 of the gap: at 0.05 s, a change from 0.5 to 1 shows 0.575
        // first. The step shrinks as the gap closes, and the clamp stops it from overshooting.
        displayedProgress += (buildProgress - displayedProgress) * Mathf.Clamp(Time.deltaTime * _displayProgressSpeed, 0f, 1f);
        foreach (var m in _cachedMaterials) m.SetFloat(CutoutProperty, displayedProgress);
        if (isPlane && buildProgress >= 1f && !isJetEnabled)
        {
            isJetEnabled = true;
            jetObj?.SetActive(false);
        }
    }

    public override void Damage() { base.Damage(); ShowView(); }
    public override void Repair() { base.Repair(); ShowView(); }

    void ShowView()
    {
        _viewHealthy?.SetActive(!isDamaged);
        _viewDamaged?.SetActive(isDamaged);
    }
}

/// <summary>An energy dome over a base: fades out when it goes down, back in when it comes up.</summary>
public sealed class BaseShield : BaseDamagable
{
    public const string RevealProperty = "_Reveal", TopPosProperty = "_TopPos", BottomPosProperty = "_BottomPos";
    /// <summary>
    /// Change in health per second: a full dome takes 2 s to fade out and 0.5 s to come back.
    /// </summary>
    const float _shieldDestroySpeed = 0.5f, _shieldRepairSpeed = 2.0f;

    // authored
    public MeshRenderer _rendererCached;
    public bool isPlayerBase;
    public Base kelmBase;
    public AttackEndPart aEparts;
    public Transform bombPos;

    // runtime
    public float _currentShieldHealth;
    /// <summary>
    /// Hits it can absorb in an attack level; separate from _currentShieldHealth, which is the 0 to
    /// 1 reveal.
    /// </summary>
    public int totalHealth = 2;
    public bool Exploded;
    public bool shieldBroken;

    Material Mat => _rendererCached?.material;

    protected override void Start()
    {
        if (!isPlayerBase) return;
        int owned = Prefs.GetInt(PrefKeys.shieldNoPref, kelmBase != null ? kelmBase.shieldNoPref : 0);
        if (transform.GetSiblingIndex() < owned - 1) Mat?.SetFloat(RevealProperty, 1f);
        Mat?.SetFloat(TopPosProperty, 100f);
        Mat?.SetFloat(BottomPosProperty, 0f);
    }

    protected override void Update()
    {
        if (_rendererCached == null) return;
        float h = Mathf.Clamp(_currentShieldHealth + Time.deltaTime * (isDamaged ? -_shieldDestroySpeed : _shieldRepairSpeed), 0f, 1f);
        _rendererCached.enabled = h > 0f;
        // At 0 the renderer is off and the step is not stored, so the last positive health remains
        // and a repair starts from it. At a steady 1 nothing changes and the material is left
        // alone.
        if (h != _currentShieldHealth && _rendererCached.enabled)
        {
            _currentShieldHealth = h;
            Mat?.SetFloat(RevealProperty, h);
        }
    }

    /// <summary>Shifts the shield's band up or down.</summary>
    public void SetShieldValue(float addValue)
    {
        var m = Mat;
        if (m == null) return;
        // Moves both edges by the same amount, so the height of the band stays: 100 and 0 with 5
        // added become 105 and 5.
        m.SetFloat(TopPosProperty, m.GetFloat(TopPosProperty) + addValue);
        m.SetFloat(BottomPosProperty, m.GetFloat(BottomPosProperty) + addValue);
    }

    /// <summary>Enemy shield in an attack level: absorbs rockets while enough follow, then gives way.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (isPlayerBase || Exploded || aEparts == null || !other.CompareTag("bomb")) return;
        // Removing the tag makes this rocket count once, even if it enters the trigger again.
        other.gameObject.tag = "Untagged";
        var rockets = aEparts.rC != null ? aEparts.rC.activeRocketList.Count : 0;
        // With totalHealth 2 and 5 rockets in the list, the first hit is absorbed since 5 >= 3,
        // and with 4 left the second since 4 >= 2; the third meets totalHealth 0 and breaks the
        // shield. With only 2 rockets the first hit breaks it, since 2 < 3.
        if (ShouldAbsorb(totalHealth, rockets))
        {
            aEparts.BreakShield(other.transform, false);
            totalHealth--;
            return;
        }
        gameObject.tag = "Untagged";
        Exploded = true;
        aEparts.BreakShield(other.transform, true);
    }

    /// <summary>The shield holds while it has strength left and at least that many rockets follow the one that hits.</summary>
    public static bool ShouldAbsorb(int totalHealth, int rocketsInFormation) => totalHealth > 0 && rocketsInFormation >= totalHealth + 1;
}

/// <summary>Raid tuning: attacker planes and bombs.</summary>
public sealed class BaseConfig
{
    public float upgradeBuildingAmount = 0.1f;
    public List<Template> attackerTemplates = new();
    public float attackDelay = 0.2f;
    /// <summary>
    /// Degrees of yaw; Base.Update converts them to radians.
    /// </summary>
    public float attackerSpawnRotationMin = -30f, attackerSpawnRotationMax = 45f;
    public float attackerSpawnPositionMin = -2f, attackerSpawnPositionMax = 3f;
    public List<Template> projectileTemplates = new();

    /// <summary>The same numbers with template lists of its own.</summary>
    public BaseConfig Copy()
    {
        // MemberwiseClone copies the list references, so without the new lists an edit to the copy
        // would change this config too. The templates inside stay shared.
        var c = (BaseConfig)MemberwiseClone();
        c.attackerTemplates = new List<Template>(attackerTemplates);
        c.projectileTemplates = new List<Template>(projectileTemplates);
        return c;
    }
}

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
    /// Count of _baseBuildings as of Start or SetEnvironment; SetCurrentBuilding checks against it,
    /// so refresh it when the list changes.
    /// </summary>
    public int partLength;
    public BaseBuilding currentBuilding;
    public float AddBuildingValue;
    public string currentBaseName = "";
    public int shieldNoPref, attackedBaseNoPref, RepairBrickNoPref;
    public int shieldBrokenNo;
    public Transform _transformCached;
    /// <summary>
    /// Planes still to launch, and seconds until the next one.
    /// </summary>
    public float _pendingAttackers, _attackersTimer;
    public pluginScript pS;

    /// <summary>
    /// A shield already reserved by a bomb does not count, so a later plane in the same raid goes
    /// on to the buildings.
    /// </summary>
    public bool IsShieldActive => _shields.Any(s => s != null && !s.isDamaged && !s.isTargeted);
    public bool IsDamaged => _baseBuildings.Any(b => b != null && b.isDamaged);
    /// <summary>
    /// An unfinished building counts as destroyed because bombs pick only finished ones; an empty
    /// list also gives true.
    /// </summary>
    public bool IsDestroyed => _baseBuildings.All(b => b == null || b.isDamaged || b.buildProgress < 1f);
    /// <summary>Mean build progress; 0 for a base without buildings.</summary>
    public float TotalBaseProgress => _baseBuildings.Count == 0 ? 0f : _baseBuildings.Sum(b => b != null ? b.buildProgress : 0f) / _baseBuildings.Count;

    int LevelNo => tC != null ? tC.levelNoPref : Prefs.Read(PrefKeys.levelNoPref);

    protected override void Awake()
    {
        shieldNoPref = Math.Clamp(Prefs.GetInt(PrefKeys.shieldNoPref, shieldNoPref), 0, metamanager.MaxShields);
        attackedBaseNoPref = Math.Max(0, Prefs.Read(PrefKeys.attackedBaseNoPref));
        RepairBrickNoPref = Math.Max(0, Prefs.Read(PrefKeys.RepairBrickNoPref));
        _transformCached = transform;
        Setshield();
    }

    void Setshield()
    {
        // Everything goes down first, then one shield is raised per owned count: with 2 owned, the
        // first two in the list end up standing. Surplus calls find nothing damaged and do
        // nothing.
        foreach (var s in _shields) s?.Damage();
        for (int i = 0; i < shieldNoPref; i++) RepairShield();
    }

    protected override void Start()
    {
        partLength = _baseBuildings.Count;
        // Knocks the raided buildings down again after a load: a stored 3 damages indices 0 to 2.
        for (int i = 0; i < attackedBaseNoPref && i < partLength; i++) _baseBuildings[i].Damage();
        if (pB != null)
        {
            SetStartBuildings(pB.PlayerBasePartNoPref, pB.PlayerBaseHealthPref, pB.totalBaseHealth);
            SetCurrentBuilding(pB.PlayerBasePartNoPref, true);
        }
        pS = Services.Analytics;
    }

    // ---------- environments and buildings ----------

    public void SetEnvironment(int enviNo, bool isBaseChange, int PrevEnviNo)
    {
        if (environment.Length == 0) return;
        // Wraps out-of-range numbers both ways: with 4 environments, 5 becomes 1 and -1 becomes 3.
        enviNo = Wrap(enviNo, environment.Length);
        foreach (var e in environment) e?.SetActive(false);
        environment[enviNo]?.SetActive(true);
        currentBaseName = enviNo < BasesName.Length ? BasesName[enviNo] : "";
        _baseBuildings.Clear();
        if (enviNo < BuidingsVar.Length) _baseBuildings.AddRange(BuidingsVar[enviNo].BaseBuildings);
        partLength = _baseBuildings.Count;
        // The unsigned cast rejects a negative previous index along with one past the end.
        // Comparing with the wrapped enviNo keeps the buildings just switched to from being
        // destroyed.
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
        // The cast avoids integer division. With partNo 2 and health 30 of 120 the total is 2.25,
        // and a total health below 1 counts as no partial progress.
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
        // Each building takes its own unit of the total: 2.25 gives 1, 1, 0.25 and then 0.
        for (int i = 0; i < _baseBuildings.Count; i++) _baseBuildings[i].SetBuildProgress(Mathf.Clamp(progress - i, 0f, 1f), true);
    }

    public void SetCurrentBuilding(int partNo, bool isStart)
    {
        if (partNo >= partLength || partNo < 0) return;
        // Finishes the previous building, so it must run before currentBuilding is replaced.
        if (partNo != 0 && currentBuilding != null) PlayWinParticle();
        currentBuilding = _baseBuildings[partNo];
        currentBuilding.gameObject.SetActive(true);
        currentBuilding.brickIndicatorPos?.SetActive(true);
        if (pB == null) return;
        if (!isStart) pB.baseBrickVal = BaseRules.StepBrickVal(pB.baseBrickVal);
        // A brick value of 5 against 100 health adds 0.05 per upgrade; with a total health below
        // 1, one upgrade completes the building.
        AddBuildingValue = pB.totalBaseHealth >= 1 ? (float)pB.baseBrickVal / pB.totalBaseHealth : 1f;
    }

    /// <summary>
    /// Finds the transform bricks move to: an index out of range falls back to the first building,
    /// a building without brickMovePos to its own transform, a base without buildings to the base
    /// itself. When there are buildings and pB is set, it also steps brickValPref unless isStart,
    /// and stores it either way.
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
        // Not instant, so the cut-out rises smoothly; the clamp drops the excess of the last
        // brick, 0.98 + 0.05 giving 1.
        currentBuilding.SetBuildProgress(Mathf.Clamp(currentBuilding.buildProgress + AddBuildingValue, 0f, 1f), false);
        PlayBuildParticle();
    }

    public void PlayBuildParticle() => currentBuilding?.smokeParticle?.Play();

    /// <summary>
    /// Needs currentBuilding to be set; SetCurrentBuilding checks that before calling. Progress is
    /// forced to 1 here, and the building's Update eases the cut-out up to it.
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
        // Works from the end, the reverse of the order in which bombs take buildings, and repairs
        // one per call.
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
        // The count drops and is stored at once, while the dome falls only when the bomb of the
        // single queued plane hits it.
        if (shieldNoPref > 0)
        {
            _attackersTimer = 0f;
            shieldNoPref--;
            StoreShields(World, shieldNoPref);
            _pendingAttackers += 1;
            shieldBrokenNo++;
            pS.MoneyTransaction(true, 1, shieldNoPref, "ShieldBroke", "shield", "NO SHOP");
            return;
        }
        // Buildings already raided are not raided again until ResetBaseAttackNo clears the count.
        if (attackedBaseNoPref != 0) return;
        _attackersTimer = 0f;
        // One plane per part, since each plane drops one bomb and one bomb hits one building.
        _pendingAttackers += partNo;
        SaveBaseAttackedNo(partNo);
    }

    public void SaveBaseAttackedNo(int attackNo)
    {
        Log("Adding AttackNo");
        // Stored before the planes have flown, so Start can knock the same number down after a
        // reload. A non-zero count also fixes the repair price.
        attackedBaseNoPref = attackNo;
        Prefs.SetInt(PrefKeys.attackedBaseNoPref, attackedBaseNoPref);
        if (attackedBaseNoPref != 0) SetRepairHealth();
    }

    public void ResetBaseAttackNo()
    {
        attackedBaseNoPref = 0;
        Prefs.SetInt(PrefKeys.attackedBaseNoPref, 0);
        ResetRepairHealth();
    }

    public void SetRepairHealth()
    {
        // A price already set is kept until ResetRepairHealth, so it does not change with the
        // level while repairs are under way.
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
        // A zero timer lets the next Update launch the first plane without waiting. No shield is
        // taken and nothing is stored here.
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
        _pendingAttackers -= 1;
        _attackersTimer = _config.attackDelay;
        // The plane is already taken off the queue, so without templates the raid still runs out
        // instead of staying in progress.
        if (_config.attackerTemplates.Count == 0) return;
        var template = _config.attackerTemplates[Random.Range(0, _config.attackerTemplates.Count)];
        var go = Instantiate(template, _transformCached);
        // Must be set before the attacker's Start, which takes this position as the origin of its
        // flight.
        go.transform.localPosition = new Vector3(0, Random.Range(_config.attackerSpawnPositionMin, _config.attackerSpawnPositionMax), 0);
        float yaw = Random.Range(_config.attackerSpawnRotationMin, _config.attackerSpawnRotationMax) * 0.017453292f;
        go.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        var attacker = go.GetComponent<BaseAttacker>();
        if (attacker != null) attacker.OnBombSpawnRequested += DropBombOnBase;
    }

    public void DropBombOnBase(BaseAttacker attacker)
    {
        attacker.OnBombSpawnRequested -= DropBombOnBase;
        var origin = attacker.projectileSpawnTransform != null ? attacker.projectileSpawnTransform.position : attacker.transform.position;
        // Targets are tried in order: standing shields, then an empty attack point if no building
        // is left to hit, then the first finished building. If those buildings are all reserved,
        // the plane drops nothing.
        if (IsShieldActive)
        {
            for (int i = _shields.Count - 1; i >= 0; i--)
            {
                var s = _shields[i];
                if (s == null || s.isDamaged || s.isTargeted) continue;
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
        if (b == null) return;
        b.MarkAsTargeted();
        SpawnProjectile(origin, b);
    }

    public void SpawnProjectile(Vector3 origin, BaseDamagable target)
    {
        // Without bomb templates the hit lands at once, so the target still falls and its
        // reservation is cleared.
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

/// <summary>An attacker plane of a raid: flies over the base, drops one bomb half way and leaves.</summary>
public sealed class BaseAttacker : GameBehaviour
{
    public event Action<BaseAttacker> OnBombSpawnRequested = delegate { };
    public Transform projectileSpawnTransform;
    /// <summary>Local path of the fly-over, relative to the spawn point: in from behind, over the base, out ahead.</summary>
    public Vector3 from = new(0, 9, -40), over = new(0, 7, 0), to = new(0, 12, 40);
    public float flightTime = 2.4f;
    float _t;
    bool _dropped;
    Vector3 _origin;

    protected override void Start() => _origin = transform.localPosition;

    protected override void Update()
    {
        _t += Time.deltaTime / flightTime;
        float u = Mathf.Clamp01(_t);
        // Two rounds of Lerp trace a quadratic curve that bends towards over without touching it:
        // with the defaults, half way along the plane is at (0, 8.75, 0), not (0, 7, 0).
        var a = Vector3.Lerp(from, over, u);
        var b = Vector3.Lerp(over, to, u);
        var local = Vector3.Lerp(a, b, u);
        var rot = transform.localRotation;
        // Turning the path by the plane's own yaw makes it cross the base from that direction.
        transform.localPosition = _origin + Vector3.Transform(local, rot);
        // Tested before FlyAway, so a frame long enough to skip past half way still drops the
        // bomb.
        if (!_dropped && u >= 0.5f) { _dropped = true; DropBomb(); }
        if (_t >= 1f) FlyAway();
    }

    public void DropBomb() => OnBombSpawnRequested(this);
    public void FlyAway() => Destroy(gameObject);
}

/// <summary>A raid bomb: flies in a straight line to its target in a quarter second and damages it.</summary>
public sealed class BaseProjectile : GameBehaviour
{
    /// <summary>
    /// Progress per second, so a flight lasts about 0.25 s whatever the distance; a farther target
    /// means a faster bomb.
    /// </summary>
    const float _flightSpeed = 4.0f;
    public Transform _transformCached;
    public Template _explosionTemplate;
    public BaseDamagable _target;
    public Vector3 _targetPosition, _launchPosition;
    public float _flightProgress;
    public Base kelmB;

    public void ShootAtTarget(Vector3 origin, BaseDamagable target, Base launcher)
    {
        _transformCached ??= transform;
        _target = target;
        kelmB = launcher;
        _launchPosition = origin;
        // Read once, so the bomb does not follow a target that moves.
        _targetPosition = target.HitPoint;
        _flightProgress = 0f;
        _transformCached.position = origin;
        Face();
    }

    void Face()
    {
        var d = _targetPosition - _transformCached.position;
        // At the target the distance is about zero and gives no direction, so the last rotation is
        // kept.
        if (d.LengthSquared() > 1e-8f) _transformCached.rotation = Quat.LookRotation(d, V3.Up);
    }

    protected override void Update()
    {
        if (_target == null) return;
        _flightProgress += Time.deltaTime * _flightSpeed;
        _transformCached.position = _launchPosition + (_targetPosition - _launchPosition) * Mathf.Clamp01(_flightProgress);
        Face();
        if (_flightProgress >= 1f) Explode();
    }

    void Explode()
    {
        if (_target.isDamaged) Log("Hit");
        _target.Damage();
        if (_explosionTemplate != null)
        {
            // Parented beside the bomb, not under it, so the effect outlives the Destroy below.
            var fx = Instantiate(_explosionTemplate, _targetPosition, Quaternion.Identity, transform.parent);
            Destroy(fx, 2f);
        }
        if (kelmB != null)
        {
            kelmB.BlastShake(_transformCached.position);
            Services.Audio.Play("bombdrop");
        }
        // Cleared so that an Update still running before the destruction takes effect cannot
        // explode twice.
        _target = null;
        Destroy(gameObject);
    }
}
