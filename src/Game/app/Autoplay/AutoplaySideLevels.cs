using Engine;

namespace Game;

/// <summary>
/// The autoplayer's visits to the side modes: after every fifth level of the cycle it opens the hub from the level
/// menu and enters the next open mode in turn (defend, bonus, battle). Inside, the mode's own partial method plays
/// the level; a mode without one is left by its plain way out, so no side level ever holds a run up.
/// </summary>
public sealed partial class Autoplayer
{
    AutoplayMemory Visits => AutoplayMemory.Of(World);

    /// <summary>Levels of the cycle between two visits of the hub.</summary>
    public const int LevelsBetweenVisits = 5;

    /// <summary>On a cycle level's menu: true when it has just opened the hub for a side visit.</summary>
    bool VisitHubStep()
    {
        if (_timer < 0.6f) return false;
        int movedOn = LevelRun.Of(World).levelsMovedOn;
        var v = Visits;
        if (movedOn == 0 || movedOn % LevelsBetweenVisits != 0 || v.sideVisitedAfter == movedOn) return false;
        v.sideVisitedAfter = movedOn;
        var next = NextOpenMode(v, _ui.levelNoPref);
        if (next == null) return false;
        v.sidePending = next;
        return ClickNamed("ModesButton");
    }

    static SideModes.Info NextOpenMode(AutoplayMemory v, int levelNoPref)
    {
        for (int k = 0; k < SideModes.All.Length; k++)
        {
            var m = SideModes.All[(v.sideTurn + k) % SideModes.All.Length];
            if (!SideModes.IsOpen(m, levelNoPref)) continue;
            v.sideTurn = ((int)m.mode + 1) % SideModes.All.Length;
            return m;
        }
        return null;
    }

    /// <summary>The hub: the card of a pending visit, else CONTINUE.</summary>
    void HubStep()
    {
        if (_timer <= 1f) return;
        var v = Visits;
        if (v.sidePending != null)
        {
            var m = v.sidePending;
            v.sidePending = null;
            if (ClickNamed(m.name + "Card")) return;
        }
        ClickNamed("Continue");
    }

    /// <summary>A side level: its win panel is claimed as any other; its fail panel and an unplayable level are left plainly.</summary>
    void SideLevelStep(SideLevel side)
    {
        if (_ui.winPanel != null && _ui.winPanel.activeInHierarchy)
        {
            if (side.mode == SideModes.Mode.Bonus && BonusWinStep()) return;
            if (!WinPanelStep()) PressAfter("NextButton");
            return;
        }
        if (_ui.failPanel != null && _ui.failPanel.activeInHierarchy) { PressAfter("LeaveButton"); return; }
        _pressedPanel = false;
        _panelTime = 0f;
        bool playing = false;
        switch (side.mode)
        {
            case SideModes.Mode.Defend: PlayDefendLevel(ref playing); break;
            case SideModes.Mode.Bonus: PlayBonusLevel(ref playing); break;
            case SideModes.Mode.Battle: PlayTroopBattle(ref playing); break;
        }
        if (playing || _timer < 1f || _left) return;
        _input.Release();
        _left = true;
        if (_ui.menuPanel != null && _ui.menuPanel.activeInHierarchy && ClickNamed("BackButton")) return;
        _ui.LeaveLevel();
    }

    bool _left;

    /// <summary>
    /// A mode's autoplay: called every frame of its side level while neither panel is up (menu and play). Set
    /// <paramref name="playing"/> when it handles the frame (taps to start, then plays as a person would); left
    /// unimplemented, the level is left by its plain way out.
    /// </summary>
    partial void PlayDefendLevel(ref bool playing);
    partial void PlayBonusLevel(ref bool playing);
    partial void PlayTroopBattle(ref bool playing);
}
