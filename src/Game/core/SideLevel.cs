using Engine;

namespace Game;

/// <summary>How a mode's level starts on the tap to play: the scene's <see cref="gamemanager"/> calls it once, in place of the rocket start.</summary>
public interface IModeStart { void Begin(gamemanager gm); }

/// <summary>The start of a level that needs no sequence: control goes to the player at once and the play panel shows.</summary>
public sealed class PlainStart : IModeStart
{
    public void Begin(gamemanager gm)
    {
        gm.canStart = true;
        if (gm.gameplayPanel.Alive()) gm.gameplayPanel.SetActive(true);
    }
}

/// <summary>The three side modes: their names, scenes, stored counters and the level index each opens at.</summary>
public static class SideModes
{
    public enum Mode { Defend = 0, Bonus = 1, Battle = 2 }

    public sealed record Info(Mode mode, string name, string sceneName, int sceneIndex, string counterKey, int opensAt, string eventName, string rewardSource);

    /// <summary>In the order the hub lists them and autoplay visits them. Levels are zero-based (index 3 is the fourth level).</summary>
    public static readonly Info[] All =
    {
        new(Mode.Defend, "DEFEND", "DefendLevel", 8, PrefKeys.defendLevelNoPref, 3, "DEFEND LEVEL", "defendLevel rewards"),
        new(Mode.Bonus, "BONUS", "BonusLevel", 9, PrefKeys.bonusLevelprefNo, 6, "BONUS LEVEL", "bonusLevel rewards"),
        new(Mode.Battle, "BATTLE", "TroopBattle", 10, PrefKeys.fightBgNoPref, 8, "TROOP BATTLE", "troopBattle rewards"),
    };

    public static Info Of(Mode mode) => All[(int)mode];

    /// <summary>The level index at which the first mode opens (the level menu's MODES button appears).</summary>
    public static int FirstOpen => All.Min(m => m.opensAt);

    public static bool IsOpen(Info m, int levelNoPref) => levelNoPref >= m.opensAt;

    /// <summary>
    /// Whether the player has not been into an open mode yet: derived, not stored. A mode counts as visited once its
    /// counter has moved (a level of it played through) or once it was entered during this run.
    /// </summary>
    public static bool IsNew(Info m, int levelNoPref, int counter, World world) =>
        IsOpen(m, levelNoPref) && counter <= 0 && !LevelRun.Of(world).sideModesEntered.Contains(m.mode);
}

/// <summary>
/// Makes its scene a side level (defend, bonus, battle): an extra level beside the five-level cycle, like an attack
/// level. The scene's <see cref="IngameUI"/> reads it and keeps one rule for all three modes:
/// <list type="bullet">
/// <item>winning, losing or leaving moves neither "levelNoPref" nor "levelprogressNo"; only the mode's own counters move, and the mode moves them;</item>
/// <item>the attempt flags and mission events of the cycle level are left alone; the side level sends
/// "optionalLevelStarted", "optionalLevelCompleted" and "optionalLevelFailed" with its mode and how it was entered;</item>
/// <item>CONTINUE on the win panel pays what the panel shows (the mode's own source) and returns to the cycle scene;
/// RETRY reloads this scene; LEAVE and BACK go out without touching a counter.</item>
/// </list>
/// </summary>
public sealed class SideLevel : GameBehaviour
{
    public SideModes.Mode mode;
    /// <summary>The mode's level number (zero-based) shown in the menu and sent with the events; the mode sets it when it reads its counter.</summary>
    public int modeLevel;
    /// <summary>The level was entered by a video (a defend level after the first); lives and dies with this scene.</summary>
    public bool isRvLevel;
    /// <summary>The menu that offers the level only for a video; hidden once the video has paid (defend levels).</summary>
    public GameObject RvMenuPanel;

    public SideModes.Info Info => SideModes.Of(mode);

    protected override void Awake() => ClaimShared<SideLevel>();

    /// <summary>Makes the scene a side level of <paramref name="mode"/>: reads the mode's counter and notes the visit.</summary>
    public static SideLevel Place(World world, SideModes.Mode mode)
    {
        var side = world.CreateObject("SideLevel").AddComponent<SideLevel>();
        side.mode = mode;
        side.modeLevel = side.Prefs.Read(side.Info.counterKey);
        LevelRun.Of(world).sideModesEntered.Add(mode);
        return side;
    }

    /// <summary>"DEFEND 3": the mode and its level, counted from one.</summary>
    public string Title => Info.name + " " + ((long)modeLevel + 1);

    public string EntryType => isRvLevel ? "RV" : "FREE";
}
