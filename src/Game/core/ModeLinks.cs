using Engine;

namespace Game;

/// <summary>
/// What one mode reaches of another's, as the level spine declares it. The app fills these in when it installs
/// the game; a link asked for before that fails with its name, never silently.
/// </summary>
public sealed class ModeLinks
{
    Func<World, IBossRewards> _bossRewards;

    public static ModeLinks Of(World world) => world.Global<ModeLinks>();

    /// <summary>The epic skins a boss gives (kept by the shops).</summary>
    public Func<World, IBossRewards> BossRewards
    {
        get => _bossRewards ?? throw new InvalidOperationException("No boss rewards: the game's install sets ModeLinks.BossRewards");
        set => _bossRewards = value;
    }
}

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
