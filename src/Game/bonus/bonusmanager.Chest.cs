using System.Collections;
using System.Numerics;
using Engine;

namespace Game;

/// <summary>The end of a bonus level: the chest, the prizes on the win panel and their collection.</summary>
public sealed partial class bonusmanager
{
    public const float ChestRevealSeconds = 1.6f;

    /// <summary>The result, once: the timer goes, the chest sequence begins and the prizes are named.</summary>
    public void CallWin(bool istimeUp)
    {
        if (gamewin) return;
        gamewin = true;
        gameOver = true;
        startTimer = false;
        _countdown?.Kill();
        _countdown = null;
        TimeUpPanel?.SetActive(false);
        if (timerText != null) timerText.transform.parent?.gameObject.SetActive(false);
        if (killTextUI != null) killTextUI.text = BonusRules.Number(killedNo);
        SetPanels(false);
        if (_placement != null) StopCoroutine(_placement);
        PayKills();
        StartCoroutine(ChestOpen(istimeUp));
        if (UIRocketNameText != null) UIRocketNameText.text = RocketName(gM != null ? gM.rocketNoPref : 0);
        if (UIGunNameText != null) UIGunNameText.text = GunName();
        indicatorObj?.SetActive(false);
    }

    /// <summary>The money the counter showed is what the win panel shows and CONTINUE pays.</summary>
    void PayKills()
    {
        cashPaid = killedNo * BonusRules.CashPerKill;
        UI?.SetSideReward(cashPaid);
    }

    string RocketName(int model)
    {
        var names = UI != null ? UI.rocketName : null;
        if (names == null || names.Length == 0) return "";
        return names[Math.Clamp(model - 1, 0, names.Length - 1)];
    }

    /// <summary>The name of the gun on offer (clamped to the names there are; empty when no gun is left).</summary>
    public string GunName()
    {
        if (bonusMeter != null && bonusMeter.offGun) return "";
        if (gunNames.Length > 0) return gunNames[Math.Clamp(rewardGunNo, 0, gunNames.Length - 1)];
        return Prizes.GunName(rewardGunNo);
    }

    IEnumerator ChestOpen(bool isTUp)
    {
        if (!isTUp)
        {
            Time.timeScale = 0.2f;
            yield return new WaitForSeconds(0.4f);
            Time.timeScale = 1f;
        }
        startCam?.SetActive(true);
        ClearView();
        if (bF != null) bF.moveSpeed = 5f;
        yield return new WaitForSeconds(0.8f);
        Time.timeScale = 0.2f;
        yield return new WaitForSeconds(0.2f);
        if (bF != null) bF.moveSpeed = 30f;
        Time.timeScale = 1f;
        _countdown?.Kill();
        Prizes.ShowDisplay();
        directionLight?.DOLocalRotate(new Vector3(130, 0, 0), 0.5f);
        yield return new WaitForSeconds(0.5f);
        if (planeObj != null && planeObj.childCount > 0) planeObj.GetChild(0).gameObject.SetActive(false);
        if (bF != null) bF.moveSpeed = 0f; // the chest drops where the plane vanished: the view stays on it
        var at = planeObj != null ? planeObj.position : Vector3.Zero;
        gM?.Shake(at);
        if (ChestObj != null)
        {
            ChestObj.transform.position = new Vector3(at.X, BonusRules.CursorY + 0.2f, at.Z + 6f);
            ChestObj.SetActive(true);
        }
        smokePart?.Play();
        aM?.Play("unlock");
        yield return new WaitForSeconds(ChestRevealSeconds);
        Prizes.RevealDisplay();
        BonusParentPanel?.SetActive(false);
        directionLight?.DOLocalRotate(new Vector3(55, 0, 0), 0.5f);
        if (UI != null && UI.winPanel != null) UI.winPanel.transform.DOScale(Vector3.One, 1f);
        UI?.Win(0);
        SetBonusReward();
        yield return new WaitForSeconds(0.4f);
        ChestObj?.SetActive(false);
        if (!israndom) Prefs.SetInt(PrefKeys.bonusLevelprefNo, bonusLevelprefNo);
    }

    /// <summary>The vehicles between the plane and the overview camera go, so nothing stands in front of the chest.</summary>
    void ClearView()
    {
        float z = planeObj != null ? planeObj.position.Z : 0f;
        foreach (var v in Pool)
        {
            float dz = v.transform.position.Z - z;
            if (v.gameObject.activeSelf && dz > -8f && dz < 60f) v.gameObject.SetActive(false);
        }
    }

    /// <summary>What the win panel shows: the gun unlocked at a full meter, or the upgraded rocket at half.</summary>
    public void SetBonusReward()
    {
        int rewardNo = bonusMeter != null ? bonusMeter.rewardNo : -1;
        bool gunLeft = bonusMeter == null ? Prizes.HasGunToWin : !bonusMeter.offGun;
        if (gunLeft) Prizes.SaveBonusGun(rewardGunNo);
        if (gunLeft && rewardNo > 1)
        {
            if (rewardNameText != null) rewardNameText.text = GunName();
            UnlockPanel?.SetActive(true);
        }
        else if (rewardNo > 0 && bonusMeter != null && bonusMeter.rocketUpgraded)
        {
            Prizes.ShowRocket(gM != null ? gM.rocketNoPref : 0);
            if (rewardNameText != null) rewardNameText.text = RocketName(gM != null ? gM.rocketNoPref : 0);
            UnlockPanel?.SetActive(true);
        }
        // the prize on the display only when there is one
        hud?.prizePicture?.gameObject.SetActive(rewardNo > 0 && (gunLeft && rewardNo > 1 || bonusMeter != null && bonusMeter.rocketUpgraded));
        if (rewardContainer == null) return;
        int shown = Math.Clamp(rewardNo, 0, rewardContainer.childCount);
        for (int i = 0; i < rewardContainer.childCount; i++)
        {
            bool on = i < shown && (i != 1 || gunLeft);
            rewardContainer.GetChild(i).gameObject.SetActive(on);
            if (on) Log("RewardObtained!");
        }
    }

    /// <summary>The collect button: the prizes are kept for a rewarded video.</summary>
    public void RvCollectReward()
    {
        Services.Ads.OnRewardButtonClicked(RewardVideo, GrantColllectedRewards);
    }

    bool _collected;
    /// <summary>The prizes have been collected by video.</summary>
    public bool collected => _collected;

    /// <summary>The collection video's result: a full meter unlocks the gun and keeps the rocket, a half meter the rocket.</summary>
    public void GrantColllectedRewards(bool isSuccess)
    {
        if (!isSuccess || _collected || !this.Alive()) return;
        _collected = true;
        int rewardNo = bonusMeter != null ? bonusMeter.rewardNo : -1;
        bool rocket = bonusMeter != null && bonusMeter.rocketUpgraded;
        if (rewardNo > 1)
        {
            if (!bonusMeter.offGun) Prizes.RewardBonusGun();
            if (rocket) SaveRocket();
            Log("Reward Collected !");
            RocketFillAmount.Store(World, 0f);
        }
        else if (rewardNo == 1)
        {
            if (rocket) SaveRocket();
            RocketFillAmount.Store(World, 0f);
        }
        bonusMeter?.HideButtons();
        if (gM != null) Prizes.ShowRocketWithGun(gM.rocketNoPref, rewardGunNo);
        Prizes.PlayRewardReveal(2f);
        RewardsmokePart?.SetActive(true);
        aM?.Play("dailyreward");
        Invoke(MoveNextLevel, 2f);
    }

    void SaveRocket()
    {
        if (gM == null) return;
        gM.SavePrefs(PrefKeys.rocketNoPref, gM.rocketNoPref);
    }

    /// <summary>On out of the bonus level (after the collection, or a button that moves on).</summary>
    public void MoveNextLevel()
    {
        if (!this.Alive()) return;
        UI?.NextLevel();
    }
}
