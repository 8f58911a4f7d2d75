using Engine;

namespace Game;

/// <summary>The autoplayer in a defend level: starts it (for the video when it asks one) and plays it with the <see cref="DefendPilot"/>.</summary>
public sealed partial class Autoplayer
{
    DefendPilot _defendPilot;
    bool _askedDefendVideo;

    partial void PlayDefendLevel(ref bool playing)
    {
        var dF = World.FindFirst<defendmanager>(true);
        if (dF == null) return;
        if (_ui.menuPanel != null && _ui.menuPanel.activeInHierarchy)
        {
            if (dF.RvMenuPanel != null && dF.RvMenuPanel.activeInHierarchy)
            {
                // a video opens the level; with none to be had the level is left by its plain way out
                if (!_askedDefendVideo) { playing = true; if (_timer > 1.2f) { _askedDefendVideo = true; ClickNamed("RvDefendPlayButton"); } return; }
                playing = _timer < 6f;
                return;
            }
            playing = true;
            if (_timer > 1.2f) { _ui.StartGame(); _timer = 0f; }
            return;
        }
        playing = true;
        _defendPilot ??= new DefendPilot(_input);
        _defendPilot.Step(World);
    }
}
