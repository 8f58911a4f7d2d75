/*
 * Builds the bonus level's interface in code and hands the live pieces back in a Parts object,
 * through which timer, kill, combo and reward values can be written. Build runs first and makes
 * the flight's panel, score meter, cursor, combo, hint and time-up offer; BuildPrizes then fills
 * the remaining fields of the same Parts under the win panel. Sprites and the timer's warning
 * controller are cached on the World, so the pieces share them. The small components at the end
 * carry behaviour that needs no further calls: they hide, sway, tint or move their object from
 * enable, disable and per-frame hooks.
 */
using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>
/// The bonus level's screens over the level interface: the timer, the kills still needed and the money, the score
/// meter with its four icons and reward pop-ups, the combo label, the sight's cursor, the steering hint, the time-up
/// offer with its heart countdown, and the prize block of the win panel.
/// </summary>
public static class BonusHud
{
    /// <summary>
    /// Anchor points as fractions of the parent, with y pointing up. An offset from Top is
    /// therefore negative to go down: (0, -250) lies 250 units below the parent's top edge.
    /// </summary>
    static readonly Vector2 Top = new(0.5f, 1f), Center = new(0.5f, 0.5f), Bottom = new(0.5f, 0f), TopLeft = new(0f, 1f), TopRight = new(1f, 1f);
    public static readonly Color Pill = new(0.05f, 0.08f, 0.16f, 0.6f);
    /// <summary>
    /// Valid indexes are 0 to 3, so a combo step beyond that has to be clamped before the lookup.
    /// The field is readonly but the entries are not: writing to one changes it for all readers.
    /// </summary>
    public static readonly Color[] ComboColors = { Color.White, Color.Hex(0x7CFFB2), Color.Hex(0xFFD23F), Color.Hex(0xFF5A5A) };
    public static readonly Color TimerGreen = Color.Hex(0x2ECC71), TimerHalf = Color.Hex(0xFFB02E);
    /// <summary>Where the meter's icons sit along the bar: start, rocket preview, the half mark's upgrade, the gun.</summary>
    public static readonly float[] IconAt = { 0f, 0.25f, 0.5f, 1f };

    /// <summary>
    /// Build leaves the prize fields null: prizeBlock, unlockPanel, rewardBomb, rewardGun,
    /// killsResult, unlockName, rocketName, gunName, rewardContainer and collect are set by
    /// BuildPrizes, and prizePicture only when that gets a camera.
    /// </summary>
    public sealed class Parts
    {
        public GameObject playPanel, timerBox, timeUp, unlockPanel, prizeBlock, hint, popUp, rewardBomb, rewardGun;
        public Text timer, kills, money, combo, popUpText, killsResult, unlockName, rocketName, gunName;
        public Image timerFill, heart, cursor, meterFill;
        public Animator timerAnim, comboAnim;
        public RectTransform comboRect, cursorRect, rewardObj;
        public Image rewardInside;
        public Image[] icons;
        public Animator[] iconAnims;
        public Image bombImg, gunImg;
        public Slider arrow;
        public Transform rewardContainer;
        public Button extraTime, noThanksTime, collect;
        public Canvas canvas;
        public CameraView prizePicture;
    }

    /// <summary>One shared sprite per shape.</summary>
    sealed class Shapes
    {
        readonly Dictionary<SpriteShape, Sprite> _sprites = new();
        /// <summary>
        /// A miss creates the sprite, stores it and returns it in one expression. Later requests
        /// for that shape get the same instance, so changing a returned sprite would change each
        /// image that uses it.
        /// </summary>
        public Sprite Get(SpriteShape s) => _sprites.TryGetValue(s, out var sp) ? sp : _sprites[s] = new Sprite(s.ToString(), s);
    }

    static Sprite S(World w, SpriteShape shape) => w.Global<Shapes>().Get(shape);

    /// <summary>
    /// Makes a fresh hierarchy on every call and nothing here removes an earlier one, so call it
    /// once per interface. Apart from the play panel's own children, the pieces hang directly under
    /// the root and do not vanish with that panel.
    /// </summary>
    public static Parts Build(World w, IngameUI ui)
    {
        var p = new Parts();
        var root = ui.transform;
        p.canvas = ui.cS;
        p.playPanel = UiKit.Group(root, "BonusParentPanel");
        // The cash counter is looked up by name and may be absent. In that case no hiding
        // component is added and the rest is built as usual; renaming "Cash" would quietly leave
        // the counter visible during the flight.
        var cash = ui.commonPanel != null ? ui.commonPanel.transform.Find("Cash") : null;
        if (cash != null) p.playPanel.AddComponent<BonusHideWhile>().target = cash.gameObject;

        // ---- top: timer pill, kills to go, money ----
        p.timerBox = UiKit.Group(p.playPanel.transform, "Timer");
        var pill = UiKit.Box(p.timerBox.transform, "TimerPill", Top, new Vector2(0, -250), new Vector2(310, 120), Pill, 60);
        UiKit.Box(pill.transform, "Clock", new Vector2(0, 0.5f), new Vector2(56, 0), new Vector2(72, 72), Color.White, 39, S(w, SpriteShape.Circle));
        UiKit.Box(pill.transform, "Hand", new Vector2(0, 0.5f), new Vector2(56, 12), new Vector2(8, 30), UiKit.Ink, 4);
        p.timer = UiKit.Label(pill.transform, "timerText", "0 : 15", Center, new Vector2(36, 0), new Vector2(220, 110), 72, Color.White, outline: 6f);
        // The bar is a sibling of the pill, not its child, so it stays still while the warning
        // pulses the pill. The pill ends at -250 - 60 = -310 and the bar starts at -330 + 11 =
        // -319, which leaves a gap of 9.
        var barBack = UiKit.Box(p.timerBox.transform, "TimerBar", Top, new Vector2(0, -330), new Vector2(300, 22), Pill, 11);
        p.timerFill = UiKit.Box(barBack.transform, "timerFiller", Center, Vector2.Zero, new Vector2(288, 12), TimerGreen, 6);
        // With a filled image the rectangle keeps its 288 units and fillAmount, from 0 to 1,
        // decides how much of it is drawn. Change that value rather than the size.
        p.timerFill.type = ImageType.Filled; p.timerFill.fillMethod = FillMethod.Horizontal;
        // The animator sits on the pill itself because the warning clip scales its own object.
        // Clock, hand and digits are children and grow with it.
        p.timerAnim = pill.gameObject.AddComponent<Animator>();
        p.timerAnim.runtimeAnimatorController = WarnAnim(w);

        var killBox = UiKit.Box(p.playPanel.transform, "KillsBox", TopLeft, new Vector2(262, -250), new Vector2(236, 110), Pill, 55);
        UiKit.Box(killBox.transform, "Target", new Vector2(0, 0.5f), new Vector2(50, 0), new Vector2(70, 70), UiKit.Red, 0, S(w, SpriteShape.Skull));
        p.kills = UiKit.Label(killBox.transform, "killTextShow", "20", Center, new Vector2(30, 0), new Vector2(150, 100), 66, Color.White, outline: 5f);
        var moneyBox = UiKit.Box(p.playPanel.transform, "MoneyBox", TopRight, new Vector2(-262, -250), new Vector2(236, 110), Pill, 55);
        UiKit.Box(moneyBox.transform, "Coin", new Vector2(0, 0.5f), new Vector2(50, 0), new Vector2(66, 66), UiKit.Gold, 0, S(w, SpriteShape.Coin));
        p.money = UiKit.Label(moneyBox.transform, "moneyTextShow", "0", Center, new Vector2(30, 0), new Vector2(160, 100), 60, UiKit.Gold, outline: 5f);

        BuildMeter(w, p, root);

        // ---- the sight's cursor and the combo ----
        var cursorGo = new GameObject(w, "cursorImg", root);
        // This is the rectangle to move when the sight moves; the dot and the four ticks are its
        // children and follow.
        p.cursorRect = UiKit.Rect(cursorGo, Center, Vector2.Zero, new Vector2(160, 160));
        p.cursor = UiKit.Box(cursorGo.transform, "Dot", Center, Vector2.Zero, new Vector2(22, 22), Color.White, 11, S(w, SpriteShape.Circle));
        // The cursor is drawn over the playing field, so neither the dot nor the ticks may catch
        // pointer input meant for what lies beneath.
        p.cursor.raycastTarget = false;
        p.cursor.outlineColor = new Color(0, 0, 0, 0.45f); p.cursor.outlineWidth = 3f;
        for (int k = 0; k < 4; k++)
        {
            // Each turn of 90 degrees places one tick: k = 0 at (0, 58), 1 at (-58, 0), 2 at (0,
            // -58), 3 at (58, 0). Even ticks are tall and odd ones wide, so they all point at the
            // centre, reaching from 38 to 78 units out and staying inside the 160 box.
            var tick = UiKit.Box(cursorGo.transform, "Tick" + k, Center, Rot(new Vector2(0, 58), 90 * k), k % 2 == 0 ? new Vector2(12, 40) : new Vector2(40, 12), Color.White, 5);
            tick.raycastTarget = false;
            tick.outlineColor = new Color(0, 0, 0, 0.45f); tick.outlineWidth = 3f;
            // Tinting the dot is enough to recolour the whole cursor, since the ticks copy its
            // colour.
            tick.gameObject.AddComponent<BonusTintFollow>().source = p.cursor;
        }
        cursorGo.SetActive(false);
        // The cursor is a child of the root, so parenting alone would not hide it with the
        // flight's interface. This link switches it on and off with the play panel.
        p.playPanel.AddComponent<BonusShowWith>().target = cursorGo;

        var comboGo = new GameObject(w, "ComboText", root);
        p.comboRect = UiKit.Rect(comboGo, Center, Vector2.Zero, new Vector2(300, 140));
        p.combo = UiKit.Label(comboGo.transform, "CombocountText", "x1", Center, Vector2.Zero, new Vector2(300, 140), 110, Color.White, outline: 8f);
        p.comboAnim = comboGo.AddComponent<Animator>();
        p.comboAnim.runtimeAnimatorController = UiAnims.Shake(w);
        // The combo label has no such link to the play panel: it must be shown and hidden
        // separately, also when the flight ends.
        comboGo.SetActive(false);

        // ---- the steering hint ----
        p.hint = UiKit.Group(root, "moveTutObj", shown: false);
        UiKit.Label(p.hint.transform, "Text", "DRAG TO STEER", Bottom, new Vector2(0, 520), new Vector2(900, 100), 72, Color.White, outline: 6f);
        var hand = UiKit.Box(p.hint.transform, "Hand", Bottom, new Vector2(0, 380), new Vector2(120, 120), Color.White, 0, S(w, SpriteShape.Arrow));
        hand.gameObject.AddComponent<BonusSwayX>().amplitude = 160f;
        UiKit.Label(p.hint.transform, "Sub", "the sight fires by itself", Bottom, new Vector2(0, 440), new Vector2(900, 60), 44, new Color(1, 1, 1, 0.85f));

        BuildTimeUp(w, root, p);
        // Done last, when the linked targets are assigned: switching the panel off also runs their
        // OnDisable, which turns the cursor off and the cash counter on.
        p.playPanel.SetActive(false); // the flight's interface comes with the flight
        return p;
    }

    /// <summary>
    /// Turns a vector counter-clockwise by degrees around the origin: (0, 58) by 90 gives (-58, 0),
    /// apart from float rounding.
    /// </summary>
    static Vector2 Rot(Vector2 v, float deg)
    {
        float a = deg * MathF.PI / 180f;
        return new Vector2(v.X * MathF.Cos(a) - v.Y * MathF.Sin(a), v.X * MathF.Sin(a) + v.Y * MathF.Cos(a));
    }

    /// <summary>
    /// Fill, slider track and icons all rest on one width of 760, centred in a backing 24 wider.
    /// That leaves 12 units at each end, and the icon anchors below must allow for it to stay in
    /// line with the fill.
    /// </summary>
    static void BuildMeter(World w, Parts p, Transform root)
    {
        var meter = UiKit.Group(p.playPanel.transform, "BonusScoreMeter");
        const float width = 760f;
        var back = UiKit.Box(meter.transform, "MeterBack", Top, new Vector2(0, -430), new Vector2(width + 24, 52), Pill, 26);
        p.meterFill = UiKit.Box(back.transform, "scoreFiller", Center, Vector2.Zero, new Vector2(width, 30), UiKit.Gold, 15);
        p.meterFill.type = ImageType.Filled; p.meterFill.fillMethod = FillMethod.Horizontal; p.meterFill.fillAmount = 0f;
        var arrowGo = new GameObject(w, "arrowSlider", back.transform);
        UiKit.Rect(arrowGo, Center, Vector2.Zero, new Vector2(width, 30));
        p.arrow = arrowGo.AddComponent<Slider>();
        // The slider serves as a value holder for the marker; the player must not be able to drag
        // it.
        p.arrow.interactable = false;
        // Anchored to the track's left edge, so an x of 0 means an empty meter. BonusSliderKnob
        // overwrites x each frame, while the -44 that keeps the marker below the bar's middle is
        // left alone.
        var knob = UiKit.Box(arrowGo.transform, "Knob", new Vector2(0, 0.5f), new Vector2(0, -44), new Vector2(44, 44), Color.White, 0, S(w, SpriteShape.Triangle));
        knob.gameObject.AddComponent<BonusSliderKnob>().slider = p.arrow;
        knob.transform.localRotation = Quat.Euler(0, 0, 180);
        // half-way line
        UiKit.Box(back.transform, "Half", Center, Vector2.Zero, new Vector2(6, 40), new Color(1, 1, 1, 0.6f), 3);

        // The index is shared by icons, iconAnims and IconAt, so adding an icon means changing
        // both array sizes, the loop and IconAt together.
        p.icons = new Image[4];
        p.iconAnims = new Animator[4];
        for (int i = 0; i < 4; i++)
        {
            // Converts a fraction of the fill into an anchor on the wider backing: (fraction * 760
            // + 12) / 784. The rocket at 0.25 gives 202 / 784, about 0.258; the half mark stays at
            // exactly 0.5; the gun at 1 gives 772 / 784, about 0.985, the end of the fill and not
            // of the backing.
            var disc = UiKit.Box(back.transform, "RewardIcon" + i, new Vector2(IconAt[i] * width / (width + 24) + 12f / (width + 24), 0.5f), Vector2.Zero,
                new Vector2(i == 0 ? 70 : 104, i == 0 ? 70 : 104), Color.White, 0, CurrentDisc(w));
            p.icons[i] = disc;
            var anim = disc.gameObject.AddComponent<Animator>();
            anim.runtimeAnimatorController = UiAnims.OnOff(w);
            p.iconAnims[i] = anim;
        }
        UiKit.Box(p.icons[0].transform, "Flag", Center, Vector2.Zero, new Vector2(40, 40), Color.White, 0, S(w, SpriteShape.Star));
        p.bombImg = UiKit.Box(p.icons[1].transform, "bombImg", Center, Vector2.Zero, new Vector2(70, 70), new Color(1, 1, 1, 0.55f), 0, S(w, SpriteShape.Rocket));
        var up = UiKit.Box(p.icons[2].transform, "Upgrade", Center, Vector2.Zero, new Vector2(60, 60), UiKit.Green, 0, S(w, SpriteShape.Arrow));
        up.transform.localRotation = Quat.Euler(0, 0, 90);
        var gunHolder = UiKit.Group(p.icons[3].transform, "GunIcon");
        p.gunImg = UiKit.Box(gunHolder.transform, "gunImg", Center, Vector2.Zero, new Vector2(76, 76), new Color(1, 1, 1, 0.55f), 0, S(w, SpriteShape.Gun));

        // the collected reward flies up from the meter for a moment; it and the pop-up stay when the flight's
        // interface goes (a full meter ends the flight, and its "gun unlocked" shows over the slow motion)
        var rewardGo = new GameObject(w, "rewardObj", root);
        p.rewardObj = UiKit.Rect(rewardGo, Top, new Vector2(0, -600), new Vector2(180, 180));
        var glow = rewardGo.AddComponent<Image>();
        glow.sprite = S(w, SpriteShape.Circle); glow.color = new Color(1f, 0.85f, 0.25f, 0.9f);
        glow.outlineColor = Color.White; glow.outlineWidth = 8f;
        p.rewardInside = UiKit.Box(rewardGo.transform, "rewardInsideObj", Center, Vector2.Zero, new Vector2(120, 120), Color.White, 0, S(w, SpriteShape.Rocket));
        // The time is set before the object is first shown; each later showing then loads 1.4
        // seconds afresh and the object switches itself off.
        rewardGo.AddComponent<BonusHideAfter>().seconds = 1.4f;
        rewardGo.SetActive(false);

        p.popUp = UiKit.Group(root, "PopUp", shown: false);
        p.popUpText = UiKit.Label(p.popUp.transform, "popUpText", "", Center, new Vector2(0, 190), new Vector2(1000, 140), 96, UiKit.Gold, outline: 9f);
        // The timer is on the group and not on the text, so the whole pop-up goes off and showing
        // the group again restarts it.
        p.popUp.AddComponent<BonusHideAfter>().seconds = 1.6f;
        p.popUpText.gameObject.AddComponent<Animator>().runtimeAnimatorController = UiAnims.Shake(w);
        p.popUpText.transform.SetParent(p.popUp.transform, false);
    }

    /// <summary>The time-up offer: the heart that empties over six seconds, 30 s more for a video, or on to the chest.</summary>
    static void BuildTimeUp(World w, Transform root, Parts p)
    {
        // Only the layout is made here. The countdown does not run by itself: the ring is emptied
        // by lowering heart.fillAmount, and the two buttons are handed out through Parts.
        p.timeUp = UiKit.Group(root, "TimeUpPanel", shown: false);
        UiKit.Backdrop(p.timeUp.transform, "Dim", UiKit.Shade);
        UiKit.Label(p.timeUp.transform, "Title", "TIME UP!", Center, new Vector2(0, 560), new Vector2(1000, 160), 120, UiKit.Red, outline: 9f);
        UiKit.Label(p.timeUp.transform, "Sub", "Keep flying to fill the meter?", Center, new Vector2(0, 430), new Vector2(1000, 80), 52, Color.White);
        // the countdown: a ring that empties around a beating heart
        var ring = UiKit.Box(p.timeUp.transform, "CountdownRing", Center, new Vector2(0, 110), new Vector2(440, 440), new Color(1, 1, 1, 0.16f), 220, S(w, SpriteShape.Circle));
        // Despite the field's name this is the red ring, not the heart shape. It is a full disc
        // whose middle is covered by the 360 wide "Hole" added after it, which leaves a band of
        // (440 - 360) / 2 = 40 units. Keep the order of these boxes, as later siblings draw on
        // top.
        p.heart = UiKit.Box(ring.transform, "timeUpHeartFiller", Center, Vector2.Zero, new Vector2(440, 440), UiKit.Red, 220, S(w, SpriteShape.Circle));
        p.heart.type = ImageType.Filled; p.heart.fillMethod = FillMethod.Radial360;
        UiKit.Box(ring.transform, "Hole", Center, Vector2.Zero, new Vector2(360, 360), Color.Hex(0x1B2233), 180, S(w, SpriteShape.Circle));
        var heart = UiKit.Box(ring.transform, "Heart", Center, new Vector2(0, 20), new Vector2(230, 210), Color.Hex(0xFF4D6D), 0, S(w, SpriteShape.Heart));
        heart.gameObject.AddComponent<Animator>().runtimeAnimatorController = UiAnims.Breathe(w);
        UiKit.Label(ring.transform, "Plus", "+30s", Center, new Vector2(0, 14), new Vector2(300, 120), 78, Color.White, outline: 7f);
        p.extraTime = UiKit.Button(p.timeUp.transform, "ExtraTimeButton", "▶  +30 SECONDS", Center, new Vector2(0, -260), new Vector2(700, 170), UiKit.Green, null, 70);
        p.noThanksTime = UiKit.Button(p.timeUp.transform, "TimeUpNoThanks", "NO THANKS", Center, new Vector2(0, -450), new Vector2(440, 110), new Color(1, 1, 1, 0.2f), null, 52);
    }

    /// <summary>The prize block on the win panel: what the chest gave, the prize on the display, and the ways on.</summary>
    public static void BuildPrizes(World w, Transform winPanel, Parts p, Camera display)
    {
        p.prizeBlock = UiKit.Group(winPanel, "BonusPrizes");
        UiKit.Label(p.prizeBlock.transform, "Title", "BONUS COMPLETE!", Center, new Vector2(0, 730), new Vector2(1000, 140), 96, UiKit.Gold, outline: 7f);
        var row = UiKit.Box(p.prizeBlock.transform, "KillsRow", Center, new Vector2(0, 615), new Vector2(520, 100), Pill, 50);
        UiKit.Box(row.transform, "Skull", new Vector2(0, 0.5f), new Vector2(60, 0), new Vector2(70, 70), UiKit.Red, 0, S(w, SpriteShape.Skull));
        p.killsResult = UiKit.Label(row.transform, "killTextUI", "0", Center, new Vector2(-40, 0), new Vector2(160, 90), 66, Color.White);
        UiKit.Label(row.transform, "Destroyed", "destroyed", Center, new Vector2(110, 0), new Vector2(260, 80), 46, new Color(1, 1, 1, 0.85f));
        // Without a camera there is no picture and prizePicture stays null, so code that shows the
        // prize has to check it first.
        if (display != null)
        {
            var picGo = new GameObject(w, "PrizePicture", p.prizeBlock.transform);
            UiKit.Rect(picGo, Center, new Vector2(0, 395), new Vector2(780, 320));
            var view = picGo.AddComponent<CameraView>();
            view.camera = display;
            p.prizePicture = view;
            picGo.SetActive(false);
        }
        p.rewardContainer = UiKit.Group(p.prizeBlock.transform, "rewardContainer").transform;
        var rocketTag = UiKit.Box(p.rewardContainer, "RocketPrize", Center, new Vector2(-210, -30), new Vector2(380, 110), UiKit.Blue, 55);
        UiKit.Box(rocketTag.transform, "Icon", new Vector2(0, 0.5f), new Vector2(60, 0), new Vector2(70, 70), Color.White, 0, S(w, SpriteShape.Rocket));
        p.rocketName = UiKit.Label(rocketTag.transform, "UIRocketNameText", "", Center, new Vector2(36, 0), new Vector2(290, 90), 48, Color.White);
        var gunTag = UiKit.Box(p.rewardContainer, "GunPrize", Center, new Vector2(210, -30), new Vector2(380, 110), Color.Hex(0xB45CFF), 55);
        UiKit.Box(gunTag.transform, "Icon", new Vector2(0, 0.5f), new Vector2(60, 0), new Vector2(70, 70), Color.White, 0, S(w, SpriteShape.Gun));
        p.gunName = UiKit.Label(gunTag.transform, "UIGunNameText", "", Center, new Vector2(36, 0), new Vector2(290, 90), 48, Color.White);
        // Both tags start hidden so that only a prize really won needs to be switched on. They sit
        // at x = -210 and 210 with a width of 380, which leaves 40 units between them when both
        // show.
        rocketTag.gameObject.SetActive(false);
        gunTag.gameObject.SetActive(false);

        p.unlockPanel = UiKit.Group(p.prizeBlock.transform, "UnlockPanel", shown: false);
        var banner = UiKit.Box(p.unlockPanel.transform, "Banner", Center, new Vector2(0, -180), new Vector2(640, 130), new Color(0, 0, 0, 0.45f), 50);
        UiKit.Label(banner.transform, "Unlocked", "UNLOCKED!", Center, new Vector2(0, 30), new Vector2(600, 56), 40, Color.White);
        p.unlockName = UiKit.Label(banner.transform, "rewardNameText", "", Center, new Vector2(0, -22), new Vector2(600, 70), 60, UiKit.Gold);
        // The "new" captions share the tags' x positions but are children of the block, not of
        // rewardContainer. Showing a tag does not show its caption, and hiding the container
        // leaves a caption visible.
        p.rewardBomb = UiKit.Group(p.prizeBlock.transform, "RewardBombUIObj", shown: false);
        p.rewardGun = UiKit.Group(p.prizeBlock.transform, "RewardGunUIObj", shown: false);
        UiKit.Label(p.rewardBomb.transform, "Text", "NEW ROCKET", Center, new Vector2(-210, 45), new Vector2(380, 60), 40, Color.White);
        UiKit.Label(p.rewardGun.transform, "Text", "NEW GUN", Center, new Vector2(210, 45), new Vector2(380, 60), 40, Color.White);

        p.collect = UiKit.Button(p.prizeBlock.transform, "CollectButton", "▶  COLLECT", Bottom, new Vector2(0, 420), new Vector2(640, 170), UiKit.Green, null, 76);
        // Hidden until it is switched on, so the prizes can be shown before the player is able to
        // leave.
        p.collect.gameObject.SetActive(false);
    }

    static Sprite CurrentDisc(World w) => S(w, SpriteShape.Circle);

    /// <summary>The timer's warning: a bool "warn" that pulses it red-hot until it is cleared.</summary>
    static AnimatorController WarnAnim(World w) => w.Global<AnimCache>().warn ??= BuildWarn();
    sealed class AnimCache { public AnimatorController warn; }

    static AnimatorController BuildWarn()
    {
        var c = new AnimatorController("TimerWarn").AddBool("warn");
        // Idle holds the scale at one instead of leaving it unkeyed, so a pill that leaves Warn in
        // mid-pulse goes back to its normal size.
        var idle = c.AddState("Idle", new AnimationClip("Idle", 0.1f, true).Scale("", (0f, Vector3.One), (0.1f, Vector3.One)));
        // One beat lasts half a second: up to 1.12 times the size at 0.25 s and back to one at 0.5
        // s, so the repeat has no jump. The clip changes scale only; a change of colour has to be
        // made on the images.
        c.AddState("Warn", new AnimationClip("Warn", 0.5f, true).Scale("", (0f, Vector3.One), (0.25f, new Vector3(1.12f)), (0.5f, Vector3.One)));
        c.defaultState = idle;
        c.AddTransition("Idle", "Warn").WhenBool("warn", true);
        c.AddTransition("Warn", "Idle").WhenBool("warn", false);
        return c;
    }
}

/// <summary>Hides its object a while after it was shown (reward pop-ups).</summary>
public sealed class BonusHideAfter : Component
{
    public float seconds = 1.5f;
    float _left;
    /// <summary>
    /// The countdown is loaded when the object goes from off to on. Showing an object that is
    /// already on does not extend its time; switch it off first to restart it.
    /// </summary>
    protected override void OnEnable() => _left = seconds;
    protected override void Update()
    {
        // Uses unscaled time so that a pop-up shown in slow motion still lasts the same real time.
        _left -= World.Time.unscaledDeltaTime;
        if (_left <= 0f) gameObject.SetActive(false);
    }
}

/// <summary>Sways its rectangle left and right (the steering hint's hand).</summary>
public sealed class BonusSwayX : Component
{
    public float amplitude = 120f, speed = 3f;
    RectTransform _rt;
    float _x0;
    /// <summary>
    /// The resting x is read once at the start, and later changes to x from elsewhere are
    /// overwritten each frame.
    /// </summary>
    protected override void Start() { _rt = GetComponent<RectTransform>(); _x0 = _rt.anchoredPosition.X; }
    protected override void Update()
    {
        if (_rt == null) return;
        var p = _rt.anchoredPosition;
        // The offset is computed from the resting x and not added to the last one, so it cannot
        // drift. At speed 3 a full sway takes 2π / 3, about 2.1 real seconds, and slow motion does
        // not affect it.
        p.X = _x0 + MathF.Sin(World.Time.unscaledTime * speed) * amplitude;
        _rt.anchoredPosition = p;
    }
}

/// <summary>Takes the colour of another image (the cursor's ticks follow its centre dot).</summary>
public sealed class BonusTintFollow : Component
{
    public Image source;
    Image _own;
    /// <summary>
    /// Runs in LateUpdate so that a colour set during this frame's Update is copied in the same
    /// frame. The whole colour is taken, alpha included, so fading the source fades this image too.
    /// </summary>
    protected override void LateUpdate()
    {
        _own ??= GetComponent<Image>();
        if (_own != null && source != null) _own.color = source.color;
    }
}

/// <summary>Takes another image's colour for its outline (the cursor's ring).</summary>
public sealed class BonusOutlineFollow : Component
{
    public Image source;
    Image _own;
    protected override void LateUpdate()
    {
        _own ??= GetComponent<Image>();
        // Only the outline is changed; the image's own fill colour stays as it was.
        if (_own != null && source != null) _own.outlineColor = source.color;
    }
}

/// <summary>Shows another object exactly while its own object is shown.</summary>
public sealed class BonusShowWith : Component
{
    public GameObject target;
    /// <summary>
    /// The target is assigned after the component is added, so it may still be null when this first
    /// runs.
    /// </summary>
    protected override void OnEnable() => target?.SetActive(true);
    protected override void OnDisable() => target?.SetActive(false);
}

/// <summary>Hides another object while its own object is shown (the level's cash counter during the flight).</summary>
public sealed class BonusHideWhile : Component
{
    public GameObject target;
    protected override void OnEnable() => target?.SetActive(false);
    /// <summary>
    /// Disabling can also happen during teardown, when the target may already be destroyed, hence
    /// the check that it is alive. The target is switched on whatever state it had before.
    /// </summary>
    protected override void OnDisable() { if (target.Alive()) target.SetActive(true); }
}

/// <summary>Keeps a marker over a slider's value along its width.</summary>
public sealed class BonusSliderKnob : Component
{
    public Slider slider;
    RectTransform _rt, _track;
    protected override void LateUpdate()
    {
        _rt ??= GetComponent<RectTransform>();
        _track ??= slider?.GetComponent<RectTransform>();
        if (_rt == null || _track == null) return;
        var p = _rt.anchoredPosition;
        // Takes the slider's value as a fraction of its range: 0.25 on a 760 wide track gives x =
        // 190. This needs a marker anchored at the track's left edge, and a track whose anchors
        // are a single point, since sizeDelta equals the width only then.
        p.X = slider.normalizedValue * _track.sizeDelta.X;
        _rt.anchoredPosition = p;
    }
}

/// <summary>Bobs up and down and turns slowly (the chest).</summary>
public sealed class BonusChestIdle : Component
{
    public float height = 0.25f, speed = 2f, spin = 40f;
    float _y0;
    /// <summary>
    /// The height to bob around is read each time the component is enabled, so put the object in
    /// place before showing it.
    /// </summary>
    protected override void OnEnable() => _y0 = transform.localPosition.Y;
    protected override void Update()
    {
        var p = transform.localPosition;
        // Swings up to height above and below the base. Scaled time is used here, so the bobbing
        // and the turning slow down with the game; at 40 degrees per second a full turn takes 9
        // seconds.
        p.Y = _y0 + MathF.Sin(World.Time.time * speed) * height;
        transform.localPosition = p;
        transform.Rotate(0, spin * World.Time.deltaTime, 0);
    }
}
