/*
 * Checks the world's lists of live renderables, one for each component kind. A component joins its
 * list when it becomes live, goes when it is disabled, hidden through a parent or destroyed, and
 * joins at the end if it returns. Objects made during a build join only when the build ends.
 */
using Engine;

namespace Engine.Tests.Rendering;

public class RenderablesTests
{
    /// <summary>
    /// Gives the names in list order, so comparing them checks order as well as membership.
    /// </summary>
    static string[] Names(World w) => w.Renderables.Of<MeshRenderer>().Items.ToArray().Select(c => c.name).ToArray();

    [Fact]
    public void Renderables_are_listed_while_live_and_keep_their_order()
    {
        var w = new World(1) { RethrowComponentErrors = true };
        var parent = w.CreateObject("parent");
        var a = w.CreateObject("a").AddComponent<MeshRenderer>();
        var b = w.CreateObject("b", parent.transform).AddComponent<MeshRenderer>();
        var c = w.CreateObject("c").AddComponent<MeshRenderer>();
        w.CreateObject("plain").AddComponent<BoxCollider>(); // not a renderable: never listed
        Assert.Equal(new[] { "a", "b", "c" }, Names(w));

        a.enabled = false;                  // disabled
        parent.SetActive(false);            // under an inactive parent
        Assert.Equal(new[] { "c" }, Names(w));
        a.enabled = true;                   // back at the end
        // The parent is shown after a was enabled, so b joins behind it and the order becomes c,
        // a, b, not the order of creation.
        parent.SetActive(true);
        Assert.Equal(new[] { "c", "a", "b" }, Names(w));

        w.Destroy(c.gameObject);
        // The step lets the destroy take effect before the list is read.
        w.Step(1 / 60f);
        Assert.Equal(new[] { "a", "b" }, Names(w));
        Assert.Equal(2, w.Renderables.Count);
    }

    [Fact]
    public void Each_kind_has_its_own_list_and_objects_made_in_a_build_join_when_it_ends()
    {
        var w = new World(1) { RethrowComponentErrors = true };
        w.Lifecycle.BeginBuild();
        var go = w.CreateObject("fx");
        go.AddComponent<ParticleSystem>();
        go.AddComponent<MeshRenderer>();
        Assert.Equal(0, w.Renderables.Count); // not awake yet
        w.Lifecycle.EndBuild();
        Assert.Single(w.Renderables.Of<ParticleSystem>().Items.ToArray());
        Assert.Single(w.Renderables.Of<MeshRenderer>().Items.ToArray());
        // Asking for a kind with no live component gives an empty list, not an error.
        Assert.Empty(w.Renderables.Of<TextMesh>().Items.ToArray());
    }
}
