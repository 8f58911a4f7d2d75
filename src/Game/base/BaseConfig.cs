using System.Numerics;
using Engine;

namespace Game;

/// <summary>Raid tuning: attacker planes and bombs.</summary>
public sealed class BaseConfig
{
    public float upgradeBuildingAmount = 0.1f;
    public List<Template> attackerTemplates = new();
    public float attackDelay = 0.2f;
    public float attackerSpawnRotationMin = -30f, attackerSpawnRotationMax = 45f;
    public float attackerSpawnPositionMin = -2f, attackerSpawnPositionMax = 3f;
    public List<Template> projectileTemplates = new();

    /// <summary>The same numbers with template lists of its own.</summary>
    public BaseConfig Copy()
    {
        var c = (BaseConfig)MemberwiseClone();
        c.attackerTemplates = new List<Template>(attackerTemplates);
        c.projectileTemplates = new List<Template>(projectileTemplates);
        return c;
    }
}
