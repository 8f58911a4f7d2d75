/*
 * Lets the autoplayer play a later plane level and prints one line of wave, turret, plane and
 * rocket state per simulated second. It passes as soon as the active scene is replaced and fails
 * after 120 seconds without that, so the printed lines show where a stalled level stopped.
 */
using Engine;
using Game;
using Xunit.Abstractions;

namespace Game.Tests.Planes;

public class PlaneLevelDebugTests
{
    readonly ITestOutputHelper _out;
    public PlaneLevelDebugTests(ITestOutputHelper o) { _out = o; }

    [Fact]
    public void Autoplay_second_plane_level()
    {
        var f = new PlaneLevelFixture(levelNo: 9, waveStep: 1, autoplay: true);
        var scene = f.world.Scenes.ActiveScene;
        for (int i = 0; i < 120; i++)
        {
            f.Seconds(1f);
            if (f.world.Scenes.ActiveScene != scene) { _out.WriteLine("moved on at " + i); return; }
            var aM = f.aM;
            _out.WriteLine($"{i}: wave {aM.waveNo}/{aM.totalWaveNo} count {aM.planeCount} pending {aM.pendingSpawns} dead {f.sC.isDead} canshoot {f.sC.canshoot} rot {f.sC.transform.localEulerAngles} tgt {f.sC.targetRotation} planes {string.Join(",", aM.planes.Where(p => p.gameObject.activeSelf).Select(p => $"{p.planeNo}{(p.isDead ? "d" : "")}@{p.transform.position}"))} rockets {aM.Rockets.Count(r => r.gameObject.activeSelf)}");
        }
        Assert.Fail("stalled");
    }
}
