/*
 * Handles leaving the base screen and shows the raiders in speech bubbles and on the revenge
 * panel. LoadLevel stops the throwing, saves, reports and then changes scene, with one latch for
 * leaving and another for the report. Raiders live in revengeData: SetEnemyName draws new ones
 * from the names pool and stores them, while CheckStartRevengeCall brings back the stored ones and
 * passes them on to SetRevengeObj and SetRevengeEnemies, which fill the panel rows. Update calls
 * UpdateRevengeTimers, which works only while updaterevengeTimer is set.
 */
using System.Collections;
using System.Numerics;
using Engine;

namespace Game;

public sealed partial class PlayerBase
{
    // ---------- leaving ----------

    bool _leaving;

    public void LoadLevel()
    {
        // A second press while the scene is loading must not save, report or load again.
        if (_leaving) return;
        _leaving = true;
        LoadingPanel?.SetActive(true);
        int cycle = Prefs.Read(PrefKeys.levelprogressNo);
        StopShoot();
        SaveBaseHealth();
        ReportExit();
        var run = LevelRun.Of(World);
        // A run with a level limit ends here once enough levels were moved on: it sets quit and
        // loads no scene.
        if (run.options?.Levels is int max && run.levelsMovedOn >= max) { run.quit = true; return; }
        Scenes.LoadSceneAsync(cycle == 4 ? 2 : 1);
    }

    /// <summary>Leaving analytics, sent once whichever way the screen is left.</summary>
    public void ReportExit()
    {
        // Has its own latch because it is public and can run before or without LoadLevel.
        if (_exitReported) return;
        _exitReported = true;
        int shields = kelmBase != null ? kelmBase.shieldNoPref : Prefs.Read(PrefKeys.shieldNoPref);
        // pS is assigned in Start, so a report needs Start to have run.
        pS.exitBase(LevelNo, shields, KnockedDown ? 1 : 0);
        // Throws and refunds are booked with report off, so their net sum goes out here: 50 at the
        // start and 42 left reports 8.
        Bricks.Report(true, totalEventBricks - brickNoPref, "BrickSpent");
    }

    bool _exitReported;

    // ---------- raiders ----------

    /// <summary>Shows a raider in bubble <paramref name="index"/>: a stored one (start) or a new one drawn from the pool.</summary>
    public void SetEnemyName(int index, bool isStart)
    {
        if (revengeData == null) return;
        int flag;
        if (isStart)
        {
            enemyName = revengeData.GetEnemyName(index);
            flag = revengeData.GetFlgNo(index);
            // Takes a stored raider's name out of the pool, so that a later draw does not give it
            // to a second raider.
            names.Remove(enemyName);
            Log("Startname");
        }
        else
        {
            RefillNames();
            enemyName = names.Count > 0 ? names[Random.Range(0, names.Count)] : "Raider";
            flag = flags.Count > 0 ? flags[Random.Range(0, flags.Count)] : 0;
            names.Remove(enemyName);
            Log("Enemy Count is : " + revengeData.GetEnemyCount());
            Log("SpeechLength is : " + speechparent.Length);
            Log("index is : " + index);
            // While there are fewer raiders than bubbles the newcomer is appended; with all places
            // filled he replaces the raider at index. Both calls save the roster.
            if (revengeData.GetEnemyCount() < speechparent.Length) revengeData.AddEnemyData(enemyName, flag);
            else revengeData.ReplaceEnemyData(index, enemyName, flag);
        }
        // The unsigned cast turns a negative index into a huge one, so one comparison covers both
        // ends. The roster has already been changed by now, with or without a bubble to show it.
        if ((uint)index >= (uint)speechparent.Length || speechparent[index] == null) return;
        var bubble = speechparent[index];
        if (bubble.enemyName != null) bubble.enemyName.text = enemyName;
        bubble.GetComponentInChildren<FlagView>(true)?.Show(flag);
        if (!isStart) bubble.gameObject.SetActive(true);
    }

    /// <summary>An empty pool takes back every name that is not on the roster now.</summary>
    void RefillNames()
    {
        if (names.Count > 0) return;
        // With 16 names in the table and four raiders on the roster, at least 12 names come back.
        var taken = revengeData != null ? new HashSet<string>(revengeData.enemyData.enemyName) : new HashSet<string>();
        names.AddRange(Flags.RaiderNames.Where(n => !taken.Contains(n)));
        // If the roster holds every name, repeats are accepted rather than leaving the pool empty.
        if (names.Count == 0) names.AddRange(Flags.RaiderNames);
    }

    public void CheckStartRevengeCall(bool isRv)
    {
        if (revengeData == null) return;
        int n = revengeData.GetEnemyCount();
        if (n == 0) return;
        // A stored roster may be longer than the row of bubbles; raiders beyond it are not shown.
        n = Math.Min(n, speechparent.Length);
        for (int i = 0; i < n; i++) SetEnemyName(i, true);
        // The -1 tells SetRevengeEnemies to record no loot, since this only shows what is already
        // stored.
        SetRevengeObj(n, isRv, -1);
    }

    public void SetRevengeObj(int totalCount, bool isRv, int attackLeftno)
    {
        SetText(revengeCountText, totalCount.ToString());
        revengeObj?.SetActive(true);
        enemyCount = totalCount;
        SetRevengeEnemies(totalCount, isRv, attackLeftno);
    }

    public void SetRevengeEnemies(int totalCount, bool isRv, int attackLeftno)
    {
        int total = kelmBase != null ? kelmBase.RepairBrickNoPref : Prefs.Read(PrefKeys.RepairBrickNoPref);
        Log("TotalLoot iS : " + total);
        Log("attackLeftNo is : " + attackLeftno);
        var shares = BaseRules.LootShares(total, attackLeftno);
        int roster = revengeData != null ? revengeData.GetEnemyCount() : 0;
        var meta = tC != null ? tC.metaData : new MetaConfig();
        // LevelNo counts from 0: with an unlock level of 5, LevelNo 3 gives 4 and stays locked,
        // while 4 gives 5 and opens.
        bool locked = LevelNo + 1 < meta.attackLevelUnlockLevel;
        for (int i = 0; i < totalCount; i++)
        {
            if (i < roster)
            {
                if (i < revengeNames.Length) SetText(revengeNames[i], revengeData.GetEnemyName(i));
                if (i < revengeFlags.Length) revengeFlags[i]?.Show(revengeData.GetFlgNo(i));
            }
            // Loot is appended only until there is one value per raider. With three raiders and
            // none recorded, three rows add three shares, and later calls add nothing.
            if (attackLeftno != -1 && revengeData != null && revengeData.GetLootCount() < roster)
            {
                int share = i < shares.Length ? shares[i] : 0;
                Log("SavingLoot iS : " + share);
                revengeData.AddLoot(share);
            }
            // Read after AddLoot, so a share recorded in this pass already shows.
            if (i < roster && i < revengeLoot.Length) SetText(revengeLoot[i], revengeData.GetLoot(i).ToString());
            if (i < revengeButtons.Length && revengeButtons[i] != null) SetEntryMark(revengeButtons[i], locked, isRv);
            if (i < revengeEnemyContainers.Length) revengeEnemyContainers[i]?.SetActive(true);
        }
        // Hides rows left over from an earlier, longer list.
        for (int i = totalCount; i < revengeEnemyContainers.Length; i++) revengeEnemyContainers[i]?.SetActive(false);
    }

    /// <summary>A revenge button's marks: child 1 free entry, child 2 entry for a video, child 3 locked.</summary>
    static void SetEntryMark(Button b, bool locked, bool isRv)
    {
        var t = b.transform;
        // A button with fewer children than the marks need is left as it is instead of failing.
        void Show(int child, bool on) { if (child < t.childCount) t.GetChild(child).gameObject.SetActive(on); }
        b.interactable = !locked;
        Show(3, locked);
        if (locked) { Show(1, false); Show(2, false); return; }
        Show(1, !isRv);
        Show(2, isRv);
    }

    void UpdateRevengeTimers()
    {
        if (!updaterevengeTimer) return;
        var meta = tC != null ? tC.metaData : new MetaConfig();
        if (LevelNo + 1 < meta.attackLevelUnlockLevel) return;
        if (AttackTimeCntrl != null && AttackTimeCntrl.isRv)
        {
            // While entry costs a video, the countdown text is copied to the rows each frame.
            string text = AttackTimeCntrl.Time != null ? AttackTimeCntrl.Time.text : "";
            for (int i = 0; i < enemyCount && i < revengeTimer.Length; i++) SetText(revengeTimer[i], text);
            return;
        }
        for (int i = 0; i < revengeButtons.Length; i++) if (revengeButtons[i] != null) SetEntryMark(revengeButtons[i], false, false);
        for (int i = 0; i < enemyCount && i < revengeTimer.Length; i++) SetText(revengeTimer[i], "FREE");
        // Free entry needs writing only once, so the polling ends here until EnableRevengeText
        // sets the flag again.
        updaterevengeTimer = false;
    }

    public void DisableRevengeObject()
    {
        revengeObj?.SetActive(false);
        revengeattackPanel?.SetActive(false);
    }

    public void DisableSpeechBubble() { foreach (var b in speechparent) b?.gameObject.SetActive(false); }
    public void SetReverseBubble() { foreach (var b in speechparent) b?.anim?.SetTrigger("reverse"); }
    /// <summary>
    /// Only shows the panel; the rows keep what SetRevengeEnemies last wrote.
    /// </summary>
    public void CheckRevengeObj() { if (revengeData != null && revengeData.GetEnemyCount() > 0) revengeObj?.SetActive(true); }
    public void EnableRevengeText() { updaterevengeTimer = true; revengeattackPanel?.SetActive(true); }
    public void DisableRevengeText() { updaterevengeTimer = false; revengeattackPanel?.SetActive(false); }
}
