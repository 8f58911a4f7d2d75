/*
 * Turns a held button into thrown bricks and thrown bricks into finished buildings. FixedUpdate
 * makes at most one throw per step through MoveBrick, which picks a carrier, spends bricks and
 * credits UpdateBrickBaseValue at once, while BuildBase credits the landed tally later. Both
 * tallies take their next need from BaseRules.NextNeed and begin with the same values in Awake, so
 * their needs agree although the thrown one runs ahead. When the landed tally completes the last
 * building, SetBaseInput starts BaseChange, which swaps the environment.
 */
using System.Collections;
using System.Numerics;
using Engine;

namespace Game;

public sealed partial class PlayerBase
{
    // ---------- throwing ----------

    public void StartShoot()
    {
        canShoot = true;
        // The sound is started only when silent, so repeated calls do not restart it.
        if (brickThrowAudio != null && !brickThrowAudio.isPlaying) { brickThrowAudio.Play(); isBrickAudio = true; }
    }

    public void StopShoot()
    {
        canShoot = false;
        // Throws change the tally in memory only, so stopping is the moment it is saved.
        SaveBaseHealth();
        mainbrickButtonAnim?.SetBool("ContinueShake", false);
        if (brickThrowAudio != null && brickThrowAudio.isPlaying) brickThrowAudio.Stop();
        isBrickAudio = false;
    }

    protected override void Update()
    {
        if (canShoot && mainbrickButtonAnim != null)
        {
            if (Input.GetMouseButtonDown(0)) mainbrickButtonAnim.SetBool("ContinueShake", true);
            if (Input.GetMouseButtonUp(0)) mainbrickButtonAnim.SetBool("ContinueShake", false);
        }
        // Catches the cases where StopShoot was not called, such as the last brick leaving while
        // the button is still held.
        if (brickThrowAudio != null && brickThrowAudio.isPlaying && (brickNoPref <= 0 || !canShoot)) brickThrowAudio.Stop();
        UpdateRevengeTimers();
    }

    /// <summary>The throw button is held (the pointer on it, or a held key).</summary>
    public bool pointerHeld;

    protected override void FixedUpdate()
    {
        if (StopAction || !canShoot || !(pointerHeld || Input.GetMouseButton(0))) return;
        // brickPartNo can reach BuildingCount only when there are no buildings, because it stops
        // at the last one; then there is nothing to throw at.
        if (brickPartNo >= BuildingCount || isBaseDamaged) return;
        // Latches the raid, so line of throws ends at the next step and stays ended until
        // RepairSequence clears the flag.
        if (kelmBase != null && kelmBase.attackedBaseNoPref != 0) isBaseDamaged = true;
        if (brickNoPref > 0) MoveBrick();
    }

    /// <summary>One throw if bricks are left.</summary>
    public void SpawnBrick() { if (brickNoPref > 0) MoveBrick(); }

    void MoveBrick()
    {
        if (pR.Length == 0) return;
        // Carriers are used in a ring: with three of them PartNo runs 1, 2, 0, 1 from its initial
        // 0.
        PartNo = PartNo + 1 >= pR.Length ? 0 : PartNo + 1;
        var carrier = pR[PartNo];
        var start = Startpoint != null ? Startpoint.position : transform.position;
        var end = currentPart != null ? currentPart.position : start;
        Arc(start, end);
        carrier.gameObject.SetActive(true);
        // A carrier still marked canmove has a brick that was not credited yet. It is credited
        // now, because reusing the carrier would lose it and leave the landed tally behind for
        // good.
        if (carrier.canmove)
        {
            carrier.canmove = false;
            BuildBase();
        }
        carrier.isPlayerBase = true;
        carrier.Carry(points, transform);
        // a throw always carries the full amount, even the last bricks
        Bricks.TrySpend(Math.Min(brickValPref, Bricks.Balance), "BrickSpent", report: false);
        // With brickValPref 5 and 3 bricks left, 3 are spent and the tally below still gains 5.
        brickNoPref = Bricks.Balance;
        UpdateUIText();
        // Runs after the spend and before the empty check, so an overshoot refund counts as bricks
        // left.
        UpdateBrickBaseValue();
        CheckEmptyBrick();
    }

    /// <summary>The throw's path: a straight line bowed sideways and upward, alternating sides.</summary>
    void Arc(Vector3 start, Vector3 end)
    {
        // The sign of the width picks the side: with the default -3 and 3, one throw bows by 0 to
        // -3 and the next by 0 to 3.
        if (isRight) { isRight = false; width = Random.Range(0f, trajectoryWidth.X); }
        else { isRight = true; width = Random.Range(0f, trajectoryWidth.Y); }
        height = Random.Range(trajectoryHeight.X, trajectoryHeight.Y);
        // An authored array of another length is replaced, since the loop writes exactly ArcPoints
        // entries.
        if (points.Length != ArcPoints) points = new Vector3[ArcPoints];
        for (int i = 0; i < ArcPoints; i++)
        {
            float t = i / (float)ArcPoints;
            // The sine is 0 at the start and 1 at point 10 (t 0.5), where the full width and
            // height apply; the last point has t 0.95.
            points[i] = start + (end - start) * t + new Vector3(width, height, 0) * MathF.Sin(MathF.PI * t);
        }
    }

    /// <summary>Thrown-side credit: the tally of the building thrown at, refunding what overshoots its need.</summary>
    public void UpdateBrickBaseValue()
    {
        int h = brickBasehealth + brickValPref;
        if (h > totalBrickBaseHealth)
        {
            // Tally 95, need 100 and a brick worth 10 give 105: 5 bricks go back and the tally
            // stops at 100, so one throw never finishes two buildings.
            AddBrick(h - totalBrickBaseHealth);
            h = totalBrickBaseHealth;
        }
        brickBasehealth = h;
        if (h < totalBrickBaseHealth) return;

        brickLevelNo++;
        var (need, start) = BaseRules.NextNeed(LevelPattern, brickLevelNo, calculateBrickEconomyPref, t => Log("H is : " + t));
        Log("M is : " + (LevelPattern.Length > 0 ? LevelPattern[Math.Clamp(brickLevelNo, 0, LevelPattern.Length - 1)] : 0));
        Log("startHealth is : " + calculateBrickEconomyPref);
        // A need of 0 would count as reached with nothing thrown and make Fill fall back to 0.
        need = Math.Max(1, need);
        calculateBrickEconomyPref = start;
        prevBrickBaseHealth = need;
        Prefs.SetInt(PrefKeys.calculateBrickEconomyPref, calculateBrickEconomyPref);
        // The thrown side's need is what gets saved, because Awake restores both sides from it
        // together with the thrown tally.
        Prefs.SetInt(PrefKeys.prevBaseHealthpref, need);
        totalBrickBaseHealth = need;

        if (brickPartNo < BuildingCount - 1)
        {
            brickPartNo++;
            // kelmBase is set here: without it BuildingCount is 0 and this branch is not entered.
            currentPart = kelmBase.SetBrickCurrentBuilding(brickPartNo, false);
        }
        else StopAction = true;
        // the finished building's tally is over: the next building starts from nothing
        brickBasehealth = 0;
        SaveBaseHealth();
    }

    public void SaveBaseHealth()
    {
        Prefs.SetInt(PrefKeys.PlayerBasePartNoPref, brickPartNo);
        Prefs.SetInt(PrefKeys.PlayerBaseHealthPref, brickBasehealth);
    }

    /// <summary>Landed-side credit: one brick arrived at the building under construction.</summary>
    public void BuildBase()
    {
        int h = PlayerBaseHealthPref + baseBrickVal;
        // The surplus is dropped without a refund, because the thrown side already paid it back.
        if (h > totalBaseHealth) { PlayerBaseHealthPref = totalBaseHealth; SetBaseInput(); }
        else
        {
            PlayerBaseHealthPref = h;
            if (h == totalBaseHealth) SetBaseInput();
        }
        boostFiller?.DOFillAmount(Fill, 0.1f);
        kelmBase?.UpgradeBuilding();
    }

    void SetBaseInput()
    {
        int last = BuildingCount - 1;
        // The level goes up before NextNeed is asked, in the same order as on the thrown side; a
        // different order would let the two needs drift apart.
        baseLevelNopref++;
        var (need, start) = BaseRules.NextNeed(LevelPattern, baseLevelNopref, saveStartBaseHealth);
        saveStartBaseHealth = start;
        prevBaseHealthpref = Math.Max(1, need);
        PlayerBaseHealthPref = 0;
        totalBaseHealth = prevBaseHealthpref;
        if (PlayerBasePartNoPref >= last)
        {
            // The thrown side is sent back to the first building too, so the save in BaseChange
            // does not keep the finished one.
            brickPartNo = 0;
            PlayerBasePartNoPref = 0;
            kelmBase?.currentBuilding?.brickIndicatorPos?.SetActive(false);
            if (kelmBase?.currentBuilding != null) kelmBase.PlayWinParticle();
            // the last building of an environment counts too: its level is kept
            Prefs.SetInt(PrefKeys.baseLevelNopref, baseLevelNopref);
            StartCoroutine(BaseChange());
            // The last building skips the boost step and the upgrade panel below; the swap has its
            // own panel.
            return;
        }
        PlayerBasePartNoPref++;
        Log("Chainging");
        kelmBase?.SetCurrentBuilding(PlayerBasePartNoPref, false);
        boostNoPref = BaseRules.StepBoost(boostNoPref);
        Prefs.SetInt(PrefKeys.boostNoPref, boostNoPref);
        Prefs.SetInt(PrefKeys.baseLevelNopref, baseLevelNopref);
        SetBaseName();
        SetText(BoostPercentText, boostNoPref + "%");
        SetText(nextBoostPercentText, BaseRules.NextBoost(boostNoPref) + "%");
        boostBarAnim?.SetTrigger("go");
        SetText(BaseUpgradeBoostText, boostNoPref + "%");
        SetText(BaseUpgradeLevelText, "等级 " + (baseLevelNopref + 1));
        // Switched off first so that a panel still open from the previous building is activated
        // afresh.
        if (baseUpgradePanel != null) { baseUpgradePanel.SetActive(false); baseUpgradePanel.SetActive(true); }
        pS.UpgradePurchased(true, LevelNo + 1, baseLevelNopref + 1, false, true);
        Services.Audio.Play("upgrade");
    }

    /// <summary>True while the environment is being swapped.</summary>
    public bool IsChangingBase => StopAction;

    IEnumerator BaseChange()
    {
        StopAction = true;
        StopShoot();
        mainbrickButtonAnim?.SetBool("ContinueShake", false);
        Log("NewBase");
        int old = playerBaseNoPref;
        playerBaseNoPref = Base.Wrap(playerBaseNoPref + 1, EnvironmentCount);
        // Saved before the animation, so leaving in the middle of it still keeps the new
        // environment.
        Prefs.SetInt(PrefKeys.playerBaseNoPref, playerBaseNoPref);
        PlayerBasePartNoPref = 0; PlayerBaseHealthPref = 0; brickPartNo = 0;
        BrickPanel?.SetActive(false);
        yield return new WaitForSeconds(1f);
        var t = kelmBase != null ? kelmBase.transform : transform;
        t.DOLocalRotate(new Vector3(0, -180, 0), 1f);
        t.DOScale(Vector3.Zero, 1f).SetEase(Ease.OutBack);
        yield return new WaitForSeconds(0.5f);
        if (kelmBase != null)
        {
            // Swapped half a second into the one-second shrink. It must come before the two calls
            // below, which pick building 0 of the new environment.
            kelmBase.SetEnvironment(playerBaseNoPref, true, old);
            currentPart = kelmBase.SetBrickCurrentBuilding(0, false);
            kelmBase.SetCurrentBuilding(0, false);
        }
        SetBaseName();
        SetText(NextBaseText, kelmBase?.currentBaseName ?? "");
        baseChangedPanel?.SetActive(true);
        yield return new WaitForSeconds(2f);
        UpdateUIText();
        baseChangedPanel?.SetActive(false);
        kelmBase?.SetTotalBaseBuildingsProgress(0, true);
        t.DOScale(Vector3.One, 1f).SetEase(Ease.OutBounce);
        t.DOLocalRotate(Vector3.Zero, 1f);
        yield return new WaitForSeconds(0.3f);
        var audio = Services.Audio;
        audio.Play("dailyreward");
        audio.Play("upgrade");
        restoreParticle?.Play();
        BrickPanel?.SetActive(true);
        boostFiller?.DOFillAmount(0f, 0.1f);
        // Opens the gate only at the very end. StopShoot cleared canShoot, so throwing also needs
        // a new StartShoot.
        StopAction = false;
        SaveBaseHealth();
    }
}
