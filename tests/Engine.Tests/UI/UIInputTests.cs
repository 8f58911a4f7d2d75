/*
 * Feeds pointer and key input to a UI world one step at a time and checks which buttons click,
 * what they look like and whether the game may use the same press. Setup places one button in a
 * fixture, counts its clicks and adds a probe component that notes what game code sees in its
 * Update. Input set on f.Pointer takes effect at the next world step, so a click takes a press, a
 * step, a release and another step, with Tap as the shortcut. The last test follows which device
 * is in use, through a sequence where each entry builds on the one before.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.UI;

public class UIInputTests
{
    /// <summary>Records what game code sees of the pointer in its Update.</summary>
    sealed class GameInputProbe : Component
    {
        public bool sawDownBlocked, sawDownFree;
        protected override void Update()
        {
            // Only the frame of a press is recorded. The flags are never reset, so they tell what
            // happened at any time since the test began.
            if (!Input.GetMouseButtonDown(0)) return;
            if (Input.blockedByUI) sawDownBlocked = true; else sawDownFree = true;
        }
    }

    /// <summary>
    /// OnButton falls on whatever is placed at Vector2.Zero, and OffButton lies well outside the
    /// 300 by 120 button made in Setup.
    /// </summary>
    static readonly Vector2 OnButton = new(540, 960), OffButton = new(100, 100);

    (UIFixture f, Button button, Image image, GameInputProbe probe, Func<int> clicks) Setup()
    {
        var f = new UIFixture();
        var (button, image) = f.ButtonAt("play", Vector2.Zero, new Vector2(300, 120));
        int count = 0; button.AddListener(() => count++);
        var probe = f.world.CreateObject("game").AddComponent<GameInputProbe>();
        // The count is handed out as a function, because a plain int would be a copy that stays at
        // 0.
        return (f, button, image, probe, () => count);
    }

    [Fact]
    public void Press_and_release_on_a_button_clicks_it_and_blocks_game_input_before_updates()
    {
        var (f, button, image, probe, clicks) = Setup();
        f.Pointer.Press(OnButton);
        f.world.Step(1 / 60f);
        Assert.True(f.world.Input.blockedByUI);
        // The probe sets this during its own Update, so it is true only if the UI claimed the
        // press earlier in the same step.
        Assert.True(probe.sawDownBlocked);
        Assert.True(button.isPressed);
        Assert.Same(button, f.world.UI.PressedButton);
        // Single also requires that the button's image is the one thing drawn.
        Assert.Equal(button.pressedColor, f.Draw().Single().color);
        Assert.Equal(0, clicks());

        f.Pointer.Release();
        f.world.Step(1 / 60f);
        Assert.Equal(1, clicks());
        Assert.False(button.isPressed);
        Assert.Equal(Color.White, f.Draw().Single().color);

        f.Tap(OffButton);
        Assert.Equal(1, clicks());
        Assert.True(probe.sawDownFree);
        Assert.False(f.world.Input.blockedByUI);
    }

    [Fact]
    public void A_click_on_press_button_fires_as_the_pointer_goes_down_and_leaves_the_press_to_the_game()
    {
        var (f, button, _, probe, clicks) = Setup();
        button.clickOnPress = true;
        f.Pointer.Press(OnButton);
        f.world.Step(1 / 60f);
        // The click has to be there before any release. The same count after the release below
        // shows that letting go does not click a second time.
        Assert.Equal(1, clicks());
        Assert.False(f.world.Input.blockedByUI);
        Assert.True(probe.sawDownFree);
        f.Pointer.Release();
        f.world.Step(1 / 60f);
        Assert.Equal(1, clicks());
    }

    [Fact]
    public void Releasing_elsewhere_or_pressing_elsewhere_first_does_not_click()
    {
        var (f, button, _, _, clicks) = Setup();
        var (other, _) = f.ButtonAt("other", new Vector2(-440, 860), new Vector2(100, 100));
        int otherClicks = 0; other.AddListener(() => otherClicks++);
        // Press, move and release each get their own step, so the UI sees them as separate frames.
        f.Pointer.Press(OnButton); f.world.Step(1 / 60f);
        f.Pointer.MoveTo(OffButton); f.world.Step(1 / 60f);
        f.Pointer.Release(); f.world.Step(1 / 60f);
        Assert.Equal(0, clicks());
        Assert.False(button.isPressed);

        // The other way round: the press begins off the button, so letting go over it must not
        // count as a click.
        f.Pointer.Press(OffButton); f.world.Step(1 / 60f);
        f.Pointer.MoveTo(OnButton); f.world.Step(1 / 60f);
        f.Pointer.Release(); f.world.Step(1 / 60f);
        Assert.Equal(0, clicks());
        Assert.Equal(0, otherClicks);
    }

    /// <summary>
    /// The first three cases still catch the press without clicking, so the game must not get it.
    /// In the last three the button takes no part, and the press goes through to the game.
    /// </summary>
    [Theory]
    [InlineData("not interactable", true)]
    [InlineData("group not interactable", true)]
    [InlineData("covered by a panel", true)]
    [InlineData("ui input off", false)]
    [InlineData("button object hidden", false)]
    [InlineData("group lets presses through", false)]
    public void Blocked_buttons_do_not_click(string why, bool blocksGame)
    {
        var (f, button, image, _, clicks) = Setup();
        switch (why)
        {
            case "not interactable": button.interactable = false; break;
            case "group not interactable": button.gameObject.AddComponent<CanvasGroup>().interactable = false; break;
            // Anchors from zero to one with no extra size stretch the panel over its whole parent,
            // and being made after the button it lies on top.
            case "covered by a panel": f.ImageOn(f.Element("panel", anchorMin: Vector2.Zero, anchorMax: Vector2.One, size: Vector2.Zero)); break;
            case "ui input off": f.world.UI.inputEnabled = false; break;
            case "button object hidden": button.gameObject.SetActive(false); break;
            case "group lets presses through": button.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false; break;
        }
        f.Pointer.Press(OnButton); f.world.Step(1 / 60f);
        Assert.Equal(blocksGame, f.world.Input.blockedByUI);
        Assert.False(button.isPressed);
        f.Pointer.Release(); f.world.Step(1 / 60f);
        Assert.Equal(0, clicks());
    }

    [Fact]
    public void Non_interactable_buttons_show_the_disabled_tint_and_text_does_not_catch_presses()
    {
        var (f, button, image, _, clicks) = Setup();
        button.interactable = false;
        Assert.Equal(button.disabledColor, f.Draw().Single().color);
        button.interactable = true;
        Assert.Equal(Color.White, f.Draw().Single().color);

        // a label on the button does not take the press, so the button under it still clicks
        var label = f.world.CreateObject("label", button.transform).AddComponent<Text>();
        label.text = "PLAY";
        // Also shows that the button works again after having been switched off and on.
        f.Tap(OnButton);
        Assert.Equal(1, clicks());
    }

    [Fact]
    public void Presses_on_a_child_graphic_reach_the_button_above_it()
    {
        var f = new UIFixture();
        var rt = f.Element("shop", size: new Vector2(300, 300));
        // The button's own object is given no image here, so the press lands on the icon and has
        // to be passed up to its parent.
        var button = rt.gameObject.AddComponent<Button>();
        int clicks = 0; button.AddListener(() => clicks++);
        f.ImageOn(f.Element("icon", rt.transform, size: new Vector2(100, 100))).sprite = Sprites.Star;
        f.Tap(OnButton);
        Assert.Equal(1, clicks);
    }

    /// <summary>The last device decides the prompts: a pad from its first press until the mouse or a keyboard key is used.</summary>
    [Fact]
    public void The_pad_is_in_use_from_its_press_until_the_mouse_or_the_keyboard_takes_over()
    {
        var f = new UIFixture();
        var input = f.Pointer;
        bool Step() { f.world.Step(1 / 60f); return f.world.Input.padInUse; }
        // The order matters, since the pad flag and a held key carry over from one entry to the
        // next. Moving the mouse by 1 leaves the pad in use while moving it by 30 does not, so
        // small jitter must not change the prompts. Letting go of the stick counts as the pad too.
        var steps = new (string what, Action act, bool pad)[]
        {
            ("nothing yet", () => { }, false),
            ("the pad's A", () => { input.pad = true; input.TapKey(Key.Enter); }, true),
            ("the pad at rest", () => { }, true),
            ("the mouse still", () => input.MoveBy(new Vector2(1, 0)), true),
            ("the mouse moved", () => input.MoveBy(new Vector2(30, 0)), false),
            ("the pad's stick held", () => input.HoldKey(Key.Left), true),
            ("still held", () => { }, true),
            ("the stick let go", () => input.ReleaseKey(Key.Left), true),
            ("a keyboard key", () => { input.pad = false; input.TapKey(Key.Space); }, false),
            ("the pad again", () => { input.pad = true; input.TapKey(Key.Escape); }, true),
            ("a click", () => { input.pad = false; input.Press(new Vector2(100, 100)); }, false),
        };
        foreach (var (what, act, pad) in steps)
        {
            act();
            // All entries share this assert, so the message names the one that failed.
            Assert.True(Step() == pad, $"{what}: pad in use should be {pad}");
        }
    }
}
