/*
 * Builds two kinds of boss as trees of separately pivoted limbs and drives them with clips that
 * address those limbs by path. Kong and Zilla assemble the objects, bake the palette into each
 * mesh's vertex colours through Part and Build, then attach an Animator with a controller kept in
 * a per-world cache. BuildKong and BuildZilla write the clips and hand them to FightStates, which
 * wires the same triggers and transitions for both, so each must have an "Idle" state. Object
 * names, limb pivots and clip keys depend on one another and have to change together.
 */
using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>
/// The plane-level bosses: a giant ape-robot that rises out of the ground (two paint schemes) and a giant
/// lizard that walks in with rockets on its back. Each is a body of big low-poly limbs under "BossSkin/Body"
/// with an animator ("fight", "throw", "hurt", "dead"); the throw clip calls <c>Collect</c> or
/// <c>CollectRocket</c>, then <c>Throw</c>. Bosses face -z (towards the turret).
/// </summary>
public static class BossArt
{
    /// <summary>
    /// The colours are written into mesh vertices while a boss is being built, so a palette has to
    /// be chosen before Kong or Zilla is called; it has no link to the finished rig.
    /// </summary>
    public readonly record struct Palette(Color fur, Color skin, Color metal, Color eye, Color accent);

    public static readonly Palette IronKong = new(Color.Hex(0x4E342E), Color.Hex(0x8D6E63), Color.Hex(0x90A4AE), Color.Hex(0xFF1744), Color.Hex(0xFFC400));
    public static readonly Palette FrostTitan = new(Color.Hex(0x5C8FB8), Color.Hex(0xCFE8F7), Color.Hex(0xE0F7FA), Color.Hex(0x00E5FF), Color.Hex(0x7C4DFF));
    public static readonly Palette Magmazilla = new(Color.Hex(0x2E7D32), Color.Hex(0x81C784), Color.Hex(0x37474F), Color.Hex(0xFFEA00), Color.Hex(0xFF6D00));

    public sealed class Rig
    {
        public GameObject root, skin;
        public Animator anim;
        /// <summary>
        /// In Kong, hand is an empty transform under Body that the throw clip moves; in Zilla it is
        /// the rocket rack itself. Kong sets pickup but Zilla leaves it null, so code handling both
        /// rigs must allow for that.
        /// </summary>
        public Transform hand, hip, pickup, camPos;
        public readonly List<Transform> backRockets = new();
    }

    /// <summary>
    /// White leaves the colouring to the vertices, which is why limbs of different palettes can ask
    /// for the same material name.
    /// </summary>
    static Material Mat(World w) => RunArt.Mat(w, "BossBody", Color.White);

    /// <summary>
    /// The object's position is the joint the limb turns about, and the mesh is laid out around
    /// that point. An arm placed at y 19 with its boxes running down to about -15 therefore swings
    /// from the shoulder. Moving the pivot without shifting the mesh the other way moves the limb
    /// and changes its swing.
    /// </summary>
    static GameObject Part(World w, Transform parent, string name, Vector3 at, Mesh mesh)
    {
        var go = w.CreateObject(name, parent);
        go.transform.localPosition = at;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = Mat(w);
        return go;
    }

    static Mesh Build(Action<MeshBuilder> add, string name) { var mb = new MeshBuilder(); add(mb); return mb.Build(name); }

    // ---- the ape ----

    public static Rig Kong(World w, Transform parent, Palette p, string name)
    {
        // Builds fresh objects and meshes on each call and reuses just the controller. Heights are
        // chosen so the feet meet the root's ground level: the leg pivot is at y 9 and the foot
        // box is centred at -8.4 with height 1.4, so its sole lies at 9 - 8.4 - 0.7 = -0.1. The
        // face and chest plate are modelled on the +z side.
        var rig = new Rig();
        rig.root = w.CreateObject(name, parent);
        rig.skin = w.CreateObject("BossSkin", rig.root.transform);
        var body = w.CreateObject("Body", rig.skin.transform);
        Part(w, body.transform, "Torso", new Vector3(0, 9, 0), Build(mb =>
        {
            mb.AddBox(new Vector3(0, 6, 0), new Vector3(13, 11, 8), p.fur);
            mb.AddBox(new Vector3(0, 5.5f, 3.9f), new Vector3(8, 7, 0.6f), p.skin);
            mb.AddBox(new Vector3(0, 1, 0), new Vector3(9, 3, 6.5f), p.fur);
            mb.AddBox(new Vector3(-5.5f, 11, 0), new Vector3(4, 2.5f, 6), p.metal);
            mb.AddBox(new Vector3(5.5f, 11, 0), new Vector3(4, 2.5f, 6), p.metal);
            mb.AddCylinder(new Vector3(0, 7, 4.3f), 1.3f, 0.5f, p.accent, 8, Quat.Euler(90, 0, 0));
        }, "KongTorso"));
        var head = Part(w, body.transform, "Head", new Vector3(0, 21, 0.5f), Build(mb =>
        {
            mb.AddBox(new Vector3(0, 2.5f, 0), new Vector3(6.5f, 5.5f, 6), p.fur);
            mb.AddBox(new Vector3(0, 1.5f, 3), new Vector3(5, 3, 1.6f), p.skin);
            mb.AddBox(new Vector3(-1.5f, 3.8f, 3.05f), new Vector3(1.4f, 0.8f, 0.4f), p.eye);
            mb.AddBox(new Vector3(1.5f, 3.8f, 3.05f), new Vector3(1.4f, 0.8f, 0.4f), p.eye);
            mb.AddBox(new Vector3(0, 4.6f, 2.9f), new Vector3(5.6f, 0.7f, 0.8f), p.fur);
            mb.AddBox(new Vector3(0, 0.6f, 3.5f), new Vector3(3, 0.5f, 0.6f), Color.Hex(0xF5F5F5));
        }, "KongHead"));
        // Both arms use the same unmirrored shape; the side changes just the pivot's x and the
        // name. "ArmL" sits at negative x, and the clips rely on that to turn the arms outwards
        // with opposite z angles.
        foreach (int side in new[] { -1, 1 })
        {
            var arm = Part(w, body.transform, side < 0 ? "ArmL" : "ArmR", new Vector3(side * 8.5f, 19, 0), Build(mb =>
            {
                mb.AddBox(new Vector3(0, -3.5f, 0), new Vector3(3.6f, 8, 3.6f), p.fur);
                mb.AddBox(new Vector3(0, -10, 0.4f), new Vector3(3.2f, 6, 3.2f), p.fur);
                mb.AddBox(new Vector3(0, -7, 0), new Vector3(3.9f, 1.4f, 3.9f), p.metal);
                mb.AddBox(new Vector3(0, -14, 0.8f), new Vector3(3.8f, 2.6f, 4), p.skin);
            }, "KongArm"));
        }
        foreach (int side in new[] { -1, 1 })
            Part(w, body.transform, side < 0 ? "LegL" : "LegR", new Vector3(side * 3.5f, 9, 0), Build(mb =>
            {
                mb.AddBox(new Vector3(0, -4, 0), new Vector3(4, 8.5f, 4.5f), p.fur);
                mb.AddBox(new Vector3(0, -8.4f, 1), new Vector3(4.4f, 1.4f, 6), p.skin);
            }, "KongLeg"));
        // Hand is a child of Body, not of the right arm, so turning ArmR does not carry it along.
        // Its rest position matches the fist: shoulder height 19 minus 14 gives y 5. The throw
        // clip keys it separately to follow the arm; with the arm nearly upright at 1.2 s it is at
        // y 33, which is 19 + 14. Changes to the arm's length or throw angles need matching Hand
        // keys.
        rig.hand = w.CreateObject("Hand", body.transform).transform;
        rig.hand.localPosition = new Vector3(8.5f, 5, 1);
        rig.hip = w.CreateObject("Hip", body.transform).transform;
        rig.hip.localPosition = new Vector3(0, 9, 0);
        // This point equals the Hand key held from 0.5 to 0.7 s in the throw clip, during which
        // "Collect" fires at 0.6 s. It hangs from the root while Hand hangs from Body, so the two
        // meet when Body has no offset.
        rig.pickup = w.CreateObject("Pickup", rig.root.transform).transform;
        rig.pickup.localPosition = new Vector3(11, 1.5f, 6);
        rig.anim = rig.root.AddComponent<Animator>();
        rig.anim.runtimeAnimatorController = KongController(w);
        return rig;
    }

    /// <summary>
    /// The clips contain no palette data, so one controller serves both ape paint schemes. It is
    /// built on the first request and taken from the world's cache after that.
    /// </summary>
    static AnimatorController KongController(World w) => w.Global<Cache>().kong ??= BuildKong();

    sealed class Cache { public AnimatorController kong, zilla; }

    /// <summary>
    /// Path from the object holding the Animator, the rig's root, down to the moving body. Clip
    /// tracks append limb names such as "/ArmL" to it, so renaming any of these objects in Kong or
    /// Zilla means changing the tracks too.
    /// </summary>
    const string B = "BossSkin/Body";

    /// <summary>
    /// Looping clips end on the values they start with, so they repeat without a jump. In the fight
    /// clip the arms stay raised until the body is up at 2.2 s, then beat in turn: the left arm has
    /// keys at 2.6, 2.9 and 3.2 s and the right at 2.75, 3.05 and 3.35 s, 0.15 s apart. Both arms
    /// finish at the angles where Idle begins.
    /// </summary>
    static AnimatorController BuildKong()
    {
        var c = new AnimatorController("Kong").AddTrigger("fight").AddTrigger("throw").AddTrigger("hurt").AddTrigger("dead");
        var idle = new AnimationClip("Idle", 2.4f, true)
            .Position(B, (0f, Vector3.Zero), (1.2f, new Vector3(0, 0.4f, 0)), (2.4f, Vector3.Zero))
            .Rotation(B + "/ArmL", (0f, new Vector3(0, 0, -8)), (1.2f, new Vector3(0, 0, -14)), (2.4f, new Vector3(0, 0, -8)))
            .Rotation(B + "/ArmR", (0f, new Vector3(0, 0, 8)), (1.2f, new Vector3(0, 0, 14)), (2.4f, new Vector3(0, 0, 8)))
            .Rotation(B + "/Head", (0f, new Vector3(0, -10, 0)), (1.2f, new Vector3(0, 10, 0)), (2.4f, new Vector3(0, -10, 0)));
        // rises out of the ground, then beats its chest and roars
        var fight = new AnimationClip("Fight", 4.2f)
            .Position(B, (0f, new Vector3(0, -34, 0)), (2.2f, new Vector3(0, 0.5f, 0)), (2.5f, Vector3.Zero), (4.2f, Vector3.Zero))
            .Rotation(B + "/ArmL", (0f, new Vector3(0, 0, -170)), (2.2f, new Vector3(0, 0, -170)), (2.6f, new Vector3(-70, 0, -20)), (2.9f, new Vector3(-90, 0, 10)), (3.2f, new Vector3(-70, 0, -20)), (3.5f, new Vector3(-90, 0, 10)), (4.2f, new Vector3(0, 0, -8)))
            .Rotation(B + "/ArmR", (0f, new Vector3(0, 0, 170)), (2.2f, new Vector3(0, 0, 170)), (2.75f, new Vector3(-90, 0, -10)), (3.05f, new Vector3(-70, 0, 20)), (3.35f, new Vector3(-90, 0, -10)), (4.2f, new Vector3(0, 0, 8)))
            .Rotation(B + "/Head", (0f, Vector3.Zero), (3.4f, new Vector3(-25, 0, 0)), (4.2f, Vector3.Zero))
            .Event(0.1f, "PlayEntryParticle").Event(2.2f, "Shake").Event(3.3f, "PlaySound");
        // reaches down to its right, grabs, swings the arm up and over and lets go
        var thrw = new AnimationClip("Throw", 1.8f)
            .Rotation(B + "/ArmR", (0f, new Vector3(0, 0, 8)), (0.5f, new Vector3(-35, 0, 40)), (0.7f, new Vector3(-35, 0, 40)), (1.2f, new Vector3(-175, 0, 10)), (1.4f, new Vector3(-60, 0, 5)), (1.8f, new Vector3(0, 0, 8)))
            .Position(B + "/Hand", (0f, new Vector3(8.5f, 5, 1)), (0.5f, new Vector3(11, 1.5f, 6)), (0.7f, new Vector3(11, 1.5f, 6)), (1.2f, new Vector3(9, 33, 2)), (1.4f, new Vector3(8.5f, 15, 8)), (1.8f, new Vector3(8.5f, 5, 1)))
            .Rotation(B + "/Torso", (0f, Vector3.Zero), (0.5f, new Vector3(15, -15, 0)), (1.2f, new Vector3(-10, 10, 0)), (1.8f, Vector3.Zero))
            .Event(0.6f, "Collect").Event(1.35f, "Throw").Event(1.35f, "PlaySquidAudio");
        // Jolts within 0.12 s and settles over the remaining 0.38 s. Idle has no track for Body's
        // rotation, so this clip itself has to bring the body back to zero.
        var hurt = new AnimationClip("Hurt", 0.5f)
            .Rotation(B, (0f, Vector3.Zero), (0.12f, new Vector3(-8, 0, 4)), (0.5f, Vector3.Zero))
            .Rotation(B + "/Head", (0f, Vector3.Zero), (0.12f, new Vector3(-20, 15, 0)), (0.5f, Vector3.Zero));
        // The body tips onto its back, and "Shake" fires at 1.6 s, together with the key that has
        // it almost flat. It then sinks to y -10 by the end. Retiming the fall means moving the
        // events as well.
        var dead = new AnimationClip("Dead", 3f)
            .Rotation(B, (0f, Vector3.Zero), (0.4f, new Vector3(-10, 0, 6)), (1.6f, new Vector3(-80, 0, 12)), (3f, new Vector3(-85, 0, 12)))
            .Position(B, (0f, Vector3.Zero), (1.6f, new Vector3(0, -2, 4)), (3f, new Vector3(0, -10, 6)))
            .Rotation(B + "/ArmL", (0f, Vector3.Zero), (1f, new Vector3(0, 0, -120)), (3f, new Vector3(0, 0, -120)))
            .Rotation(B + "/ArmR", (0f, Vector3.Zero), (1f, new Vector3(0, 0, 120)), (3f, new Vector3(0, 0, 120)))
            .Event(0.05f, "PlayDieSound").Event(1.6f, "Shake").Event(1.7f, "PlayThanosBlast");
        var sIdle = c.AddState("Idle", idle);
        // Holds the ape underground until "fight" is triggered. The top of its head is at 21 +
        // 5.25 = 26.25, so an offset of -34 leaves it at -7.75. The fight clip starts from the
        // same -34, which keeps the body from jumping when the states change.
        c.AddState("Hidden", new AnimationClip("Hidden", 1f, true).Position(B, (0f, new Vector3(0, -34, 0)), (1f, new Vector3(0, -34, 0))));
        c.defaultState = c.FindState("Hidden");
        return FightStates(c, fight, thrw, hurt, dead, 0.2f);
    }

    /// <summary>The fight, throw, hurt and dead states every boss shares around its idle state.</summary>
    static AnimatorController FightStates(AnimatorController c, AnimationClip fight, AnimationClip thrw, AnimationClip hurt, AnimationClip dead, float fightFade)
    {
        c.AddState("Fight", fight);
        c.AddState("Throw", thrw);
        c.AddState("Hurt", hurt);
        c.AddState("Dead", dead);
        // Fight and Dead can be entered from any state, so a boss can be started from Hidden or
        // killed in the middle of a throw.
        c.AddAnyStateTransition("Fight").WhenTrigger("fight");
        c.AddTransition("Fight", "Idle").ExitTime(1f).Fade(fightFade);
        // Throw and Hurt are reached from Idle alone. With no transition between them, a hit
        // during a throw does not cut the clip off before its "Throw" event.
        c.AddTransition("Idle", "Throw").WhenTrigger("throw").Fade(0.15f);
        c.AddTransition("Throw", "Idle").ExitTime(1f).Fade(0.2f);
        c.AddTransition("Idle", "Hurt").WhenTrigger("hurt").Fade(0.05f);
        c.AddTransition("Hurt", "Idle").ExitTime(1f).Fade(0.1f);
        // Dead has no transition back to Idle, so the boss stays down; the any-state "fight"
        // transition is the one way out of it.
        c.AddAnyStateTransition("Dead").WhenTrigger("dead").Fade(0.2f);
        return c;
    }

    // ---- the lizard ----

    public static Rig Zilla(World w, Transform parent, Palette p, string name)
    {
        // Same hierarchy as the ape, with a Tail added and the rack placed under Torso. The soles
        // rest at y 0: leg pivot 10, minus 9.2 to the foot's centre, minus half its 1.6 height.
        var rig = new Rig();
        rig.root = w.CreateObject(name, parent);
        rig.skin = w.CreateObject("BossSkin", rig.root.transform);
        var body = w.CreateObject("Body", rig.skin.transform);
        var torso = Part(w, body.transform, "Torso", new Vector3(0, 10, 0), Build(mb =>
        {
            mb.AddCapsule(new Vector3(0, 6, -0.5f), 5.2f, 15f, p.fur, 10, 6);
            mb.AddCapsule(new Vector3(0, 5, 2.6f), 3.6f, 11f, p.skin, 8, 6);
            // The plates climb the back from y 2 to 12.4 while their radius shrinks from 1.4 to
            // 0.92. The -110 degree turn points them backwards and slightly down.
            for (int i = 0; i < 5; i++) // back plates
                mb.AddCone(new Vector3(0, 2 + i * 2.6f, -5f), 1.4f - i * 0.12f, 3.2f, p.accent, 4, Quat.Euler(-110, 0, 0));
        }, "ZillaTorso"));
        Part(w, body.transform, "Head", new Vector3(0, 24, 1.5f), Build(mb =>
        {
            mb.AddBox(new Vector3(0, 1.8f, 1.5f), new Vector3(5.5f, 4.5f, 7), p.fur);
            mb.AddBox(new Vector3(0, 0.2f, 4.2f), new Vector3(4.6f, 1.4f, 4.5f), p.skin);
            mb.AddBox(new Vector3(-1.8f, 3.2f, 4.6f), new Vector3(1.2f, 0.8f, 0.5f), p.eye);
            mb.AddBox(new Vector3(1.8f, 3.2f, 4.6f), new Vector3(1.2f, 0.8f, 0.5f), p.eye);
            for (int i = 0; i < 4; i++) mb.AddCone(new Vector3(-1.5f + i, 0.9f, 6.3f), 0.3f, 0.7f, Color.White, 4, Quat.Euler(180, 0, 0));
        }, "ZillaHead"));
        foreach (int side in new[] { -1, 1 })
            Part(w, body.transform, side < 0 ? "ArmL" : "ArmR", new Vector3(side * 5.5f, 19, 2), Build(mb =>
            {
                mb.AddCapsule(new Vector3(0, -2.5f, 1), 1.2f, 6f, p.fur, 8, 4);
                mb.AddCone(new Vector3(0, -5.5f, 2), 0.8f, 1.6f, Color.White, 5, Quat.Euler(150, 0, 0));
            }, "ZillaArm"));
        foreach (int side in new[] { -1, 1 })
            Part(w, body.transform, side < 0 ? "LegL" : "LegR", new Vector3(side * 4.5f, 10, 0), Build(mb =>
            {
                mb.AddCapsule(new Vector3(0, -4, 0), 2.6f, 10f, p.fur, 8, 4);
                mb.AddBox(new Vector3(0, -9.2f, 1.5f), new Vector3(4.2f, 1.6f, 6.5f), p.skin);
            }, "ZillaLeg"));
        Part(w, body.transform, "Tail", new Vector3(0, 8, -4), Build(mb =>
        {
            // Turned by -110 degrees, the 16-unit taper runs back and down from the tail pivot at
            // y 8, so its tip ends near y 2.5 and stays above the ground.
            mb.Push(Vector3.Zero, Quat.Euler(-110, 0, 0)).AddFrustum(Vector3.Zero, 3.5f, 0.6f, 16f, p.fur, 8, true).Pop();
        }, "ZillaTail"));
        // ready rockets on launch rails over its shoulders
        var rack = w.CreateObject("RocketRack", torso.transform);
        rack.transform.localPosition = new Vector3(0, 13, -3);
        var rail = Build(mb => mb.AddBox(Vector3.Zero, new Vector3(11, 1.2f, 2.5f), p.metal), "ZillaRail");
        Part(w, rack.transform, "Rail", Vector3.Zero, rail);
        // The rack is a child of Torso, so anything attached here tilts with the throw clip's
        // lean. "CollectRocket" fires at 0.25 s during the forward lean, and "Throw" at 0.7 s
        // while the torso swings back from 18 to -6 degrees.
        rig.hand = rack.transform;
        rig.hip = w.CreateObject("Hip", body.transform).transform;
        rig.hip.localPosition = new Vector3(0, 10, 0);
        rig.anim = rig.root.AddComponent<Animator>();
        rig.anim.runtimeAnimatorController = w.Global<Cache>().zilla ??= BuildZilla();
        return rig;
    }

    /// <summary>A walk cycle: legs swing and the body rocks, with a footstep shake on every step.</summary>
    static AnimationClip Walk(string name, float length, int steps, bool loop)
    {
        // Keys are rotations only, so the clip makes the boss step on the spot and does not move
        // it forward. The steps value must be above zero, since zero would make the key times NaN.
        var c = new AnimationClip(name, length, loop);
        var legL = c.AddTrack(B + "/LegL", AnimatedProperty.LocalEulerAngles);
        var legR = c.AddTrack(B + "/LegR", AnimatedProperty.LocalEulerAngles);
        var rock = c.AddTrack(B, AnimatedProperty.LocalEulerAngles);
        var tail = c.AddTrack(B + "/Tail", AnimatedProperty.LocalEulerAngles);
        float step = length / steps;
        for (int i = 0; i <= steps; i++)
        {
            // Even keys take one pose and odd keys its mirror image. With 6 steps in 5 s the keys
            // are about 0.83 s apart and the last pose equals the first; a looping walk needs an
            // even count for that to hold.
            float t = i * step, s = i % 2 == 0 ? 1 : -1;
            legL.AddKey(t, new Vector3(25 * s, 0, 0));
            legR.AddKey(t, new Vector3(-25 * s, 0, 0));
            rock.AddKey(t, new Vector3(0, 0, 4 * s));
            tail.AddKey(t, new Vector3(0, 12 * s, 0));
            // Key 0 is the starting pose, not a footfall, so it gets no shake. Firing 0.02 s early
            // puts the last shake of a 5 s walk at 4.98 s, inside the clip.
            if (i > 0) c.Event(t - 0.02f, "Shake");
        }
        return c;
    }

    static AnimatorController BuildZilla()
    {
        var c = new AnimatorController("Zilla").AddTrigger("fight").AddTrigger("throw").AddTrigger("hurt").AddTrigger("dead");
        var idle = new AnimationClip("Idle", 3f, true)
            .Rotation(B + "/Tail", (0f, new Vector3(0, -10, 0)), (1.5f, new Vector3(0, 10, 0)), (3f, new Vector3(0, -10, 0)))
            .Rotation(B + "/Head", (0f, new Vector3(5, -8, 0)), (1.5f, new Vector3(-5, 8, 0)), (3f, new Vector3(5, -8, 0)))
            .Position(B, (0f, Vector3.Zero), (1.5f, new Vector3(0, 0.3f, 0)), (3f, Vector3.Zero));
        // walks in for five seconds with a roar at the end
        var fight = Walk("Fight", 5f, 6, false)
            .Rotation(B + "/Head", (0f, Vector3.Zero), (4.2f, Vector3.Zero), (4.6f, new Vector3(-30, 0, 0)), (5f, Vector3.Zero))
            .Event(0.1f, "PlayEntryParticle").Event(4.5f, "PlaySound");
        // leans forward, the rack swings a rocket up and fires it
        var thrw = new AnimationClip("Throw", 1.4f)
            .Rotation(B + "/Torso", (0f, Vector3.Zero), (0.5f, new Vector3(18, 0, 0)), (0.9f, new Vector3(-6, 0, 0)), (1.4f, Vector3.Zero))
            .Rotation(B + "/Head", (0f, Vector3.Zero), (0.6f, new Vector3(-35, 0, 0)), (1.4f, Vector3.Zero))
            .Event(0.25f, "CollectRocket").Event(0.7f, "Throw").Event(0.7f, "PlaySquidAudio");
        var hurt = new AnimationClip("Hurt", 0.5f)
            .Rotation(B, (0f, Vector3.Zero), (0.12f, new Vector3(-6, 8, 0)), (0.5f, Vector3.Zero));
        // Rolls onto its side, shifting along x and sinking as it goes. The "Shake" at 1.8 s
        // matches the key where the roll reaches 85 degrees.
        var dead = new AnimationClip("Dead", 3f)
            .Rotation(B, (0f, Vector3.Zero), (0.5f, new Vector3(-6, 0, 10)), (1.8f, new Vector3(0, 0, 85)), (3f, new Vector3(0, 0, 88)))
            .Position(B, (0f, Vector3.Zero), (1.8f, new Vector3(6, -3, 0)), (3f, new Vector3(7, -6, 0)))
            .Event(0.05f, "PlayDieSound").Event(1.8f, "Shake").Event(1.9f, "PlayThanosBlast");
        c.AddState("Idle", idle);
        // Unlike the ape, the lizard has no Hidden state and stands in Idle, at full height, until
        // "fight" starts its walk.
        c.defaultState = c.FindState("Idle");
        return FightStates(c, fight, thrw, hurt, dead, 0.3f);
    }

    /// <summary>Something for the ape to throw: a boulder or a wrecked car.</summary>
    public static Mesh Throwable(World w, int kind)
    {
        // Builds a new mesh on each call, so callers that need many should keep the result.
        var mb = new MeshBuilder();
        // Kinds repeat in fours: 0 and 2 give the boulder, 1 a red car, 3 a blue one, and 5 is red
        // again. A negative odd kind also gives a blue car, because its remainder is never 1.
        if (kind % 2 == 0)
        {
            mb.AddSphere(Vector3.Zero, 2.2f, Color.Hex(0x8D8478), 7, 5);
            mb.AddSphere(new Vector3(1.2f, 0.8f, 0.4f), 1.3f, Color.Hex(0x6D655B), 6, 4);
        }
        else
        {
            var car = kind % 4 == 1 ? Color.Hex(0xE53935) : Color.Hex(0x1E88E5);
            mb.AddBox(new Vector3(0, 0, 0), new Vector3(2.4f, 1.2f, 4.6f), car);
            mb.AddBox(new Vector3(0, 1.0f, -0.3f), new Vector3(2.1f, 1f, 2.4f), Color.Hex(0x9FE3FF));
            foreach (var (x, z) in new[] { (-1.2f, 1.5f), (1.2f, 1.5f), (-1.2f, -1.5f), (1.2f, -1.5f) })
                mb.AddCylinder(new Vector3(x, -0.6f, z), 0.55f, 0.4f, Color.Hex(0x212121), 8, Quat.Euler(0, 0, 90));
        }
        return mb.Build("Throwable" + kind);
    }
}
