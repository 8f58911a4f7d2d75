using Engine;

namespace Game;

/// <summary>The base metagame (<c>metaM</c>), as the level spine and the shops reach it.</summary>
public interface IMetaBase
{
    /// <summary>The name the current attack was entered under ("基地" when launched from the base screen), or null.</summary>
    string AttackEntername { get; }
    void SaveShield();
    bool isbaseEnabled { get; }
    int shieldNoPref { get; }
    int attackedBaseNoPref { get; }
    int isBaseDangerpref { get; }
    /// <summary>The bricks the base opens with (from the metagame's data), null without its data.</summary>
    int? startbrickReward { get; }
    void EnableSecoundCurrecny();
    void CheckBaseAttack();
}
