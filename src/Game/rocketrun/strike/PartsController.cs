using Engine;

namespace Game;

/// <summary>Links the breakable end buildings of a street to the end part two levels up.</summary>
public sealed class PartsController : GameBehaviour
{
    public endPart eP;
    public buildingbreak[] bB = Array.Empty<buildingbreak>();

    protected override void Awake()
    {
        // the strike sits with the street, or two levels up where a street piece is built under it
        eP = GetComponent<endPart>() ?? transform.parent?.parent?.gameObject.GetComponent<endPart>();
        if (eP == null) return;
        // the crowd: every breakable building and each of its people get the strike (they show its emojis)
        bB = GetComponentsInChildren<buildingbreak>(true).ToArray();
        foreach (var b in bB)
        {
            b.eP = eP;
            foreach (var e in b.enemy) if (e != null) e.eP = eP;
        }
    }
}
