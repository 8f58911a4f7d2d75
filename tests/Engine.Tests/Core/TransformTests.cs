using System.Numerics;
using Engine;

namespace Engine.Tests.Core;

public class TransformTests
{
    /// <summary>The world matrix worked out from scratch: the local matrices multiplied up to the root.</summary>
    static Matrix4x4 Fresh(Transform t)
    {
        var m = Matrix4x4.CreateScale(t.localScale) * Matrix4x4.CreateFromQuaternion(t.localRotation) * Matrix4x4.CreateTranslation(t.localPosition);
        return t.parent == null ? m : m * Fresh(t.parent);
    }

    /// <summary>
    /// A root carrying a chain (arm, hand, finger) and a second branch. Each step changes something, some read poses
    /// in between (so kept poses exist when the next change comes), and after each every pose must be what the
    /// locals give, whichever is read first.
    /// </summary>
    [Fact]
    public void Every_pose_follows_changes_above_it_whatever_was_read_in_between()
    {
        var w = new World(1);
        var root = w.CreateObject("root").transform;
        var arm = w.CreateObject("arm", root).transform;
        var hand = w.CreateObject("hand", arm).transform;
        var finger = w.CreateObject("finger", hand).transform;
        var other = w.CreateObject("other", root).transform;
        var all = new[] { root, arm, hand, finger, other };
        arm.localPosition = new Vector3(0, 1, 0);
        hand.localPosition = new Vector3(0.5f, 0, 0);
        finger.localPosition = new Vector3(0, 0, 0.25f);

        var steps = new (string name, Action change, Transform readFirst)[]
        {
            ("root moves, the finger read first", () => root.position = new Vector3(3, 0, 1), finger),
            ("root moves again, the root read first", () => root.localRotation = Quat.Euler(0, 40, 0), root),
            ("arm turns, a sibling branch read first", () => arm.localRotation = Quat.Euler(10, 0, 0), other),
            ("root and hand both change before a read", () => { root.localScale = new Vector3(2); hand.localPosition = Vector3.UnitY; }, hand),
            ("the hand read, then the arm moves", () => { _ = hand.position; arm.localPosition = new Vector3(1, 1, 1); }, finger),
            ("the hand moves to the other branch", () => hand.SetParent(other, false), finger),
            ("its old branch moves", () => arm.localPosition = new Vector3(-4, 0, 0), finger),
            ("its new branch moves", () => other.localPosition = new Vector3(0, -2, 0), finger),
            ("the hand leaves for the scene root, keeping its place", () => hand.SetParent(null), hand),
            ("nothing changes", () => { }, finger),
        };
        foreach (var (name, change, first) in steps)
        {
            change();
            _ = first.localToWorldMatrix;
            foreach (var t in all)
                Assert.True(Near(Fresh(t), t.localToWorldMatrix), $"{name}: {t.name} is out of date");
        }
    }

    [Fact]
    public void A_child_kept_under_a_still_parent_keeps_its_pose_and_moves_with_it()
    {
        var w = new World(1);
        var carrier = w.CreateObject("carrier").transform;
        var rockets = new Transform[50];
        for (int i = 0; i < rockets.Length; i++)
        {
            rockets[i] = w.CreateObject("r" + i, carrier).transform;
            rockets[i].localPosition = new Vector3(i, 0, 0);
        }
        carrier.position = new Vector3(0, 0, 10);
        // the carrier moves every frame and only some rockets are looked at: the others still follow when read later
        for (int frame = 0; frame < 5; frame++)
        {
            carrier.Translate(new Vector3(1, 0, 0));
            for (int i = 0; i < rockets.Length; i += 7) Assert.Equal(new Vector3(i + frame + 1, 0, 10), rockets[i].position);
        }
        for (int i = 0; i < rockets.Length; i++) Assert.Equal(new Vector3(i + 5, 0, 10), rockets[i].position);
    }

    static bool Near(Matrix4x4 a, Matrix4x4 b)
    {
        for (int r = 0; r < 4; r++)
            for (int c = 0; c < 4; c++)
                if (MathF.Abs(a[r, c] - b[r, c]) > 1e-4f) return false;
        return true;
    }
}
