/*
 * Drives an Animator through small controllers built in code and checks its states, parameters,
 * poses and clip events. Make puts an animator with a given controller into a new world; a test
 * then sets parameters, advances time with world.Step and reads the result from the animator, its
 * transforms or the log. EventCounter sits on the animator's object and records the clip events
 * that reach it. Expected values follow from the total time stepped, so changing Frame or a number
 * of steps means working them out again.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// Seconds per step: ten steps play a clip of one second once, give or take float rounding.
    /// Bounds and tolerances in the tests leave room for that.
    /// </summary>
    const float Frame = 0.1f;

    /// <summary>
    /// The tests add states and transitions before passing the controller in. The state added first
    /// is the one the animator starts in.
    /// </summary>
    static (World world, Animator anim) Make(AnimatorController controller)
    {
        var world = new World(1) { RethrowComponentErrors = true };
        var anim = world.CreateObject("hero").AddComponent<Animator>();
        anim.runtimeAnimatorController = controller;
        return (world, anim);
    }

    /// <summary>
    /// Idle is added first and so is the starting state. ExitTime counts in clip lengths: 1 on the
    /// 0.5 s jump means 0.5 s, or five steps. WhenTrigger also makes "jump" known as a trigger,
    /// which the tests on unknown names rely on.
    /// </summary>
    static AnimatorController JumpController()
    {
        var c = new AnimatorController("hero");
        c.AddState("Idle", new AnimationClip("idle", 1f, loop: true));
        c.AddState("Jump", new AnimationClip("jump", 0.5f));
        c.AddTransition("Idle", "Jump").WhenTrigger("jump");
        c.AddTransition("Jump", "Idle").ExitTime(1f);
        return c;
    }

    /// <summary>
    /// Seven more steps give 0.7 s, enough for the 0.5 s jump to end. The step after that would
    /// start a second jump if the trigger had stayed set.
    /// </summary>
    [Fact]
    public void Trigger_moves_to_its_state_once_and_is_used_up()
    {
        var (world, anim) = Make(JumpController());
        world.Step(Frame);
        Assert.Equal("Idle", anim.CurrentStateName);

        anim.SetTrigger("jump");
        world.Step(Frame);
        Assert.Equal("Jump", anim.CurrentStateName);
        Assert.False(anim.GetTrigger("jump"));

        // the jump plays out (0.5 s) and returns to idle without jumping again
        for (int i = 0; i < 7; i++) world.Step(Frame);
        Assert.Equal("Idle", anim.CurrentStateName);
        world.Step(Frame);
        Assert.Equal("Idle", anim.CurrentStateName);
    }

    /// <summary>
    /// The second trigger is set during the jump, where the way out depends on exit time alone, so
    /// it has to survive until Idle can use it. The six steps that follow cover the rest of the
    /// jump, the return to Idle and the new jump. The third trigger is reset before any step, so
    /// the animator ends in Idle.
    /// </summary>
    [Fact]
    public void Trigger_set_where_no_transition_uses_it_waits_until_one_does_or_is_reset()
    {
        var (world, anim) = Make(JumpController());
        anim.SetTrigger("jump");
        world.Step(Frame);
        Assert.Equal("Jump", anim.CurrentStateName);

        anim.SetTrigger("jump"); // Jump has no transition on it: stays set
        world.Step(Frame);
        Assert.True(anim.GetTrigger("jump"));
        for (int i = 0; i < 5; i++) world.Step(Frame);
        Assert.Equal("Jump", anim.CurrentStateName); // back in Idle, then straight into a second jump

        anim.SetTrigger("jump");
        anim.ResetTrigger("jump");
        for (int i = 0; i < 7; i++) world.Step(Frame);
        Assert.Equal("Idle", anim.CurrentStateName);
    }

    /// <summary>
    /// The threshold is 2 in all cases. The value 2 fails both Greater and Less, so those
    /// comparisons are strict.
    /// </summary>
    public static TheoryData<ConditionMode, int, bool> IntCases => new()
    {
        { ConditionMode.Equals, 2, true }, { ConditionMode.Equals, 3, false },
        { ConditionMode.NotEqual, 3, true }, { ConditionMode.NotEqual, 2, false },
        { ConditionMode.Greater, 3, true }, { ConditionMode.Greater, 2, false },
        { ConditionMode.Less, 1, true }, { ConditionMode.Less, 2, false },
    };

    /// <summary>
    /// The transition has no exit time and the states have no clips, so one step is enough to show
    /// whether the condition held.
    /// </summary>
    [Theory, MemberData(nameof(IntCases))]
    public void Integer_conditions_compare_against_the_threshold(ConditionMode mode, int value, bool moves)
    {
        var c = new AnimatorController();
        c.AddState("A"); c.AddState("B");
        c.AddTransition("A", "B").WhenInt("variant", mode, 2);
        var (world, anim) = Make(c);
        anim.SetInteger("variant", value);
        world.Step(Frame);
        Assert.Equal(moves ? "B" : "A", anim.CurrentStateName);
    }

    /// <summary>
    /// After the first step walk is true but speed is still 0, which is not above 0.5, so Idle
    /// holds. Reading walk as true after the move shows the difference from a trigger, which is
    /// cleared when a transition takes it.
    /// </summary>
    [Fact]
    public void Flag_and_float_conditions_must_all_hold_and_flags_are_not_used_up()
    {
        var c = new AnimatorController();
        c.AddState("Idle"); c.AddState("Walk");
        c.AddTransition("Idle", "Walk").WhenBool("walk", true).WhenFloat("speed", ConditionMode.Greater, 0.5f);
        c.AddTransition("Walk", "Idle").WhenBool("walk", false);
        var (world, anim) = Make(c);

        anim.SetBool("walk", true);
        world.Step(Frame);
        Assert.Equal("Idle", anim.CurrentStateName);
        anim.SetFloat("speed", 1f);
        world.Step(Frame);
        Assert.Equal("Walk", anim.CurrentStateName);
        Assert.True(anim.GetBool("walk"));
        Assert.Equal(1f, anim.GetFloat("speed"));

        anim.SetBool("walk", false);
        world.Step(Frame);
        Assert.Equal("Idle", anim.CurrentStateName);
    }

    /// <summary>
    /// The dead flag stays true during the last step. Two steps in Dead add up to 0.2 and one gives
    /// 0.1, so the bound of 0.15 tells a state that kept running from one that was entered again.
    /// </summary>
    [Fact]
    public void Any_state_transition_fires_from_every_state_but_not_into_itself()
    {
        var c = new AnimatorController();
        c.AddState("Idle"); c.AddState("Walk"); c.AddState("Dead");
        c.AddTransition("Idle", "Walk").WhenTrigger("go");
        c.AddAnyStateTransition("Dead").WhenBool("dead", true);
        var (world, anim) = Make(c);
        anim.SetTrigger("go");
        world.Step(Frame);
        anim.SetBool("dead", true);
        world.Step(Frame);
        Assert.Equal("Dead", anim.CurrentStateName);
        world.Step(Frame);
        Assert.True(anim.NormalizedTime > 0.15f); // not restarted by the still-true flag
    }

    /// <summary>
    /// Assert.Single demands exactly one matching log line, so the repeated "fly" must not warn
    /// twice. The bool call on "jump" must not set the trigger either, or the step would leave
    /// Idle.
    /// </summary>
    [Fact]
    public void Unknown_names_warn_once_and_change_nothing()
    {
        var (world, anim) = Make(JumpController());
        anim.SetTrigger("fly"); anim.SetTrigger("fly");
        anim.SetBool("jump", true); // wrong kind: jump is a trigger
        anim.Play("Nowhere");
        Assert.Equal(0, anim.GetInteger("missing"));
        world.Step(Frame);

        Assert.Single(world.Log.Recent(), l => l.Contains("'fly'"));
        Assert.Single(world.Log.Recent(), l => l.Contains("'jump'"));
        Assert.Single(world.Log.Recent(), l => l.Contains("'Nowhere'"));
        Assert.Equal("Idle", anim.CurrentStateName);

        // An animator without a controller must accept calls and steps; two calls with different
        // names still share one warning.
        var bare = world.CreateObject("bare").AddComponent<Animator>();
        bare.SetTrigger("x"); bare.SetBool("y", true);
        world.Step(Frame);
        Assert.Single(world.Log.Recent(), l => l.Contains("no controller"));
    }

    /// <summary>
    /// Paths start at the animator's own object, so "" is that object and "Body/Wing" a grandchild.
    /// The children are created after the controller is assigned but before the first step, and
    /// must still be found.
    /// </summary>
    [Fact]
    public void Clip_tracks_pose_children_by_path()
    {
        var clip = new AnimationClip("flap", 1f)
            .Position("Body/Wing", (0f, Vector3.Zero), (1f, new Vector3(0, 2, 0)))
            .Rotation("Body", (0f, Vector3.Zero), (1f, new Vector3(0, 90, 0)))
            .Track("", AnimatedProperty.LocalScale, KeyInterpolation.Smooth, (0f, Vector3.One), (1f, new Vector3(3, 3, 3)))
            .Active("Body/Flag", (0f, false), (0.5f, true));
        var c = new AnimatorController();
        c.AddState("Flap", clip);
        var (world, anim) = Make(c);
        var body = world.CreateObject("Body", anim.transform);
        var wing = world.CreateObject("Wing", body.transform);
        var flag = world.CreateObject("Flag", body.transform);

        // At 0.3 s the linear tracks give 2 * 0.3 = 0.6 and 90 * 0.3 = 27. Smoothstep gives 3 *
        // 0.09 - 2 * 0.027 = 0.216. The flag does not blend: it keeps false until its key at 0.5
        // s, which the next three steps pass.
        for (int i = 0; i < 3; i++) world.Step(Frame); // 0.3 s in
        Assert.Equal(0.6f, wing.transform.localPosition.Y, 4);
        Assert.Equal(27f, body.transform.localEulerAngles.Y, 2);
        Assert.Equal(1f + 2f * 0.216f, anim.transform.localScale.X, 4); // smoothstep(0.3) = 0.216
        Assert.False(flag.activeSelf);

        for (int i = 0; i < 3; i++) world.Step(Frame);
        Assert.True(flag.activeSelf);

        for (int i = 0; i < 10; i++) world.Step(Frame); // a clip that does not loop holds its last pose
        Assert.Equal(2f, wing.transform.localPosition.Y, 4);
    }

    /// <summary>
    /// At 1.2 s the clip has wrapped to 0.2 s, so x is 0.2 and the event at 0.5 s has fired in the
    /// first pass alone. The ten steps at speed 0 would cover another second at normal speed and
    /// pass that event again, so a count of 1 shows that events stop along with the pose.
    /// </summary>
    [Fact]
    public void Looping_clip_wraps_and_speed_zero_freezes_pose_and_events()
    {
        var clip = new AnimationClip("bob", 1f, loop: true).Position("", (0f, Vector3.Zero), (1f, new Vector3(1, 0, 0))).Event(0.5f, "Count");
        var c = new AnimatorController();
        c.AddState("Bob", clip);
        var (world, anim) = Make(c);
        var counter = anim.gameObject.AddComponent<EventCounter>();

        for (int i = 0; i < 12; i++) world.Step(Frame); // 1.2 s
        Assert.Equal(0.2f, anim.transform.localPosition.X, 3);

        anim.speed = 0f;
        for (int i = 0; i < 10; i++) world.Step(Frame);
        Assert.Equal(0.2f, anim.transform.localPosition.X, 3);
        Assert.Equal(1, counter.calls);
    }

    /// <summary>
    /// The events carry no argument, an int, a string and a float in turn, to cover the kinds of
    /// handler. Two counters on one object must end with equal logs, since an event goes to both
    /// and not just to the first one found.
    /// </summary>
    [Fact]
    public void Events_fire_once_per_pass_with_their_argument_on_every_component()
    {
        var clip = new AnimationClip("spin", 1f, loop: true)
            .Event(0f, "Count")
            .Event(0.25f, "Hit", 7)
            .Event(0.5f, "Named", "boom")
            .Event(0.75f, "Scaled", 1.5f);
        var c = new AnimatorController();
        c.AddState("Spin", clip);
        var (world, anim) = Make(c);
        var a = anim.gameObject.AddComponent<EventCounter>();
        var b = anim.gameObject.AddComponent<EventCounter>();

        world.Step(0.05f);
        Assert.Equal(1, a.calls); // the event at 0 fires as the pass starts
        Assert.Empty(a.log);

        for (int i = 0; i < 20; i++) world.Step(0.05f); // to 1.05 s: second pass started
        Assert.Equal(2, a.calls);
        Assert.Equal(new[] { "hit 7", "named boom", "scaled 1.5" }, a.log);
        Assert.Equal(a.log, b.log);

        // These steps go from 1.05 s to 1.35 s and pass 0.25 s of the second loop, so "hit 7"
        // comes once more while the event at 0.5 s is not reached yet.
        world.Step(0.1f); world.Step(0.1f); world.Step(0.1f); // 1.35 s
        Assert.Equal(new[] { "hit 7", "named boom", "scaled 1.5", "hit 7" }, a.log);
    }

    /// <summary>
    /// Steps of 0.1 s go from 0.2 to 0.3 and never land on 0.25, the clip's end. The event must
    /// still fire, and the steps spent holding the last pose must not fire it again.
    /// </summary>
    [Fact]
    public void Event_at_the_end_of_a_one_shot_clip_fires_once_even_when_the_frame_overshoots()
    {
        var c = new AnimatorController();
        c.AddState("Shot", new AnimationClip("shot", 0.25f).Event(0.25f, "Count"));
        var (world, anim) = Make(c);
        var counter = anim.gameObject.AddComponent<EventCounter>();
        for (int i = 0; i < 6; i++) world.Step(Frame);
        Assert.Equal(1, counter.calls);
    }

    /// <summary>
    /// Count at 0.15 s lies within the 0.2 s stepped, so it would be called if the pass went on
    /// after GoToB had switched the state.
    /// </summary>
    [Fact]
    public void Event_that_switches_state_stops_the_rest_of_the_pass()
    {
        var clip = new AnimationClip("a", 1f).Event(0.1f, "GoToB").Event(0.15f, "Count");
        var c = new AnimatorController();
        c.AddState("A", clip);
        c.AddState("B");
        var (world, anim) = Make(c);
        var counter = anim.gameObject.AddComponent<EventCounter>();
        world.Step(0.1f); world.Step(0.1f);
        Assert.Equal("B", anim.CurrentStateName);
        Assert.Equal(0, counter.calls);
    }

    /// <summary>
    /// Assigning a controller and calling Play both take effect at once, with no step between.
    /// Play's second argument is the starting point as a share of the state's length, read back
    /// through NormalizedTime.
    /// </summary>
    [Fact]
    public void Swapping_the_controller_and_playing_a_state_start_over()
    {
        var (world, anim) = Make(JumpController());
        anim.SetTrigger("jump");
        world.Step(Frame);
        var other = new AnimatorController();
        other.AddState("Run"); other.AddState("Fall");
        // Declares the trigger with no transition using it, so the name is known to the new
        // controller and GetTrigger can be asked about it.
        other.AddTrigger("jump");
        anim.runtimeAnimatorController = other;
        Assert.Equal("Run", anim.CurrentStateName);
        Assert.False(anim.GetTrigger("jump"));

        anim.Play("Fall", 0.5f);
        Assert.Equal("Fall", anim.CurrentStateName);
        Assert.Equal(0.5f, anim.NormalizedTime, 4);
    }

    /// <summary>
    /// The trigger is set while the object is inactive. Switching it on again puts the state back
    /// to Idle at once, but the trigger must be kept, so the next step starts the jump.
    /// </summary>
    [Fact]
    public void Reenabled_animator_restarts_at_the_default_state_and_keeps_parameters()
    {
        var (world, anim) = Make(JumpController());
        anim.SetTrigger("jump");
        world.Step(Frame);
        Assert.Equal("Jump", anim.CurrentStateName);
        anim.gameObject.SetActive(false);
        anim.SetTrigger("jump");
        anim.gameObject.SetActive(true);
        Assert.Equal("Idle", anim.CurrentStateName);
        world.Step(Frame);
        Assert.Equal("Jump", anim.CurrentStateName);
    }

    /// <summary>
    /// Each clip has one key and so holds a fixed pose, x = -1 or x = 1, which leaves the fade as
    /// the only thing that moves x. The step that takes the transition already counts towards the
    /// fade: two steps are 0.2 of 0.4 s, and -1 + 2 * 0.5 = 0. Three more steps make 0.5 s, past
    /// the end of the fade.
    /// </summary>
    [Fact]
    public void Cross_fade_blends_from_the_old_pose_and_ends_on_the_new_one()
    {
        var c = new AnimatorController();
        c.AddState("Left", new AnimationClip("l", 1f, true).Position("", (0f, new Vector3(-1, 0, 0))));
        c.AddState("Right", new AnimationClip("r", 1f, true).Position("", (0f, new Vector3(1, 0, 0))));
        c.AddTransition("Left", "Right").WhenTrigger("go").Fade(0.4f);
        var (world, anim) = Make(c);
        world.Step(Frame);
        anim.SetTrigger("go");
        world.Step(Frame); world.Step(Frame);
        Assert.True(anim.IsInTransition);
        Assert.Equal(0f, anim.transform.localPosition.X, 3); // halfway through the fade
        for (int i = 0; i < 3; i++) world.Step(Frame);
        Assert.False(anim.IsInTransition);
        Assert.Equal(1f, anim.transform.localPosition.X, 5);
    }

    /// <summary>
    /// Handlers are registered in Awake under the names the clips use, so renaming an event means
    /// changing both places. Count goes to its own number and leaves the log alone, which lets the
    /// tests check the two separately.
    /// </summary>
    sealed class EventCounter : Component
    {
        public int calls;
        public readonly List<string> log = new();
        protected override void Awake()
        {
            ReceiveAnimationEvent("Count", Count);
            ReceiveAnimationEvent("Hit", e => Hit(e.intParameter));
            ReceiveAnimationEvent("Named", Named);
            ReceiveAnimationEvent("Scaled", e => Scaled(e.floatParameter));
            ReceiveAnimationEvent("GoToB", GoToB);
        }
        void Count() => calls++;
        void Hit(int power) => log.Add("hit " + power);
        public void Named(string what) => log.Add("named " + what);
        /// <summary>
        /// The invariant culture keeps the decimal point, as the tests compare this text with
        /// "scaled 1.5" whatever the machine's language.
        /// </summary>
        void Scaled(float k) => log.Add("scaled " + k.ToString(System.Globalization.CultureInfo.InvariantCulture));
        /// <summary>
        /// Calls Play from inside the event, while the animator is still going through the clip's
        /// events. It needs the Animator on the same object.
        /// </summary>
        void GoToB() => GetComponent<Animator>().Play("B");
    }
}
