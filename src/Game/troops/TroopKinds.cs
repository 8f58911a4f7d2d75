/*
 * Holds the table of troop kinds and builds their animations from code. Callers pass a kind
 * number: Of turns it into stats and looks, Controller into an animator that is built on first
 * request and then shared through the world. Build connects triggers to states, and the clip
 * methods supply the poses as keyframes for the figure's limbs. The clips report back through
 * events named by string, so the names here must match the methods that receive them.
 */
using System.Numerics;
using Engine;
using Game.Content;

namespace Game;

/// <summary>One troop kind: what it is called, how many hits it survives, its size and reach, its looks per side.</summary>
public sealed record TroopKind(string name, string blurb, int health, float scale, float radius, float hitDistance, FigureLook player, FigureLook enemy, Color badge);

/// <summary>
/// The three kinds a battle fields and the clips they move with. Kind 0 (brawler) and kind 1 (brute) walk up and
/// punch with six attack looks; kind 2 (bomber) stops at range and lobs bombs. Player troops wear blue, the enemy red.
/// Animator parameters: triggers "walk", "punch", "win", "idle", int "animno" (attack look 0–5). Attack clips call
/// "Punch" on each blow and "SetAnim" between blows; the throw calls "ThrowBomb" at the release.
/// </summary>
public static class TroopKinds
{
    static readonly Color Skin = Color.Hex(0xF1C27D), SkinDark = Color.Hex(0xC68A5A), Boots = Color.Hex(0x232323);

    /// <summary>
    /// The position in this array is the kind number. The bomber must stay at TroopRules.BombKind,
    /// and the length must equal TroopRules.Kinds, because Of clamps against that constant and not
    /// against the array.
    /// </summary>
    public static readonly TroopKind[] All =
    {
        new("BRAWLER", "Quick fists", 1, 1.0f, 0.45f, 1.7f,
            new(Skin, Color.Hex(0x2F7BFF), Color.Hex(0x1E3F8A), Boots, Color.Hex(0x1B4FC4)),
            new(Skin, Color.Hex(0xE8413C), Color.Hex(0x7A1F1F), Boots, Color.Hex(0xA82420)), Color.Hex(0x3D8BFF)),
        new("BRUTE", "Takes three hits", 2, 1.32f, 0.6f, 2.0f,
            new(SkinDark, Color.Hex(0x2456C8), Color.Hex(0x233A66), Boots, Color.Hex(0x18326E)),
            new(SkinDark, Color.Hex(0xC2302B), Color.Hex(0x5E1A1A), Boots, Color.Hex(0x6E1612)), Color.Hex(0x8E5BFF)),
        new("BOMBER", "Throws bombs from afar", 1, 0.95f, 0.45f, 1.7f,
            new(Skin, Color.Hex(0x3FB8FF), Color.Hex(0x2A3F5A), Boots, Color.Hex(0xFFC93C)),
            new(Skin, Color.Hex(0xFF7043), Color.Hex(0x4A2A22), Boots, Color.Hex(0x3A3A3A)), Color.Hex(0xFF9F1C)),
    };

    /// <summary>
    /// A kind out of range gives the nearest one instead of throwing: -1 yields the brawler, 7 the
    /// bomber.
    /// </summary>
    public static TroopKind Of(int kind) => All[TroopRules.ClampKind(kind)];

    /// <summary>
    /// Sets how many attack states exist and so the valid range of animno. Attack draws looks 0 to
    /// 4 by case and the rest by default, so a higher number needs a new case or it repeats the
    /// smash.
    /// </summary>
    public const int AttackLooks = 6;

    sealed class Cache { public AnimatorController puncher, thrower; }

    /// <summary>The controller of a kind: punchers share one, the bomber has its throw.</summary>
    public static AnimatorController Controller(World w, int kind)
    {
        // Troops of one sort share one controller object, so a change made to it would reach them
        // all.
        var c = w.Global<Cache>();
        return kind == TroopRules.BombKind ? c.thrower ??= Build(true) : c.puncher ??= Build(false);
    }

    const string Torso = FigureKit.Torso, Head = FigureKit.Head, ArmL = FigureKit.ArmL, ArmR = FigureKit.ArmR, LegL = FigureKit.LegL, LegR = FigureKit.LegR;
    /// <summary>
    /// Position keys are absolute, so clips add their offsets to this rest position. The index must
    /// belong to the same limb as the name it is paired with; 0 is the torso.
    /// </summary>
    static Vector3 Rest(int limb) => FigureKit.RestPositions[limb];

    /// <summary>
    /// Both variants answer to the same parameters, so the code driving a troop can fire "punch"
    /// without knowing whether it strikes or throws.
    /// </summary>
    static AnimatorController Build(bool thrower)
    {
        var c = new AnimatorController(thrower ? "Bomber" : "Puncher")
            .AddTrigger("walk").AddTrigger("punch").AddTrigger("win").AddTrigger("idle").AddInt("animno");
        var idle = c.AddState("Idle", Idle());
        c.defaultState = idle;
        c.AddState("Walk", Walk());
        c.AddState("Win", Win());
        // Leaving from any state lets a walk, win or idle order cut into an attack that is still
        // looping.
        c.AddAnyStateTransition("Walk").WhenTrigger("walk").Fade(0.15f);
        c.AddAnyStateTransition("Win").WhenTrigger("win").Fade(0.2f);
        c.AddAnyStateTransition("Idle").WhenTrigger("idle").Fade(0.2f);
        if (thrower)
        {
            c.AddState("Throw", Throw());
            // The throw plays once and returns to Idle at its end, so another bomb takes another
            // "punch" trigger.
            c.AddAnyStateTransition("Throw").WhenTrigger("punch").Fade(0.1f);
            c.AddTransition("Throw", "Idle").ExitTime(1f).Fade(0.15f);
            return c;
        }
        for (int i = 0; i < AttackLooks; i++) c.AddState("Attack" + i, Attack(i));
        for (int i = 0; i < AttackLooks; i++)
        {
            // The trigger alone is not enough: animno must already hold the wanted look, and a
            // value outside 0 to 5 matches no attack.
            c.AddAnyStateTransition("Attack" + i).WhenTrigger("punch").WhenInt("animno", ConditionMode.Equals, i).Fade(0.08f);
            // Changing animno moves a fighter straight to another look without a new trigger, over
            // 6 × 5 = 30 transitions. The pair j == i is left out because its condition would hold
            // throughout the state and keep restarting it.
            for (int j = 0; j < AttackLooks; j++)
                if (j != i) c.AddTransition("Attack" + i, "Attack" + j).WhenInt("animno", ConditionMode.Equals, j).Fade(0.1f);
        }
        return c;
    }

    static AnimationClip Idle()
    {
        var c = new AnimationClip("Idle", 1.6f, true);
        var breath = new Vector3(0, 0.02f, 0);
        // First and last keys are equal, so the loop closes without a jump; the other looping
        // clips do the same.
        for (int i = 0; i < 4; i++) c.Position(FigureKit.Limbs[i], (0f, Rest(i)), (0.8f, Rest(i) + breath), (1.6f, Rest(i)));
        c.Rotation(ArmL, (0f, new Vector3(-40, 0, -12)), (1.6f, new Vector3(-40, 0, -12)));
        c.Rotation(ArmR, (0f, new Vector3(-40, 0, 12)), (1.6f, new Vector3(-40, 0, 12)));
        return c;
    }

    static AnimationClip Walk()
    {
        const float len = 0.8f;
        var c = new AnimationClip("Walk", len, true);
        var up = new Vector3(0, 0.05f, 0);
        // The body rises twice per stride, at 0.2 and 0.6 seconds, which is when the swinging legs
        // pass each other upright.
        for (int i = 0; i < 4; i++) c.Position(FigureKit.Limbs[i], (0f, Rest(i)), (len * 0.25f, Rest(i) + up), (len * 0.5f, Rest(i)), (len * 0.75f, Rest(i) + up), (len, Rest(i)));
        c.Rotation(Torso, (0f, new Vector3(8, 0, 0)), (len, new Vector3(8, 0, 0)));
        // Negative x swings a limb forward. The legs run half a cycle apart, and the left arm is
        // furthest forward while the left leg is back, as in a natural march.
        c.Rotation(LegL, (0f, new Vector3(35, 0, 0)), (len * 0.5f, new Vector3(-35, 0, 0)), (len, new Vector3(35, 0, 0)));
        c.Rotation(LegR, (0f, new Vector3(-35, 0, 0)), (len * 0.5f, new Vector3(35, 0, 0)), (len, new Vector3(-35, 0, 0)));
        // fists up, marching
        c.Rotation(ArmL, (0f, new Vector3(-70, 0, -10)), (len * 0.5f, new Vector3(-30, 0, -10)), (len, new Vector3(-70, 0, -10)));
        c.Rotation(ArmR, (0f, new Vector3(-30, 0, 10)), (len * 0.5f, new Vector3(-70, 0, 10)), (len, new Vector3(-30, 0, 10)));
        return c;
    }

    static AnimationClip Win()
    {
        const float len = 0.6f;
        var c = new AnimationClip("Win", len, true);
        var up = new Vector3(0, 0.16f, 0);
        for (int i = 0; i < 4; i++) c.Position(FigureKit.Limbs[i], (0f, Rest(i)), (len * 0.5f, Rest(i) + up), (len, Rest(i)));
        // Both raised arms turn by -25 degrees in the first half and back in the second, so they
        // sway to the same side together.
        c.Rotation(ArmL, (0f, new Vector3(0, 0, -150)), (len * 0.5f, new Vector3(0, 0, -175)), (len, new Vector3(0, 0, -150)));
        c.Rotation(ArmR, (0f, new Vector3(0, 0, 175)), (len * 0.5f, new Vector3(0, 0, 150)), (len, new Vector3(0, 0, 175)));
        c.Rotation(LegL, (0f, new Vector3(40, 0, 0)), (len * 0.5f, new Vector3(-40, 0, 0)), (len, new Vector3(40, 0, 0)));
        c.Rotation(LegR, (0f, new Vector3(-40, 0, 0)), (len * 0.5f, new Vector3(40, 0, 0)), (len, new Vector3(-40, 0, 0)));
        return c;
    }

    /// <summary>Attack look <paramref name="i"/>: jab, left jab, hook, uppercut, kick, overhead smash.</summary>
    static AnimationClip Attack(int i)
    {
        const float len = 0.7f;
        // The clip loops, so a fighter left in this state strikes again about every 0.7 seconds,
        // raising both events on each pass.
        var c = new AnimationClip("Attack" + i, len, true);
        // The moment of impact, used both for the striking key and for the "Punch" event. A case
        // that needs another time must set it before its keys are written.
        float hit = 0.32f;
        var guardL = new Vector3(-75, 0, -15); var guardR = new Vector3(-75, 0, 15);
        c.Rotation(LegL, (0f, new Vector3(-18, 0, 0)), (len, new Vector3(-18, 0, 0)));
        c.Rotation(LegR, (0f, new Vector3(14, 0, 0)), (len, new Vector3(14, 0, 0)));
        switch (i)
        {
            case 0:
                // Draw back until 0.2, full reach at the hit, then back to guard. The torso turns
                // from -18 to 28 degrees to carry the blow.
                c.Rotation(ArmR, (0f, guardR), (0.2f, new Vector3(-60, 0, 25)), (hit, new Vector3(-100, 0, 0)), (len, guardR));
                c.Rotation(ArmL, (0f, guardL), (len, guardL));
                c.Rotation(Torso, (0f, new Vector3(8, 0, 0)), (0.2f, new Vector3(8, -18, 0)), (hit, new Vector3(14, 28, 0)), (len, new Vector3(8, 0, 0)));
                break;
            case 1:
                // The mirror of look 0: arms swapped, with the signs of the y and z angles
                // reversed.
                c.Rotation(ArmL, (0f, guardL), (0.2f, new Vector3(-60, 0, -25)), (hit, new Vector3(-100, 0, 0)), (len, guardL));
                c.Rotation(ArmR, (0f, guardR), (len, guardR));
                c.Rotation(Torso, (0f, new Vector3(8, 0, 0)), (0.2f, new Vector3(8, 18, 0)), (hit, new Vector3(14, -28, 0)), (len, new Vector3(8, 0, 0)));
                break;
            case 2:
                // The arm opens wide to 80 degrees and sweeps across to -30, while the torso turns
                // through 75 degrees, the widest twist of the six.
                c.Rotation(ArmR, (0f, guardR), (0.2f, new Vector3(-80, 0, 80)), (hit, new Vector3(-90, 0, -30)), (len, guardR));
                c.Rotation(ArmL, (0f, guardL), (len, guardL));
                c.Rotation(Torso, (0f, Vector3.Zero), (0.2f, new Vector3(5, -35, 0)), (hit, new Vector3(10, 40, 0)), (len, Vector3.Zero));
                break;
            case 3:
                hit = 0.36f;
                c.Rotation(ArmR, (0f, guardR), (0.22f, new Vector3(-10, 0, 20)), (hit, new Vector3(-165, 0, 5)), (len, guardR));
                c.Rotation(ArmL, (0f, guardL), (len, guardL));
                // The torso dips 0.1 below rest during the wind-up and rises 0.08 above it at the
                // hit, so the uppercut seems driven from below.
                c.Position(Torso, (0f, Rest(0)), (0.22f, Rest(0) - new Vector3(0, 0.1f, 0)), (hit, Rest(0) + new Vector3(0, 0.08f, 0)), (len, Rest(0)));
                break;
            case 4:
                hit = 0.34f;
                c.Rotation(LegR, (0f, new Vector3(14, 0, 0)), (0.2f, new Vector3(30, 0, 0)), (hit, new Vector3(-85, 0, 0)), (len, new Vector3(14, 0, 0)));
                c.Rotation(ArmL, (0f, guardL), (len, guardL));
                c.Rotation(ArmR, (0f, guardR), (len, guardR));
                c.Rotation(Torso, (0f, new Vector3(5, 0, 0)), (hit, new Vector3(-12, 0, 0)), (len, new Vector3(5, 0, 0)));
                break;
            // Look 5, with the longest wind-up: both arms go overhead until 0.28 and come down at
            // 0.42.
            default:
                hit = 0.42f;
                c.Rotation(ArmL, (0f, guardL), (0.28f, new Vector3(-185, 0, -10)), (hit, new Vector3(-70, 0, -5)), (len, guardL));
                c.Rotation(ArmR, (0f, guardR), (0.28f, new Vector3(-185, 0, 10)), (hit, new Vector3(-70, 0, 5)), (len, guardR));
                c.Rotation(Torso, (0f, new Vector3(5, 0, 0)), (0.28f, new Vector3(-12, 0, 0)), (hit, new Vector3(25, 0, 0)), (len, new Vector3(5, 0, 0)));
                break;
        }
        // Placed after the switch so that it uses the time the chosen case has set, and the damage
        // lands on the visible hit.
        c.Event(hit, "Punch");
        // At about 0.66 seconds, after the latest hit at 0.42 and just before the loop restarts,
        // so a new look chosen here does not cut off the blow.
        c.Event(len * 0.94f, "SetAnim");
        return c;
    }

    static AnimationClip Throw()
    {
        const float len = 0.9f;
        var c = new AnimationClip("Throw", len, false);
        // Arms start and end in the Idle clip's arm pose, which keeps the blend back to Idle free
        // of a jump.
        c.Rotation(ArmR, (0f, new Vector3(-40, 0, 12)), (0.3f, new Vector3(-200, 0, 15)), (0.42f, new Vector3(-120, 0, 5)), (0.6f, new Vector3(-60, 0, 10)), (len, new Vector3(-40, 0, 12)));
        c.Rotation(ArmL, (0f, new Vector3(-40, 0, -12)), (0.3f, new Vector3(-100, 0, -20)), (0.45f, new Vector3(-30, 0, -15)), (len, new Vector3(-40, 0, -12)));
        c.Rotation(Torso, (0f, new Vector3(5, 0, 0)), (0.3f, new Vector3(-18, -15, 0)), (0.45f, new Vector3(22, 10, 0)), (len, new Vector3(5, 0, 0)));
        c.Rotation(LegL, (0f, new Vector3(-20, 0, 0)), (len, new Vector3(-20, 0, 0)));
        c.Rotation(LegR, (0f, new Vector3(15, 0, 0)), (len, new Vector3(15, 0, 0)));
        // Same time as the right arm's key on its way down from -200 to -60 degrees; if one is
        // moved, the other must follow or the bomb leaves the hand at the wrong moment.
        c.Event(0.42f, "ThrowBomb");
        return c;
    }
}
