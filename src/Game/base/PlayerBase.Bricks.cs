/*
 * Keeps the screen's brick count in step with the wallet, switches the scenery for having, lacking
 * or losing bricks, and repairs a raided base. The wallet holds the true balance and brickNoPref
 * mirrors it, so a spend or grant here is followed by copying Bricks.Balance back. Paid, rewarded
 * and free repairs all end in RepairSequence, which holds isRepairing until its last step; the
 * entry points test that flag before they start it.
 */
using System.Collections;
using System.Numerics;
using Engine;

namespace Game;

public sealed partial class PlayerBase
{
    // ---------- bricks and controls ----------

    public void AddBrick(int Val)
    {
        // A negative Val is capped at the balance: -8 with 5 bricks left spends 5 and ends at 0.
        if (Val >= 0) Bricks.Grant(Val, "BrickRefund", report: false);
        else Bricks.TrySpend(Math.Min(-Val, Bricks.Balance), "BrickSpent", report: false);
        brickNoPref = Bricks.Balance;
        UpdateUIText();
        CheckEmptyBrick();
    }

    bool KnockedDown => kelmBase != null && kelmBase.attackedBaseNoPref != 0;
    int RepairPrice => kelmBase != null ? kelmBase.RepairBrickNoPref : 0;

    public void CheckEmptyBrick()
    {
        if (brickNoPref > 0)
        {
            zeroBrickObj?.SetActive(false);
            zeroBrickCam?.SetActive(false);
            return;
        }
        brickNoPref = 0;
        if (hasBricksObj.Length > 0) hasBricksObj[0]?.SetActive(false);
        // A knocked-down base has its own locked view, so the out-of-bricks prompt is held back;
        // RecheckBrickCount asks again after the repair.
        if (!KnockedDown)
        {
            zeroBrickObj?.SetActive(true);
            zeroBrickCam?.SetActive(true);
            SaveBaseHealth();
        }
    }

    public void CheckBrickCount()
    {
        if (KnockedDown)
        {
            foreach (var o in hasBricksObj) o?.SetActive(false);
            foreach (var o in noBricksObj) o?.SetActive(true);
            LockedCam?.SetActive(true);
            if (CamAnim != null) CamAnim.enabled = false;
            dLight?.DOColor(lightColor, 1f);
        }
        CheckRepairButton();
    }

    void CheckRepairButton()
    {
        SetText(RepairBrickNoText, RepairPrice.ToString());
        if (repairButton != null) repairButton.interactable = brickNoPref >= RepairPrice && !isRepairing;
    }

    public void RecheckBrickCount()
    {
        if (CamAnim != null) CamAnim.enabled = true;
        foreach (var o in noBricksObj) o?.SetActive(false);
        foreach (var o in hasBricksObj) o?.SetActive(true);
        CheckEmptyBrick();
    }

    public void ResetBase() { PlayerBasePartNoPref = 0; PlayerBaseHealthPref = 0; }
    /// <summary>
    /// Only sets the flag. FixedUpdate throws nothing while it is set, and RepairSequence clears
    /// it.
    /// </summary>
    public void CheckBaseDamage() { if (KnockedDown) isBaseDamaged = true; }
    public void UpdateSlider() => boostFiller?.DOFillAmount(Fill, 0.1f);
    public void SavePref(string prefName, int Val) => Prefs.SetInt(prefName, Val);

    // ---------- repair ----------

    public void RepairButton(bool isRv)
    {
        if (isRepairing || !KnockedDown) return;
        if (isRv) { StartCoroutine(RepairSequence()); return; }
        // the owner stores the price paid and reports it
        if (!Bricks.TrySpend(RepairPrice, "BaseRepair")) return;
        // Starting with 100 bricks, a repair for 30 and 20 thrown leave 50, and ReportExit sends
        // 70 - 50 = 20.
        totalEventBricks -= RepairPrice; // the leaving row counts building bricks only
        brickNoPref = Bricks.Balance;
        UpdateUIText();
        CheckEmptyBrick();
        StartCoroutine(RepairSequence());
    }

    public void RVRepairBase()
    {
        if (isRepairing || !KnockedDown) return;
        var ads = Services.Ads;
        ads.OnRewardButtonClicked("FreeRestore", GrantRepair);
    }

    public void GrantRepair(bool isSuccess)
    {
        // Tested again because the answer comes later than the button press, when another repair
        // may be running or already done.
        if (isSuccess && !isRepairing && KnockedDown) StartCoroutine(RepairSequence());
    }

    /// <summary>Repairs without cost.</summary>
    public void RepairBuildings() { if (!isRepairing) StartCoroutine(RepairSequence()); }

    IEnumerator RepairSequence()
    {
        // Set before the first wait, so a second press during the 1.5 seconds of waits is refused.
        isRepairing = true;
        if (repairButton != null) repairButton.interactable = false;
        Services.Audio.Play("Repair");
        if (noBricksObj.Length > 0) noBricksObj[0]?.SetActive(false);
        DisableSpeechBubble();
        if (BuildingbrickButtonAnim != null)
        {
            BuildingbrickButtonAnim.gameObject.SetActive(true);
            BuildingbrickButtonAnim.SetBool("ContinueShake", true);
        }
        dLight?.DOColor(new Color(1, 1, 1, 1), 1f);
        repairParticle?.Play();
        yield return new WaitForSeconds(0.25f);
        LockedCam?.SetActive(false);
        yield return new WaitForSeconds(0.75f);
        BuildingbrickButtonAnim?.gameObject.SetActive(false);
        kelmBase?.RepairAllBuildings();
        kelmBase?.ResetBaseAttackNo();
        isBaseDamaged = false;
        yield return new WaitForSeconds(0.5f);
        // Must follow the repair calls: it switches the has-bricks objects on, then
        // CheckEmptyBrick hides the first again if the count is 0.
        RecheckBrickCount();
        restoreParticle?.Play();
        (kelmBase != null ? kelmBase.transform : transform).DOPunchScale(new Vector3(0.01f), 0.6f, 10, 1f);
        isRepairing = false;
    }
}
