using Engine;

namespace Game.Content;

/// <summary>Developer scene showing every kind of thing the renderer draws.</summary>
public static class ShowcaseScene
{
    public static void Build(Scene scene, World world)
    {
        var cam = world.CreateObject("Main Camera");
        cam.AddComponent<Camera>();
        cam.transform.position = new System.Numerics.Vector3(0, 3, -10);
    }
}
