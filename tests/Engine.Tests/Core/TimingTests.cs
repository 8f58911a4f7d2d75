/*
 * Checks time-driven behaviour by stepping a world in fixed slices of 1/60 s and seeing when
 * coroutines and delayed calls come due. Scaled waits follow timeScale, so they stretch or freeze
 * with it, while realtime waits do not. The last test needs no world and checks the seeded random
 * generator alone.
 */
using System.Collections;
using Engine;

namespace Engine.Tests.Core;

public class TimingTests
{
    sealed class SlowMo : Component
    {
        /// <summary>
        /// Negative means not finished yet, which is also what keeps the test's loop running.
        /// </summary>
        public double endedAtReal = -1;
        public IEnumerator Run()
        {
            World.Time.timeScale = 0.2f;
            yield return new WaitForSeconds(0.2f);
            World.Time.timeScale = 0.6f;
            yield return new WaitForSeconds(0.3f);
            World.Time.timeScale = 1f;
            endedAtReal = World.Time.unscaledTimeAsDouble;
        }
    }

    [Fact]
    public void Scaled_waits_stretch_in_real_time()
    {
        var w = new World(1) { RethrowComponentErrors = true };
        var c = w.CreateObject("gm").AddComponent<SlowMo>();
        c.StartCoroutine(c.Run());
        // 200 steps are about 3.3 s, a cap that ends the loop if the coroutine never finishes.
        for (int i = 0; i < 200 && c.endedAtReal < 0; i++) w.Step(1 / 60f);
        // 0.2 s at 0.2 is one real second, 0.3 s at 0.6 half a second
        Assert.InRange(c.endedAtReal, 1.5 - 0.05, 1.5 + 0.05);
    }

    sealed class Caller : Component
    {
        public int calls;
        public void Ping() => calls++;
    }

    [Fact]
    public void Delayed_calls_fire_once_and_can_be_cancelled()
    {
        var w = new World(1) { RethrowComponentErrors = true };
        var c = w.CreateObject("c").AddComponent<Caller>();
        c.Invoke(c.Ping, 0.5f);
        c.Invoke(c.Ping, 0.5f);
        // Cancelling by method name removes both pending calls, so only the 0.3 s one added next
        // fires within the 60 steps.
        c.CancelInvoke(nameof(c.Ping));
        c.Invoke(c.Ping, 0.3f);
        for (int i = 0; i < 60; i++) w.Step(1 / 60f);
        Assert.Equal(1, c.calls);
        w.Time.timeScale = 0f;
        c.Invoke(c.Ping, 0.1f);
        for (int i = 0; i < 60; i++) w.Step(1 / 60f);
        Assert.Equal(1, c.calls); // frozen time never reaches it
        Assert.True(c.IsInvoking(nameof(c.Ping)));
    }

    [Fact]
    public void Sequences_stop_with_their_object_and_realtime_waits_ignore_scale()
    {
        var w = new World(1) { RethrowComponentErrors = true };
        var c = w.CreateObject("c").AddComponent<Caller>();
        IEnumerator Ticks() { while (true) { c.calls++; yield return null; } }
        c.StartCoroutine(Ticks());
        Assert.Equal(1, c.calls); // runs to its first yield at once
        w.Step(1 / 60f); w.Step(1 / 60f);
        // One tick on starting plus one for each of the two steps.
        Assert.Equal(3, c.calls);
        c.gameObject.SetActive(false);
        w.Step(1 / 60f);
        Assert.Equal(3, c.calls);

        var d = w.CreateObject("d").AddComponent<Caller>();
        w.Time.timeScale = 0f;
        IEnumerator Real() { yield return new WaitForSecondsRealtime(0.5f); d.calls = 99; }
        d.StartCoroutine(Real());
        // 0.5 s is 30 steps; one more leaves room for rounding. A scaled wait would never end
        // here, as timeScale is 0.
        for (int i = 0; i < 31; i++) w.Step(1 / 60f);
        Assert.Equal(99, d.calls);
    }

    [Fact]
    public void Random_is_repeatable_under_a_seed()
    {
        var a = new Rng(7); var b = new Rng(7);
        for (int i = 0; i < 100; i++) Assert.Equal(a.Range(0, 1000), b.Range(0, 1000));
        var r = new Rng(3);
        // The upper bound is exclusive, so Range(2, 5) gives 2, 3 or 4.
        for (int i = 0; i < 1000; i++) { int v = r.Range(2, 5); Assert.InRange(v, 2, 4); }
        // An empty range returns its lower bound.
        Assert.Equal(4, r.Range(4, 4));
    }
}
