using Engine;

namespace Game;

/// <summary>The epic skin a boss offers after its fight, as the plane level sees it.</summary>
public interface IBossRewards
{
    /// <summary>True while some epic skin is still to be won.</summary>
    bool AnyLeft { get; }
    /// <summary>The skin the boss of base level <paramref name="baseLevel"/> gives, −1 when every one is owned.</summary>
    int Resolve(int baseLevel, Rng rng);
    /// <summary>Picks the skin offered after the boss of <paramref name="baseLevel"/>; the caller checks that one is left.</summary>
    void AssignBaseRewardSkin(int baseLevel);
    /// <summary>Unlocks and equips the skin on offer.</summary>
    void GrantEpicSkinBoss();
}
