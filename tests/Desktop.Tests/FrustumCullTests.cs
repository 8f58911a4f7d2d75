using System.Numerics;
using Desktop.Rendering;
using Engine;

namespace Desktop.Tests;

public class FrustumCullTests
{
    [Theory]
    [InlineData(0, 0, 10, 1, true)]      // straight ahead
    [InlineData(0, 0, -10, 1, false)]    // behind the camera
    [InlineData(100, 0, 10, 1, false)]   // far off to the side
    [InlineData(30, 0, 10, 100, true)]   // off to the side but scaled up into view
    [InlineData(0, 0, 500, 1, false)]    // beyond the far plane
    [InlineData(0, 0, 0.2, 1, true)]     // around the camera, crossing the near plane
    public void MeshesOutsideTheViewAreSkipped(float x, float y, float z, float scale, bool visible)
    {
        var world = new World(1);
        var cam = world.CreateObject("Camera").AddComponent<Camera>();
        cam.fieldOfView = 60f; cam.nearClipPlane = 0.3f; cam.farClipPlane = 200f;
        var view = ViewSetup.From(cam, 540, 960);
        var cull = new FrustumCull();
        cull.SetView(view.viewProjection);
        var box = Meshes.Box(world, Vector3.One, Engine.Color.White);
        var matrix = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(x, y, z);
        Assert.Equal(visible, cull.Visible(box, matrix));
    }
}
