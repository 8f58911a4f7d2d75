using Engine;

namespace Game;

/// <summary>Shows the menu camera on the first frame.</summary>
public sealed class startcamera : GameBehaviour
{
    public GameObject startCam;
    protected override void Start() { if (startCam != null) startCam.SetActive(true); }
}
