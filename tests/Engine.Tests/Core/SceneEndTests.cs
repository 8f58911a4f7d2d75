/*
 * Checks what is released when a scene is replaced or an owner destroyed, and what carries on.
 * TwoScenes builds a world whose first scene is filled by the test; loading scene 2 and stepping
 * once then ends that scene. The tests compare counters before and after: signal listeners,
 * tweens, coroutines, delayed calls and OnEnd callbacks go with their owner or scene, while those
 * tied to a persistent object or to the whole run remain.
 */
using System.Collections;
using Engine;

namespace Engine.Tests.Core;

/// <summary>What a scene holds on objects that outlive it goes when the next scene replaces it.</summary>
public class SceneEndTests
{
    sealed class Listener : Component { public int heard; }

    /// <summary>A game-wide object (it lives in no scene) with an event.</summary>
    sealed class Hub { public readonly Signal<int> Changed = new(); }

    /// <summary>
    /// Returns after one step, with the first scene loaded and buildFirst already run, so locals
    /// assigned in that callback can be used by the test.
    /// </summary>
    static World TwoScenes(Action<World, Scene> buildFirst)
    {
        var w = new World(1) { RethrowComponentErrors = true };
        w.Scenes.Register(1, "first", s => buildFirst(w, s));
        w.Scenes.Register(2, "second", _ => w.CreateObject("plain"));
        w.Scenes.LoadScene(1);
        w.Step(1 / 60f);
        return w;
    }

    [Fact]
    public void Listeners_on_a_game_wide_event_are_released_with_their_owner()
    {
        var hub = new Hub();
        Listener byComponent = null;
        int byScene = 0, forRun = 0;
        var w = TwoScenes((w, s) =>
        {
            byComponent = w.CreateObject("ui").AddComponent<Listener>();
            // The second argument is the owner whose end drops the listener: a component here, the
            // scene itself on the next line.
            hub.Changed.Subscribe(v => byComponent.heard += v, byComponent);
            hub.Changed.Subscribe(v => byScene += v, s);
        });
        hub.Changed.ForRun(v => forRun += v);
        hub.Changed.Raise(1);
        Assert.Equal((1, 1, 1), (byComponent.heard, byScene, forRun));

        w.Scenes.LoadScene(2);
        w.Step(1 / 60f);
        Assert.Equal(1, hub.Changed.Count); // only the run-long listener is left
        hub.Changed.Raise(1);
        // Only the run-long counter moves from 1 to 2.
        Assert.Equal((1, 1, 2), (byComponent.heard, byScene, forRun));
    }

    [Fact]
    public void A_component_destroyed_early_lets_go_at_once_and_a_late_subscription_does_nothing()
    {
        var hub = new Hub();
        var w = new World(1) { RethrowComponentErrors = true };
        var c = w.CreateObject("ui").AddComponent<Listener>();
        hub.Changed.Subscribe(v => c.heard += v, c);
        w.Destroy(c.gameObject);
        w.Step(1 / 60f);
        Assert.Equal(0, hub.Changed.Count);
        // The owner is already destroyed, so nothing is added: the count stays 0 and the raise
        // below reaches nobody.
        hub.Changed.Subscribe(v => c.heard += v, c);
        hub.Changed.Raise(5);
        Assert.Equal((0, 0), (hub.Changed.Count, c.heard));
    }

    [Fact]
    public void Listeners_added_or_removed_while_raising_take_effect_from_the_next_raise()
    {
        var hub = new Hub();
        var calls = new List<string>();
        Action<int> second = _ => calls.Add("second");
        // Changes the list from inside a raise. "second" is still called this time and "third" is
        // not. On the next raise this handler adds another "third", which again has to wait, so
        // just one is heard.
        hub.Changed.ForRun(_ => { calls.Add("first"); hub.Changed.Unsubscribe(second); hub.Changed.ForRun(_ => calls.Add("third")); });
        hub.Changed.ForRun(second);
        hub.Changed.Raise(0);
        Assert.Equal(new[] { "first", "second" }, calls);
        calls.Clear();
        hub.Changed.Raise(0);
        Assert.Equal(new[] { "first", "third" }, calls);
    }

    [Fact]
    public void Tweens_sequences_and_delayed_calls_of_the_scene_stop_and_those_of_persistent_objects_go_on()
    {
        float sceneValue = 0, keptValue = 0;
        int sceneTicks = 0, keptTicks = 0, released = 0;
        Listener kept = null;
        var w = TwoScenes((w, s) =>
        {
            // Lasts 100 s and loops without end, so it cannot finish by itself during the test; if
            // it stops, the scene change stopped it.
            w.Tweens.Value(0, 10, 100, v => sceneValue = v).SetLoops(-1); // linked to nothing: the scene's
            w.Sequences.Start(null, Ticks(() => sceneTicks++));
            // Due after 1 s. The 120 steps below cover 2 s, so a surviving call would add 100 to
            // the count.
            w.Invokes.After(1f, () => sceneTicks += 100);
            kept = w.CreateObject("service").AddComponent<Listener>();
            w.Scenes.DontDestroyOnLoad(kept.gameObject);
            w.Tweens.Value(0, 10, 100, v => keptValue = v).SetLink(kept.gameObject);
            kept.StartCoroutine(Ticks(() => keptTicks++));
            s.OnEnd(() => released++);
            // Registered last and so run first, while released is still 0. In the opposite order
            // this assertion would see 1.
            s.OnEnd(() => Assert.Equal(0, released)); // the last handed over runs first
        });
        Assert.Equal(2, w.Scenes.ActiveScene.PendingReleases);
        w.Scenes.LoadScene(2);
        w.Step(1 / 60f);
        Assert.Equal(1, released);
        // Values are captured after the scene change, so the loop below shows only what still
        // runs.
        var (sv, st) = (sceneValue, sceneTicks);
        float kv = keptValue; int kt = keptTicks;
        for (int i = 0; i < 120; i++) w.Step(1 / 60f);
        Assert.Equal((sv, st), (sceneValue, sceneTicks));
        Assert.True(keptValue > kv && keptTicks > kt);
        // The one tween left is the one linked to the persistent object.
        Assert.Equal(1, w.Tweens.Count);
    }

    [Fact]
    public void A_release_handed_to_an_ended_scene_runs_at_once()
    {
        Scene first = null;
        var w = TwoScenes((_, s) => first = s);
        w.Scenes.LoadScene(2);
        w.Step(1 / 60f);
        Assert.True(first.HasEnded);
        int ran = 0;
        // The scene can no longer end, so a stored callback would never run; it is called inside
        // OnEnd, without a step.
        first.OnEnd(() => ran++);
        Assert.Equal(1, ran);
    }

    static IEnumerator Ticks(Action tick)
    {
        while (true) { tick(); yield return null; }
    }
}
