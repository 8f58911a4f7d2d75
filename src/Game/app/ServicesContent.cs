using System.Numerics;
using Engine;
using Game.Content;
using Game.Content.Audio;
using Sdk;

namespace Game;

/// <summary>
/// The run's service objects, made once per run, and the service parts every scene build adds: the SDK's
/// full-screen layer, the no-video toast and the settings gear with its pop-up.
/// </summary>
public static class ServicesContent
{
    public const int SettingsOrder = 50;
    public const int NoticeOrder = 900;
    public const int OverlayOrder = 1000;

    /// <summary>
    /// Makes the run's services once (the game's install does it; a test world that wants them calls it): ads,
    /// analytics, sound, the SDK's face and haptics, each kept across scene loads and handed to
    /// <see cref="GameServices"/>. A second call changes nothing.
    /// </summary>
    public static void InstallRunServices(World world)
    {
        var services = GameServices.Of(world);
        if (services.Has<OrvexManager>()) return;
        var sdk = OrvexRuntime.Sdk(world);
        services.RemoteInt ??= sdk.RemoteConfig.GetInt;
        // woken together at the end, so the fields set here are in place when they wake
        world.Lifecycle.BeginBuild();
        try
        {
            services.Provide(world.CreateObject("admanager").AddComponent<admanager>());
            var analytics = world.CreateObject("pluginScript").AddComponent<pluginScript>();
            services.Provide(analytics);
            services.Provide<IMoneyLedger>(analytics);
            services.Provide(BuildAudioManager(world));
            services.Provide(world.CreateObject("OrvexManager").AddComponent<OrvexManager>());
            services.Provide(world.CreateObject("VibrationManager").AddComponent<VibrationManager>());
        }
        finally { world.Lifecycle.EndBuild(); }
    }

    /// <summary>
    /// Call from every scene build: the scene's own service parts (the SDK's full-screen layer, the notices, the
    /// settings gear and pop-up, the keys). <paramref name="uiParent"/> hosts the settings gear; without one it gets
    /// its own canvas.
    /// </summary>
    public static void Build(World world, Transform uiParent = null)
    {
        // woken together at the end, so the fields set here are in place when they wake (also outside a scene build)
        world.Lifecycle.BeginBuild();
        try
        {
            BuildOverlay(world);
            BuildNotice(world);
            SaveNotice.Build(world, NoticeOrder, GameApp.LoaderScene);
            BuildSettings(world, uiParent);
            BuildLegalPanel(world);
            world.CreateObject("GameKeys").AddComponent<GameKeys>();
            LabelLanguage.Install(world);
            SceneFade.Ensure(world);
        }
        finally { world.Lifecycle.EndBuild(); }
    }

    static AudioManager BuildAudioManager(World world)
    {
        var am = world.CreateObject("AudioManager").AddComponent<AudioManager>();
        var bank = SoundBank.For(world);
        foreach (var (name, clip) in bank.Effects)
        {
            var s = new Sound(name, clip);
            switch (name)
            {
                case "bulletshoot": s.pitchVariance = 0.05f; break;
                case "walk": s.volume = 1f; break;
                case "tap": s.volume = 0.6f; break;
                case "CurveRight": case "CurveDown": s.volume = 0.6f; break;
            }
            am.sounds.Add(s);
        }
        am.GunSound.AddRange(bank.Guns);
        am.ExplodeSound.AddRange(bank.Explosions);
        am.die.AddRange(bank.DeathCries);
        return am;
    }

    // ---- the SDK's full-screen layer ----

    static void BuildOverlay(World world)
    {
        var canvas = UiKit.Canvas(world, "OrvexOverlay", OverlayOrder);
        var view = canvas.AddComponent<OrvexOverlayView>();
        var root = UiKit.Backdrop(canvas.transform, "Screen", OrvexOverlayView.AdBackdrop);
        view.root = root;
        var t = root.transform;
        var mid = new Vector2(0.5f, 0.5f);

        // an ad fills the whole screen; its title, hint and close button belong to it
        view.adGroup = UiKit.Group(t, "Ad");
        var ad = view.adGroup.transform;
        var top = new Vector2(0.5f, 1f);
        view.titleText = UiKit.Label(ad, "Title", "AD", top, new Vector2(0, -320), new Vector2(1000, 200), 150, UiKit.Gold, outline: 8f);
        view.hintText = UiKit.Label(ad, "Hint", "", top, new Vector2(0, -470), new Vector2(1000, 90), 52, new Color(1, 1, 1, 0.8f));
        var screen = UiKit.Box(ad, "Screen", mid, new Vector2(0, 60), new Vector2(900, 760), new Color(0.12f, 0.15f, 0.24f), 36f).transform;
        UiKit.Box(screen, "Sky", mid, new Vector2(0, 90), new Vector2(860, 520), new Color(0.36f, 0.62f, 0.95f), 28f);
        UiKit.Box(screen, "Ground", mid, new Vector2(0, -190), new Vector2(860, 90), new Color(0.3f, 0.68f, 0.35f), 20f);
        var art = UiKit.Box(screen, "Art", mid, Vector2.Zero, new Vector2(220, 220), Color.White, 0f, Sprites.Rocket);
        art.raycastTarget = false;
        view.adArt = art.transform;
        // the footer under the picture: which slot is playing, and the seconds left in a round badge
        view.placementText = UiKit.Label(screen, "Placement", "", new Vector2(0f, 0f), new Vector2(350, 80), new Vector2(640, 80), 52,
            Color.White, TextAnchor.MiddleLeft);
        // the slot's own name, in small print for testers
        view.testerText = UiKit.Label(ad, "TesterPlacement", "", new Vector2(0.5f, 0f), new Vector2(0, 250), new Vector2(900, 50), 30,
            new Color(1, 1, 1, 0.45f));
        var badge = UiKit.Box(screen, "CountdownBadge", new Vector2(1f, 1f), new Vector2(-80, -80), new Vector2(110, 110), new Color(0.05f, 0.07f, 0.12f, 0.85f), 55f);
        badge.outlineColor = new Color(1, 1, 1, 0.6f); badge.outlineWidth = 4f;
        view.countdownText = UiKit.Label(badge.transform, "Countdown", "", mid, Vector2.Zero, new Vector2(110, 110), 64, Color.White);
        view.progressBar = UiKit.Bar(ad, "Progress", mid, new Vector2(0, -370), new Vector2(900, 44), new Color(1, 1, 1, 0.2f), UiKit.Gold);
        view.closeButton = UiKit.Button(ad, "Close", "X", new Vector2(1f, 1f), new Vector2(-110, -110), new Vector2(140, 140),
            new Color(1f, 1f, 1f, 0.25f), view.CloseClick, 72).gameObject;

        // the SDK's panels: each an opaque card with its own title and close button, large enough to hide a
        // settings pop-up that opened it
        view.privacyGroup = UiKit.Group(t, "Privacy");
        var pr = Card(view.privacyGroup.transform, view, "PRIVACY", "You can change this later in the settings");
        UiKit.Box(pr, "Icon", mid, new Vector2(0, 200), new Vector2(240, 240), Color.White, 0f, Sprites.Shield).raycastTarget = false;
        UiKit.Label(pr, "Question", "May we show ads picked for you?", mid, new Vector2(0, -10), new Vector2(900, 160), 64, Color.White);
        view.personalisedButton = UiKit.Button(pr, "Personalised", "YES, PERSONALISED", mid, new Vector2(0, -220), new Vector2(780, 170), UiKit.Green,
            () => view.ConsentClick(OrvexConsentType.PA), 60).GetComponent<Image>();
        view.genericButton = UiKit.Button(pr, "NonPersonalised", "NO, GENERIC ADS", mid, new Vector2(0, -430), new Vector2(780, 170), UiKit.Blue,
            () => view.ConsentClick(OrvexConsentType.NPA), 60).GetComponent<Image>();
        // the choice on record, so a player who opens this from the settings sees what is set now
        view.consentText = UiKit.Label(pr, "Current", "", mid, new Vector2(0, -580), new Vector2(900, 80), 46, UiKit.Gold);

        view.rateGroup = UiKit.Group(t, "RateUs");
        var rate = Card(view.rateGroup.transform, view, "RATE US", null);
        UiKit.Label(rate, "Ask", "Enjoying the game?", mid, new Vector2(0, 400), new Vector2(900, 100), 72, UiKit.Gold, outline: 6f);
        UiKit.Box(rate, "Icon", mid, new Vector2(0, 160), new Vector2(300, 300), Color.White, 0f, Sprites.Rocket).raycastTarget = false;
        view.rateHint = UiKit.Label(rate, "Tap", "Tap a star to rate us", mid, new Vector2(0, -90), new Vector2(900, 80), 56, Color.White);
        view.rateStars = new Image[5];
        for (int i = 0; i < 5; i++)
        {
            int stars = i + 1;
            var star = UiKit.Button(rate, "Star" + stars, null, mid, new Vector2((i - 2) * 170, -260), new Vector2(150, 150), OrvexOverlayView.UnlitStar, () => view.RateClick(stars));
            // the star's own colour says lit or unlit: the button tints nothing but a press
            star.normalColor = Color.White; star.pressedColor = new Color(0.8f, 0.8f, 0.8f);
            star.RefreshTint();
            var img = star.GetComponent<Image>();
            img.sprite = world.Global<LevelHud.SpriteCache>().Get(SpriteShape.Star); // an untinted star: its colour is all the image's
            view.rateStars[i] = img;
        }

        view.laterButton = UiKit.Button(rate, "Later", "NOT NOW", mid, new Vector2(0, -470), new Vector2(520, 130), new Color(0.3f, 0.37f, 0.55f), view.CloseClick, 54).gameObject;

        view.moreAppsGroup = UiKit.Group(t, "MoreApps");
        var more = Card(view.moreAppsGroup.transform, view, "MORE GAMES", "More games from our studio");
        var tiles = new[] { UiKit.Red, UiKit.Green, UiKit.Blue, UiKit.Gold };
        var icons = new[] { Sprites.Plane, Sprites.Chest, Sprites.Shield, Sprites.Gun };
        var names = new[] { "SKY ACES", "LOOT DASH", "IRON WALL", "SHARPSHOT" };
        for (int i = 0; i < tiles.Length; i++)
        {
            var tile = UiKit.Box(more, "Game" + (i + 1), mid, new Vector2((i % 2 == 0 ? -1 : 1) * 200, i < 2 ? 70 : -310), new Vector2(360, 360), tiles[i], 48f);
            UiKit.Box(tile.transform, "Icon", mid, new Vector2(0, 35), new Vector2(200, 200), Color.White, 0f, icons[i]).raycastTarget = false;
            UiKit.Label(tile.transform, "Name", names[i], mid, new Vector2(0, -125), new Vector2(340, 70), 46, Color.White, outline: 5f);
        }

        TapSounds(canvas);
        root.SetActive(false);
    }

    /// <summary>The card every SDK panel sits on: opaque, in the middle of the screen, with the panel's title,
    /// an optional hint line and a close button inside its top right corner.</summary>
    static Transform Card(Transform group, OrvexOverlayView view, string title, string hint)
    {
        var mid = new Vector2(0.5f, 0.5f);
        var top = new Vector2(0.5f, 1f);
        var card = UiKit.Box(group, "Card", mid, Vector2.Zero, new Vector2(980, 1320), new Color(0.12f, 0.15f, 0.24f), 48f);
        card.outlineColor = new Color(1, 1, 1, 0.12f); card.outlineWidth = 4f;
        var t = card.transform;
        UiKit.Label(t, "Title", title, top, new Vector2(0, -120), new Vector2(700, 140), 110, UiKit.Gold, outline: 7f);
        if (hint != null) UiKit.Label(t, "Hint", hint, top, new Vector2(0, -230), new Vector2(900, 80), 48, new Color(1, 1, 1, 0.8f));
        UiKit.Button(t, "Close", "X", new Vector2(1f, 1f), new Vector2(-85, -85), new Vector2(110, 110), new Color(1f, 1f, 1f, 0.16f), view.CloseClick, 60);
        return t;
    }

    /// <summary>Every button under the node clicks audibly.</summary>
    static void TapSounds(GameObject node)
    {
        var world = node.world;
        foreach (var b in node.GetComponentsInChildren<Button>(includeInactive: true))
            b.AddListener(() => GameServices.Of(world).Audio.Play("tap"));
    }

    static void BuildNotice(World world)
    {
        var canvas = UiKit.Canvas(world, "NoVideoNotice", NoticeOrder);
        var notice = canvas.AddComponent<NoVideoNotice>();
        // a slim strip just under the middle: clear of the menu's banner and upgrade buttons and of the
        // win and fail panels' reward line and buttons
        var panel = UiKit.Box(canvas.transform, "Toast", new Vector2(0.5f, 0f), new Vector2(0, 870), new Vector2(900, 130), new Color(0.08f, 0.1f, 0.16f, 0.96f), 40f);
        panel.outlineColor = UiKit.Gold; panel.outlineWidth = 4f;
        UiKit.Label(panel.transform, "Text", "No video available, try again later", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(860, 120), 52, Color.White);
        panel.raycastTarget = false;
        notice.panel = panel.gameObject;
    }

    // ---- the settings gear and pop-up ----

    static void BuildSettings(World world, Transform uiParent)
    {
        var host = uiParent ?? UiKit.Canvas(world, "Settings", SettingsOrder).transform;
        var node = UiKit.Group(host, "Settingspanel");
        var sp = node.AddComponent<Settingspanel>();
        var gear = UiKit.Button(node.transform, "Gear", null, new Vector2(0f, 1f), new Vector2(110, -110), new Vector2(140, 140),
            new Color(1f, 1f, 1f, 0.85f), sp.OpenSettingsPopUp);
        gear.GetComponent<Image>().sprite = Sprites.Gear;
        sp.gear = gear.gameObject;

        var pop = UiKit.Backdrop(node.transform, "PopUp", UiKit.Shade);
        sp.popUp = pop;
        pop.AddComponent<PausingPopUp>().close = sp.CloseSettingsPopUp;
        var mid = new Vector2(0.5f, 0.5f);
        var box = UiKit.Box(pop.transform, "Box", mid, Vector2.Zero, new Vector2(900, 1240), new Color(0.14f, 0.18f, 0.28f), 48f).transform;
        UiKit.Label(box, "Title", "SETTINGS", new Vector2(0.5f, 1f), new Vector2(0, -100), new Vector2(800, 140), 96, UiKit.Gold, outline: 6f);
        var close = UiKit.Button(box, "Close", "X", new Vector2(1f, 1f), new Vector2(-80, -80), new Vector2(120, 120), UiKit.Red, sp.CloseSettingsPopUp, 64);
        PadPrompts.Badge(close.transform, PadPrompts.B, Vector2.Zero, Vector2.Zero); // Esc and Enter close it alike: B says "back"
        close.gameObject.AddComponent<MainButton>();
        // labels: the game's own (Chinese) or English
        var lang = UiKit.Button(box, "Labels", "CN", new Vector2(0f, 1f), new Vector2(100, -80), new Vector2(150, 110), new Color(0.3f, 0.37f, 0.55f), sp.LanguageClick, 54);
        sp.languageText = lang.GetComponentInChildren<Text>();
        UiKit.Label(box, "LabelsCaption", "labels", new Vector2(0f, 1f), new Vector2(100, -160), new Vector2(200, 50), 34, new Color(1, 1, 1, 0.7f));

        sp.soundOffButton = Toggle(box, "Sound", "SOUND", -200, sp.SoundClick);
        sp.hapticOffButton = Toggle(box, "Haptic", "HAPTICS", 200, sp.HapticClick);

        // without a consent choice on record there is nothing to change yet, so the privacy-settings button waits in group B
        sp.groupA = UiKit.Group(box, "GroupA");
        LinkButtons(sp.groupA.transform, sp, withPrivacySettings: false);
        sp.groupB = UiKit.Group(box, "GroupB", shown: false);
        LinkButtons(sp.groupB.transform, sp, withPrivacySettings: true);
        // the window keeps recordings of the last few runs for bug reports; this switches that off
        var record = UiKit.Button(box, "Record", "RECORD RUNS: ON", mid, new Vector2(0, -555), new Vector2(740, 90), new Color(0.3f, 0.37f, 0.55f), sp.RecordClick, 40);
        sp.recordText = record.GetComponentInChildren<Text>();
        TapSounds(node);
        pop.SetActive(false);
    }

    public const int LegalOrder = SettingsOrder + 10;

    /// <summary>The game's own privacy policy and terms, on a card over the settings.</summary>
    static void BuildLegalPanel(World world)
    {
        var canvas = UiKit.Canvas(world, "LegalPanel", LegalOrder);
        var panel = canvas.AddComponent<LegalPanel>();
        var root = UiKit.Backdrop(canvas.transform, "Screen", OrvexOverlayView.PanelBackdrop);
        panel.root = root;
        root.AddComponent<PausingPopUp>().close = panel.Close;
        var mid = new Vector2(0.5f, 0.5f);
        var top = new Vector2(0.5f, 1f);
        var bottom = new Vector2(0.5f, 0f);
        var card = UiKit.Box(root.transform, "Card", mid, Vector2.Zero, new Vector2(1000, 1680), new Color(0.12f, 0.15f, 0.24f), 48f);
        card.outlineColor = new Color(1, 1, 1, 0.12f); card.outlineWidth = 4f;
        var t = card.transform;
        panel.title = UiKit.Label(t, "Title", "PRIVACY POLICY", top, new Vector2(0, -110), new Vector2(820, 120), 84, UiKit.Gold, outline: 6f);
        PadPrompts.Badge(UiKit.Button(t, "Close", "X", new Vector2(1f, 1f), new Vector2(-85, -85), new Vector2(110, 110), new Color(1f, 1f, 1f, 0.16f), panel.Close, 60).transform, PadPrompts.B, Vector2.Zero, Vector2.Zero);
        panel.body = UiKit.Label(t, "Body", "", top, new Vector2(0, -720), new Vector2(900, 1000), 42, Color.White, TextAnchor.UpperLeft);
        panel.pageText = UiKit.Label(t, "Page", "1 / 1", bottom, new Vector2(0, 330), new Vector2(300, 80), 46, new Color(1, 1, 1, 0.8f));
        panel.backButton = UiKit.Button(t, "Back", "<", bottom, new Vector2(-300, 330), new Vector2(160, 110), UiKit.Blue, panel.PreviousPage, 64);
        panel.nextButton = UiKit.Button(t, "Next", ">", bottom, new Vector2(300, 330), new Vector2(160, 110), UiKit.Blue, panel.NextPage, 64);
        panel.notice = UiKit.Label(t, "Notice", "", bottom, new Vector2(0, 230), new Vector2(940, 100), 36, UiKit.Gold);
        UiKit.Button(t, "Online", "READ ONLINE", bottom, new Vector2(-220, 110), new Vector2(400, 120), new Color(0.3f, 0.37f, 0.55f), panel.OpenOnline, 46);
        UiKit.Button(t, "Ok", "OK", bottom, new Vector2(220, 110), new Vector2(400, 120), UiKit.Green, panel.Close, 56)
            .gameObject.AddComponent<MainButton>();
        TapSounds(canvas);
        root.SetActive(false);
    }

    /// <summary>A toggle reading its name and "ON"; the returned off marker dims it and covers "ON" with "OFF".</summary>
    static GameObject Toggle(Transform box, string name, string label, float x, Action onClick)
    {
        var mid = new Vector2(0.5f, 0.5f);
        var size = new Vector2(340, 220);
        var b = UiKit.Button(box, name, null, mid, new Vector2(x, 300), size, UiKit.Blue, onClick);
        var t = b.transform;
        UiKit.Label(t, "Label", label, mid, new Vector2(0, 40), new Vector2(320, 90), 60);
        UiKit.Label(t, "On", "ON", mid, new Vector2(0, -50), new Vector2(320, 80), 56, UiKit.Green, outline: 6f);

        var mark = UiKit.Box(t, "Off", mid, Vector2.Zero, size, new Color(0.02f, 0.03f, 0.08f, 0.6f), 60f);
        mark.raycastTarget = false;
        var state = UiKit.Box(mark.transform, "State", mid, new Vector2(0, -50), new Vector2(300, 84), new Color(0.1f, 0.12f, 0.2f), 30f);
        state.raycastTarget = false;
        UiKit.Label(state.transform, "Text", "OFF", mid, Vector2.Zero, new Vector2(300, 84), 56, UiKit.Red, outline: 6f);
        mark.gameObject.SetActive(false);
        return mark.gameObject;
    }

    static void LinkButtons(Transform group, Settingspanel sp, bool withPrivacySettings)
    {
        var mid = new Vector2(0.5f, 0.5f);
        var size = new Vector2(740, 140);
        // either column sits in the space under the toggles, clear of the record switch at the bottom
        float y = withPrivacySettings ? 90 : 0;
        if (withPrivacySettings)
        {
            UiKit.Button(group, "PrivacySettings", "PRIVACY SETTINGS", mid, new Vector2(0, y), size, UiKit.Blue, sp.PrivacySettingsButtonClick, 56);
            y -= 165;
        }
        UiKit.Button(group, "PrivacyPolicy", "PRIVACY POLICY", mid, new Vector2(0, y), size, UiKit.Blue, sp.PrivacyPolicyButtonClick, 56);
        UiKit.Button(group, "TermsOfUse", "TERMS OF USE", mid, new Vector2(0, y - 165), size, UiKit.Blue, sp.TermsOfUseButtonClick, 56);
        UiKit.Button(group, "RateUs", "RATE US", mid, new Vector2(0, y - 330), size, UiKit.Green, sp.RateUsButtonClick, 56);
    }
}
