/*
 * Grows, shrinks and upgrades the rocket formation and animates the number on its label. Rockets
 * move between activeRocketList and the hidden pool totalRockets, with spawnCount stepped
 * alongside, and a level change looks its model up in upgradeValList and swaps it on the active
 * rockets. Changes to the count or level then go through SetPower, which multiplies the two
 * afresh. WarmRockets and WarmLabel make objects and tweens ahead, so that later calls find them
 * in the pool or in fields and restart them.
 */
using System.Numerics;
using Engine;

namespace Game;

public sealed partial class newrocketContrlr
{
    /// <summary>
    /// Adds Count rockets, taken from the front of the pool while it lasts and then built. With
    /// isStart true the rockets count in spawnCount but not in currentRocketNo, and no particle or
    /// popup is shown.
    /// </summary>
    public void AddRocket(int Count, Vector3 Pos, bool isStart)
    {
        for (int c = 0; c < Count; c++)
        {
            GameObject r;
            if (totalRockets.Count > 0) { r = totalRockets[0]; totalRockets.RemoveAt(0); }
            else if (rocketTemplate != null) r = Instantiate(rocketTemplate, rocketParent != null ? rocketParent : transform);
            else r = World.CreateObject("Rocket", rocketParent != null ? rocketParent : transform);
            activeRocketList.Add(r);
            ShowModel(r, rocketNo, true);
            // Scale goes to zero before GrowIn so the rocket swells from nothing instead of
            // appearing at the size it was pooled with.
            r.transform.localScale = Vector3.Zero;
            GrowIn(r);
            r.SetActive(true);
            spawnCount++;
            if (!isStart) currentRocketNo++;
        }
        // Layout, power and scale are worked out once here, after the loop, because they depend on
        // the final count.
        _radiusValue = SqueezeFactor(FormationX);
        BombPositionUpdater(false);
        if (!isStart) { PlayCollectParticle(3, Pos); popups?.Show(Count, true); }
        SetPower();
        SetSizeRocket();
    }

    /// <summary>Most rockets built ahead for one run; past it a gate builds the rest as it is taken.</summary>
    public const int MostWarmRockets = 320;
    /// <summary>Rockets built ahead beyond what the track's gates can give: menu upgrades bought before the run.</summary>
    const int SpareRockets = 8;

    /// <summary>
    /// Builds, hidden, the rockets the gates ahead can add, so taking a gate in play only shows rockets already made.
    /// They wake when first shown, as a rocket built at that moment would.
    /// </summary>
    void WarmRockets()
    {
        if (rocketTemplate == null) return;
        int most = rM != null ? rM.MostRockets(spawnCount, MostWarmRockets) : spawnCount;
        // Active and pooled rockets both count towards the target. With 5 flying, an empty pool
        // and 40 reachable, 40 + 8 - 5 - 0 = 43 are built; a second call then finds 43 pooled and
        // builds none.
        int want = Math.Min(most + SpareRockets, MostWarmRockets) - spawnCount - totalRockets.Count;
        if (want <= 0) return;
        var parent = rocketParent != null ? rocketParent : transform;
        // Room is reserved now so the lists and the dictionary need not reallocate while gates are
        // being taken.
        if (totalRockets.Capacity < totalRockets.Count + want) totalRockets.Capacity = totalRockets.Count + want;
        if (activeRocketList.Capacity < MostWarmRockets) activeRocketList.Capacity = MostWarmRockets;
        _growIn.EnsureCapacity(MostWarmRockets);
        // BeginBuild is paired with EndBuild in the finally block, so the build is closed even if
        // making a rocket throws.
        World.Lifecycle.BeginBuild();
        try
        {
            for (int i = 0; i < want; i++)
            {
                var r = Instantiate(rocketTemplate, parent);
                r.SetActive(false);
                totalRockets.Add(r);
                // its grow-in made now and held until the rocket is first shown
                _growIn[r.transform] = r.transform.DOScale(Vector3.One, 0.5f).SetEase(Ease.OutBack);
                _growIn[r.transform].Kill();
            }
        }
        finally { World.Lifecycle.EndBuild(); }
    }

    /// <summary>
    /// Takes rockets from the end of the active list and stops at one. Asked for 10 with 4 flying,
    /// it removes 3, and the popup shows -3 rather than -10.
    /// </summary>
    public void RemoveRocket(int Count, Vector3 Pos)
    {
        int removed = 0;
        for (int c = 0; c < Count; c++)
        {
            if (activeRocketList.Count <= 1) break;
            removed++;
            var r = activeRocketList[^1];
            activeRocketList.RemoveAt(activeRocketList.Count - 1);
            totalRockets.Add(r);
            // The model is switched off before pooling because upgrades touch active rockets only.
            // Left on, it would show together with the newer model when AddRocket brings the
            // rocket back.
            ShowModel(r, rocketNo, false);
            r.SetActive(false);
            spawnCount--;
            // the power factors count gains from 1 (empty); rockets brought from menu upgrades must not push them below
            if (currentRocketNo > 1) currentRocketNo--;
        }
        _radiusValue = SqueezeFactor(FormationX);
        BombPositionUpdater(false);
        PlayCollectParticle(1, Pos);
        popups?.Show(-removed, true);
        SetPower();
        SetSizeRocket();
    }

    /// <summary>Rocket objects hold their models under child 0, one child per model.</summary>
    static void ShowModel(GameObject rocket, int model, bool on)
    {
        if (rocket.transform.childCount == 0) return;
        var models = rocket.transform.GetChild(0);
        if (model >= 0 && model < models.childCount) models.GetChild(model).gameObject.SetActive(on);
    }

    void SetSizeRocket()
    {
        // Below 21 rockets the parent's scale is left as it stands.
        if (spawnCount < 21 || rocketParent == null) return;
        // Shrinks the whole formation as it fills: 21 rockets give about 1.49, 40 give 1.25, and
        // from 60 on it stays at 1.
        float s = MathF.Max(1.5f + 0.5f * (spawnCount - 20) / -40f, 1f);
        rocketParent.DOScale(new Vector3(s), 0.3f);
    }

    /// <summary>
    /// Both products are rebuilt from their factors, so call this after the factors change. Level
    /// 12 with 5 rockets gives a powerLevel of 60; currentPowerNo uses the separately tracked gains
    /// instead.
    /// </summary>
    void SetPower()
    {
        powerLevel = currentLevel * spawnCount;
        currentPowerNo = currentLevelNo * currentRocketNo;
        UI?.SetSliderValue();
    }

    /// <summary>
    /// A Val of 0 only brings the model in line with the current level: the upgrade runs as a
    /// start, without punch, smoke or particles, and the label and popup are skipped.
    /// </summary>
    public void AddLevels(int Val, Vector3 Pos, bool IsMenu)
    {
        currentLevel += Val;
        currentLevelNo += Val;
        if (currentLevel >= nextUpgradeVal)
        {
            int k = FirstAbove(currentLevel);
            if (k > 0)
            {
                UpgradeRocket(Pos, k - 1, Val == 0);
                if (IsMenu) ModeLinks.Find<IEconomy>(World)?.UpdateDisplayText(SetRocketName());
            }
        }
        SetPower();
        if (Val != 0)
        {
            PlayCollectParticle(0, Pos);
            DisplayLevelText(0);
            popups?.Show(Val, false);
        }
    }

    /// <summary>
    /// Index of the first threshold strictly above level, or -1 when none is; the list must ascend.
    /// Callers use the index minus one as the model: with thresholds 0, 10, 25, level 10 gives
    /// index 2 and so model 1.
    /// </summary>
    int FirstAbove(int level)
    {
        for (int k = 0; k < upgradeValList.Length; k++) if (level < upgradeValList[k]) return k;
        return -1;
    }

    void UpgradeRocket(Vector3 Pos, int val, bool isStart)
    {
        int old = rocketNo;
        rocketNo = val;
        RefreshThresholds();
        foreach (var r in activeRocketList)
        {
            // Old goes off before new comes on, so a call with the same model still ends with it
            // visible.
            ShowModel(r, old, false);
            ShowModel(r, val, true);
            if (isStart) continue;
            // a rocket still growing in is full size before the punch, which returns it to the scale it starts from
            if (_growIn.TryGetValue(r.transform, out var grow)) grow.Complete();
            r.transform.DOPunchScale(new Vector3(1.1f), 0.5f, 3, 0.35f);
            if (smokePart.Length > 0)
            {
                var smoke = smokePart[smokePartNo];
                // Smoke effects are shared out in turn. With 3 effects and 5 rockets, starting at
                // 0, the fourth and fifth rockets take over the effects of the first and second.
                smokePartNo = (smokePartNo + 1) % smokePart.Length;
                if (smoke != null)
                {
                    smoke.transform.SetParent(r.transform, false);
                    smoke.transform.localPosition = Vector3.Zero;
                    smoke.Play();
                }
            }
        }
        if (!isStart) PlayCollectParticle(2, Pos);
        if (val > 0 && nextRocketText != null && UI != null && UI.rocketName != null && val - 1 < UI.rocketName.Length)
            nextRocketText.text = UI.rocketName[val - 1];
        upgradeUIAnim?.SetTrigger("Upgrade");
    }

    public void ReduceLevels(int Val, Vector3 Pos)
    {
        currentLevel -= Val;
        // The gain factor is held at 1 or more, so a loss cannot turn currentPowerNo to zero
        // through it.
        currentLevelNo = Math.Max(1, currentLevelNo - Val);
        if (currentLevel > 0 && PrevUpgradeVal >= currentLevel)
        {
            int k = FirstAbove(currentLevel);
            if (k > 0) DowngradeRocket(k - 1);
        }
        PlayCollectParticle(1, Pos);
        DisplayLevelText(1);
        popups?.Show(-Val, false);
        SetPower();
    }

    void DowngradeRocket(int val)
    {
        int old = rocketNo;
        // ReduceLevels also gets here when the level equals PrevUpgradeVal, where the lookup may
        // return the model already shown.
        if (old == val) return;
        rocketNo = val;
        RefreshThresholds();
        foreach (var r in activeRocketList) { ShowModel(r, old, false); ShowModel(r, val, true); }
    }

    /// <summary>
    /// Only reads the name, despite its own. Names sit one place behind models, so models 0 and 1
    /// both give the first entry; with no names it returns an empty string.
    /// </summary>
    public string SetRocketName()
    {
        if (UI == null || UI.rocketName == null || UI.rocketName.Length == 0) return "";
        return UI.rocketName[Math.Clamp(rocketNo - 1, 0, UI.rocketName.Length - 1)];
    }

    public void UpdateRocketCount() => AddRocket(1, transform.position, false);

    public void UpdateRocketLevel(int Val) => AddLevels(Val, transform.position, true);

    public void SetLevelSlider()
    {
        if (levelIndiSlider == null) return;
        levelIndiSlider.transform.DOKill();
        // The range is widened before the value is set, since a slider holds its value within its
        // limits.
        levelIndiSlider.maxValue = 1e9f;
        levelIndiSlider.minValue = -1e9f;
        levelIndiSlider.value = isEndPart ? powerLevel : currentLevel;
        SetLabelNumber((int)levelIndiSlider.value);
    }

    void SetLabelNumber(int n) { if (LevelNoText != null) LevelNoText.text = NumberTexts.Plain.Of(n); }

    public void DisplayLevelText(int ActionNo)
    {
        MakeLabelCallbacks();
        if (LevelNoText != null && ActionNo >= 0 && ActionNo < textColors.Length)
        {
            LevelNoText.DOKill();
            FlashLabel(textColors[ActionNo]);
            var lt = LevelNoText.transform;
            lt.DOKill();
            // Back to full size before the punch, so changes in quick succession do not build on a
            // half-finished punch.
            lt.localScale = Vector3.One;
            _labelPunch = _labelPunch?.Target == lt ? _labelPunch.Restart()
                : lt.DOPunchScale(new Vector3(0.5f), 0.5f, 3, 0.45f).OnComplete(_labelAtRest);
        }
        AnimateLabelTo(isEndPart ? powerLevel : currentLevel);
    }

    /// <summary>
    /// Subtracts from powerLevel alone, leaving level and count as they are; the next SetPower
    /// recomputes the product and overwrites the result.
    /// </summary>
    public void ReducePower(int Value)
    {
        powerLevel -= Value;
        if (LevelNoText != null && textColors.Length > 1) FlashLabel(textColors[1]);
        AnimateLabelTo(powerLevel);
    }

    // The count and level label's animations: one tween each, played again at every change (a gate, a blow in
    // the street), with their callbacks made once.
    Tween _labelFlash, _labelWhite, _labelPunch, _labelCount;
    Action _labelAtRest, _labelToWhite, _labelCounted;
    int _labelTarget;

    /// <summary>
    /// Each delegate is made once and reads the fields when it runs, so one _labelCounted serves
    /// every target. Call this before passing any of them to OnComplete.
    /// </summary>
    void MakeLabelCallbacks()
    {
        _labelAtRest ??= () => LevelNoText.transform.localScale = Vector3.One;
        _labelToWhite ??= () => _labelWhite = _labelWhite?.Target == LevelNoText ? _labelWhite.Restart(Color.White) : LevelNoText.DOColor(Color.White, 0.25f);
        _labelCounted ??= () =>
        {
            levelIndiSlider.value = _labelTarget;
            startDisplay = false;
            SetLabelNumber(_labelTarget);
        };
    }

    /// <summary>The label's tweens made with the run and held, still, until the first change plays them.</summary>
    void WarmLabel()
    {
        MakeLabelCallbacks();
        if (LevelNoText != null)
        {
            (_labelFlash = LevelNoText.DOColor(Color.White, 0.25f).OnComplete(_labelToWhite)).Kill();
            (_labelWhite = LevelNoText.DOColor(Color.White, 0.25f)).Kill();
            (_labelPunch = LevelNoText.transform.DOPunchScale(new Vector3(0.5f), 0.5f, 3, 0.45f).OnComplete(_labelAtRest)).Kill();
        }
        if (levelIndiSlider != null) (_labelCount = levelIndiSlider.DOValue(0f, 0.3f).OnComplete(_labelCounted)).Kill();
    }

    /// <summary>The label takes <paramref name="color"/> and fades back to white.</summary>
    void FlashLabel(Color color)
    {
        MakeLabelCallbacks();
        _labelFlash = _labelFlash?.Target == LevelNoText ? _labelFlash.Restart(color) : LevelNoText.DOColor(color, 0.25f).OnComplete(_labelToWhite);
    }

    void AnimateLabelTo(int target)
    {
        if (levelIndiSlider == null) { SetLabelNumber(target); return; }
        startDisplay = true;
        levelIndiSlider.maxValue = 1e9f;
        levelIndiSlider.minValue = -1e9f;
        // Stored before the tween starts, because _labelCounted writes this exact whole number at
        // the end and clears startDisplay.
        _labelTarget = target;
        MakeLabelCallbacks();
        _labelCount = _labelCount?.Target == levelIndiSlider ? _labelCount.Restart(target) : levelIndiSlider.DOValue(target, 0.3f).OnComplete(_labelCounted);
    }

    /// <summary>Each rocket's grow-in from nothing, one tween per rocket played again each time it is shown.</summary>
    readonly Dictionary<Transform, Tween> _growIn = new();

    /// <summary>
    /// The tween stays keyed by the rocket's transform while the rocket is pooled, so a returning
    /// rocket restarts its own. UpgradeRocket finds it here too, to complete it early.
    /// </summary>
    void GrowIn(GameObject rocket)
    {
        var t = rocket.transform;
        if (_growIn.TryGetValue(t, out var grow)) grow.Restart();
        else _growIn[t] = t.DOScale(Vector3.One, 0.5f).SetEase(Ease.OutBack);
    }
}
