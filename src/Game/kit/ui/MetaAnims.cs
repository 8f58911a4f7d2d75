/*
 * Builds the metagame's animator controllers on first request and keeps them in a Cache reached
 * through the World, so later calls for the same world get the same controller back. One-shot
 * effects go through Build, which rests, plays on a trigger and returns to rest; endless ones go
 * through Loop. Hint, ContinueShake and Bubble wire their own states because they stay in a state
 * or start without a trigger. Trigger and bool names are plain strings, so code that drives an
 * animator must spell them as they are here.
 */
using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>Animator controllers of the metagame's interface pieces.</summary>
public static class MetaAnims
{
    /// <summary>
    /// A slot stays null until its controller is first asked for; that null is what tells the
    /// builders to run.
    /// </summary>
    public sealed class Cache { public AnimatorController locked, pulse, hint, shakeBool, go, bubble, bob; }
    static Cache C(World w) => w.Global<Cache>();

    /// <summary>Trigger "Locked": a quick side-to-side wiggle of a locked button.</summary>
    public static AnimatorController Locked(World w) => C(w).locked ??= Build("Locked", "Locked",
        new AnimationClip("Wiggle", 0.45f).Rotation("", (0f, Vector3.Zero), (0.07f, new Vector3(0, 0, 14)), (0.16f, new Vector3(0, 0, -12)),
            (0.25f, new Vector3(0, 0, 9)), (0.34f, new Vector3(0, 0, -5)), (0.45f, Vector3.Zero)));

    /// <summary>Always pulsing (the danger warning).</summary>
    public static AnimatorController Pulse(World w) => C(w).pulse ??= Loop("Pulse",
        new AnimationClip("Pulse", 0.7f, true).Scale("", (0f, Vector3.One), (0.35f, new Vector3(1.25f)), (0.7f, Vector3.One)));

    /// <summary>Gentle up-and-down bob (hint marks, the construction marker).</summary>
    public static AnimatorController Bob(World w) => C(w).bob ??= Loop("Bob",
        new AnimationClip("Bob", 1f, true).Position("", (0f, Vector3.Zero), (0.5f, new Vector3(0, 14, 0)), (1f, Vector3.Zero)));

    /// <summary>Trigger "hint": from then on the button breathes to call attention.</summary>
    public static AnimatorController Hint(World w)
    {
        if (C(w).hint != null) return C(w).hint;
        var c = new AnimatorController("AttackHint").AddTrigger("hint");
        var idle = c.AddState("Idle", new AnimationClip("Idle", 0.1f, true).Scale("", (0f, Vector3.One), (0.1f, Vector3.One)));
        c.AddState("Hint", new AnimationClip("Hint", 0.9f, true).Scale("", (0f, Vector3.One), (0.45f, new Vector3(1.12f)), (0.9f, Vector3.One)));
        c.defaultState = idle;
        // No transition leads out of Hint, so a single trigger is enough to keep the button
        // swelling to 1.12 and back every 0.9 s.
        c.AddAnyStateTransition("Hint").WhenTrigger("hint");
        return C(w).hint = c;
    }

    /// <summary>Bool "ContinueShake": the brick button jitters while bricks are thrown.</summary>
    public static AnimatorController ContinueShake(World w)
    {
        if (C(w).shakeBool != null) return C(w).shakeBool;
        var c = new AnimatorController("ContinueShake").AddBool("ContinueShake");
        var idle = c.AddState("Idle", new AnimationClip("Idle", 0.1f, true).Scale("", (0f, Vector3.One), (0.1f, Vector3.One)));
        // The first and last keys are both 0.94, so the loop repeats without a jump, about six
        // times a second.
        c.AddState("Shake", new AnimationClip("Shake", 0.16f, true).Scale("", (0f, new Vector3(0.94f)), (0.08f, new Vector3(1.04f)), (0.16f, new Vector3(0.94f))));
        c.defaultState = idle;
        c.AddTransition("Idle", "Shake").WhenBool("ContinueShake", true);
        c.AddTransition("Shake", "Idle").WhenBool("ContinueShake", false);
        return C(w).shakeBool = c;
    }

    /// <summary>Trigger "go": a pop of the boost bar when a building finishes.</summary>
    public static AnimatorController Go(World w) => C(w).go ??= Build("Go", "go",
        new AnimationClip("Go", 0.5f).Scale("", (0f, Vector3.One), (0.12f, new Vector3(1.2f)), (0.3f, new Vector3(0.95f)), (0.5f, Vector3.One)));

    /// <summary>Pops in when shown; trigger "reverse" shrinks it away (the raiders' speech bubbles).</summary>
    public static AnimatorController Bubble(World w)
    {
        if (C(w).bubble != null) return C(w).bubble;
        var c = new AnimatorController("Bubble").AddTrigger("reverse");
        // Pop is the default state, so it needs no trigger: the scale runs from 0.2 past full size
        // to 1.15 at 0.2 s and settles at 1.
        var pop = c.AddState("Pop", new AnimationClip("Pop", 0.35f).Scale("", (0f, new Vector3(0.2f)), (0.2f, new Vector3(1.15f)), (0.35f, Vector3.One)));
        // Does not loop and has no way out; it ends at scale 0.85, and the controller itself does
        // not hide the object.
        c.AddState("Reverse", new AnimationClip("Reverse", 0.3f).Scale("", (0f, Vector3.One), (0.3f, new Vector3(0.85f))));
        c.defaultState = pop;
        c.AddAnyStateTransition("Reverse").WhenTrigger("reverse");
        return C(w).bubble = c;
    }

    /// <summary>
    /// The name serves as both controller name and state name, so it must differ from "Idle", which
    /// the rest state uses.
    /// </summary>
    static AnimatorController Build(string name, string trigger, AnimationClip clip)
    {
        var c = new AnimatorController(name).AddTrigger(trigger);
        var idle = c.AddState("Idle", new AnimationClip("Idle", 0.1f, true).Scale("", (0f, Vector3.One), (0.1f, Vector3.One)));
        c.AddState(name, clip);
        c.defaultState = idle;
        var t = c.AddAnyStateTransition(name).WhenTrigger(trigger);
        // Lets a trigger that arrives while the clip is still playing start it again from the
        // beginning.
        t.canTransitionToSelf = true;
        // Exit time 1 is the end of the clip, so the effect plays out in full before resting.
        c.AddTransition(name, "Idle").ExitTime(1f);
        return c;
    }

    /// <summary>
    /// The clip must be created as looping by the caller, since nothing here makes it repeat.
    /// </summary>
    static AnimatorController Loop(string name, AnimationClip clip)
    {
        var c = new AnimatorController(name);
        c.defaultState = c.AddState("Loop", clip);
        return c;
    }
}
