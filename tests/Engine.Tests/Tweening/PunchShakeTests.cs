/*
 * Checks that punch and shake tweens stray from a transform's start value within limits and then
 * put that value back. The tests step a seeded world by hand and compare the live value with a
 * copy taken before the tween was made. Run does the stepping where a test needs the furthest
 * swing to each side, and the remaining tests have their own loops.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Tweening;

public class PunchShakeTests
{
    const float Frame = 1f / 60f;

    static (World, Transform) NewObject()
    {
        var w = new World(7) { RethrowComponentErrors = true };
        var t = w.CreateObject("x").transform;
        // None of these values is a default, so a tween that ended on zero, unit scale or no
        // rotation would fail the checks.
        t.localPosition = new Vector3(1.3f, -2.7f, 0.1f);
        t.localScale = new Vector3(0.7f, 0.7f, 0.7f);
        t.localRotation = Quat.Euler(10, 20, 30);
        return (w, t);
    }

    /// <summary>Runs the world until its tweens end, recording how far the value strays from the start.</summary>
    static (float maxAway, float maxBack, int frames) Run(World w, Func<Vector3> read, Vector3 start, Vector3 axis)
    {
        float maxAway = 0f, maxBack = 0f; int frames = 0;
        // The cap of 1000 frames turns a tween that never ends into a failed assertion instead of
        // a hanging test.
        while (w.Tweens.Count > 0 && frames < 1000)
        {
            w.Step(Frame); frames++;
            // Projecting on the unit axis gives a signed distance: positive towards the punch,
            // negative once the value has swung past the start.
            float along = Vector3.Dot(read() - start, V3.Normalized(axis));
            maxAway = MathF.Max(maxAway, along);
            maxBack = MathF.Min(maxBack, along);
        }
        return (maxAway, maxBack, frames);
    }

    [Fact]
    public void Punch_swings_out_and_lands_exactly_on_the_start()
    {
        var (w, t) = NewObject();
        var start = t.localScale;
        t.DOPunchScale(new Vector3(1.4f, 1.4f, 1.4f), 1f, vibrato: 6, elasticity: 0.65f);
        var (away, back, frames) = Run(w, () => t.localScale, start, Vector3.One);
        Assert.Equal(start, t.localScale);
        Assert.Equal(60, frames);
        // A punch of 1.4 on three axes has the length 1.4 * √3, about 2.42, so the first swing
        // must reach at least 1.94.
        Assert.InRange(away, 1.4f * 1.732f * 0.8f, 1.4f * 1.732f);   // the first swing nearly reaches the full punch
        Assert.True(back < -0.3f);                                   // and it swings back past the start
    }

    [Fact]
    public void Punch_without_elasticity_never_passes_the_start()
    {
        var (w, t) = NewObject();
        var start = t.localPosition;
        var punch = new Vector3(0, 0.5f, 0);
        t.DOPunchPosition(punch, 0.5f, vibrato: 10, elasticity: 0f);
        var (away, back, _) = Run(w, () => t.localPosition, start, punch);
        Assert.True(away > 0.3f);
        // The small margin allows for rounding in the subtraction and the dot product.
        Assert.True(back > -1e-5f);
        Assert.Equal(start, t.localPosition);
    }

    [Fact]
    public void Punch_rotation_returns_to_the_start_rotation()
    {
        var (w, t) = NewObject();
        var start = t.localRotation;
        t.DOPunchRotation(new Vector3(0, 0, 30), 0.4f, 3, 0.5f);
        w.Step(0.1f);
        Assert.True(Quat.Angle(start, t.localRotation) > 5f);
        // These steps bring the time to 1.1 s, well past the 0.4 s of the punch.
        for (int i = 0; i < 10; i++) w.Step(0.1f);
        Assert.True(Quat.Angle(start, t.localRotation) < 1e-3f);
        Assert.Equal(0, w.Tweens.Count);
    }

    [Fact]
    public void Shake_stays_within_its_strength_and_ends_exactly_on_the_start()
    {
        var (w, t) = NewObject();
        var startPos = t.localPosition;
        var startScale = t.localScale;
        t.DOShakePosition(0.5f, new Vector3(0.6f, 0.2f, 0f), vibrato: 20, randomness: 50);
        t.DOShakeScale(0.5f, 0.6f, 5, 50, fadeOut: false);
        float maxX = 0f, maxY = 0f, maxZ = 0f;
        bool moved = false;
        while (w.Tweens.Count > 0)
        {
            w.Step(Frame);
            var d = t.localPosition - startPos;
            maxX = MathF.Max(maxX, MathF.Abs(d.X)); maxY = MathF.Max(maxY, MathF.Abs(d.Y)); maxZ = MathF.Max(maxZ, MathF.Abs(d.Z));
            // Without this flag the scale check at the end would also pass for a shake that did
            // nothing.
            moved |= t.localScale != startScale;
        }
        Assert.True(maxX > 0.05f && maxX <= 0.6f + 1e-5f);
        Assert.True(maxY <= 0.2f + 1e-5f);
        // The Z strength is 0, so that axis must not move at all, not even by a rounding error.
        Assert.Equal(0f, maxZ);
        Assert.True(moved);
        Assert.Equal(startPos, t.localPosition);
        Assert.Equal(startScale, t.localScale);
    }

    [Fact]
    public void Shake_is_the_same_for_the_same_seed_and_differs_for_another()
    {
        static List<Vector3> Path(int seed)
        {
            var w = new World(seed) { RethrowComponentErrors = true };
            var t = w.CreateObject("cam").transform;
            t.DOShakeRotation(0.6f, 15f);
            var path = new List<Vector3>();
            // Records where the turned Z axis points; 36 frames cover the 0.6 s of the shake.
            for (int i = 0; i < 36; i++) { w.Step(Frame); path.Add(Quat.Rotate(t.localRotation, Vector3.UnitZ)); }
            return path;
        }
        Assert.Equal(Path(3), Path(3));
        Assert.NotEqual(Path(3), Path(4));
    }

    [Fact]
    public void Killed_punch_can_be_completed_back_to_the_start()
    {
        var (w, t) = NewObject();
        var start = t.localScale;
        t.DOPunchScale(new Vector3(0.5f, 0.5f, 0.5f), 0.5f, 3, 0.45f);
        // Seven frames are about 0.12 s of 0.5 s, so the kill comes in mid-swing.
        for (int i = 0; i < 7; i++) w.Step(Frame);
        Assert.NotEqual(start, t.localScale);
        t.DOKill(complete: true);
        Assert.Equal(start, t.localScale);
    }
}
