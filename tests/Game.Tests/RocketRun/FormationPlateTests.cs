/*
 * Plays a level with a chosen rocket level and count, and checks the formation's plate on each
 * frame where it can be measured. The level and count texts are projected to screen boxes, which
 * must not overlap and must lie inside the plate. After a settling period the level number must
 * also keep a minimum height relative to the screen.
 */
using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.RocketRun;

/// <summary>The formation's plate holds its level and its count apart and whole, up to three-digit numbers and a swarm.</summary>
public class FormationPlateTests
{
    [Theory]
    [InlineData(1, 5)]
    [InlineData(123, 25)]
    [InlineData(7, 256)]
    [InlineData(123, 256)]
    public void Level_and_count_sit_apart_inside_the_plate_and_stay_readable(int level, int count)
    {
        var (world, host) = LevelTour.Open(0, -1, setup: prefs =>
        {
            prefs.SetInt(PrefKeys.currentCountPref, count);
            prefs.SetInt(PrefKeys.currentLevelPref, level);
        });
        var ui = world.Shared<IngameUI>();
        var rc = world.Shared<newrocketContrlr>();
        var layout = rc.LevelDisplayObj.GetComponent<LabelLayout>();
        int measured = 0;
        for (int frame = 0; frame < 60 * 6; frame++)
        {
            host.StepFrames(1);
            // Frames outside the run, in the end part, or with no plate rectangle are skipped and
            // not counted.
            if (!ui.IsRunning || rc.isEndPart || !layout.ScreenRect(out var plate)) continue;
            var cam = world.MainCamera;
            float h = world.Screen.height;
            var number = Box(cam, rc.LevelNoText);
            var counter = Box(cam, layout.countNumber);
            string at = $"frame {frame}: level \"{rc.LevelNoText.text}\" {number}, count \"{layout.countNumber.text}\" {counter}, plate {plate}";
            Assert.False(number.Overlaps(counter), at);
            Assert.True(Inside(number, plate) && Inside(counter, plate), at);
            // once the view has settled on the formation's size
            if (++measured > 30) Assert.True(number.yMax - number.yMin >= LabelLayout.MinNumberShare * h * 0.95f, at + " too small to read");
        }
        // Without this floor the test could pass with no frame checked at all; the loop runs 360
        // frames.
        Assert.True(measured > 60, "the run should show its plate");
    }

    /// <summary>
    /// Touching edges count as inside.
    /// </summary>
    static bool Inside(LabelLayout.Box a, LabelLayout.Box b) => a.xMin >= b.xMin && a.xMax <= b.xMax && a.yMin >= b.yMin && a.yMax <= b.yMax;

    /// <summary>A text's screen box: about 0.6 of its size a character wide, its size high.</summary>
    static LabelLayout.Box Box(Camera cam, TextMesh t)
    {
        // A three-character text such as 256 comes out 1.8 sizes wide and 1 size high, centred on
        // the transform and laid out along the camera's right and up axes.
        float size = t.characterSize * MathF.Abs(t.transform.lossyScale.Y);
        var r = cam.transform.right * (0.3f * size * t.text.Length);
        var u = cam.transform.up * (0.5f * size);
        var c = t.transform.position;
        LabelLayout.Box.Of(cam, new[] { c - r - u, c + r - u, c - r + u, c + r + u }, out var box);
        return box;
    }
}
