using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>
/// The shop side of a level scene: the 3D preview stage, the plane-skin shop and the gun shop with their menu
/// buttons, the daily panel, the win screen's meter and unlock progress, the boss skin offer and the coin fly-in.
/// </summary>
public static partial class ShopUi
{
    static readonly Vector2 Top = new(0.5f, 1f), Center = new(0.5f, 0.5f), Bottom = new(0.5f, 0f), TopLeft = new(0f, 1f), TopRight = new(1f, 1f);
    static readonly Color Card = Color.Hex(0x1E2433), CardLight = Color.Hex(0x2B3347), Well = new(0, 0, 0, 0.3f), Frame = Color.Hex(0xFFC93C);
    static readonly Color Epic = Color.Hex(0xB45CFF), Dot = Color.Hex(0xFF3B30), VideoFace = Color.Hex(0xFF7A1A);
    /// <summary>The preview stage sits far below the world, where no level camera ever looks.</summary>
    public static readonly Vector3 StageAt = new(0, -2000, 0);
    /// <summary>Above the settings button, below the SDK's own screens; the coins fly above the panels.</summary>
    public const int PanelOrder = 55, CoinOrder = 58;

    public sealed class Parts
    {
        public shopmanager sM;
        public gunshopmanager gsM;
        public shopObj sO;
        public ParticleControlScript flyIn;
        public DailyTimer daily;
        public moneymeter meter, brickMeter;
        public RewardLoader loader;
        public rocketFill fill;
        public Button shopButton, gunButton, dailyButton;
    }

    public static Parts Build(World world, LevelScene.Parts p, EconomyManager eM, bool rocketLevel)
    {
        var parts = new Parts();
        var ui = p.ui;
        var root = ui.transform;
        var cat = ShopCatalogue.ForWorld(world);

        var sMgo = world.CreateObject("shopmanager");
        var sM = parts.sM = sMgo.AddComponent<shopmanager>();
        sM.pC = p.plane; sM.UI = ui; sM.gM = p.gm;
        var gsM = parts.gsM = world.CreateObject("gunshopmanager").AddComponent<gunshopmanager>();
        gsM.pC = p.plane; gsM.UI = ui; gsM.gM = p.gm;

        var sO = parts.sO = BuildStage(world, cat);
        sM.sO = sO; gsM.sO = sO;

        BuildMenuButtons(world, ui, sM, gsM, parts);
        // the shop's panels cover the whole level screen, the settings button too
        var panels = UiKit.Canvas(world, "ShopPanels", PanelOrder).transform;
        BuildShop(world, panels, ui, sM, sO, cat);
        BuildGunShop(world, panels, ui, gsM, sO, cat);
        parts.daily = BuildDaily(world, panels, sM, sO, cat);
        parts.flyIn = BuildFlyIn(world, ui, eM);
        sM.shopPS = parts.flyIn; sM.EndPS = parts.flyIn;
        sM.cashPos = ui.cashText != null ? ui.cashText.transform.parent.gameObject.GetComponent<RectTransform>() : null;
        BuildWinExtras(world, ui, eM, sM, gsM, sO, parts, rocketLevel);
        BossSkinPicture(world, p.gm, sO);
        return parts;
    }

    /// <summary>The boss's epic-skin panel shows the equipped plane wearing the offered skin in 3D, in place of its flat plane.</summary>
    static void BossSkinPicture(World world, gamemanager gm, shopObj sO)
    {
        var flat = gm?.EpicSkinUnlockPanel?.transform.Find("Plane");
        if (flat == null) return;
        var img = flat.gameObject.GetComponent<Image>();
        if (img != null) img.enabled = false;
        Picture(world, flat, "SkinPicture", Center, Vector2.Zero, new Vector2(900, 700), sO);
        BossRewards.Of(world).Assigned.Subscribe(e =>
        {
            sO.ShowPlaneInSkin(Equipped.Plane(world), e);
            sO.SetObjForUI();
        }, sO);
    }
}
