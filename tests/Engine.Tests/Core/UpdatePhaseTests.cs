/*
 * Checks the order in which components are updated, using small components that write their name
 * and pass into one shared list. Each pass, Update and then LateUpdate, goes through the phases in
 * the order Input, Camera, default, View, and by enable order inside a phase. The second test
 * enables and disables a component around the steps to show when it joins and leaves the passes.
 */
using Engine;

namespace Engine.Tests.Core;

public class UpdatePhaseTests
{
    /// <summary>Writes "name.U" and "name.L" into one shared journal; may enable another component mid-update.</summary>
    abstract class Step : Component
    {
        /// <summary>
        /// Add sets this after AddComponent, which is early enough because Update first runs in the
        /// next World.Step.
        /// </summary>
        public List<string> journal;
        public Component enableOnUpdate;
        protected override void Update()
        {
            journal.Add(name + ".U");
            // Cleared after use so it acts once; otherwise the later part of the test could not
            // keep the component disabled.
            if (enableOnUpdate != null) { enableOnUpdate.enabled = true; enableOnUpdate = null; }
        }
        protected override void LateUpdate() => journal.Add(name + ".L");
    }
    sealed class InputStep : Step { protected override UpdatePhase Phase => UpdatePhase.Input; }
    sealed class CameraStep : Step { protected override UpdatePhase Phase => UpdatePhase.Camera; }
    /// <summary>
    /// Has no Phase override, so it runs in the default phase, which the expected order places
    /// between Camera and View.
    /// </summary>
    sealed class SimStep : Step { }
    sealed class ViewStep : Step { protected override UpdatePhase Phase => UpdatePhase.View; }

    static T Add<T>(World w, string name, List<string> journal) where T : Step, new()
    {
        var c = w.CreateObject(name).AddComponent<T>();
        c.journal = journal;
        return c;
    }

    [Fact]
    public void Earlier_phases_update_first_whatever_the_enable_order_and_enable_order_decides_within_a_phase()
    {
        var w = new World(1) { RethrowComponentErrors = true };
        var j = new List<string>();
        Add<ViewStep>(w, "view", j);
        Add<SimStep>(w, "sim1", j);
        Add<CameraStep>(w, "cam", j);
        Add<SimStep>(w, "sim2", j);
        Add<InputStep>(w, "keys", j); // enabled last, runs first
        w.Step(1 / 60f);
        Assert.Equal(new[]
        {
            "keys.U", "cam.U", "sim1.U", "sim2.U", "view.U",
            "keys.L", "cam.L", "sim1.L", "sim2.L", "view.L",
        }, j);
    }

    [Fact]
    public void A_component_enabled_during_the_update_pass_waits_for_the_next_frame_even_in_a_later_phase_and_leaves_its_own_list()
    {
        var w = new World(1) { RethrowComponentErrors = true };
        var j = new List<string>();
        var late = Add<ViewStep>(w, "view", j);
        late.enabled = false;
        // Input runs before View, so the view component is enabled before its own phase is reached
        // in the same pass, the case where it might wrongly be updated at once.
        Add<InputStep>(w, "keys", j).enableOnUpdate = late;
        w.Step(1 / 60f);
        // its first Update comes next frame, as before there were phases; the late pass began after it went live
        Assert.Equal(new[] { "keys.U", "keys.L", "view.L" }, j);
        j.Clear();
        w.Step(1 / 60f);
        Assert.Equal(new[] { "keys.U", "view.U", "keys.L", "view.L" }, j);

        j.Clear();
        // Disabled between frames, so it is missing from both passes of the very next step.
        late.enabled = false;
        w.Step(1 / 60f);
        Assert.Equal(new[] { "keys.U", "keys.L" }, j);
    }
}
