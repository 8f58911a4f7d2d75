using System.Collections.Concurrent;
using System.Diagnostics;
using Engine;
using Game;

namespace Game.Tests.Core;

/// <summary>
/// A soak test (about 270 short autoplay runs, some 100 s of CPU): it runs in .ci/run, or with ROCKETRUN_SOAK=1.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class SoakFactAttribute : FactAttribute
{
    public const string Switch = "ROCKETRUN_SOAK";
    public SoakFactAttribute()
    {
        // A test with a Skip text is not run, so the variable must be set before the tests are
        // discovered.
        if (Environment.GetEnvironmentVariable(Switch) != "1") Skip = $"a soak: runs in .ci/run, or set {Switch}=1";
    }
}

/// <summary>Every stored integer, in turn, at the edges of the number range: a few levels must still end and move on.</summary>
public class StoredValueTableTests
{
    static readonly int[] Extremes = { -1, int.MinValue, int.MaxValue, 1000 };

    /// <summary>
    /// Composed keys are added as samples beside the named ranges.
    /// </summary>
    static IEnumerable<string> IntegerKeys() =>
        PrefKeys.Ranges.Keys.Concat(new[] { PrefKeys.HostageCount(0), PrefKeys.HostageCount(2), PrefKeys.SavedDailyShop("dailyTile0") });

    [SoakFact]
    public void Every_stored_integer_at_its_extremes_still_plays_through_with_a_line_where_it_was_refused()
    {
        var problems = new ConcurrentBag<string>();
        var cases = IntegerKeys().SelectMany(k => Extremes.Select(v => (key: k, value: v))).ToArray();
        var watch = Stopwatch.StartNew();
        Parallel.ForEach(cases, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(2, Environment.ProcessorCount / 2) }, c =>
        {
            // a side mode's key is read where it is used: the run starts in that mode's scene, then goes on through
            // the hub and the loader into the levels
            string side = SideScene(c.key);
            var run = new AutoplayRun($"{{\"version\": 1, \"ints\": {{\"{c.key}\": {c.value}}}}}", startScene: side);
            bool kept = PrefKeys.RangeOf(c.key)!.Value.Contains(c.value);
            string refusedLine = run.At(LogLevel.Warning).FirstOrDefault(l => l.Contains(c.key));
            if (!run.PlayThrough(side == null ? 2 : 4)) problems.Add($"{c.key}={c.value}: the levels did not play through");
            var errors = run.At(LogLevel.Error).ToArray();
            if (errors.Length > 0) problems.Add($"{c.key}={c.value}: {errors[0]}");
            if (!kept && refusedLine == null) problems.Add($"{c.key}={c.value}: refused without a line");
        });
        Assert.True(problems.IsEmpty, string.Join("\n", problems.OrderBy(p => p)));
        Console.WriteLine($"stored value table: {cases.Length} runs in {watch.Elapsed.TotalSeconds:0.0} s");
    }

    /// <summary>The side scene that reads a key: a mode's counter, or the troop keys of the battle.</summary>
    static string SideScene(string key) =>
        SideModes.All.FirstOrDefault(m => m.counterKey == key)?.sceneName
        ?? (key == PrefKeys.hostageVariantPref || key.StartsWith("hostageCountPref", StringComparison.Ordinal) ? "TroopBattle" : null);
}
