using System.Numerics;
using Engine;

namespace Engine.Tests.Tweening;

public class TweenRestartTests
{
    static World NewWorld() => new(1) { RethrowComponentErrors = true };

    static void Run(World w, float seconds)
    {
        for (int i = 0, n = (int)MathF.Round(seconds * 60f); i < n; i++) w.Step(1f / 60f);
    }

    [Fact]
    public void A_restarted_tween_plays_again_from_where_its_value_stands_toward_its_new_end()
    {
        var w = NewWorld();
        var bar = w.CreateObject("bar").AddComponent<Slider>();
        bar.minValue = 0f; bar.maxValue = 100f;
        int completes = 0, kills = 0;
        var fill = bar.DOValue(10f, 0.5f).SetEase(Ease.Linear).OnComplete(() => completes++).OnKill(() => kills++);
        Run(w, 0.6f);
        Assert.Equal(10f, bar.value, 3);

        fill.Restart(30f);
        Run(w, 0.25f);
        Assert.Equal(20f, bar.value, 1); // halfway from 10, the value it started from
        // restarted while running: the running round ends as a kill, and the new one starts from the value now
        fill.Restart(0f);
        Run(w, 0.6f);
        Assert.Equal(0f, bar.value, 3);
        Assert.Equal(2, completes);
        Assert.Equal(3, kills);
        Assert.False(fill.IsActive());
        Assert.Equal(0, w.Tweens.Count);
    }

    [Fact]
    public void A_restarted_tween_steps_after_those_made_before_it_as_a_new_one_would_and_a_kill_of_its_target_stops_it()
    {
        var w = NewWorld();
        var t = w.CreateObject("t").transform;
        var grow = t.DOScale(new Vector3(2f), 0.5f).SetEase(Ease.Linear);
        Run(w, 0.1f);
        // made later on the same value: a new tween writes last, and so does the restarted one
        t.DOScale(new Vector3(5f), 1f).SetEase(Ease.Linear);
        grow.Restart(new Vector3(3f));
        Run(w, 0.5f);
        Assert.Equal(3f, t.localScale.X, 3); // it wrote after the other each frame, up to its end
        Run(w, 0.5f);
        Assert.Equal(5f, t.localScale.X, 3);

        grow.Restart(new Vector3(1f));
        t.DOKill();
        Run(w, 0.6f);
        Assert.Equal(5f, t.localScale.X, 3);
        Assert.Equal(0, w.Tweens.Count);
    }

    [Fact]
    public void Restarting_an_owned_tween_over_and_over_allocates_nothing_and_a_kind_without_the_value_says_so()
    {
        var w = NewWorld();
        var bar = w.CreateObject("bar").AddComponent<Slider>();
        bar.maxValue = 1000f;
        var fill = bar.DOValue(1f, 0.2f);
        for (int i = 0; i < 40; i++) { fill.Restart(i); Run(w, 0.1f); } // the list takes its size
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 40; i++) { fill.Restart(i * 2f); Run(w, 0.1f); }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        Assert.Throws<InvalidOperationException>(() => fill.Restart(Color.White));
        var punch = w.CreateObject("p").transform.DOPunchScale(Vector3.One, 0.3f);
        Assert.Throws<InvalidOperationException>(() => punch.Restart(1f));
    }
}
