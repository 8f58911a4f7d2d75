/*
 * Builds the daily reward panel with its day tiles, the panel that shows a skin won on a skin day,
 * and a pool of coin images for the fly-in effect. BuildDaily creates the DailyTimer first and
 * passes it to Tile, which ties each tile to that timer and to the shop manager; the finished
 * tiles go into the timer's list in day order and are then chained. Nothing here decides which day
 * can be claimed: the builders only create the objects for the different states and hand them to
 * the components. Both panels start hidden and are reached through references stored on the shop
 * manager.
 */
using System.Numerics;
using Engine;

namespace Game.Content;

public static partial class ShopUi
{
    // ---------- daily rewards ----------

    static DailyTimer BuildDaily(World world, Transform root, shopmanager sM, shopObj sO, ShopCatalogue cat)
    {
        // The table sets both the number of tiles and the wait handed to the timer, so the layout
        // below must cope with any length.
        var table = DailyTable.ForWorld(world);
        var panel = UiKit.Group(root, "dailyRewardPanel", shown: false);
        panel.AddComponent<PausingPopUp>().close = sM.CloseDailyReward;
        sM.dailyRewardPanel = panel;
        UiKit.Backdrop(panel.transform, "Dim", new Color(0.02f, 0.03f, 0.08f, 0.82f));
        var card = UiKit.Box(panel.transform, "Card", Center, new Vector2(0, 0), new Vector2(1000, 1500), Card, 56);
        card.outlineColor = new Color(1, 1, 1, 0.12f); card.outlineWidth = 6f;
        var t = card.transform;
        UiKit.Label(t, "Title", "DAILY REWARDS", Top, new Vector2(0, -90), new Vector2(900, 110), 80, UiKit.Gold, outline: 6f);
        UiKit.Label(t, "Sub", "Come back every day for a new gift", Top, new Vector2(0, -170), new Vector2(900, 60), 40, new Color(1, 1, 1, 0.8f));
        var timer = world.CreateObject("DailyTimer", root).AddComponent<DailyTimer>();
        // Without a dailyRewardObj on the manager there is nothing to hang the marker on, so the
        // timer's marker stays null.
        timer.buttonMarker = sM.dailyRewardObj != null ? Marker(sM.dailyRewardObj.transform) : null;
        timer.sM = sM; timer.msToWait = table.msToWait;
        var tiles = UiKit.Group(t, "Tiles");
        for (int i = 0; i < table.tiles.Length; i++)
        {
            // Only a table of exactly seven days gets a wide last tile. With any other length the
            // last day keeps its normal place in the grid.
            bool big = i == table.tiles.Length - 1 && table.tiles.Length == 7;
            int col = i % 3, row = i / 3;
            // Three tiles to a row: index 4 gives column 1, row 1, so (0, -580). The wide seventh
            // tile is 880 across because it spans three 280 columns and the two 20 gaps between
            // them.
            var pos = big ? new Vector2(0, -860) : new Vector2(-300 + 300 * col, -330 - 250 * row);
            var size = big ? new Vector2(880, 220) : new Vector2(280, 230);
            timer.dR.Add(Tile(world, tiles.transform, i, table.tiles[i], pos, size, sM, timer));
        }
        // Links each day to the one after it, which needs the whole list built first. The bound i
        // + 1 < Count skips the last tile, which gets no NextDr here, and does nothing for an
        // empty or single-day table.
        for (int i = 0; i + 1 < timer.dR.Count; i++) timer.dR[i].NextDr = timer.dR[i + 1];
        timer.countdownObj = UiKit.Group(t, "Countdown");
        UiKit.Label(timer.countdownObj.transform, "Caption", "NEXT REWARD IN", Bottom, new Vector2(0, 360), new Vector2(800, 56), 40, new Color(1, 1, 1, 0.75f));
        timer.Time = UiKit.Label(timer.countdownObj.transform, "Time", "0h 00m 00s", Bottom, new Vector2(0, 290), new Vector2(800, 80), 64, Color.White);
        timer.allClaimedObj = UiKit.Label(t, "AllClaimed", "ALL REWARDS CLAIMED!", Bottom, new Vector2(0, 240), new Vector2(900, 80), 52, UiKit.Green).gameObject;
        // CLAIM and BACK have the same position and size, so they cover each other if both are
        // active. The timer is given both objects for that reason: whatever changes one must
        // change the other with it.
        var claim = UiKit.Button(t, "CliamButton", "CLAIM", Bottom, new Vector2(0, 110), new Vector2(560, 150), UiKit.Green, sM.GrantDailyReward, 76);
        claim.gameObject.AddComponent<Animator>().runtimeAnimatorController = UiAnims.Breathe(world);
        claim.gameObject.AddComponent<MainButton>();
        timer.CliamButton = claim.gameObject;
        var back = UiKit.Button(t, "BackButton", "BACK", Bottom, new Vector2(0, 110), new Vector2(560, 150), UiKit.Blue, sM.CloseDailyReward, 76);
        back.gameObject.AddComponent<MainButton>();
        timer.BackButton = back.gameObject;
        PadPrompts.Badge(UiKit.Button(t, "CloseButton", "X", TopRight, new Vector2(-80, -80), new Vector2(110, 110), UiKit.Red, sM.CloseDailyReward, 60).transform, PadPrompts.B, Vector2.Zero, Vector2.Zero);

        // the skin a skin day gave, worn by the equipped plane
        var unlock = UiKit.Group(root, "dailyRewardSkinUnlockPanel", shown: false);
        // Closing this panel takes two steps: hide it, then close the container on sO, the object
        // its picture was built with. The GREAT! button repeats the same pair, so keep the two in
        // step.
        unlock.AddComponent<PausingPopUp>().close = () => { unlock.SetActive(false); sO.CloseContainer(); };
        UiKit.Backdrop(unlock.transform, "Dim", new Color(0.02f, 0.03f, 0.08f, 0.85f));
        UiKit.Label(unlock.transform, "Title", "NEW SKIN!", Center, new Vector2(0, 560), new Vector2(900, 130), 96, UiKit.Gold, outline: 6f);
        Picture(world, unlock.transform, "SkinPicture", Center, new Vector2(0, 120), new Vector2(900, 700), sO);
        UiKit.Button(unlock.transform, "OkButton", "GREAT!", Bottom, new Vector2(0, 420), new Vector2(560, 150), UiKit.Green, () => { unlock.SetActive(false); sO.CloseContainer(); }, 70)
            .gameObject.AddComponent<MainButton>();
        sM.dailyRewardSkinUnlockPanel = unlock;
        return timer;
    }

    static DailyReward Tile(World world, Transform parent, int index, DailyTable.Tile data, Vector2 pos, Vector2 size, shopmanager sM, DailyTimer timer)
    {
        var bg = UiKit.Box(parent, "DailyDay" + (index + 1), Top, pos, size, CardLight, 30);
        var tile = bg.gameObject.AddComponent<DailyReward>();
        // The tile gets its reward data and both partners before any visuals, and the tile
        // component sits on the background box, so that box's rect can also serve as coinFrom.
        tile.money = data.money; tile.isSpecial = data.skin; tile.sM = sM; tile.dT = timer;
        tile.coinFrom = bg.gameObject.GetComponent<RectTransform>();
        var t = bg.transform;
        tile.headerObj = UiKit.Box(t, "Header", Top, new Vector2(0, -28), new Vector2(size.X, 56), tile.DeactiveColor, 28);
        tile._dayText = UiKit.Label(tile.headerObj.transform, "DayText", "DAY " + (index + 1), Center, Vector2.Zero, new Vector2(size.X, 54), 38, Color.White);
        tile.moneyObj = UiKit.Group(t, "Money");
        UiKit.Box(tile.moneyObj.transform, "Coin", Center, new Vector2(0, 0), new Vector2(96, 96), Color.White, 0, Sprites.Coin);
        tile.moneyText = UiKit.Label(tile.moneyObj.transform, "moneyText", "$" + data.money, Bottom, new Vector2(0, 36), new Vector2(size.X, 56), 48, UiKit.Gold);
        tile.moneyTransparent = UiKit.Group(t, "MoneyFaded", shown: false);
        UiKit.Box(tile.moneyTransparent.transform, "Coin", Center, Vector2.Zero, new Vector2(96, 96), new Color(1, 1, 1, 0.3f), 0, Sprites.Coin);
        var special = UiKit.Group(t, "Special", shown: false);
        tile.specialImage = UiKit.Box(special.transform, "Skin", Center, new Vector2(0, 2), new Vector2(120, 120), Epic, 0, Sprites.Plane);
        tile.specialImage.outlineColor = Color.White; tile.specialImage.outlineWidth = 4f;
        tile.skinNameText = UiKit.Label(special.transform, "SkinName", "EPIC SKIN", Bottom, new Vector2(0, 36), new Vector2(size.X, 50), 36, Epic);
        tile.specialObj = new[] { special };
        var claimed = UiKit.Group(t, "Claimed", shown: false);
        UiKit.Box(claimed.transform, "Veil", Center, Vector2.Zero, size, new Color(0, 0, 0, 0.45f), 30).raycastTarget = false;
        var tick = UiKit.Box(claimed.transform, "Tick", Center, Vector2.Zero, new Vector2(100, 100), Color.White, 50, Sprites.Circle);
        UiKit.Box(tick.transform, "Mark", Center, Vector2.Zero, new Vector2(70, 70), Color.Hex(0x0E7A34), 0, Sprites.Check);
        // Each state is an array of objects to switch together. As built, the claimed veil is off
        // while the available frame and the lock are both on, so a tile looks right only once its
        // state has been applied.
        tile._activeOnClaimed = new[] { claimed };
        // The fill is fully transparent and only the outline shows. The extra 14 units put the
        // frame 7 outside the tile on each side, and with raycasts off it does not catch presses
        // meant for the tile.
        var avail = UiKit.Box(t, "Available", Center, Vector2.Zero, size + new Vector2(14, 14), new Color(0, 0, 0, 0), 36);
        avail.outlineColor = UiKit.Green; avail.outlineWidth = 8f; avail.raycastTarget = false;
        tile._activeOnAvailable = new[] { avail.gameObject };
        var locked = UiKit.Group(t, "Unavailable");
        UiKit.Box(locked.transform, "Lock", new Vector2(0, 1), new Vector2(34, -88), new Vector2(40, 40), Color.White, 0, Sprites.Lock).raycastTarget = false;
        tile._activeOnUnavailable = new[] { locked };
        var ad = UiKit.Button(t, "AdsIcon", null, new Vector2(1, 1), new Vector2(-42, -96), new Vector2(70, 70), VideoFace, tile.RvGrandReward);
        UiKit.Box(ad.transform, "Play", Center, new Vector2(3, 0), new Vector2(40, 40), Color.White, 0, Sprites.Play).raycastTarget = false;
        ad.gameObject.SetActive(false);
        tile.AdsIcon = ad.gameObject;
        tile.dayAnim = bg.gameObject.AddComponent<Animator>();
        tile.dayAnim.runtimeAnimatorController = UiAnims.Breathe(world);
        // The animator starts disabled so that a new tile stands still; it has to be enabled for
        // the day that should breathe.
        tile.dayAnim.enabled = false;
        return tile;
    }

    // ---------- coin fly-in ----------

    static ParticleControlScript BuildFlyIn(World world, IngameUI ui, EconomyManager eM)
    {
        var canvas = UiKit.Canvas(world, "CoinFlyIn", CoinOrder);
        var fx = canvas.AddComponent<ParticleControlScript>();
        fx.UI = ui; fx.eM = eM;
        fx.coinSprite = Sprites.Coin; fx.brickSprite = Sprites.Brick;
        // All 40 coins are made up front and left inactive, so the effect can reuse them instead
        // of creating objects while it plays. The list's size is also the number of coins it has
        // to work with.
        for (int i = 0; i < 40; i++)
        {
            var c = UiKit.Box(canvas.transform, "Coin" + i, Vector2.Zero, Vector2.Zero, new Vector2(78, 78), Color.White, 0, Sprites.Coin);
            c.raycastTarget = false;
            c.gameObject.SetActive(false);
            fx.coins.Add(c);
        }
        return fx;
    }
}
