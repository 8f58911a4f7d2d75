using Engine;

namespace Game;

/// <summary>
/// What the level spine carries across scene loads for one run of the executable (never stored): the run's
/// options, the levels moved on from, whether it has asked to stop, the side modes entered, what the next level
/// scene opens with, and the order pop-ups and main buttons were shown in. One per world, never null.
/// </summary>
public sealed class LevelRun
{
    public GameOptions options;
    /// <summary>Autoplay reached its level count: the host stops.</summary>
    public bool quit;
    public int levelsMovedOn;

    /// <summary>The rate-us pop-up came after level 13 in this run; the unlock shop opens with the next level scene.</summary>
    public bool settingOn, openShop;
    /// <summary>Which unlock-shop page to open when the next level scene starts (0: none).</summary>
    public int openUnlockNo;

    /// <summary>The side modes entered in this run: a mode's first visit comes once.</summary>
    public readonly HashSet<SideModes.Mode> sideModesEntered = new();

    /// <summary>The open pausing pop-ups, the last on top, and how many have opened in the run.</summary>
    public readonly List<PausingPopUp> popUps = new();
    public long popUpsOpened;
    /// <summary>How many main buttons have been shown in the run (the later one wins a tie).</summary>
    public int mainButtonsShown;

    public static LevelRun Of(World world) => world.Global<LevelRun>();
}
