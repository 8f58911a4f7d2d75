/*
 * Shows a bonus prize through the display `sO` and the reward panel `rS`, skipping whichever is
 * unset; the gun itself is granted by `RewardBonusGun`.
 */
using Engine;

namespace Game;

/// <summary>The gun shop's and its display's part in the bonus level's prizes.</summary>
public sealed partial class gunshopmanager : IBonusPrizes
{
    public bool HasGunToWin => AvailableShopItem.Count > 0;

    public void ShowDisplay() => sO?.container?.SetActive(true);

    public void RevealDisplay()
    {
        Require<shopmanager>().levelLockObj?.SetActive(false);
        // The level lock above is hidden even without a display.
        if (sO == null) return;
        foreach (var l in sO.lockObj) l?.SetActive(false);
        sO.baseObj?.SetActive(false);
        foreach (var u in sO.UnlockObj) u?.SetActive(true);
    }

    public void ShowRocket(int rocketNo) => sO?.setObj(Math.Clamp(rocketNo, 0, Content.MissileArt.Models - 1), false);

    /// <summary>
    /// Only the rocket is clamped: with 5 models, rocket 7 becomes 4, while `gunNo` passes
    /// unchanged.
    /// </summary>
    public void ShowRocketWithGun(int rocketNo, int gunNo) => sO?.SetBonusObj(Math.Clamp(rocketNo, 0, Content.MissileArt.Models - 1), gunNo);

    public void PlayRewardReveal(float delay)
    {
        rS?.Show();
        rS?.RewardCollected(delay);
    }
}
