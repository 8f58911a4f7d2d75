using System.Numerics;
using Engine;
using Game.Content;

namespace Game;

/// <summary>
/// The defend level's interface over the level HUD: the gate's health bar, the kill counter, the combo label,
/// the warning, the aiming tutorial, the two start menus (free, and for a video with a plain way out) with the
/// gun the win grants, and that gun's unlock panel on the win panel.
/// </summary>
public static class DefendHud
{
    static readonly Vector2 Top = new(0.5f, 1f), Center = new(0.5f, 0.5f), Bottom = new(0.5f, 0f), TopLeft = new(0f, 1f);

    public sealed class Parts
    {
        public Image healthFiller, bgFiller;
        public Text kills, killsOf, combo, startGunName, winGunName;
        public Animator killsAnim, comboAnim;
        public RectTransform comboRect;
        public GameObject warning, tutorial, normalMenu, rvMenu, startReward, unlockPanel;
        public Button playVideo, noThanks;
        public CameraView startGunView, winGunView;
    }

    sealed class SpriteCache
    {
        readonly Dictionary<SpriteShape, Sprite> _all = new();
        public Sprite Get(SpriteShape s) => _all.TryGetValue(s, out var sp) ? sp : _all[s] = new Sprite(s.ToString(), s);
    }

    static Sprite S(World w, SpriteShape s) => w.Global<SpriteCache>().Get(s);

    /// <summary>Builds the pieces under the level's canvas; <paramref name="leave"/> is the menu's plain way out.</summary>
    public static Parts Build(World w, IngameUI ui, Action playForVideo, Action leave)
    {
        var root = ui.cS.transform;
        var p = new Parts();
        var play = ui.gameplayPanel.transform;

        // the gate's health, top middle
        var gateBox = UiKit.Box(play, "GateHealth", Top, new Vector2(0, -250), new Vector2(760, 110), UiKit.Shade, 55);
        var icon = UiKit.Box(gateBox.transform, "GateIcon", new Vector2(0, 0.5f), new Vector2(62, 0), new Vector2(96, 96), UiKit.Blue, 0, S(w, SpriteShape.Shield));
        icon.raycastTarget = false;
        p.bgFiller = UiKit.Box(gateBox.transform, "bgFiller", Center, new Vector2(50, 0), new Vector2(600, 52), Color.Hex(0x1D3B1F), 26);
        p.healthFiller = UiKit.Box(p.bgFiller.transform, "healthFiller", Center, Vector2.Zero, new Vector2(588, 40), Color.Hex(0x4CD964), 20);
        p.healthFiller.type = ImageType.Filled; p.healthFiller.fillMethod = FillMethod.Horizontal; p.healthFiller.fillAmount = 1f;
        UiKit.Label(gateBox.transform, "GateText", "GATE", Center, new Vector2(50, 0), new Vector2(600, 52), 40, Color.White, outline: 4f);

        // kills, under the bar on the left
        var killBox = UiKit.Box(play, "KillBox", TopLeft, new Vector2(200, -380), new Vector2(330, 100), UiKit.Shade, 50);
        UiKit.Box(killBox.transform, "Skull", new Vector2(0, 0.5f), new Vector2(55, 0), new Vector2(70, 70), Color.White, 0, S(w, SpriteShape.Skull));
        p.kills = UiKit.Label(killBox.transform, "killcountText", "0", Center, new Vector2(-2, 0), new Vector2(110, 90), 62, Color.White, TextAnchor.MiddleRight);
        p.killsOf = UiKit.Label(killBox.transform, "killcountCanvasText", "/ 10", Center, new Vector2(118, -4), new Vector2(120, 80), 44, new Color(1, 1, 1, 0.75f), TextAnchor.MiddleLeft);
        p.killsAnim = killBox.gameObject.AddComponent<Animator>();
        p.killsAnim.runtimeAnimatorController = UiAnims.Pop(w);

        // the combo label, placed over the blast
        // under the play panel: it goes with the fight when the level ends, never over a panel
        var comboGo = new GameObject(w, "ComboText", play);
        p.comboRect = UiKit.Rect(comboGo, Center, Vector2.Zero, new Vector2(360, 150));
        p.combo = UiKit.Label(comboGo.transform, "CombocountText", "x1", Center, Vector2.Zero, new Vector2(360, 150), 110, Color.White, outline: 8f);
        p.comboAnim = comboGo.AddComponent<Animator>();
        p.comboAnim.runtimeAnimatorController = UiAnims.Pop(w);
        comboGo.SetActive(false);

        // the warning as the march begins
        p.warning = UiKit.Group(root, "EnemyWarningObj", shown: false);
        var warn = UiKit.Box(p.warning.transform, "Banner", Center, new Vector2(0, 200), new Vector2(1080, 190), new Color(0.85f, 0.1f, 0.15f, 0.88f), 0);
        UiKit.Label(warn.transform, "Text", "ENEMIES INCOMING!", Center, Vector2.Zero, new Vector2(1040, 160), 92, Color.White, outline: 6f);
        warn.gameObject.AddComponent<Animator>().runtimeAnimatorController = UiAnims.Breathe(w);

        // how to aim
        p.tutorial = UiKit.Group(root, "tutorialObj", shown: false);
        var hand = UiKit.Box(p.tutorial.transform, "Hand", Bottom, new Vector2(0, 620), new Vector2(140, 140), new Color(1, 1, 1, 0.9f), 0, S(w, SpriteShape.Circle));
        hand.raycastTarget = false;
        hand.transform.DOLocalMoveX(220f, 0.9f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
        var tip = UiKit.Label(p.tutorial.transform, "Text", "HOLD & DRAG TO AIM", Bottom, new Vector2(0, 470), new Vector2(1000, 100), 70, Color.White, outline: 6f);
        tip.raycastTarget = false;

        BuildMenus(w, ui, p, playForVideo, leave);
        BuildUnlockPanel(w, ui, p);
        return p;
    }

    static void BuildMenus(World w, IngameUI ui, Parts p, Action playForVideo, Action leave)
    {
        var menu = ui.menuPanel.transform;
        // the prize, between the title and the prompt
        p.startReward = UiKit.Group(menu, "StartReward");
        var card = UiKit.Box(p.startReward.transform, "Card", Center, new Vector2(0, 610), new Vector2(520, 300), new Color(0.08f, 0.1f, 0.2f, 0.8f), 40);
        card.raycastTarget = false;
        card.outlineColor = UiKit.Gold; card.outlineWidth = 5f;
        var glow = UiKit.Box(card.transform, "Glow", Center, new Vector2(0, 10), new Vector2(260, 260), new Color(1f, 0.85f, 0.3f, 0.3f), 0, S(w, SpriteShape.Star));
        glow.raycastTarget = false;
        glow.gameObject.AddComponent<Spin>().degreesPerSecond = 25f;
        p.startGunView = GunView(w, card.transform, new Vector2(0, 10), new Vector2(300, 200));
        UiKit.Label(card.transform, "WinLabel", "WIN THIS GUN", Top, new Vector2(0, -34), new Vector2(500, 60), 40, UiKit.Gold).raycastTarget = false;
        p.startGunName = UiKit.Label(card.transform, "StartGunNameText", "GATLING", Bottom, new Vector2(0, 38), new Vector2(500, 70), 52, Color.White, outline: 4f);
        p.startGunName.raycastTarget = false;

        // free: the level's own tap to play
        p.normalMenu = UiKit.Group(menu, "NormalMenuPanel");

        // after the first level: a video opens it, or the player leaves
        p.rvMenu = UiKit.Group(menu, "RvMenuPanel", shown: false);
        UiKit.Backdrop(p.rvMenu.transform, "Swallow", new Color(0, 0, 0, 0.25f));
        p.playVideo = UiKit.Button(p.rvMenu.transform, "RvDefendPlayButton", "PLAY", Bottom, new Vector2(0, 560), new Vector2(640, 170), UiKit.Green, playForVideo, 84);
        p.playVideo.gameObject.AddComponent<MainButton>();
        var ad = UiKit.Box(p.playVideo.transform, "Ad", new Vector2(0, 0.5f), new Vector2(80, 0), new Vector2(90, 90), new Color(1, 1, 1, 0.25f), 45);
        UiKit.Box(ad.transform, "Play", Center, new Vector2(4, 0), new Vector2(44, 44), Color.White, 0, S(w, SpriteShape.Play));
        p.playVideo.gameObject.AddComponent<Animator>().runtimeAnimatorController = UiAnims.Breathe(w);
        p.noThanks = UiKit.Button(p.rvMenu.transform, "NoThanksButton", "NO THANKS", Bottom, new Vector2(0, 380), new Vector2(420, 110), new Color(0.35f, 0.37f, 0.47f, 1f), leave, 52);
    }

    static void BuildUnlockPanel(World w, IngameUI ui, Parts p)
    {
        p.unlockPanel = UiKit.Group(ui.winPanel.transform, "UnlockPanel");
        // between the panel's title and its reward row
        var card = UiKit.Box(p.unlockPanel.transform, "Card", Center, new Vector2(0, 450), new Vector2(720, 330), new Color(0.08f, 0.1f, 0.2f, 0.92f), 40);
        card.outlineColor = UiKit.Gold; card.outlineWidth = 6f;
        var burst = UiKit.Box(card.transform, "Burst", Center, new Vector2(0, 0), new Vector2(300, 300), new Color(1f, 0.85f, 0.3f, 0.3f), 0, S(w, SpriteShape.Star));
        burst.gameObject.AddComponent<Spin>().degreesPerSecond = -30f;
        UiKit.Label(card.transform, "Title", "NEW GUN UNLOCKED!", Top, new Vector2(0, -38), new Vector2(700, 70), 50, UiKit.Gold, outline: 5f);
        p.winGunView = GunView(w, card.transform, new Vector2(0, -5), new Vector2(340, 190));
        p.winGunName = UiKit.Label(card.transform, "GunNameText", "GATLING", Bottom, new Vector2(0, 38), new Vector2(700, 70), 56, Color.White, outline: 5f);
    }

    static CameraView GunView(World w, Transform parent, Vector2 at, Vector2 size)
    {
        var go = new GameObject(w, "GunView", parent);
        UiKit.Rect(go, Center, at, size);
        var view = go.AddComponent<CameraView>();
        view.resolutionScale = 0.75f;
        view.raycastTarget = false;
        return view;
    }

    /// <summary>Where the prize guns stand for their picture: far off to the side, out of every other camera's reach.</summary>
    static readonly Vector3 StudioAt = new(-6000f, 0f, 0f);

    /// <summary>One model of every gun, slowly turning, with the camera that pictures them (one is shown at a time).</summary>
    public static (Camera cam, GameObject[] guns) GunStudio(World w)
    {
        var studio = w.CreateObject("PrizeGunStudio");
        studio.transform.position = StudioAt;
        var turn = w.CreateObject("Turntable", studio.transform);
        turn.AddComponent<Spin3D>().degreesPerSecond = 45f;
        var guns = new GameObject[GunArt.Count];
        for (int g = 0; g < guns.Length; g++)
        {
            var m = GunArt.Build(w, turn.transform, g);
            m.transform.localPosition = new Vector3(0, 0, -0.3f);
            guns[g] = m.gameObject;
        }
        var camGo = w.CreateObject("PrizeCam", studio.transform);
        camGo.transform.localPosition = new Vector3(1.3f, 0.9f, -2.1f);
        camGo.transform.localRotation = Quat.LookRotation(new Vector3(-1.3f, -0.9f, 2.1f));
        var cam = camGo.AddComponent<Camera>();
        cam.offscreen = true; cam.fieldOfView = 34f; cam.nearClipPlane = 0.1f; cam.farClipPlane = 20f;
        return (cam, guns);
    }
}

/// <summary>Turns its object about the world's up axis.</summary>
public sealed class Spin3D : Component
{
    public float degreesPerSecond = 45f;
    protected override void Update() => transform.Rotate(0, degreesPerSecond * World.Time.deltaTime, 0);
}
