using Engine;

namespace Game;

/// <summary>
/// What a bonus level needs from the gun shop and the shop's 3D display for its prizes: the gun on offer, its grant,
/// and the display that shows the prize rocket carrying it. The gun shop of the scene implements it.
/// </summary>
public interface IBonusPrizes
{
    /// <summary>Picks the gun the level offers and puts it, on the next rocket, on the display; returns its number.</summary>
    int SetBonusGunReward();
    /// <summary>Marks the offered gun as new in the gun shop.</summary>
    void SaveBonusGun(int gNo);
    /// <summary>Unlocks the gun <see cref="SetBonusGunReward"/> picked.</summary>
    void RewardBonusGun();
    /// <summary>Whether any gun is still locked (with none the meter's last reward is hidden and grants nothing).</summary>
    bool HasGunToWin { get; }
    /// <summary>The display name of a gun, clamped to the shop's guns.</summary>
    string GunName(int gunNo);
    /// <summary>Shows the display with its prize (the chest's reveal).</summary>
    void ShowDisplay();
    /// <summary>The prize is won: locks, level notice and pedestal go, the unlocked marks show.</summary>
    void RevealDisplay();
    /// <summary>Rocket model <paramref name="rocketNo"/> alone on the display (a half meter's prize).</summary>
    void ShowRocket(int rocketNo);
    /// <summary>Rocket <paramref name="rocketNo"/> carrying gun <paramref name="gunNo"/> on the display.</summary>
    void ShowRocketWithGun(int rocketNo, int gunNo);
    /// <summary>Plays the collected-reward reveal, which goes after <paramref name="delay"/> seconds.</summary>
    void PlayRewardReveal(float delay);
}
