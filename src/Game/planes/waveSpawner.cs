using System.Text.Json;
using Engine;

namespace Game;

/// <summary>The waves of one plane level step: enemies per wave in order, and the highest enemy type it unlocks.</summary>
public sealed class waveSpawner
{
    public int[] planescount = Array.Empty<int>();
    public int planesUnlockNo;
}

/// <summary>
/// The wave sets of the plane levels, read from Content/Data/waves/waves.json. The file is checked as a whole:
/// at least five steps (the step after the last wraps to step 4), every step with one wave or more, waves of
/// 1 to <see cref="MaxPerWave"/> enemies and an unlocked type of 0 or more. Any fault is one log line naming the
/// file, and the built-in sets are played instead.
/// </summary>
public static class WaveSets
{
    public const string FileName = "waves.json";
    public const int MinSteps = 5;
    public const int MaxPerWave = 20;
    public const int MaxWaves = 12;

    public static readonly (int[] waves, int unlock)[] BuiltIn =
    {
        (new[] { 1, 3, 3 }, 1), (new[] { 3, 3, 4 }, 2), (new[] { 3, 3, 4, 4 }, 2), (new[] { 3, 4, 4, 5 }, 3),
        (new[] { 4, 4, 5, 5 }, 3), (new[] { 4, 5, 5, 6, 6 }, 3), (new[] { 5, 5, 6, 6, 7 }, 3),
    };

    public static waveSpawner[] Defaults() => BuiltIn.Select(b => new waveSpawner { planescount = (int[])b.waves.Clone(), planesUnlockNo = b.unlock }).ToArray();

    public static string DefaultPath => Path.Combine(DataFile.Folder("waves"), FileName);

    public sealed class Cache { public waveSpawner[] sets; }
    public static waveSpawner[] ForWorld(World world) => world.Global<Cache>().sets ??= Load(DefaultPath, world.Log);

    public static waveSpawner[] Load(string path, GameLog log) => DataFile.Load<waveSpawner[]>(path, "Wave sets", log, TryLoad, Defaults, "playing the built-in waves");

    public static bool TryLoad(string json, out waveSpawner[] sets, out string error)
    {
        sets = null;
        if (!DataFile.TryParseDocument(json, out var doc, out error)) return false;
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("steps", out var steps) || steps.ValueKind != JsonValueKind.Array)
            {
                error = $"no \"steps\" list";
                return false;
            }
            if (steps.GetArrayLength() < MinSteps)
            {
                error = $"{steps.GetArrayLength()} steps, the cycle needs at least {MinSteps}";
                return false;
            }
            var list = new List<waveSpawner>();
            int i = 0;
            foreach (var s in steps.EnumerateArray())
            {
                string at = $"step {i}";
                if (s.ValueKind != JsonValueKind.Object || !s.TryGetProperty("planescount", out var pc) || pc.ValueKind != JsonValueKind.Array)
                { error = $"{at} has no \"planescount\" list"; return false; }
                if (!s.TryGetProperty("planesUnlockNo", out var un) || !un.TryGetInt32(out int unlock))
                { error = $"{at} has no whole \"planesUnlockNo\""; return false; }
                if (unlock < 0) { error = $"{at}: \"planesUnlockNo\" {unlock} is negative"; return false; }
                int n = pc.GetArrayLength();
                if (n < 1 || n > MaxWaves) { error = $"{at}: {n} waves, expected 1 to {MaxWaves}"; return false; }
                var waves = new int[n];
                int w = 0;
                foreach (var c in pc.EnumerateArray())
                {
                    if (!c.TryGetInt32(out int count) || count < 1 || count > MaxPerWave)
                    { error = $"{at}, wave {w}: expected 1 to {MaxPerWave} enemies"; return false; }
                    waves[w++] = count;
                }
                list.Add(new waveSpawner { planescount = waves, planesUnlockNo = unlock });
                i++;
            }
            sets = list.ToArray();
            error = null;
            return true;
        }
    }

    /// <summary>
    /// The step after <paramref name="step"/>: the next one, or, past the last, step 4 (the cycle of the later
    /// steps). Fewer sets than five wrap to the last valid index instead of past the table.
    /// </summary>
    public static int Next(int step, int count)
    {
        if (count <= 0) return 0;
        if (step >= 0 && step < count - 1) return step + 1;
        return Math.Min(4, count - 1);
    }
}
