/*
 * Sets up the services, a camera and a splash with two fixed labels, then adds the levelloader
 * component, which carries on from there.
 */
using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>The first scene: a splash while the loader picks the level scene of the cycle.</summary>
public static class LoaderScene
{
    public static void Build(Scene scene, World world)
    {
        SceneKit.Services(world);
        SceneKit.MainCamera(world, new Vector3(0, 2, -10), Vector3.Zero);
        world.Render.skybox = SceneKit.TitleSky;
        var canvas = UiKit.Canvas(world, "Splash");
        UiKit.Label(canvas.transform, "Title", "ROCKET RUN", new Vector2(0.5f, 0.5f), new Vector2(0, 200), new Vector2(1000, 200), 140, Color.White, outline: 8f);
        UiKit.Label(canvas.transform, "Loading", "LOADING…", new Vector2(0.5f, 0.5f), new Vector2(0, -100), new Vector2(800, 100), 64, Color.White);
        // Added last, so the services and the splash are in place before the loader does its work.
        world.CreateObject("levelloader").AddComponent<levelloader>();
    }
}
