using Engine;

namespace Game;

/// <summary>Links the breakable end buildings of a street to the end part two levels up.</summary>
public sealed class PartsController : GameBehaviour
{
    public endPart eP;

    protected override void Awake()
    {
        eP = transform.parent?.parent?.gameObject.GetComponent<endPart>();
        // crowd: hand eP to every breakable building and each of its bystanders (they use it for emojis)
    }
}
