using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Keeps a label that floats in the street (a building's health bar) out of the HUD's top bar: when its home
/// spot would show in the top <see cref="band"/> of the screen it slides down the screen until it is below.
/// </summary>
public sealed class ClearOfTopBar : GameBehaviour
{
    /// <summary>Placed on the screen from the settled view, after the game's objects have moved.</summary>
    protected override UpdatePhase Phase => UpdatePhase.View;

    /// <summary>Share of the screen height the settings gear, level pill and cash counter take at the top.</summary>
    public float band = 0.12f;
    /// <summary>How far above the label's own spot its top edge reaches (its text), world units.</summary>
    public float top = 1.8f;
    Vector3 _home;
    bool _homed;

    protected override void LateUpdate()
    {
        if (!_homed) { _home = transform.localPosition; _homed = true; }
        transform.localPosition = _home;
        var cam = World.MainCamera;
        if (cam == null) return;
        var up = cam.transform.up;
        var at = transform.position + up * top;
        var p = cam.WorldToScreenPoint(at);
        if (p.Z <= 0f) return;
        float limit = World.Screen.height * (1f - band);
        if (p.Y <= limit) return;
        float perUnit = cam.WorldToScreenPoint(at + up).Y - p.Y;
        if (perUnit <= 1e-3f) return;
        transform.position -= up * ((p.Y - limit) / perUnit);
    }
}
