using Engine;

namespace Game;

/// <summary>
/// Sends the side scenery round again: a piece tagged "part" that reaches it (behind the plane) goes to the slot
/// with its own index among its siblings, far ahead of the plane, in the sea or the land set.
/// </summary>
public sealed class SideObjBonusMove : GameBehaviour
{
    public Transform boatPos, truckPos;
    public bonusmanager bM;
    public bool isBoat;

    protected override void Start()
    {
        if (bM != null) isBoat = bM.isBoat;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("part")) return;
        var slots = isBoat ? boatPos : truckPos;
        if (slots == null || slots.childCount == 0) return;
        var piece = other.transform;
        int index = piece.GetSiblingIndex();
        var slot = slots.GetChild(Math.Clamp(index, 0, slots.childCount - 1));
        // the slots ride ahead of the plane, out in the haze: the piece comes back on where it cannot be seen arriving
        piece.position = slot.position;
    }
}
