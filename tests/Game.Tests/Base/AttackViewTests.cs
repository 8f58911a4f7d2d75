/*
 * Plays attack levels and checks what the player sees: the camera's path and the banner's place
 * among the menu buttons. The first class steps a whole attack frame by frame in a world opened by
 * LevelTour, gathers the worst values on the way and asserts them only when the win panel is up or
 * the frame limit is reached. The second loads scene 4 through BaseFixture at several window sizes
 * and compares screen rectangles.
 */
using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.Base;

public class AttackViewTests
{
    [Fact]
    public void The_end_view_of_an_attack_holds_over_the_base_and_no_rocket_comes_through_the_camera()
    {
        // a big formation, so the run view's framing has the most to do
        var (world, host) = Game.Tests.RocketRun.LevelTour.Open(0, 12, scene: 4, setup: p =>
        {
            p.SetInt(PrefKeys.currentCountPref, 20);
            p.SetInt(PrefKeys.currentLevelPref, 130);
        });
        var ui = world.Shared<IngameUI>();
        var rc = world.Shared<newrocketContrlr>();
        var end = world.Shared<AttackEndPart>();
        var endCam = end.endCam.transform;
        float nearest = float.MaxValue, offView = 0f;
        string where = "";
        int endFrames = 0;
        // The limit of 3600 frames ends an attack that never shows its win panel; the first
        // assertion then fails instead of the test hanging.
        for (int f = 0; f < 60 * 60 && !ui.winPanel.activeInHierarchy; f++)
        {
            host.StepFrames(1);
            var cam = world.MainCamera.transform;
            var brain = cam.gameObject.GetComponent<CameraBrain>();
            foreach (var r in rc.activeRocketList)
            {
                if (r == null || !r.activeInHierarchy) continue;
                // Dividing by the rocket's X scale gives a distance in rocket sizes, with scales
                // below 1 counted as 1: scale 3 at 15 units reads 5.
                float d = Vector3.Distance(cam.position, r.transform.position) / MathF.Max(1f, r.transform.lossyScale.X);
                if (d < nearest) { nearest = d; where = $"frame {f} view {brain.ActiveVirtualCamera?.gameObject.name} blending {brain.IsBlending} cam {cam.position} rocket {r.transform.position} scale {r.transform.lossyScale.X}"; }
            }
            // Frames of a blend are left out, since the camera is then still on its way to the end
            // view's place.
            if (brain.ActiveVirtualCamera?.transform == endCam && !brain.IsBlending)
            {
                endFrames++;
                offView = MathF.Max(offView, Vector3.Distance(cam.position, endCam.position));
            }
        }
        Assert.True(ui.winPanel.activeInHierarchy);
        Assert.True(endFrames > 60, $"end view live for {endFrames} frames");
        Assert.True(offView < 1.5f, $"the end view was thrown {offView:0.0} units off its place"); // shakes only
        Assert.True(nearest > 4f, $"a rocket came {nearest:0.00} rocket sizes from the camera: {where}");
    }
}

public class AttackBannerTests
{
    // a window narrower than the phone shape brings the menu's button columns in: the banner keeps clear of them
    [Theory]
    [InlineData(540, 960)]
    [InlineData(450, 960)]
    [InlineData(380, 960)]
    [InlineData(900, 960)]
    public void The_attack_banner_keeps_clear_of_the_menu_buttons_and_its_name_shrinks_to_fit(int width, int height)
    {
        var f = new BaseFixture(p => p.SetInt(PrefKeys.levelNoPref, 9));
        f.world.Screen.width = width; f.world.Screen.height = height;
        f.Load(4);
        f.Step(2);
        UIRect Rect(string name) => f.world.UI.GetScreenRect(f.world.Scenes.ActiveScene.Find(name).GetComponent<RectTransform>());
        var banner = Rect("EnemyBanner");
        foreach (var button in new[] { "ShopButton", "GunButton", "DailyButton" })
        {
            var b = Rect(button);
            // One rectangle ending where the other begins, on either axis, is enough; touching
            // edges count as apart.
            bool apart = banner.xMax <= b.xMin || b.xMax <= banner.xMin || banner.yMax <= b.yMin || b.yMax <= banner.yMin;
            Assert.True(apart, $"{width}x{height}: the banner {banner} runs into {button} {b}");
        }
        Assert.True(f.world.Shared<metamanager>().enemyUIName.shrinkToFit);
    }
}
