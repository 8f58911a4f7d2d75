using Engine;

namespace Game;

/// <summary>Put on an explosion object: when it is shown it booms and shakes the camera.</summary>
public sealed class Explosionshake : GameBehaviour
{
    protected override void Start()
    {
        Services.Audio.Play("Basemissile");
        Require<gamemanager>().Shake(transform.position);
    }
}
