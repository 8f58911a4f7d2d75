/*
 * Adds the metagame's objects to a level scene whose interface already exists. Place creates the
 * metamanager and the raid timer, picks up some win-panel displays by name, and has the Build
 * methods hang their widgets on the menu, win panel and canvas. An attack level gets the enemy
 * banner; any other level gets the attack button and the after-attack note instead. The widgets
 * are stored in fields of metamanager and TimeCalculater, through which they are switched and
 * filled later. AttackReturnCard and Flag are public builders that work with any parent given to
 * them.
 */
using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>
/// The metagame's part of a level screen, down the right side of the menu under the daily button: the base button (locked until the unlock
/// level, with its shields, danger warning and hint mark), the attack button with its countdown, the unlock panel,
/// and in attack levels the enemy's banner, the revenge mark and the shield panel.
/// </summary>
public static class MetaUi
{
    static readonly Vector2 TopRight = new(1f, 1f), Center = new(0.5f, 0.5f), Top = new(0.5f, 1f);
    public static readonly Color BaseFace = Color.Hex(0x2F9E5B), LockedFace = Color.Hex(0x59606E), AttackFace = Color.Hex(0xE2453C);
    public static readonly Color BrickColor = Color.Hex(0xD9673B), ShieldColor = Color.Hex(0x5EC8FF);

    public sealed class Parts
    {
        public metamanager metaM;
        /// <summary>
        /// In an attack level attackTimer stays null, and so does attackButton below, because
        /// BuildAttackButton is not called there. Callers have to check before using them.
        /// </summary>
        public TimeCalculater raidTimer, attackTimer;
        public Button baseButton, attackButton;
    }

    /// <summary>Places the meta manager, the roster, both timers and the menu buttons into a level scene.</summary>
    public static Parts Place(World world, LevelScene.Parts level, EconomyManager eM)
    {
        var parts = new Parts();
        var ui = level.ui;
        // A scene without a game manager counts as a normal level.
        bool attack = level.gm != null && level.gm.isAttackGame;
        var meta = MetaData.ForWorld(world);

        var go = world.CreateObject("metamanager");
        // The roster shares the manager's object and is handed to it as revengeData below.
        var roster = go.AddComponent<JSONSave>();
        var m = go.AddComponent<metamanager>();
        m.metaData = meta; m.UI = ui; m.eM = eM; m.revengeData = roster;
        m.loadingPanel = ui.loadingPanel;
        // The link runs both ways: the manager was given eM above, and eM gets the manager here.
        // eM may be null, in which case the manager is left without one.
        if (eM != null) eM.metaM = m;
        parts.metaM = m;

        // level-end displays the meta screen switches
        var win = ui.winPanel.transform;
        // LevelHud.BuildWinPanel creates none of the four names looked up here, so whatever adds
        // them to the win panel has to run before Place. A missing one leaves its field null
        // instead of throwing, because ?. skips the rest of the chain.
        m.BaseBoostObj = Find(win, "BaseBoostObj")?.gameObject;
        m.brickTextObj = Find(win, "brickTextObj")?.gameObject;
        m.brickUIObj = Find(win, "brickUIObj")?.gameObject;
        m.boostText = Find(win, "boostText")?.gameObject.GetComponent<Text>();

        // This timer has an object of its own, so hiding the menu does not deactivate it. The
        // attack timer, in contrast, lives under the menu panel and is hidden along with it.
        var raid = world.CreateObject("baseTimer").AddComponent<TimeCalculater>();
        raid.Methods = TimeCalculater.Options.BaseAttack;
        raid.isNormalLevels = true;
        raid.metaData = meta; raid.metaM = m;
        m.baseTimer = raid;
        parts.raidTimer = raid;

        var menu = ui.menuPanel.transform;
        BuildBaseButton(world, menu, m, parts);
        // an attack level is already an attack: its menu offers no other
        if (!attack) BuildAttackButton(world, menu, m, parts, meta, ui);
        // Hung on the canvas rather than the menu, so the unlock panel can be shown whether or not
        // the menu is.
        BuildUnlockPanel(world, ui.transform, m, meta);
        // Just one of the two is built, so the manager's fields for the other are not set here:
        // enemyUIName, FlagImg and the revenge and shield texts in a normal level, the
        // attackReturn fields in an attack level.
        if (attack) BuildAttackBanner(world, ui, m);
        else BuildAttackReturn(world, ui, m);
        return parts;
    }

    /// <summary>
    /// Searches depth first, testing root itself before its children, and returns the first exact,
    /// case-sensitive match, or null. Where a name occurs twice, as "Label" does under both looks
    /// of the base button, the one reached first wins. The root must not be null.
    /// </summary>
    public static Transform Find(Transform root, string name)
    {
        if (root.name == name) return root;
        for (int i = 0; i < root.childCount; i++) { var f = Find(root.GetChild(i), name); if (f != null) return f; }
        return null;
    }

    /// <summary>
    /// Shares LevelHud's cache, so a shape used by both classes is one sprite object.
    /// </summary>
    static Sprite S(World w, SpriteShape s) => w.Global<LevelHud.SpriteCache>().Get(s);

    /// <summary>
    /// Builds the base button and the marks around it, and stores them in m. Shields, danger mark
    /// and hint hang on the anchor beside the button, not inside it, so an animation of the button
    /// leaves them in place.
    /// </summary>
    static void BuildBaseButton(World world, Transform menu, metamanager m, Parts parts)
    {
        var holder = UiKit.Group(menu, "BaseButtonHolder");
        var anchor = new GameObject(world, "BaseButtonAnchor", holder.transform);
        UiKit.Rect(anchor, TopRight, new Vector2(-120, -660), new Vector2(190, 190));

        // The caption is null because both looks below bring their own label. The handler is the
        // same for both looks, and nothing here disables the button while the locked one shows.
        var button = UiKit.Button(anchor.transform, "BaseButton", null, Center, Vector2.Zero, new Vector2(190, 190), BaseFace, m.LoadPlayerBaseLevel);
        parts.baseButton = button;
        var face = button.transform;
        m.UnlockedBase = UiKit.Group(face, "UnlockedBase");
        House(world, m.UnlockedBase.transform, Color.White, BrickColor);
        UiKit.Label(m.UnlockedBase.transform, "Label", "BASE", Center, new Vector2(0, -62), new Vector2(190, 56), 42, Color.White);
        // Both looks share the one button face. The unlocked one starts shown and this one hidden;
        // its grey box has the button's full 190 x 190 and covers the green face.
        m.LockedBase = UiKit.Group(face, "LockedBase", shown: false);
        UiKit.Box(m.LockedBase.transform, "Grey", Center, Vector2.Zero, new Vector2(190, 190), LockedFace, 60);
        House(world, m.LockedBase.transform, new Color(1, 1, 1, 0.45f), new Color(0.7f, 0.7f, 0.75f, 0.6f));
        UiKit.Box(m.LockedBase.transform, "Lock", Center, new Vector2(0, 6), new Vector2(84, 84), UiKit.Gold, 0, S(world, SpriteShape.Lock));
        // The level is read from the configuration, so the label follows a change of
        // BaseUnlockLevel.
        UiKit.Label(m.LockedBase.transform, "Label", "LVL " + MetaData.ForWorld(world).BaseUnlockLevel, Center, new Vector2(0, -62), new Vector2(190, 56), 40, Color.White);
        var lockAnim = button.gameObject.AddComponent<Animator>();
        lockAnim.runtimeAnimatorController = MetaAnims.Locked(world);
        m.baseButtonLockedAnim = lockAnim;

        // owned shields under the button
        var row = new GameObject(world, "shieldsUI", anchor.transform);
        UiKit.Rect(row, Center, new Vector2(0, -128), new Vector2(190, 56));
        m.shieldsUI = new GameObject[metamanager.MaxShields];
        // Slots stand at 0.2, 0.5 and 0.8 of the row, which suits three shields. A fourth would
        // land at 1.1, outside the row, so raising MaxShields needs a new spacing here.
        for (int i = 0; i < m.shieldsUI.Length; i++)
        {
            UiKit.Box(row.transform, "Slot" + i, new Vector2(0.2f + 0.3f * i, 0.5f), Vector2.Zero, new Vector2(52, 52), new Color(0, 0, 0, 0.35f), 0, S(world, SpriteShape.Shield));
            // Lies exactly over its dark slot. The array holds the coloured shield alone, so
            // hiding entry i uncovers the empty slot beneath it.
            var s = UiKit.Box(row.transform, "Shield" + i, new Vector2(0.2f + 0.3f * i, 0.5f), Vector2.Zero, new Vector2(52, 52), ShieldColor, 0, S(world, SpriteShape.Shield));
            s.outlineColor = new Color(0, 0, 0, 0.4f); s.outlineWidth = 3f;
            m.shieldsUI[i] = s.gameObject;
            s.gameObject.SetActive(false);
        }

        // danger: a pulsing red warning on the button's corner
        var danger = UiKit.Box(anchor.transform, "dangerBase", Center, new Vector2(72, 72), new Vector2(70, 70), UiKit.Red, 35, S(world, SpriteShape.Circle));
        UiKit.Label(danger.transform, "Mark", "!", Center, new Vector2(0, 2), new Vector2(70, 70), 54, Color.White);
        var dAnim = danger.gameObject.AddComponent<Animator>();
        dAnim.runtimeAnimatorController = MetaAnims.Pulse(world);
        danger.gameObject.SetActive(false);
        // The manager keeps the animator, not the object, and the object starts inactive: it has
        // to be activated through the animator's gameObject before the pulse can be seen.
        m.dangerBaseAnim = dAnim;

        // hint: enough bricks to build or repair
        var hintHolder = new GameObject(world, "baseIndicator", anchor.transform);
        // The holder fixes the position and is what the manager switches, while the bobbing
        // animator sits on the arrow inside it. The spot is almost that of the danger mark, (72,
        // 76) against (72, 72), so showing both at once stacks them.
        UiKit.Rect(hintHolder, Center, new Vector2(72, 76), new Vector2(64, 64));
        var hint = UiKit.Box(hintHolder.transform, "Arrow", Center, Vector2.Zero, new Vector2(64, 64), UiKit.Green, 32, S(world, SpriteShape.Circle));
        hint.outlineColor = Color.White; hint.outlineWidth = 4f;
        // A quarter turn anticlockwise makes the arrow point up.
        UiKit.Box(hint.transform, "Up", Center, Vector2.Zero, new Vector2(40, 40), Color.White, 0, S(world, SpriteShape.Arrow)).transform.localRotation = Quat.Euler(0, 0, 90);
        hint.gameObject.AddComponent<Animator>().runtimeAnimatorController = MetaAnims.Bob(world);
        hintHolder.SetActive(false);
        m.baseIndicator = hintHolder;
    }

    /// <summary>A little house drawn from shapes: walls, roof and door.</summary>
    static void House(World world, Transform parent, Color walls, Color roof)
    {
        // Sizes are fixed around the parent's centre, so a larger house needs a scaled parent. The
        // walls end at y = 33 and the roof starts at 26; the overlap of 7 units hides the seam.
        // The door comes last to lie over the walls, in the roof's colour.
        UiKit.Box(parent, "Walls", Center, new Vector2(0, 2), new Vector2(88, 62), walls, 6);
        UiKit.Box(parent, "Roof", Center, new Vector2(0, 52), new Vector2(118, 52), roof, 0, S(world, SpriteShape.Triangle));
        UiKit.Box(parent, "Door", Center, new Vector2(0, -8), new Vector2(26, 40), roof, 6);
    }

    /// <summary>
    /// Builds the attack entry for normal levels. The timer is created first because the button's
    /// handler is its LoadAttackLevel and the widgets below are stored in its fields.
    /// </summary>
    static void BuildAttackButton(World world, Transform menu, metamanager m, Parts parts, MetaConfig meta, IngameUI ui)
    {
        var root = new GameObject(world, "AttackTimer", menu);
        // Stands 290 units below the base button. The shield row in between reaches 128 + 28 = 156
        // below the base button's centre, and this button's top edge is at 290 - 95 = 195, so they
        // stay clear of each other.
        UiKit.Rect(root, TopRight, new Vector2(-120, -950), new Vector2(190, 190));
        var timer = root.AddComponent<TimeCalculater>();
        timer.Methods = TimeCalculater.Options.AttackLevel;
        timer.isNormalLevels = true;
        timer.metaData = meta; timer.metaM = m;
        timer.LoadingPanel = ui.loadingPanel;
        parts.attackTimer = timer;

        var button = UiKit.Button(root.transform, "AttackButton", null, Center, Vector2.Zero, new Vector2(190, 190), AttackFace, timer.LoadAttackLevel);
        parts.attackButton = button;
        var hintAnim = button.gameObject.AddComponent<Animator>();
        hintAnim.runtimeAnimatorController = MetaAnims.Hint(world);
        timer.attackAnimHint = hintAnim;
        // the countdown and the FREE mark sit inside the button's lower edge: below it the menu plane's wing would be covered
        UiKit.Box(button.transform, "Rocket", Center, new Vector2(0, 40), new Vector2(84, 84), Color.White, 0, S(world, SpriteShape.Rocket)).transform.localRotation = Quat.Euler(0, 0, -35);
        UiKit.Label(button.transform, "Label", "ATTACK", Center, new Vector2(0, -18), new Vector2(190, 44), 36, Color.White);

        // waiting: entry for a video, with the countdown
        var locked = UiKit.Group(root.transform, "LockedAttackLevel");
        var ad = UiKit.Box(locked.transform, "AdBadge", Center, new Vector2(70, 70), new Vector2(66, 66), UiKit.Gold, 33, S(world, SpriteShape.Circle));
        UiKit.Box(ad.transform, "PlayIcon", Center, new Vector2(3, 0), new Vector2(34, 34), UiKit.Ink, 0, S(world, SpriteShape.Play));
        timer.LockedAttackLevel = locked;
        // The countdown is a child of the root, not of the waiting look, so switching the two
        // looks leaves it as it is. It shares its place at (0, -64) with the FREE badge.
        timer.Time = PlayerBaseScene.TimePill(root.transform, new Vector2(0, -64), new Vector2(178, 46), 30);

        // available: free entry, a hand pointing at it on the first time
        var unlocked = UiKit.Group(root.transform, "UnLockedAttackLevel", shown: false);
        var free = UiKit.Box(unlocked.transform, "FreeBadge", Center, new Vector2(0, -64), new Vector2(150, 46), UiKit.Green, 23);
        UiKit.Label(free.transform, "Text", "FREE!", Center, Vector2.Zero, new Vector2(150, 44), 34, Color.White);
        timer.UnLockedAttackLevel = unlocked;
        // As with the base hint, the holder gives position and visibility while the finger inside
        // it is animated. It starts hidden, to the left of the button.
        var hand = new GameObject(world, "handTut", root.transform);
        UiKit.Rect(hand, Center, new Vector2(-120, -40), new Vector2(90, 90));
        var finger = UiKit.Box(hand.transform, "Finger", Center, Vector2.Zero, new Vector2(90, 90), new Color(1, 1, 1, 0.95f), 45, S(world, SpriteShape.Circle));
        finger.outlineColor = UiKit.Ink; finger.outlineWidth = 5f;
        UiKit.Label(finger.transform, "Tap", "TAP", Center, Vector2.Zero, new Vector2(90, 90), 30, UiKit.Ink, outline: 0f);
        finger.gameObject.AddComponent<Animator>().runtimeAnimatorController = MetaAnims.Bob(world);
        hand.SetActive(false);
        timer.handTut = hand;
    }

    /// <summary>
    /// Builds the base-unlocked announcement, hidden. The sunburst is made before the card so that
    /// it shines from behind it, and is hidden separately as basePopEffect: showing the panel alone
    /// does not show it. No button is added, so closing it is left to the holder of
    /// m.baseUnlockedPanel.
    /// </summary>
    static void BuildUnlockPanel(World world, Transform root, metamanager m, MetaConfig meta)
    {
        var panel = UiKit.Group(root, "baseUnlockedPanel", shown: false);
        UiKit.Backdrop(panel.transform, "Dim", new Color(0.03f, 0.05f, 0.1f, 0.8f));
        var pop = UiKit.Group(panel.transform, "basePopEffect", shown: false);
        var burst = UiKit.Box(pop.transform, "Sunburst", Center, new Vector2(0, 200), new Vector2(1000, 1000), new Color(1f, 0.85f, 0.3f, 0.22f), 0, S(world, SpriteShape.Star));
        burst.gameObject.AddComponent<Spin>();
        m.basePopEffect = pop;
        var card = UiKit.Box(panel.transform, "Card", Center, new Vector2(0, 60), new Vector2(860, 820), Color.Hex(0x1E2A44), 60);
        card.outlineColor = UiKit.Gold; card.outlineWidth = 8f;
        UiKit.Label(card.transform, "Title", "BASE UNLOCKED!", Center, new Vector2(0, 300), new Vector2(820, 120), 86, UiKit.Gold, outline: 6f);
        var icon = new GameObject(world, "Icon", card.transform);
        UiKit.Rect(icon, Center, new Vector2(0, 90), new Vector2(240, 240));
        // Enlarges the fixed-size house: its roof, 118 units wide, becomes about 224 and still
        // fits the 240-wide icon area.
        icon.transform.localScale = new Vector3(1.9f);
        House(world, icon.transform, Color.White, BrickColor);
        var reward = UiKit.Box(card.transform, "Reward", Center, new Vector2(0, -120), new Vector2(420, 110), UiKit.Shade, 55);
        UiKit.Box(reward.transform, "Brick", new Vector2(0, 0.5f), new Vector2(70, 0), new Vector2(80, 60), BrickColor, 0, S(world, SpriteShape.Brick));
        // Shows the configured number of bricks; nothing is paid out here.
        UiKit.Label(reward.transform, "Amount", "+" + meta.startbrickReward, Center, new Vector2(40, 0), new Vector2(300, 100), 70, Color.White);
        UiKit.Label(card.transform, "Sub", "Build your base with bricks to boost\nthe cash of every level", Center, new Vector2(0, -270), new Vector2(820, 140), 44, Color.White);
        m.baseUnlockedPanel = panel;
    }

    static void BuildAttackBanner(World world, IngameUI ui, metamanager m)
    {
        // narrower than the gap between the menu's button columns, with room to spare either side
        var banner = UiKit.Box(ui.menuPanel.transform, "EnemyBanner", Top, new Vector2(0, -395), new Vector2(560, 124), new Color(0.35f, 0.05f, 0.08f, 0.85f), 40);
        // The text boxes span x from -155 to 265 and the flag below from -257 to -153, so text
        // starts where the flag ends. Moving or widening one means adjusting the other.
        UiKit.Label(banner.transform, "Caption", "ATTACK THE BASE OF", Center, new Vector2(55, 30), new Vector2(420, 50), 32, new Color(1, 1, 1, 0.8f));
        m.enemyUIName = UiKit.Label(banner.transform, "enemyUIName", "", Center, new Vector2(55, -20), new Vector2(420, 70), 52, Color.White);
        m.enemyUIName.shrinkToFit = true; // a long name shrinks to the banner, never spills past it
        // the banner keeps between the menu's button columns, however narrow the window
        banner.gameObject.AddComponent<BetweenColumns>().column = ShopUi.MenuColumn;
        m.FlagImg = Flag(world, banner.transform, "FlagImg", new Vector2(-205, 0), new Vector2(104, 70));
        // The revenge mark exists twice, here on the menu and below on the win panel, because
        // hiding one panel would hide its text. Both start empty and inactive, so showing one
        // takes a text and an activation.
        m.MenuRevengeText = UiKit.Label(ui.menuPanel.transform, "MenuRevengeText", "", Top, new Vector2(0, -640), new Vector2(800, 220), 140, UiKit.Red, outline: 8f);
        m.MenuRevengeText.gameObject.SetActive(false);
        m.winRevengeText = UiKit.Label(ui.winPanel.transform, "winRevengeText", "", Center, new Vector2(0, 560), new Vector2(800, 130), 96, UiKit.Red, outline: 6f);
        m.winRevengeText.gameObject.SetActive(false);
        // the shield this win earns, under the brick reward (the boost line is not shown in attack levels)
        var prize = UiKit.Box(ui.winPanel.transform, "winShield", Center, new Vector2(0, -115), new Vector2(560, 96), new Color(0.08f, 0.2f, 0.36f, 0.85f), 48);
        prize.outlineColor = ShieldColor; prize.outlineWidth = 4f;
        UiKit.Box(prize.transform, "Icon", new Vector2(0, 0.5f), new Vector2(60, 0), new Vector2(64, 64), ShieldColor, 0, S(world, SpriteShape.Shield));
        // Only the text goes to the manager. Its box is not hidden here, so it appears with the
        // win panel.
        m.winShieldText = UiKit.Label(prize.transform, "winShieldText", "", Center, new Vector2(35, 0), new Vector2(460, 84), 46, Color.White);
    }

    /// <summary>The short note on the level screen after an attack level: what it won, and that it was a bonus.</summary>
    static void BuildAttackReturn(World world, IngameUI ui, metamanager m)
    {
        // The card goes on the menu panel, so it can be seen only while the menu is shown.
        var note = AttackReturnCard(world, ui.menuPanel.transform, Top, new Vector2(0, -560), "A bonus attack: your level is still to play");
        m.attackReturnNote = note;
        // The same objects the note already holds, not copies: a text set through either route
        // changes the one label.
        m.attackReturnPanel = note.panel;
        m.attackReturnTitle = note.title;
        m.attackReturnPrize = note.prize;
    }

    /// <summary>
    /// The after-attack note: a gold-edged card that pops in for 4 s with the win's title, its prize and one more line.
    /// The returned teller sits on <paramref name="parent"/>, which stays shown.
    /// </summary>
    public static AttackReturnNote AttackReturnCard(World world, Transform parent, Vector2 anchor, Vector2 position, string sub)
    {
        var panel = UiKit.Group(parent, "attackReturnPanel", shown: false);
        var card = UiKit.Box(panel.transform, "Card", anchor, position, new Vector2(640, 230), new Color(0.08f, 0.12f, 0.24f, 0.92f), 50);
        card.outlineColor = UiKit.Gold; card.outlineWidth = 6f;
        // The teller goes on the parent because the panel starts inactive and is hidden again
        // after use; a component on it would be inactive just when it is needed to show the card.
        // Each call adds another teller to the parent.
        var note = parent.gameObject.AddComponent<AttackReturnNote>();
        note.panel = panel;
        note.title = UiKit.Label(card.transform, "Title", "ATTACK WON!", Center, new Vector2(0, 65), new Vector2(610, 80), 56, UiKit.Gold);
        note.prize = UiKit.Label(card.transform, "Prize", "", Center, new Vector2(0, -5), new Vector2(610, 60), 40, Color.White);
        note.sub = UiKit.Label(card.transform, "Sub", sub, Center, new Vector2(0, -70), new Vector2(610, 50), 30, new Color(1, 1, 1, 0.75f));
        panel.AddComponent<AutoHide>().seconds = 4f;
        panel.AddComponent<PopIn>();
        return note;
    }

    /// <summary>A flag of three stripes and an emblem, drawn by a <see cref="FlagView"/>.</summary>
    public static FlagView Flag(World world, Transform parent, string name, Vector2 position, Vector2 size, Vector2? anchor = null)
    {
        var frame = UiKit.Box(parent, name, anchor ?? Center, position, size, Color.White, 6);
        frame.outlineColor = new Color(0, 0, 0, 0.5f); frame.outlineWidth = 4f;
        var view = frame.gameObject.AddComponent<FlagView>();
        // The stripes are made at full size and stretched over the frame, so at first they cover
        // one another; arranging and colouring them is left to the view.
        view.stripes = new Image[3];
        for (int i = 0; i < 3; i++)
        {
            var s = UiKit.Box(frame.transform, "Stripe" + i, Center, Vector2.Zero, size, Color.White, 0);
            UiKit.Stretch(s.GetComponent<RectTransform>());
            view.stripes[i] = s;
        }
        // The emblem is a square of 0.6 times the flag's height: 42 units for the banner's flag,
        // which is 70 high.
        view.emblem = UiKit.Box(frame.transform, "Emblem", Center, Vector2.Zero, new Vector2(size.Y * 0.6f, size.Y * 0.6f), Color.White, 0, S(world, SpriteShape.Star));
        // Has to come last, since the view draws with the stripes and emblem assigned above. It
        // gives the flag a first look until a caller shows another.
        view.Show(0);
        return view;
    }
}
