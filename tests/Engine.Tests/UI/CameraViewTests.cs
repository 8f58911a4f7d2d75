/*
 * Checks that an offscreen camera is never picked as the world's main camera, and that a camera
 * view enters the UI draw list and raycasts like other graphics.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.UI;

public class CameraViewTests
{
    [Fact]
    public void A_camera_view_is_drawn_in_its_place_with_its_camera_and_an_offscreen_camera_never_takes_the_window()
    {
        var f = new UIFixture();
        var main = f.world.CreateObject("Main").AddComponent<Camera>();
        var preview = f.world.CreateObject("Preview").AddComponent<Camera>();
        preview.offscreen = true;
        // Switching the camera off and on makes it register again, now with offscreen set, while
        // another camera is main.
        preview.enabled = false; preview.enabled = true;
        Assert.Same(main, f.world.MainCamera);
        main.enabled = false;
        Assert.Null(f.world.MainCamera); // the preview camera does not step in either

        var back = f.Element("Back", size: new Vector2(400, 300)).gameObject.AddComponent<Image>();
        var viewGo = f.Element("View", position: new Vector2(0, 10), size: new Vector2(300, 200)).gameObject;
        var view = viewGo.AddComponent<CameraView>();
        view.camera = preview;
        f.world.UI.CollectDrawList(f.items);
        Assert.Equal(new[] { UIDrawKind.Image, UIDrawKind.CameraView }, f.items.Select(i => i.kind));
        var item = f.items[1];
        Assert.Same(view, item.cameraView);
        Assert.Equal(new Vector2(300, 200), item.rect.size);
        // Both elements cover this point; the view wins because it was added later and lies on
        // top.
        Assert.True(f.world.UI.Raycast(item.rect.center, out var hit) && hit.graphic == view);
    }
}
