using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>Shared animator controllers for interface pieces.</summary>
public static class UiAnims
{
    /// <summary>Trigger "shake": a quick scale kick, then back to rest (the cash counter).</summary>
    public static AnimatorController Shake(World world) => world.Global<Cache>().shake ??= BuildShake();
    /// <summary>Bool "on": grows and stays lit while on (the three stars of the power bar).</summary>
    public static AnimatorController OnOff(World world) => world.Global<Cache>().onOff ??= BuildOnOff();
    /// <summary>Always breathing slowly (the current marker, the tap prompt).</summary>
    public static AnimatorController Breathe(World world) => world.Global<Cache>().breathe ??= BuildBreathe();

    public sealed class Cache { public AnimatorController shake, onOff, breathe, pop; }

    /// <summary>Triggers "go", "shake" and "kill": a pop in and a settle; "kill" also rises and fades out.</summary>
    public static AnimatorController Pop(World w) => w.Global<Cache>().pop ??= BuildPop();

    static AnimatorController BuildPop()
    {
        var c = new AnimatorController("Pop").AddTrigger("go").AddTrigger("shake").AddTrigger("kill");
        var rest = c.AddState("Rest", new AnimationClip("Rest", 0.1f, true));
        c.AddState("Pop", new AnimationClip("Pop", 0.35f).Scale("", (0f, new Vector3(0.6f)), (0.12f, new Vector3(1.45f)), (0.35f, Vector3.One)));
        c.AddState("Rise", new AnimationClip("Rise", 0.9f).Scale("", (0f, new Vector3(0.5f)), (0.12f, new Vector3(1.5f)), (0.3f, Vector3.One), (0.8f, new Vector3(0.9f)), (0.9f, Vector3.Zero)));
        c.defaultState = rest;
        foreach (var trig in new[] { "go", "shake" }) { var t = c.AddAnyStateTransition("Pop").WhenTrigger(trig); t.canTransitionToSelf = true; }
        var k = c.AddAnyStateTransition("Rise").WhenTrigger("kill"); k.canTransitionToSelf = true;
        c.AddTransition("Pop", "Rest").ExitTime(1f);
        return c;
    }


    static AnimatorController BuildShake()
    {
        var c = new AnimatorController("CashShake").AddTrigger("shake");
        var idle = c.AddState("Idle", new AnimationClip("Idle", 0.1f, true).Scale("", (0f, Vector3.One), (0.1f, Vector3.One)));
        c.AddState("Shake", new AnimationClip("Shake", 0.3f).Scale("", (0f, Vector3.One), (0.08f, new Vector3(1.25f)), (0.18f, new Vector3(0.92f)), (0.3f, Vector3.One)));
        c.defaultState = idle;
        var t = c.AddAnyStateTransition("Shake").WhenTrigger("shake");
        t.canTransitionToSelf = true;
        c.AddTransition("Shake", "Idle").ExitTime(1f);
        return c;
    }

    static AnimatorController BuildOnOff()
    {
        var c = new AnimatorController("StarOnOff").AddBool("on");
        var off = c.AddState("Off", new AnimationClip("Off", 0.15f).Scale("", (0f, new Vector3(1f)), (0.15f, new Vector3(0.85f))));
        c.AddState("On", new AnimationClip("On", 0.3f).Scale("", (0f, new Vector3(0.85f)), (0.15f, new Vector3(1.35f)), (0.3f, new Vector3(1.1f))));
        c.defaultState = off;
        c.AddTransition("Off", "On").WhenBool("on", true);
        c.AddTransition("On", "Off").WhenBool("on", false);
        return c;
    }

    static AnimatorController BuildBreathe()
    {
        var c = new AnimatorController("Breathe");
        c.defaultState = c.AddState("Loop", new AnimationClip("Loop", 1.2f, true).Scale("", (0f, Vector3.One), (0.6f, new Vector3(1.12f)), (1.2f, Vector3.One)));
        return c;
    }
}

/// <summary>Lights a star image while its animator's "on" flag is set.</summary>
public sealed class StarLight : Component
{
    public Animator anim;
    public Image image;
    public Color lit = UiKit.Gold, unlit = new(1f, 1f, 1f, 0.35f);
    protected override void LateUpdate()
    {
        if (anim != null && image != null) image.color = anim.GetBool("on") ? lit : unlit;
    }
}

/// <summary>Turns an object slowly (sunbursts behind rewards).</summary>
public sealed class Spin : Component
{
    public float degreesPerSecond = 40f;
    protected override void Update() => transform.Rotate(0, 0, degreesPerSecond * World.Time.unscaledDeltaTime);
}
