using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Keeps the player's plane over the waiting formation in the menu, bobbing gently, and lets it climb away
/// ahead of the formation once the run starts (the plane hides itself when its fly-off ends).
/// </summary>
public sealed class MenuPlane : GameBehaviour
{
    public planeCntrlr plane;
    public newrocketContrlr rC;
    public Vector3 offset = new(0, 1.7f, 1.6f);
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
        // off it goes: forward and up, away from the diving rockets
        _flyTime += Time.deltaTime;
        float t = _flyTime;
        plane.transform.SetPositionAndRotation(anchor + new Vector3(0, 6f * t * t + 3f * t, 18f * t),
            Quat.Euler(-25f * MathF.Min(t * 2f, 1f), 180, 0));
    }
}
