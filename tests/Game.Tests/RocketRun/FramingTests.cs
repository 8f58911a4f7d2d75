using System.Numerics;
using Engine;
using Game;
using Xunit;

namespace Game.Tests.RocketRun;

public class FramingTests
{
    [Theory]
    [InlineData(1.5f, 2.2f, 1f)]    // a small formation keeps the authored view
    [InlineData(2.2f, 2.2f, 1f)]
    [InlineData(3.3f, 2.2f, 1.5f)]  // a wide one backs off in proportion
    [InlineData(20f, 2.2f, FormationFraming.MaxPull)]
    [InlineData(5f, 0f, 1f)]        // no comfortable width set: never pulls
    public void The_pull_grows_with_the_formation_past_the_comfortable_width_up_to_a_cap(float half, float comfort, float pull)
        => Assert.Equal(pull, FormationFraming.PullFor(half, comfort), 3);

    static (World world, newrocketContrlr rC, VirtualCamera cam, FormationFraming framing) Framed(int rockets, float spread)
    {
        var world = new World(3) { RethrowComponentErrors = true }.WithServices();
        var rC = world.CreateObject("formation").AddComponent<newrocketContrlr>();
        rC.rocketParent = world.CreateObject("rocketParent", rC.transform).transform;
        world.Step(1f / 60f); // the formation sets itself up; the rockets below replace its own
        foreach (var r in rC.activeRocketList) r.SetActive(false);
        rC.activeRocketList.Clear();
        for (int i = 0; i < rockets; i++)
        {
            var r = world.CreateObject("rocket" + i, rC.rocketParent);
            r.transform.localPosition = new Vector3((i % 2 == 0 ? 1 : -1) * spread, 0, 0);
            rC.activeRocketList.Add(r);
        }
        var camGo = world.CreateObject("cam");
        var cam = camGo.AddComponent<VirtualCamera>();
        cam.followOffset = new Vector3(0, 10, 6);
        var framing = world.CreateObject("framing").AddComponent<FormationFraming>();
        framing.rC = rC;
        framing.Add(camGo, 2f);
        return (world, rC, cam, framing);
    }

    [Fact]
    public void A_wide_formation_backs_the_view_off_along_its_offset_and_a_small_one_leaves_it_alone()
    {
        var (world, rC, cam, _) = Framed(rockets: 6, spread: 3f);
        for (int i = 0; i < 240; i++) world.Step(1f / 60f);
        Assert.Equal(new Vector3(0, 15, 9).Y, cam.followOffset.Y, 1);
        Assert.Equal(9f, cam.followOffset.Z, 1);

        // the formation shrinks (rockets lost): the view eases back to the authored one
        foreach (var r in rC.activeRocketList) r.transform.localPosition *= 0.3f;
        for (int i = 0; i < 240; i++) world.Step(1f / 60f);
        Assert.Equal(10f, cam.followOffset.Y, 2);
        Assert.Equal(6f, cam.followOffset.Z, 2);
    }

    [Fact]
    public void An_offset_set_from_outside_becomes_the_view_that_is_pulled()
    {
        var (world, _, cam, _) = Framed(rockets: 2, spread: 3f);
        world.Step(1f / 60f);
        cam.followOffset = new Vector3(0, 8, 4); // a camera variant arrives
        for (int i = 0; i < 240; i++) world.Step(1f / 60f);
        Assert.Equal(12f, cam.followOffset.Y, 1); // 8 × the 1.5× pull of a 3-wide formation over a 2-wide comfort
        Assert.Equal(6f, cam.followOffset.Z, 1);
    }

    [Theory]
    [InlineData(3f, 1f, 3f, 10f, 3f)]     // small: grows as authored
    [InlineData(3f, 1f, 7.7f, 10f, 1.2987f)] // big: grows only to the widest allowed spread
    [InlineData(3f, 1.5f, 20f, 10f, 1.5f)]   // already too wide: stays, never shrinks
    [InlineData(2.5f, 1f, 0f, 10f, 2.5f)]    // no rockets measured: as authored
    public void The_strike_growth_is_capped_by_the_formation_width(float wanted, float scale, float half, float max, float expected)
        => Assert.Equal(expected, endPart.CappedScale(wanted, scale, half, max), 3);

    [Fact]
    public void The_end_view_comes_once_just_before_the_end_zone_and_the_zone_does_not_switch_again()
    {
        var f = new StrikeFixture(new[] { 10 }, rockets: 3, power: 30);
        var cams = new[] { f.world.CreateObject("menu"), f.world.CreateObject("run"), f.world.CreateObject("end") };
        f.gM.cameras = cams;
        f.gM.cameraCount = 1;
        cams[0].SetActive(false); cams[2].SetActive(false);
        f.rC.stopMovement = false;
        f.rC.moveSpeed = 30f; // 0.6 s ahead: 18 m

        f.rC.transform.position = f.eP.transform.position + new Vector3(0, 40f, 0);
        f.Step(2f / 60f);
        Assert.Equal(1, f.gM.cameraCount);

        f.rC.transform.position = f.eP.transform.position + new Vector3(0, 15f, 0);
        f.Step(2f / 60f);
        Assert.Equal(2, f.gM.cameraCount);
        Assert.True(cams[2].activeSelf);

        f.ReachEnd();
        Assert.Equal(2, f.gM.cameraCount);
        Assert.True(cams[2].activeSelf);
    }
}
