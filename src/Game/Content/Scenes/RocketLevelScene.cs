using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>Scene 1: the rocket run — menu over the track, the run, the street strike, win or fail.</summary>
public static class RocketLevelScene
{
    public static void Build(Scene scene, World world)
    {
        var p = LevelScene.Common(world, gm => gm.isRocketGame = true);
        p.gm.skies = SkyTables.Skies;
        p.gm.fogColor = SkyTables.Fog;
        p.gm.fogEndColor = SkyTables.FogEnd;
        p.gm.cameras = new[]
        {
            SceneKit.FixedCam(world, "MenuCam", new Vector3(0, 7, -13), new Vector3(18, 0, 0), true),
            SceneKit.FixedCam(world, "RunCam", new Vector3(0, 9, -11), new Vector3(30, 0, 0), false),
        };
        p.gm.SetSky(0);
    }
}
