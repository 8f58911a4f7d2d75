using System.Numerics;
using Engine;
using Game;
using Game.Content;

namespace Game.Tests.Planes;

/// <summary>The plane level's rules that need no scene: angles, numbering, combos, wave steps and the wave file.</summary>
public class PlaneRulesTests
{
    static (GameLog log, List<string> warnings) Log()
    {
        var log = new GameLog();
        var warnings = new List<string>();
        log.LineWritten += (level, line) => { if (level == LogLevel.Warning) warnings.Add(line); };
        return (log, warnings);
    }

    [Theory]
    // ordinary range across 0
    [InlineData(10f, -30f, 30f, 10f)]
    [InlineData(350f, -30f, 30f, -10f)]
    [InlineData(300f, -30f, 30f, -30f)]   // past the lower limit by the short way
    [InlineData(45f, -30f, 30f, 30f)]
    // min = 0: 350 is 10 below 0, not far above 30
    [InlineData(350f, 0f, 30f, 0f)]
    [InlineData(200f, 0f, 30f, 0f)]
    [InlineData(100f, 0f, 30f, 30f)]
    // a range below 0 reached across 360
    [InlineData(340f, -40f, -10f, -20f)]
    [InlineData(5f, -40f, -10f, -10f)]
    [InlineData(270f, -40f, -10f, -40f)]
    public void ClampAngle_limits_across_0_and_360(float angle, float min, float max, float expected)
        => Assert.Equal(expected, ShooterCntrl.ClampAngle(angle, min, max), 3);

    [Theory]
    [InlineData(0, 3, 0)]   // levels 1 to 4 use base level 0
    [InlineData(3, 3, 0)]
    [InlineData(4, 3, 0)]   // level 5
    [InlineData(9, 3, 1)]   // level 10
    [InlineData(14, 3, 2)]  // level 15
    [InlineData(19, 3, 0)]  // level 20: past the last background, looping starts at 0
    public void Base_level_of_a_level_number(int levelNo, int backgrounds, int expected)
        => Assert.Equal(expected, basemanager.BaseLevelFor(levelNo, backgrounds));

    [Fact]
    public void Combo_colours_step_up_with_the_combo()
    {
        Assert.Equal(new[] { 0, 1, 2, 2, 3, 3 }, Enumerable.Range(1, 6).Select(AIManager.ComboColor));
        Assert.Equal(1, AIManager.BlastComboColor(5));   // a blast kill of 5 on an empty combo
        Assert.Equal(new[] { 0, 1, 2, 3 }, new[] { 4, 9, 14, 15 }.Select(AIManager.BlastComboColor));
    }

    [Fact]
    public void The_combo_label_sits_by_the_kill_but_never_on_the_crosshair_nor_off_the_canvas()
    {
        var half = AIManager.ComboHalf;
        var keep = AIManager.CrossKeepOut;
        var edge = AIManager.ComboBounds;
        for (float x = -600f; x <= 600f; x += 15f)
            for (float y = -950f; y <= 950f; y += 15f)
            {
                var p = AIManager.ComboSpot(new Vector2(x, y));
                bool onCross = MathF.Abs(p.X) < keep.X + half.X && MathF.Abs(p.Y) < keep.Y + half.Y;
                Assert.False(onCross, $"kill at ({x}, {y}) puts the label at {p}, over the crosshair");
                Assert.InRange(p.X, -edge.X + half.X, edge.X - half.X);
                Assert.InRange(p.Y, -edge.Y + half.Y, edge.Y - half.Y);
            }
        // a kill out on the side keeps its label by it: lifted and pushed outwards
        var side = AIManager.ComboSpot(new Vector2(-200f, 250f));
        Assert.True(side.X < -200f && side.Y > 250f && Vector2.Distance(side, new Vector2(-200f, 250f)) < 200f);
    }

    [Theory]
    [InlineData(1000f, 0f, 470f, 0f)]       // far right: on the right edge, level with the centre
    [InlineData(-300f, 2000f, -63.45f, 423f)] // high up and a little left: on the top edge
    [InlineData(800f, -900f, 376f, -423f)]   // down to the right: the corner the ray leaves by
    [InlineData(0f, 0f, 0f, -423f)]         // dead ahead but not on the screen (behind): the bottom edge
    public void An_offscreen_threat_is_marked_where_the_ray_from_the_centre_meets_the_edge(float x, float y, float ex, float ey)
    {
        var at = ThreatMarkers.EdgePoint(new Vector2(x, y), new Vector2(470f, 423f));
        Assert.Equal(ex, at.X, 0.5f);
        Assert.Equal(ey, at.Y, 0.5f);
    }

    [Theory]
    [InlineData(0, 7, 1)]
    [InlineData(5, 7, 6)]
    [InlineData(6, 7, 4)]   // the last set wraps to step 4
    [InlineData(4, 5, 4)]   // with exactly five sets step 4 is the last and stays
    [InlineData(99, 7, 4)]  // a stored step past the table
    [InlineData(2, 3, 2)]   // too few sets for step 4: the last valid index
    public void Wave_step_after_a_plane_level(int step, int count, int expected) => Assert.Equal(expected, WaveSets.Next(step, count));

    [Fact]
    public void The_shipped_wave_file_loads_with_rising_steps()
    {
        var (log, warnings) = Log();
        var sets = WaveSets.Load(WaveSets.DefaultPath, log);
        Assert.Empty(warnings);
        Assert.True(sets.Length >= 6);
        var totals = sets.Select(s => s.planescount.Sum()).ToArray();
        for (int i = 1; i < totals.Length; i++) Assert.True(totals[i] >= totals[i - 1], $"step {i} is no easier than step {i - 1}");
    }

    [Theory]
    [InlineData("{ not json", "not valid JSON")]
    [InlineData("{ \"steps\": [ { \"planescount\": [1], \"planesUnlockNo\": 0 } ] }", "at least 5")]
    [InlineData("{ \"steps\": [ {\"planescount\":[1],\"planesUnlockNo\":0}, {\"planescount\":[1],\"planesUnlockNo\":0}, {\"planescount\":[1],\"planesUnlockNo\":0}, {\"planescount\":[1],\"planesUnlockNo\":0}, {\"planescount\":[1],\"planesUnlockNo\":-1} ] }", "negative")]
    [InlineData("{ \"steps\": [ {\"planescount\":[1],\"planesUnlockNo\":0}, {\"planescount\":[],\"planesUnlockNo\":0}, {\"planescount\":[1],\"planesUnlockNo\":0}, {\"planescount\":[1],\"planesUnlockNo\":0}, {\"planescount\":[1],\"planesUnlockNo\":0} ] }", "0 waves")]
    [InlineData("{ \"waves\": [] }", "no \"steps\"")]
    public void A_broken_wave_file_is_refused_with_its_fault(string json, string fault)
    {
        Assert.False(WaveSets.TryLoad(json, out _, out var error));
        Assert.Contains(fault, error);
        var (sets, lines) = DataFiles.Load("waves.json", json, WaveSets.Load);
        Assert.Equal(WaveSets.BuiltIn.Length, sets.Length);
        Assert.StartsWith("Wave sets waves.json: " + error, Assert.Single(lines));
    }

    [Fact]
    public void A_missing_wave_file_plays_the_built_in_waves_with_one_line()
    {
        var (log, warnings) = Log();
        var sets = WaveSets.Load("/nonexistent/waves.json", log);
        Assert.Equal(WaveSets.BuiltIn.Length, sets.Length);
        Assert.Single(warnings, w => w.Contains("waves.json"));
    }

    [Fact]
    public void Autoplay_fights_every_other_boss_starting_with_the_first()
        => Assert.Equal(new[] { true, false, true, false }, new[] { 4, 9, 14, 19 }.Select(Autoplayer.FightsBoss));
}
