/*
 * Checks the levels of the default folder against what LevelTour records while flying them. The
 * two data methods load the folder and hand out array indices, and each theory flies the level at
 * its index once. The last test flies nothing and compares only the first gate rows. AllLevelFiles
 * also feeds RoutePlanTests, which indexes the loaded set with the same numbers, so they must stay
 * positions in that array.
 */
using Game;

namespace Game.Tests.RocketRun;

/// <summary>The shipped rocket levels flown through the player's camera by the autoplayer, frame by frame.</summary>
public class ShippedLevelTourTests
{
    public static TheoryData<int> AllLevelFiles()
    {
        var data = new TheoryData<int>();
        int n = LevelFiles.LoadFolder(LevelFiles.DefaultFolder, new Engine.GameLog(), LevelLimits.Default).levels.Length;
        for (int i = 0; i < n; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllLevelFiles))]
    public void The_formation_stays_in_view_its_label_never_covers_a_gate_ahead_and_the_streets_labels_keep_clear_of_the_hud(int levelFile)
    {
        var tour = LevelTour.Fly(levelFile);
        Assert.True(tour.outOfView.Count == 0, $"{tour}: out of view at {string.Join("; ", tour.outOfView.Take(3))}");
        Assert.True(tour.labelOverGate.Count == 0, $"{tour}: label over a gate at {string.Join("; ", tour.labelOverGate.Take(3))}");
        Assert.True(tour.strikeLabelClash.Count == 0, $"{tour}: {tour.strikeLabelClash.Count} frames with a street label on the hud: {string.Join("; ", tour.strikeLabelClash.Take(3))}");
    }

    public static TheoryData<int> LevelFilesFromTheThird()
    {
        var data = new TheoryData<int>();
        int n = LevelFiles.LoadFolder(LevelFiles.DefaultFolder, new Engine.GameLog(), LevelLimits.Default).levels.Length;
        // Indices count from zero, so 2 is the third level; a folder with two levels or fewer
        // gives no cases.
        for (int i = 2; i < n; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelFilesFromTheThird))]
    public void From_the_third_level_on_a_three_star_run_reaches_the_jackpot_boss(int levelFile)
    {
        var tour = LevelTour.Fly(levelFile);
        Assert.True(tour.won && tour.stars == 3, tour.ToString());
        Assert.True(tour.bossHit, tour.ToString());
    }

    [Fact]
    public void Every_shipped_level_opens_with_a_gate_pair_of_its_own()
    {
        var set = LevelFiles.LoadFolder(LevelFiles.DefaultFolder, new Engine.GameLog(), LevelLimits.Default);
        // Each opening becomes one text with its gates in row order, so the same pair with its
        // sides swapped counts as a different opening.
        var openings = set.levels.Select(l => string.Join(" | ", l.rings[0].count.Select(s => $"{s.Action} {s.Value} {s.variations}"))).ToList();
        Assert.Equal(openings.Count, openings.Distinct().Count());
    }
}
