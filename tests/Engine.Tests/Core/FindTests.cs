/*
 * Compares World.FindAll and World.FindFirst with a plain walk of the active and persistent
 * scenes. One world is taken through adding, deactivating, persisting and destroying components,
 * and AssertAll runs after each change. Each run covers a base class, a derived class, an
 * interface and Component itself, with and without inactive objects.
 */
using Engine;

namespace Engine.Tests.Core;

public class FindTests
{
    interface IMarked { }
    class Probe : Component, IMarked { }
    sealed class SubProbe : Probe { }

    /// <summary>What a walk of the loaded scenes finds, the way the finds worked before they kept a count.</summary>
    static List<T> Walk<T>(World w, bool includeInactive) where T : class
    {
        // The active scene's roots are walked before the persistent ones. That order matters,
        // because the lists are compared element by element and the first entry must be what
        // FindFirst returns.
        var list = new List<T>();
        foreach (var r in w.Scenes.ActiveScene.RootObjects) list.AddRange(r.GetComponentsInChildren<T>(includeInactive));
        foreach (var r in w.Scenes.PersistentScene.RootObjects) list.AddRange(r.GetComponentsInChildren<T>(includeInactive));
        return list;
    }

    static void AssertFinds<T>(World w) where T : class
    {
        foreach (bool inactive in new[] { false, true })
        {
            var walked = Walk<T>(w, inactive);
            Assert.Equal(walked, w.FindAll<T>(inactive));
            // With no match both sides are null, so the empty world passes too.
            Assert.Same(walked.FirstOrDefault(), w.FindFirst<T>(inactive));
        }
    }

    static void AssertAll(World w) { AssertFinds<Probe>(w); AssertFinds<SubProbe>(w); AssertFinds<IMarked>(w); AssertFinds<Component>(w); }

    [Fact]
    public void Finds_agree_with_a_walk_of_the_scenes_as_components_come_and_go()
    {
        var w = new World(1) { RethrowComponentErrors = true };
        AssertAll(w);                                          // none
        var parent = w.CreateObject("parent");
        var child = w.CreateObject("child", parent.transform);
        var a = child.AddComponent<SubProbe>();
        AssertAll(w);                                          // one
        parent.SetActive(false);
        AssertAll(w);                                          // one, under an inactive parent
        parent.SetActive(true);
        var keep = w.CreateObject("keep");
        keep.AddComponent<Probe>();
        w.Scenes.DontDestroyOnLoad(keep);
        AssertAll(w);                                          // two, one of them persistent
        // No frame is stepped after this, so the finds and the walk must already agree straight
        // after the call.
        w.Destroy(a);
        AssertAll(w);                                          // back to one after a removal
        w.DestroyImmediate(keep);
        AssertAll(w);                                          // none again
        var b = w.CreateObject("b").AddComponent<Probe>();
        Assert.Same(b, w.FindFirst<IMarked>());
        AssertAll(w);
    }
}
