/*
 * Builds the title screen and keeps its labels up to date with the player's saved progress.
 * MainMenuScene creates the canvas and one card per entry of SideModes.All, leaving the changing
 * texts empty and their references in a ModesHub. The hub's Start then reads the level, the cash
 * and each mode's counter once and fills the cards. ModesButton belongs to the level menus and
 * applies the same opening and "new" rules to decide whether it shows and has a dot.
 */
using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>
/// "MainMenu", the modes hub: CONTINUE (the main button, Enter) goes through the loader into the level of the
/// cycle; one card per side mode shows its next level and what it pays, or the level it opens at.
/// </summary>
public static class MainMenuScene
{
    /// <summary>
    /// Anchors as fractions of the parent, measured from its lower left corner, so offsets from Top
    /// are negative to go down.
    /// </summary>
    static readonly Vector2 Center = new(0.5f, 0.5f), Top = new(0.5f, 1f), Bottom = new(0.5f, 0f), TopRight = new(1f, 1f);
    /// <summary>
    /// Indexed, like Icons, by the numeric value of the mode, so both arrays need an entry for each
    /// mode, in the order of the enum.
    /// </summary>
    static readonly Color[] Faces = { Color.Hex(0x3F7D3A), Color.Hex(0x2A6FB0), Color.Hex(0xA8542B) };
    static readonly Sprite[] Icons = { Sprites.Shield, Sprites.Plane, Sprites.Skull };

    public static void Build(Scene scene, World world)
    {
        SceneKit.Services(world);
        SceneKit.MainCamera(world, new Vector3(0, 3, -12), new Vector3(8, 0, 0));
        SceneKit.Sun(world, new Vector3(50, -30, 0));
        world.Render.skybox = SceneKit.TitleSky;
        var plane = world.CreateObject("TitlePlane");
        plane.AddComponent<MeshRenderer>().sharedMaterial = new Material("Plane");
        plane.GetComponent<MeshRenderer>().mesh = PlaneArt.Build(0);
        plane.transform.position = new Vector3(0, 4.6f, 0);
        plane.transform.localScale = new Vector3(0.75f);
        plane.transform.rotation = Quat.Euler(-10, 200, 15);
        // Floats between 4.6 and 5, 1.6 seconds each way; -1 repeats it without end.
        plane.transform.DOLocalMoveY(5f, 1.6f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);

        var canvas = UiKit.Canvas(world, "Menu");
        var root = canvas.transform;
        UiKit.Label(root, "Title", "ROCKET RUN", Top, new Vector2(0, -230), new Vector2(1000, 180), 140, UiKit.Gold, outline: 10f);
        UiKit.Label(root, "Tagline", "Count · Level · Power", Top, new Vector2(0, -350), new Vector2(1000, 80), 52, Color.White);
        // Its fields are assigned during this build, before its Start reads them.
        var hub = canvas.AddComponent<ModesHub>();
        hub.levelText = UiKit.Label(root, "LevelText", "", Bottom, new Vector2(0, 130), new Vector2(1000, 70), 46, Color.White);
        var cashBox = UiKit.Box(root, "Cash", TopRight, new Vector2(-200, -110), new Vector2(320, 100), UiKit.Shade, 50);
        UiKit.Box(cashBox.transform, "Coin", new Vector2(0, 0.5f), new Vector2(50, 0), new Vector2(76, 76), UiKit.Gold, 0, Sprites.Coin);
        hub.cashText = UiKit.Label(cashBox.transform, "cashText", "0", Center, new Vector2(30, 0), new Vector2(220, 90), 58, Color.White);

        UiKit.Label(root, "ModesTitle", "MODES", Center, new Vector2(0, 310), new Vector2(900, 80), 60, Color.White);
        hub.cards = new ModesHub.Card[SideModes.All.Length];
        // Cards are 260 high and 300 apart, which leaves gaps of 40; the first three sit at 160,
        // -140 and -440.
        for (int i = 0; i < SideModes.All.Length; i++) hub.cards[i] = Card(world, root, SideModes.All[i], new Vector2(0, 160 - i * 300));
        UiKit.Button(root, "Continue", "CONTINUE", Bottom, new Vector2(0, 260), new Vector2(680, 170), UiKit.Green,
            () => world.Scenes.LoadScene(GameApp.LoaderScene), 84).gameObject.AddComponent<MainButton>();
    }

    /// <summary>
    /// Builds a card with its changing texts empty and its lock and NEW badge hidden;
    /// ModesHub.Start decides what is shown.
    /// </summary>
    static ModesHub.Card Card(World world, Transform root, SideModes.Info info, Vector2 at)
    {
        int i = (int)info.mode;
        var c = new ModesHub.Card { info = info };
        c.button = UiKit.Button(root, info.name + "Card", null, Center, at, new Vector2(900, 260), Faces[i], () => world.Scenes.LoadScene(info.sceneIndex));
        var t = c.button.transform;
        // The decorations do not catch taps, so a press on them reaches the card's button
        // underneath.
        UiKit.Box(t, "IconBack", new Vector2(0, 0.5f), new Vector2(140, 0), new Vector2(180, 180), new Color(0, 0, 0, 0.25f), 90).raycastTarget = false;
        UiKit.Box(t, "Icon", new Vector2(0, 0.5f), new Vector2(140, 0), new Vector2(120, 120), Color.White, 0, Icons[i]).raycastTarget = false;
        UiKit.Label(t, "Name", info.name, new Vector2(0, 0.5f), new Vector2(470, 50), new Vector2(520, 100), 80, Color.White, TextAnchor.MiddleLeft, outline: 5f);
        c.next = UiKit.Label(t, "Next", "", new Vector2(0, 0.5f), new Vector2(470, -50), new Vector2(520, 70), 46, new Color(1, 1, 1, 0.9f), TextAnchor.MiddleLeft);
        c.pays = UiKit.Label(t, "Pays", "", new Vector2(1, 0.5f), new Vector2(-150, 0), new Vector2(280, 80), 48, UiKit.Gold, TextAnchor.MiddleCenter, outline: 5f);
        // Added after the icon and the texts, so its dimming layer is drawn over them.
        c.locked = UiKit.Group(t, "Locked", shown: false);
        UiKit.Box(c.locked.transform, "Dim", Center, Vector2.Zero, new Vector2(900, 260), new Color(0.05f, 0.06f, 0.1f, 0.7f), 24).raycastTarget = false;
        UiKit.Box(c.locked.transform, "Lock", new Vector2(1, 0.5f), new Vector2(-130, 30), new Vector2(90, 90), Color.White, 0, Sprites.Lock).raycastTarget = false;
        c.opensAt = UiKit.Label(c.locked.transform, "OpensAt", "", new Vector2(1, 0.5f), new Vector2(-130, -55), new Vector2(240, 60), 36, Color.White);
        c.fresh = UiKit.Box(t, "New", new Vector2(1, 1), new Vector2(-40, -30), new Vector2(120, 56), UiKit.Red, 28);
        UiKit.Label(c.fresh.transform, "Text", "NEW", Center, Vector2.Zero, new Vector2(120, 56), 36, Color.White).raycastTarget = false;
        c.fresh.raycastTarget = false;
        c.fresh.gameObject.SetActive(false);
        return c;
    }
}

/// <summary>Fills the hub's cards from the store: each mode's next level and reward, or its lock; a mode not yet entered says NEW.</summary>
public sealed class ModesHub : GameBehaviour
{
    public sealed class Card
    {
        public SideModes.Info info;
        public Button button;
        public Text next, pays, opensAt;
        public GameObject locked;
        public Image fresh;
    }

    /// <summary>
    /// Empty rather than null, so Start has nothing to loop over if no cards were given.
    /// </summary>
    public Card[] cards = Array.Empty<Card>();
    public Text levelText, cashText;

    /// <summary>The bonus level's scenery by its counter: the first two are designed, later ones are drawn at random.</summary>
    public static string BonusScenery(int counter) => counter <= 0 ? "SEA RUN" : counter == 1 ? "LAND RUN" : "SURPRISE RUN";

    protected override void Start()
    {
        int level = Prefs.Read(PrefKeys.levelNoPref);
        // The stored level counts from 0 and is shown from 1. The cast to long keeps the sum from
        // overflowing at the largest int.
        if (levelText != null) levelText.text = "关卡 " + ((long)level + 1);
        if (cashText != null) cashText.text = Money.Cash.Balance.ToString();
        // The upper end of the reward range for the current level, worked out once because it is
        // the same for the cards that show it.
        int pays = EconomyRules.RewardRange(PriceList.ForWorld(World).ListCountPrice, level).max;
        foreach (var c in cards)
        {
            int counter = Prefs.Read(c.info.counterKey);
            bool open = SideModes.IsOpen(c.info, level);
            // A locked card stays visible but cannot be pressed, so its scene cannot be entered
            // from here.
            c.button.interactable = open;
            c.locked.SetActive(!open);
            c.pays.gameObject.SetActive(open);
            // a bonus level pays by the hit, the others the level-end reward of the player's price step
            c.pays.text = c.info.mode == SideModes.Mode.Bonus ? "$ " + BonusRules.CashPerKill + " A KILL" : "$ " + pays;
            // opensAt counts from 0 like the stored level: a value of 4 reads "LEVEL 5".
            c.opensAt.text = "LEVEL " + (c.info.opensAt + 1);
            string next = "LEVEL " + ((long)counter + 1);
            c.next.text = !open ? "opens at level " + (c.info.opensAt + 1)
                : c.info.mode == SideModes.Mode.Bonus ? next + " · " + BonusScenery(counter) : next;
            c.fresh.gameObject.SetActive(SideModes.IsNew(c.info, level, counter, World));
        }
    }
}

/// <summary>
/// The level menu's MODES button (rocket and plane levels): opens the hub. It shows once the first mode has opened,
/// goes with the menu when play starts, and carries a dot while an open mode has not been entered.
/// </summary>
public sealed class ModesButton : GameBehaviour
{
    public GameObject dot;

    /// <summary>
    /// Sets the dot right after adding the component, so that it is there when Start runs.
    /// </summary>
    public static ModesButton Place(World world, IngameUI ui)
    {
        var b = ShopUi.RoundButton(world, ui.menuPanel.transform, "ModesButton", "MODES", new Vector2(0f, 1f), new Vector2(110, -840),
            Sprites.Star, Color.Hex(0x8E44AD), () => LoadScene.Open(world));
        var mb = b.gameObject.AddComponent<ModesButton>();
        mb.dot = ShopUi.Marker(b.transform);
        return mb;
    }

    protected override void Start()
    {
        int level = Prefs.Read(PrefKeys.levelNoPref);
        // Compares the stored level, which counts from 0, so FirstOpen must count the same way.
        // Below it the button switches itself off.
        gameObject.SetActive(level >= SideModes.FirstOpen);
        // One mode that is still new is enough to light the dot.
        if (dot != null) dot.SetActive(SideModes.All.Any(m => SideModes.IsNew(m, level, Prefs.Read(m.counterKey), World)));
    }
}
