using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Autoplay of a bonus level: taps to start, keeps the finger down and drags the plane over the nearest vehicle
/// ahead of the sight (the launcher fires by itself), takes the extra time and the prize collection by video when a
/// video can play and moves on otherwise.
/// </summary>
public sealed partial class Autoplayer
{
    bonusmanager _bonus;
    bool _askedExtra, _askedCollect;
    float _bonusPanelTime;

    /// <summary>A frame of a bonus level's menu or flight: taps to start, then steers; the time-up offer takes the extra time once by video.</summary>
    partial void PlayBonusLevel(ref bool playing)
    {
        _bonus ??= World.FindFirst<bonusmanager>(true);
        if (_bonus == null) return;
        playing = true;
        if (_ui.menuPanel != null && _ui.menuPanel.activeInHierarchy)
        {
            if (_timer > 1.2f) { _ui.StartGame(); _timer = 0f; }
            return;
        }
        if (_bonus.TimeUpPanel != null && _bonus.TimeUpPanel.activeInHierarchy)
        {
            _input.Release();
            _bonusPanelTime += Time.unscaledDeltaTime;
            if (_bonusPanelTime < 1.5f) return;
            bool videoRunning = OrvexRuntime.Sdk(World).Overlay.IsAd;
            if (!_askedExtra && VideoReady()) { _askedExtra = ClickNamed("ExtraTimeButton"); _bonusPanelTime = 0f; }
            else if (!videoRunning && _bonusPanelTime > 1f) ClickNamed("TimeUpNoThanks");
            return;
        }
        _bonusPanelTime = 0f;
        if (_bonus.gameOver) { _input.Release(); return; }
        SteerBonusPlane();
    }

    /// <summary>The bonus win panel: the prizes are collected by video once when one can play; true while it waits for that.</summary>
    bool BonusWinStep()
    {
        _bonus ??= World.FindFirst<bonusmanager>(true);
        if (_bonus == null) return false;
        if (OrvexRuntime.Sdk(World).Overlay.IsAd) return true;
        if (_askedCollect) return _bonus.collected && _ui.winPanel.activeInHierarchy; // the collection moves on by itself
        _bonusPanelTime += Time.unscaledDeltaTime;
        if (_bonusPanelTime < PanelReadSeconds) return true;
        if (ShownNamed("CollectButton") && VideoReady()) { _askedCollect = ClickNamed("CollectButton"); return _askedCollect; }
        return false;
    }

    void SteerBonusPlane()
    {
        var plane = _bonus.bF;
        if (plane == null) return;
        var at = new Vector2(World.Screen.width * 0.5f, World.Screen.height * 0.7f);
        if (!_input.pointerDown) { _input.Press(at); return; }
        var target = BonusTarget(plane);
        if (target != null)
        {
            float dx = target.transform.position.X - plane.transform.position.X;
            float px = Math.Clamp(dx * BonusFIght.DragPerUnit / Math.Max(1f, plane.moveXSpeed) * 10f / World.Screen.ReferenceScale, -18f, 18f);
            _input.MoveBy(new Vector2(px, 0));
        }
        // a finger that nears the edge lifts and comes down in the middle again
        if (_input.pointerPosition.X < 30 || _input.pointerPosition.X > World.Screen.width - 30) _input.Release();
    }

    /// <summary>The nearest vehicle ahead of the sight that the rockets already on their way will not finish.</summary>
    VehiclesMove BonusTarget(BonusFIght plane)
    {
        float from = plane.transform.position.Z + BonusLevelContent.SightAhead - BonusLevelContent.SightSize.Y * 0.5f;
        VehiclesMove best = null;
        foreach (var v in _bonus.Pool)
        {
            if (!v.gameObject.activeInHierarchy || v.HealthAfterIncoming <= 0f) continue;
            float z = v.transform.position.Z;
            if (z < from) continue;
            if (best == null || z < best.transform.position.Z) best = v;
        }
        return best;
    }
}
