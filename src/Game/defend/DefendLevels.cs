using Engine;

namespace Game;

/// <summary>One designed defend level: where it is fought, under which sky, and how hard.</summary>
/// <param name="name">Its name.</param>
/// <param name="scenery">Scenery template (see <see cref="DefendLevels.SceneryCount"/>).</param>
/// <param name="sky">The sky it is fought under.</param>
/// <param name="fog">The fog colour, matched to the sky's horizon.</param>
/// <param name="gateHealth">Hit points of the gate.</param>
/// <param name="soldiers">Soldiers to kill to win (the same soldiers come back until this many have fallen).</param>
/// <param name="topVariant">Highest soldier variant that walks in: 0 line soldiers only, 1 also brutes, 2 also runners.</param>
public readonly record struct DefendLevel(string name, int scenery, SkyMaterial sky, Color fog, float gateHealth, int soldiers, int topVariant);

/// <summary>What one defend level number plays: the level picked, its difficulty and whether it was drawn at random.</summary>
public readonly record struct DefendSetup(int level, int skyLevel, int difficulty, bool isRandom, int topVariant);

/// <summary>
/// The designed defend levels, one record each (so scenery, sky, fog, gate health, soldier count and variant can
/// never disagree in length). Past the last one a level takes a random scenery and sky and the last difficulty,
/// with every variant.
/// </summary>
public static class DefendLevels
{
    public const int SceneryCount = 4;
    public const int Meadow = 0, Desert = 1, Snow = 2, Autumn = 3;

    public static readonly DefendLevel[] Designed =
    {
        new("Green Valley", Meadow, new SkyMaterial("DefendDay", Color.Hex(0x3A8DFF), Color.Hex(0xB4E0FF), Color.Hex(0xEAF7FF)), Color.Hex(0xB4E0FF), 40f, 10, 0),
        new("Dune Pass", Desert, new SkyMaterial("DefendDunes", Color.Hex(0x4A9BE0), Color.Hex(0xFFE1A6), Color.Hex(0xF7C987)), Color.Hex(0xFFDCA0), 45f, 14, 1),
        new("Frost Ridge", Snow, new SkyMaterial("DefendFrost", Color.Hex(0x5C7FC4), Color.Hex(0xDCE9F7), Color.Hex(0xF4F8FF)), Color.Hex(0xDCE9F7), 50f, 18, 1),
        new("Maple Fort", Autumn, new SkyMaterial("DefendDusk", Color.Hex(0x5B3FA8), Color.Hex(0xFF9E6E), Color.Hex(0xFFD6A0)), Color.Hex(0xF5A27A), 55f, 22, 2),
        new("Night Siege", Meadow, new SkyMaterial("DefendNight", Color.Hex(0x0E1A4A), Color.Hex(0x4057A8), Color.Hex(0x8676C8)), Color.Hex(0x4A5CA8), 60f, 26, 2),
        new("Sandstorm", Desert, new SkyMaterial("DefendStorm", Color.Hex(0x8C6A45), Color.Hex(0xE0B07A), Color.Hex(0xF0CFA0)), Color.Hex(0xD9A878), 65f, 30, 2),
    };

    /// <summary>
    /// The level that defend number <paramref name="stored"/> plays; <paramref name="range"/> draws a uniform integer
    /// in [min, max). A negative number plays the first level.
    /// </summary>
    public static DefendSetup Pick(int stored, Func<int, int, int> range)
    {
        int n = Designed.Length;
        int l = Math.Max(0, stored);
        if (l <= n - 1) return new DefendSetup(l, l, l, false, Designed[l].topVariant);
        int scenery = range(0, n);
        int sky = range(0, n);
        return new DefendSetup(scenery, sky, n - 1, true, 2);
    }
}
