using Engine;

namespace Game;

/// <summary>Tells each mode where to find what it reaches of the others, by the interfaces the level spine declares.</summary>
public static class ModeWiring
{
    public static void Link(World world)
    {
        var links = ModeLinks.Of(world);
        links.Provide<IBossRewards>(BossRewards.Of);
        links.Provide<IEconomy>(w => w.Shared<EconomyManager>());
        links.Provide<IAttackEnd>(w => w.Shared<AttackEndPart>());
        links.Provide<IEnemyPlanes>(w => w.Shared<AIManager>());
        links.Provide<IPlaneStage>(w => w.Shared<basemanager>());
        links.Provide<IShopCoins>(w => w.Shared<shopmanager>());
        var equipment = new EquipmentReader();
        links.Provide<IEquipment>(_ => equipment);
    }
}
