/*
 * Checks when tweens start, play, loop, pause, end and report it. The tests make tweens on
 * transforms or on captured local variables, then step a world in frames of 1/60 s and compare
 * values and callback counts at chosen frames. Many stop one frame short of an expected end and
 * then take one more step, which pins the end to an exact frame. Error handling is tested with and
 * without RethrowComponentErrors, and a small component at the end lets a coroutine wait for a
 * tween.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Tweening;

public class TweenTimingTests
{
    const float Frame = 1f / 60f;

    /// <summary>
    /// RethrowComponentErrors lets an exception from a callback out of Step; the tests that expect
    /// errors to be logged build their world without it.
    /// </summary>
    static World NewWorld() => new(1) { RethrowComponentErrors = true };

    static void Steps(World w, int frames) { for (int i = 0; i < frames; i++) w.Step(Frame); }

    [Fact]
    public void Move_lands_on_the_end_at_the_frame_its_duration_runs_out()
    {
        var w = NewWorld();
        var t = w.CreateObject("x").transform;
        var tween = t.DOMove(new Vector3(6, 0, 0), 1f).SetEase(Ease.Linear);

        Steps(w, 30);
        Assert.Equal(3f, t.position.X, 3);
        // After 59 of 60 frames the tween must still be short of its end and active.
        Steps(w, 29);
        Assert.NotEqual(6f, t.position.X);
        Assert.True(tween.IsActive());
        Steps(w, 1);
        Assert.Equal(new Vector3(6, 0, 0), t.position);
        Assert.False(tween.IsActive());
        Assert.Equal(0, w.Tweens.Count);
    }

    [Fact]
    public void Default_ease_is_out_quad()
    {
        var w = NewWorld();
        float v = 0f;
        w.Tweens.To(() => v, x => v = x, 1f, 1f);
        Steps(w, 30);
        // Halfway through, out-quad gives 1 - 0.5² = 0.75, where a linear tween would give 0.5.
        Assert.Equal(0.75f, v, 3);
    }

    [Fact]
    public void Delay_holds_the_value_then_callbacks_run_once_in_order()
    {
        var w = NewWorld();
        float v = 5f;
        var calls = new List<string>();
        int updates = 0;
        w.Tweens.To(() => v, x => v = x, 10f, 0.5f).SetDelay(0.5f).SetEase(Ease.Linear)
            .OnStart(() => calls.Add($"start {v}"))
            .OnUpdate(() => updates++)
            .OnComplete(() => calls.Add($"complete {v}"))
            .OnKill(() => calls.Add("kill"));

        // The delay lasts 30 frames, so after 29 neither the value nor any callback may have
        // stirred.
        Steps(w, 29);
        Assert.Equal(5f, v);
        Assert.Empty(calls);
        Steps(w, 31);
        // Ten frames beyond the end show that no callback runs again.
        Steps(w, 10);
        Assert.Equal(10f, v);
        // The strings hold the value as each callback saw it: the start value in OnStart, and the
        // end value already written in OnComplete.
        Assert.Equal(new[] { "start 5", "complete 10", "kill" }, calls);
        Assert.Equal(31, updates); // the frame the delay ends shows the start value, then 30 frames of play
    }

    [Fact]
    public void Start_value_is_read_when_the_delay_ends_so_queued_tweens_follow_each_other()
    {
        var w = NewWorld();
        var t = w.CreateObject("x").transform;
        t.DOMoveX(10f, 1f).SetEase(Ease.Linear);
        // When this tween is made X is still 0, which is also its end. Reading the start at that
        // point would leave nothing to play; reading it after the delay gives 10, and so 5 at
        // frame 90.
        t.DOMoveX(0f, 1f).SetEase(Ease.Linear).SetDelay(1f);

        Steps(w, 90);
        Assert.Equal(5f, t.position.X, 3);
        Steps(w, 30);
        Assert.Equal(0f, t.position.X, 5);
    }

    [Fact]
    public void Zero_duration_tween_completes_on_its_first_frame()
    {
        var w = NewWorld();
        float v = 0f; int completes = 0;
        w.Tweens.To(() => v, x => v = x, 3f, 0f).OnComplete(() => completes++);
        // Making the tween writes nothing, even with no duration; the value changes in the next
        // Step.
        Assert.Equal(0f, v);
        w.Step(Frame);
        Assert.Equal(3f, v);
        Assert.Equal(1, completes);
        Assert.Equal(0, w.Tweens.Count);
    }

    [Fact]
    public void From_jumps_to_the_given_value_at_once_and_returns_to_the_current_one()
    {
        var w = NewWorld();
        var t = w.CreateObject("x").transform;
        t.localScale = Vector3.One;
        // From swaps the roles: 0 becomes the start and the current scale of 1 the end.
        t.DOScale(0f, 0.5f).From().SetDelay(0.2f);
        Assert.Equal(Vector3.Zero, t.localScale);   // no frame at full size before the pop-in
        Steps(w, 11);
        Assert.Equal(Vector3.Zero, t.localScale);
        // Delay and duration take 0.7 s, which is 42 frames: the 11 above and these 31.
        Steps(w, 31);
        Assert.Equal(Vector3.One, t.localScale);
    }

    [Fact]
    public void Relative_end_is_an_offset_from_the_start()
    {
        var w = NewWorld();
        var t = w.CreateObject("x").transform;
        t.position = new Vector3(1, 2, 3);
        t.DOMove(new Vector3(0, 10, 0), 0.5f).SetRelative();
        // From(true) adds 2 to the current X of 1, so X jumps to 3 at once and travels back to 1
        // while the other tween lifts Y from 2 to 12.
        t.DOMoveX(2f, 0.5f).From(true); // starts 2 to the right of where it is
        Assert.Equal(3f, t.position.X);
        Steps(w, 30);
        Assert.Equal(new Vector3(1, 12, 3), t.position);
    }

    [Theory]
    [InlineData(LoopType.Restart, 3, 10f)]
    [InlineData(LoopType.Yoyo, 2, 0f)]
    [InlineData(LoopType.Yoyo, 3, 10f)]
    [InlineData(LoopType.Incremental, 3, 30f)]
    public void Loops_end_where_their_last_round_ends(LoopType type, int loops, float end)
    {
        var w = NewWorld();
        float v = 0f; int completes = 0;
        var tween = w.Tweens.To(() => v, x => v = x, 10f, 0.5f).SetEase(Ease.Linear).SetLoops(loops, type).OnComplete(() => completes++);
        // One frame short of the last round the tween must still be active, so OnComplete cannot
        // have come from an earlier round.
        Steps(w, 30 * loops - 1);
        Assert.True(tween.IsActive());
        w.Step(Frame);
        Assert.Equal(end, v, 4);
        Assert.Equal(1, completes);
        // Elapsed counts the rounds together, 1.5 s for three of 0.5 s, and can still be read
        // after the tween has ended.
        Assert.Equal(loops * 0.5f, tween.Elapsed, 3);
    }

    [Fact]
    public void Rounds_play_forward_backward_and_on()
    {
        var w = NewWorld();
        float yoyo = 0f, restart = 0f, incremental = 0f;
        w.Tweens.To(() => yoyo, x => yoyo = x, 10f, 1f).SetEase(Ease.InQuad).SetLoops(2, LoopType.Yoyo);
        w.Tweens.To(() => restart, x => restart = x, 10f, 1f).SetEase(Ease.Linear).SetLoops(2);
        w.Tweens.To(() => incremental, x => incremental = x, 10f, 1f).SetEase(Ease.Linear).SetLoops(2, LoopType.Incremental);
        Steps(w, 75); // a quarter into the second round
        Assert.Equal(5.625f, yoyo, 3);     // going back: the InQuad curve played in reverse, 10 * 0.75²
        Assert.Equal(2.5f, restart, 3);
        // The second incremental round starts where the first ended: 10 plus a quarter of 10.
        Assert.Equal(12.5f, incremental, 3);
    }

    [Fact]
    public void Endless_loop_runs_until_killed()
    {
        var w = NewWorld();
        float v = 0f; int completes = 0, kills = 0;
        var tween = w.Tweens.To(() => v, x => v = x, 1f, 0.2f).SetLoops(-1, LoopType.Yoyo)
            .OnComplete(() => completes++).OnKill(() => kills++);
        // These 600 frames are 10 s, or 50 rounds of 0.2 s.
        Steps(w, 600);
        Assert.True(tween.IsPlaying());
        Assert.Equal(1, w.Tweens.Count);
        tween.Kill();
        // The second Kill must do nothing: OnKill is counted once below.
        tween.Kill();
        float frozen = v;
        Steps(w, 5);
        Assert.Equal(frozen, v);
        Assert.Equal((0, 1), (completes, kills));
        Assert.False(tween.IsActive());
        Assert.Equal(0, w.Tweens.Count);
    }

    [Fact]
    public void Kill_with_complete_and_Complete_jump_to_the_end_and_report_it()
    {
        var w = NewWorld();
        var t = w.CreateObject("x").transform;
        int completes = 0, starts = 0;
        // The delay of 5 s keeps this tween from starting on its own, so completing it has to run
        // OnStart as well as OnComplete.
        t.DOMoveX(4f, 1f).SetDelay(5f).OnStart(() => starts++).OnComplete(() => completes++);
        t.DOScale(3f, 1f).SetLoops(2, LoopType.Yoyo);
        Steps(w, 10);

        Assert.Equal(2, t.DOKill(complete: true));
        Assert.Equal(4f, t.position.X);
        Assert.Equal(Vector3.One, t.localScale); // a yoyo of two rounds ends back at the start
        Assert.Equal((1, 1), (starts, completes));

        float v = 0f;
        // An endless loop has no last round, so Complete takes it to the end value of a single
        // round.
        var tween = w.Tweens.To(() => v, x => v = x, 2f, 1f).SetLoops(-1);
        Steps(w, 3);
        tween.Complete();
        Assert.Equal(2f, v);
        Assert.False(tween.IsActive());
    }

    [Fact]
    public void Time_scale_freezes_scaled_tweens_but_not_unscaled_ones()
    {
        var w = NewWorld();
        float scaled = 0f, real = 0f;
        w.Tweens.To(() => scaled, x => scaled = x, 1f, 0.5f);
        // SetUpdate(true) puts the tween on unscaled time, so it finishes in 30 frames while
        // timeScale is 0.
        w.Tweens.To(() => real, x => real = x, 1f, 0.5f).SetUpdate(true);
        w.Time.timeScale = 0f;
        Steps(w, 30);
        Assert.Equal(0f, scaled);
        Assert.Equal(1f, real);
        w.Time.timeScale = 0.5f;
        // At half speed 0.5 s of scaled time takes 60 frames; none of it passed during the freeze,
        // so 59 frames are not enough.
        Steps(w, 59);
        Assert.NotEqual(1f, scaled);
        Steps(w, 1);
        Assert.Equal(1f, scaled);
    }

    [Fact]
    public void Paused_tween_holds_and_resumes_where_it_was()
    {
        var w = NewWorld();
        float v = 0f;
        var tween = w.Tweens.To(() => v, x => v = x, 1f, 1f).SetEase(Ease.Linear);
        Steps(w, 15);
        tween.Pause();
        Steps(w, 100);
        Assert.Equal(0.25f, v, 3);
        Assert.True(tween.IsActive());
        Assert.False(tween.IsPlaying());
        tween.Play();
        // The 15 frames before the pause and these 45 make up the full second; the 100 paused
        // frames do not count.
        Steps(w, 45);
        Assert.Equal(1f, v);
    }

    [Fact]
    public void Destroying_the_target_kills_its_tweens_quietly_while_inactive_objects_keep_tweening()
    {
        var w = NewWorld();
        var doomed = w.CreateObject("doomed");
        var hidden = w.CreateObject("hidden");
        int completes = 0, kills = 0;
        var image = doomed.AddComponent<Image>();
        doomed.transform.DOMoveX(5f, 1f).OnComplete(() => completes++).OnKill(() => kills++);
        // This tween belongs to a component of the doomed object rather than its transform, and
        // has to go with the object too.
        image.DOFade(0f, 1f);
        hidden.SetActive(false);
        hidden.transform.DOMoveX(5f, 1f);

        Steps(w, 10);
        w.Destroy(doomed);
        Steps(w, 60);
        // Destruction runs OnKill but not OnComplete, since the move never reached its end.
        Assert.Equal((0, 1), (completes, kills));
        Assert.Equal(0, w.Tweens.Count);
        Assert.Equal(5f, hidden.transform.position.X);
    }

    [Fact]
    public void Kill_by_target_or_id_leaves_other_tweens_running()
    {
        var w = NewWorld();
        var a = w.CreateObject("a").transform;
        var b = w.CreateObject("b").transform;
        float v = 0f;
        a.DOMoveX(1f, 1f);
        a.DOScale(2f, 1f);
        b.DOMoveX(1f, 1f);
        w.Tweens.To(() => v, x => v = x, 1f, 1f).SetId("meter");

        Assert.True(w.Tweens.IsTweening(a));
        // Kill returns how many tweens it stopped: the move and the scale on a, but not the move
        // on b.
        Assert.Equal(2, w.Tweens.Kill(a));
        Assert.Equal(1, w.Tweens.Kill("meter"));
        Assert.False(w.Tweens.IsTweening(a));
        Assert.Equal(1, w.Tweens.Count);
        Steps(w, 60);
        Assert.Equal(1f, b.position.X);
        // The tweens on a were killed before the first step, so it never left 0.
        Assert.Equal(0f, a.position.X);

        b.DOMoveX(3f, 1f);
        w.Tweens.KillAll();
        Assert.Equal(0, w.Tweens.Count);
    }

    [Fact]
    public void Tween_made_in_an_on_complete_starts_from_where_the_first_ended()
    {
        var w = NewWorld();
        var text = w.CreateObject("label").AddComponent<Text>();
        // The callback adds a tween while the world is still going through its tweens in that same
        // Step.
        text.DOColor(Color.Red, 0.25f).OnComplete(() => text.DOColor(Color.White, 0.25f));
        Steps(w, 15);
        Assert.Equal(Color.Red, text.color);
        // The finished tween is gone and the one made in its callback is in, which leaves a count
        // of one.
        Assert.Equal(1, w.Tweens.Count);
        // The second tween needs 15 frames; the extra one is slack.
        Steps(w, 16);
        Assert.Equal(Color.White, text.color);
        Assert.Equal(0, w.Tweens.Count);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_stops_only_its_tween()
    {
        var w = new World(1);
        float a = 0f, b = 0f;
        w.Tweens.To(() => a, x => a = x, 1f, 1f).OnUpdate(() => throw new InvalidOperationException("boom"));
        // This tween comes after the failing one, so it reaches its end only if the error does not
        // break off the pass over the tweens.
        w.Tweens.To(() => b, x => b = x, 1f, 0.5f).SetUpdate(false);
        Steps(w, 30);
        Assert.Equal(1f, b);
        Assert.True(w.Log.Contains("boom"));

        var strict = NewWorld();
        strict.Tweens.To(() => a, x => a = x, 1f, 1f).OnComplete(() => throw new InvalidOperationException("strict"));
        // With rethrowing on, the exception comes out of Step on the frame that completes the
        // tween.
        Assert.Throws<InvalidOperationException>(() => Steps(strict, 60));
    }

    [Fact]
    public void Setter_that_throws_stops_the_tween_instead_of_failing_every_frame()
    {
        var w = new World(1);
        int calls = 0;
        w.Tweens.To(() => 0f, _ => { calls++; throw new InvalidOperationException("bad setter"); }, 1f, 1f);
        Steps(w, 10);
        // Ten frames but one call: the first failure removes the tween.
        Assert.Equal(1, calls);
        Assert.Equal(0, w.Tweens.Count);
    }

    [Fact]
    public void Sequence_can_wait_for_a_tween()
    {
        var w = NewWorld();
        var runner = w.CreateObject("runner").AddComponent<WaitsForTween>();
        // This step lets the component's Start run, which starts the coroutine and so the tween.
        w.Step(Frame);
        Steps(w, 20);
        Assert.False(runner.done);
        // The move takes 30 frames; 33 in all leave a little room for the coroutine to resume
        // after the tween ends.
        Steps(w, 12);
        Assert.True(runner.done);
        Assert.Equal(2f, runner.transform.position.X);
    }

    sealed class WaitsForTween : Component
    {
        /// <summary>
        /// Set after the yield, so it stays false until the coroutine is resumed.
        /// </summary>
        public bool done;
        protected override void Start() => StartCoroutine(Run());
        System.Collections.IEnumerator Run()
        {
            yield return transform.DOMoveX(2f, 0.5f).WaitForCompletion();
            done = true;
        }
    }
}
