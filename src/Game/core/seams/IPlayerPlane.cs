using Engine;

namespace Game;

/// <summary>The player's plane (<c>pC</c>) in the plane level and on the menu.</summary>
public interface IPlayerPlane
{
    Transform transform { get; }
    GameObject gameObject { get; }
    Transform planeParent { get; }
    GameObject epicExtras { get; }
    void MovePlane();
    void FadeVol();
    void OffPlane();
    void OnPlane();
    void SetPlane();
    void SetPlaneSkin();
}
