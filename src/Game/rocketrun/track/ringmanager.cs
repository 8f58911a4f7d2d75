using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Picks the level definition and builds the track once: one row per entry, curve fans, the end part,
/// the power targets. Rows are streamed: the first few are shown, each passed row shows the next.
/// </summary>
public sealed class ringmanager : GameBehaviour, IRingTrack
{
    public levelmanager[] levels = Array.Empty<levelmanager>();
    public levelmanager[] attacklevels = Array.Empty<levelmanager>();
    public bool isAttackLevel;
    public Template ringTemplate;
    public Transform RingContainer;
    public GameObject EndPart;
    public Transform startBgParent, BgParent;
    public GameObject normalCam, CurveCam;
    public Template fanObj;
    public ObsManager obsM;
    public newrocketContrlr rC;
    public gamemanager gM;
    public IngameUI UI;
    public float spawnDis, SpawnFrontDis;
    /// <summary>When set, this object (holding the track and the formation) is lifted so the end of the track meets the ground.</summary>
    public Transform trackRoot;
    public float endHeight;

    public levelmanager l;
    public readonly List<ringsParent> rings = new();

    /// <summary>Height, in track axes, of the curve section's rows (NaN without a curve).</summary>
    public float CurveLaneY => l != null && l.isCurveLevels && l.startCurve >= 0 && l.startCurve < rings.Count
        ? rings[l.startCurve].transform.localPosition.Y : float.NaN;

    /// <summary>Line (track-axis z) of the straight rows after the curve, or of the end part when the curve runs to the end.</summary>
    public float ExitLaneZ => l != null && l.isCurveLevels && l.endCurve >= 0 && l.endCurve < rings.Count
        ? rings[l.endCurve].transform.localPosition.Z
        : EndPart != null ? EndPart.transform.localPosition.Z : float.NaN;
    public int ringenableCount;
    public int startSpawnRings = 4;
    public ringsParent startRocket;
    public int rocketLevelNoPref, randomNoPref, attackLevelPref, attackrandomNoPref;

    /// <summary>Index in its list of the definition this scene plays.</summary>
    public int levelIndex { get; private set; }

    /// <summary>The rotation restarts here once every definition was played.</summary>
    public const int RotationStart = 11;

    /// <summary>Background number of this scene's level.</summary>
    public int CurrentBgNo => l != null ? l.bgNo : 0;

    protected override void Awake()
    {
        ClaimShared<ringmanager>();
        rocketLevelNoPref = Prefs.GetInt(PrefKeys.rocketLevelNoPref, rocketLevelNoPref);
        randomNoPref = Prefs.Read(PrefKeys.randomNoPref);
        attackLevelPref = Prefs.GetInt(PrefKeys.attackLevelPref, attackLevelPref);
        attackrandomNoPref = Prefs.Read(PrefKeys.attackrandomNoPref);
        ChooseLevel();
    }

    void ChooseLevel()
    {
        if (isAttackLevel) l = Pick(attacklevels, attackLevelPref, ref attackrandomNoPref, 0, "attackrandomNoPref");
        else l = Pick(levels, rocketLevelNoPref, ref randomNoPref, RotationStart, "randomNoPref");
    }

    levelmanager Pick(levelmanager[] list, int played, ref int rotation, int wrapTo, string rotationKey)
    {
        if (list == null || list.Length == 0)
        {
            LogWarning("No level definitions; playing the built-in level");
            levelIndex = 0;
            return LevelFiles.Fallback();
        }
        int start = Math.Min(wrapTo, list.Length - 1);
        if (played >= 0 && played < list.Length) { levelIndex = played; return list[played] ?? LevelFiles.Fallback(); }
        if (rotation < start || rotation >= list.Length)
        {
            LogWarning($"Stored {rotationKey} {rotation} is outside the {list.Length} levels; continuing from {start}");
            rotation = start;
        }
        levelIndex = rotation;
        var chosen = list[rotation];
        rotation = rotation >= list.Length - 1 ? start : rotation + 1;
        return chosen ?? LevelFiles.Fallback();
    }

    protected override void Start()
    {
        if (gM != null) gM.SetSky(l.bgNo);
        SpawnObj();
    }

    /// <summary>Advances the level choice; called when the player moves on.</summary>
    public void SaveParts()
    {
        if (isAttackLevel)
        {
            attackLevelPref += 1;
            Prefs.SetInt(PrefKeys.attackLevelPref, attackLevelPref);
            Prefs.SetInt(PrefKeys.attackrandomNoPref, attackrandomNoPref);
        }
        else
        {
            rocketLevelNoPref += 1;
            Prefs.SetInt(PrefKeys.rocketLevelNoPref, rocketLevelNoPref);
            Prefs.SetInt(PrefKeys.randomNoPref, randomNoPref);
        }
    }

    /// <summary>Power targets of the level on the game manager and the sliders.</summary>
    public void SetPowers()
    {
        if (gM != null) { gM.WinPowerNo = l.maxPower; gM.passPowerNo = l.minPower; }
        if (UI != null)
        {
            if (UI.LevelFiller != null) UI.LevelFiller.fillAmount = 0f;
            if (UI.starSlider != null)
            {
                UI.starSlider.maxValue = l.maxPower;
                UI.starSlider.value = rC != null ? rC.currentPowerNo : 1;
            }
        }
        rC?.SetLevelSlider();
    }

    /// <summary>
    /// The most rockets the formation can hold on this track from <paramref name="start"/>: every row's best count
    /// gate taken (obstacles and losses only take away), held at <paramref name="cap"/>.
    /// </summary>
    public int MostRockets(int start, int cap)
    {
        int most = Math.Min(start, cap);
        if (l == null) return most;
        foreach (var row in l.rings)
        {
            if (row.isObs || row.isBigObs) continue;
            int best = most;
            foreach (var slot in row.count)
                if (slot.variations == Func.Count && !slot.hasSingleObs)
                    best = Math.Max(best, GateMath.Apply(slot.Action, slot.Value, most).result);
            most = Math.Min(best, cap);
        }
        return most;
    }

    public void SpawnObj()
    {
        if (ringTemplate == null || RingContainer == null) { LogWarning("Track has no row template or container"); return; }
        int sC = l.startCurve, eC = l.endCurve;
        float d = l.spawnDistance;
        for (int i = 0; i < l.rings.Length; i++)
        {
            var rA = l.rings[i];
            var row = Instantiate(ringTemplate, RingContainer);
            var rP = row.GetComponent<ringsParent>();
            float x = row.transform.localPosition.X;
            float y = spawnDis;
            bool inCurve = false;
            if (l.isCurveLevels)
            {
                if (i == sC - 1)
                {
                    rP.startCurve = true;
                    SpawnFan(new Vector3(x, y, SpawnFrontDis), true, SpawnFrontDis);
                }
                if (i >= sC && i < eC)
                {
                    inCurve = true;
                    SpawnFrontDis += d;
                    if (i == sC) { spawnDis += 5f; y = spawnDis; }
                    if (i == eC - 1)
                    {
                        spawnDis -= d;
                        rP.endCurve = true;
                        SpawnFan(new Vector3(x, y, SpawnFrontDis), false, SpawnFrontDis);
                    }
                    row.transform.localRotation = Quat.Euler(-90, 0, 0);
                    if (rA.isObs) foreach (var o in rP.RingObs) if (o != null) o.isFront = true;
                }
                else
                {
                    if (i == eC) SpawnFrontDis = SpawnFrontDis - 5f + d;
                    spawnDis -= d;
                }
            }
            else spawnDis -= d;

            row.transform.localPosition = new Vector3(x, y, SpawnFrontDis);
            row.name = $"{rA.name} {i}";
            rP.rM = this;
            rings.Add(rP);
            if (ringenableCount < startSpawnRings)
            {
                ringenableCount++;
                rP.isSpawnedFirst = true;
                row.SetActive(true);
            }
            else row.SetActive(false);

            FillRow(rP, rA, inCurve, new Vector3(x, y, SpawnFrontDis));
        }
        EnableEnd(spawnDis);
    }

    void FillRow(ringsParent rP, ringsaction rA, bool inCurve, Vector3 at)
    {
        for (int k = 0; k < rA.count.Length; k++)
        {
            var slot = rA.count[k];
            if (rA.isBigObs)
            {
                if (k != 0) continue;
                Log("SpawnBigObs");
                var big = obsM?.SpawnObs(rA.bigObsNo, at, RingContainer);
                // in a curve section the block stands across the way like the rows there, not flat along it
                if (big != null && inCurve) big.transform.localRotation = rP.transform.localRotation;
                rP.bigObs = big;
            }
            else if (rA.isObs)
            {
                if (rA.isAnim) rP.EnableAnim();
                if (k == 0) rP.SetObsCount(slot.obsCount, rA.isAnim);
            }
            else
            {
                int side = Random.Range(0, 2);
                if (rA.isAnim) { side = 0; rP.EnableAnim(); }
                rP.SetCount(rA.count.Length, side, rA);
                rP.SetAction(k, (int)slot.Action, slot.Value, (int)slot.variations, rC, slot.hasSingleObs, slot.obsCount);
                if (slot.isRocket)
                {
                    if (inCurve && rP.RocketObj != null) rP.RocketObj.moveFront = true;
                    rP.EnableRocket();
                }
            }
        }
    }

    public GameObject SpawnFan(Vector3 Pos, bool isUp, float frontDis)
    {
        if (fanObj == null) return null;
        var fan = Instantiate(fanObj, RingContainer);
        if (isUp) fan.transform.localPosition = new Vector3(Pos.X, Pos.Y - 40f, frontDis - 15f);
        else
        {
            fan.transform.localRotation = Quat.Euler(-90, 180, -180);
            fan.transform.localPosition = new Vector3(Pos.X, Pos.Y + 15f, frontDis + 40f);
        }
        return fan;
    }

    public void EnableEnd(float distance)
    {
        float front = SpawnFrontDis;
        if (l.isCurveFinish) { front += l.spawnDistance; distance += 10f; }
        if (EndPart != null)
        {
            var e = EndPart.transform;
            if (startBgParent != null) startBgParent.localPosition = new Vector3(e.localPosition.X, distance, e.localPosition.Z);
            e.localPosition = new Vector3(e.localPosition.X, distance, front);
            EndPart.SetActive(true);
        }
        else if (startBgParent != null) startBgParent.localPosition = new Vector3(0, distance, startBgParent.localPosition.Z);
        ShowBackground(BgParent);
        ShowBackground(startBgParent);
        if (trackRoot != null) trackRoot.position = trackRoot.position.WithY(endHeight - distance);
    }

    void ShowBackground(Transform parent)
    {
        if (parent == null) return;
        if (l.bgNo < 0 || l.bgNo >= parent.childCount) { LogWarning($"Background {l.bgNo} does not exist under {parent.name}"); return; }
        parent.GetChild(l.bgNo).gameObject.SetActive(true);
    }

    public void SpawnFirstRocket()
    {
        if (startRocket == null || startRocket.RocketObj == null) return;
        startRocket.EnableRocket();
    }

    public void EnableNextRing()
    {
        if (ringenableCount <= rings.Count - 1)
        {
            rings[ringenableCount].gameObject.SetActive(true);
            ringenableCount++;
        }
    }

    public void CheckCurveLevels(bool isStartCurve, bool isEndCurve)
    {
        if (!l.isCurveLevels || rC == null) return;
        if (isEndCurve) rC.EndCurve();
        else if (isStartCurve) rC.StartCurve();
    }

    public void SetCamera(bool isCurve)
    {
        if (CurveCam != null) CurveCam.SetActive(isCurve);
        if (normalCam != null) normalCam.SetActive(!isCurve);
    }

    // ---- autoplay ----

    /// <summary>One gate slot of an upcoming row, as the autoplayer sees it.</summary>
    public readonly record struct GateSlot(int slot, action Action, Func variations, int Value, float worldX);

    /// <summary>A row ahead of the formation: its gates (only live ones), obstacle and enemy-rocket x positions.</summary>
    public sealed class UpcomingRow
    {
        public int index;
        public float distance;
        public bool collected;
        public readonly List<GateSlot> gates = new();
        public readonly List<float> obstacleX = new();
        /// <summary>World x extents of the same obstacles (an obstacle ring's spikes, a big obstacle's box).</summary>
        public readonly List<(float min, float max)> obstacleSpans = new();
        /// <summary>Rockets each of the row's obstacle rings would cost.</summary>
        public readonly List<int> obstacleCosts = new();
        public float? rocketX;

        internal UpcomingRow Cleared()
        {
            gates.Clear(); obstacleX.Clear(); obstacleSpans.Clear(); obstacleCosts.Clear(); rocketX = null;
            return this;
        }
    }

    readonly Stack<UpcomingRow> _spareRows = new();

    /// <summary>How far an obstacle ring's spikes reach from its hub across the track (world units).</summary>
    public const float RingReach = 3.4f;

    /// <summary>
    /// How far along the track the formation is past the last row it passed (that row's spikes and blocks still
    /// reach it for a moment): the drop on straight parts, the run on a curve section's rows.
    /// </summary>
    public float DistanceToPassedRow()
    {
        var formation = rC != null && rC.rocketParent != null ? rC.rocketParent.position : Vector3.Zero;
        for (int i = rings.Count - 1; i >= 0; i--)
        {
            if (!rings[i].isDone) continue;
            var t = rings[i].transform;
            bool curve = t.localRotation != Quaternion.Identity;
            return curve ? MathF.Abs(formation.Z - t.position.Z) : MathF.Abs(formation.Y - t.position.Y);
        }
        return float.PositiveInfinity;
    }

    /// <summary>
    /// Fills <paramref name="into"/> with up to <paramref name="max"/> shown, not yet passed rows, nearest first.
    /// Distances are measured along the track from the formation.
    /// </summary>
    public void UpcomingRows(List<UpcomingRow> into, int max = 2)
    {
        // the list's rows are filled again in place: the autoplayer asks every frame
        for (int k = into.Count - 1; k >= 0; k--) _spareRows.Push(into[k]);
        into.Clear();
        var formation = rC != null && rC.rocketParent != null ? rC.rocketParent.position : Vector3.Zero;
        for (int i = 0; i < rings.Count && into.Count < max; i++)
        {
            var rP = rings[i];
            if (rP.isDone || !rP.gameObject.activeSelf) continue;
            var row = _spareRows.Count > 0 ? _spareRows.Pop().Cleared() : new UpcomingRow();
            row.index = i; row.collected = rP.isCollected; row.distance = Vector3.Distance(formation, rP.transform.position);
            var rA = i < l.rings.Length ? l.rings[i] : null;
            for (int k = 0; k < rP.ringsC.Length; k++)
            {
                var g = rP.ringsC[k];
                if (g == null || !g.gameObject.activeInHierarchy || rA == null || k >= rA.count.Length) continue;
                var s = rA.count[k];
                row.gates.Add(new GateSlot(k, s.Action, s.variations, s.Value, g.transform.position.X));
            }
            foreach (var o in rP.RingObs)
                if (o != null && o.gameObject.activeInHierarchy)
                {
                    float x = o.transform.position.X;
                    row.obstacleX.Add(x);
                    row.obstacleSpans.Add((x - RingReach, x + RingReach));
                    row.obstacleCosts.Add(Math.Max(1, o.SurrounderObjectCount));
                }
            if (rP.RocketObj != null && rP.RocketObj.gameObject.activeInHierarchy) row.rocketX = rP.RocketObj.transform.position.X;
            into.Add(row);
        }
        // big obstacles sit beside the rows on the container
        if (RingContainer == null) return;
        for (int c = 0; c < RingContainer.childCount; c++)
        {
            var t = RingContainer.GetChild(c);
            if (!t.gameObject.activeInHierarchy || !t.gameObject.CompareTag("bigobs")) continue;
            float dist = Vector3.Distance(formation, t.position);
            var box = t.gameObject.GetComponent<Collider>();
            var span = box != null ? (box.bounds.min.X, box.bounds.max.X) : (t.position.X - 2.5f, t.position.X + 2.5f);
            for (int r = 0; r < into.Count; r++)
                if (MathF.Abs(into[r].distance - dist) < l.spawnDistance * 0.5f) { into[r].obstacleX.Add(t.position.X); into[r].obstacleSpans.Add(span); }
        }
    }
}
