using Desktop.Hosting;
using Engine;
using Game;

namespace Desktop.Bench;

public static partial class Benchmarks
{
    /// <summary>
    /// What the shop's 3D preview costs: a level menu, then the same menu with the plane-skin shop open, whose
    /// pedestal is drawn into the shop's picture by a second camera every frame.
    /// </summary>
    static void MeasureShopPreview(GameSession session, WindowHost host, TextWriter output)
    {
        var world = session.World;
        world.Scenes.LoadScene(1);
        for (int i = 0; i < 3; i++) { host.Frame(1 / 60f); host.Present(null); }
        var auto = world.FindFirst<Autoplayer>();
        if (auto != null) auto.enabled = false; // stay in the menu
        var shop = world.Shared<shopmanager>();
        if (shop == null) { output.WriteLine("shop_preview: no shop in the level scene"); return; }
        var menu = MeasureWindow(host, 0.5f, 3f);
        int menuCalls = host.Renderer.LastDrawCalls;
        shop.OpenShop();
        // the panel alone, then with its picture drawn from the preview camera
        var picture = shop.sO?.shopImg;
        var cam = picture?.camera;
        if (picture != null) picture.camera = null;
        var panel = MeasureWindow(host, 0.5f, 3f);
        if (picture != null) picture.camera = cam;
        var open = MeasureWindow(host, 0.5f, 3f);
        output.WriteLine($"shop_menu_fps: {menu.Fps:0} fps ({menu.FrameMs:0.00} ms, {menuCalls} draw calls)");
        output.WriteLine($"shop_panel_fps: {panel.Fps:0} fps ({panel.FrameMs:0.00} ms, the shop open without its 3D picture)");
        output.WriteLine($"shop_preview_fps: {open.Fps:0} fps ({open.FrameMs:0.00} ms, the shop with its 3D picture)");
        shop.CloseShop();
    }
}
