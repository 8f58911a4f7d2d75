using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Keeps the player's plane over the waiting formation in the menu, bobbing gently, and lets it climb away
/// ahead of the formation once the run starts (the plane hides itself when its fly-off ends).
/// </summary>
public sealed class MenuPlane : GameBehaviour
{
    public IPlayerPlane plane;
    public newrocketContrlr rC;
    /// <summary>Beside the waiting rockets, so the rockets, the first rows and the menu texts all stay clear of it.</summary>
    public Vector3 offset = new(2.7f, 0.8f, 0.3f);
    /// <summary>The carrier is drawn smaller than in its own level so the rockets under it read first.</summary>
    public float scale = 0.55f;
    float _flyTime;
    float _bob;

    protected override void LateUpdate()
    {
        if (plane == null || rC == null || rC.rocketParent == null || !plane.gameObject.activeSelf) return;
        var anchor = rC.rocketParent.position + offset;
        plane.transform.localScale = new Vector3(scale);
        if (rC.stopMovement)
        {
            _bob += Time.deltaTime;
            plane.transform.SetPositionAndRotation(anchor + new Vector3(0, MathF.Sin(_bob * 1.7f) * 0.25f, 0),
                Quat.Euler(0, 180, MathF.Sin(_bob * 1.1f) * 4f));
            return;
        }
        // off it goes: banking out over the side of the chute, clear of the diving rockets and of the camera
        _flyTime += Time.deltaTime;
        float t = _flyTime;
        plane.transform.SetPositionAndRotation(anchor + new Vector3(8f * t * t + 6f * t, -10f * t, -2f * t),
            Quat.Euler(0, 180, -35f * MathF.Min(t * 2f, 1f)));
    }
}
