using Engine;

namespace Game;

/// <summary>
/// Lays the formation's level label out on the screen plane each frame, whichever camera looks at it: caption
/// above the number, the next-rocket name below, and the backing plate just behind so it never draws over them.
/// </summary>
public sealed class LabelLayout : GameBehaviour
{
    public Transform number, caption, next, backing;
    public float spacing = 1f;
    /// <summary>In the strike the label sits on the formation; it is lifted above it on the screen by this much.</summary>
    public float strikeLift = 2.4f;
    /// <summary>On the track it sits this much lower on the screen, close over the rockets, clear of the rows ahead.</summary>
    public float runDrop = 0.5f;
    public newrocketContrlr rC;

    protected override void LateUpdate()
    {
        var cam = World.MainCamera;
        if (cam == null) return;
        var view = cam.transform;
        float s = transform.lossyScale.X;
        var anchor = transform.position;
        if (rC != null && rC.isEndPart) anchor += view.up * (strikeLift * s);
        // on the track the label rides with the steered formation rather than the centre line
        else if (rC != null && rC.rocketParent != null) { anchor.X = rC.rocketParent.position.X; anchor -= view.up * (runDrop * s); }
        if (number != null) number.position = anchor - view.up * (0.15f * spacing * s);
        if (caption != null) caption.position = anchor + view.up * (0.85f * spacing * s);
        if (next != null) next.position = anchor - view.up * (1.15f * spacing * s);
        if (backing != null) backing.position = anchor + view.forward * (0.6f * s) + view.up * (0.25f * spacing * s);
    }
}
