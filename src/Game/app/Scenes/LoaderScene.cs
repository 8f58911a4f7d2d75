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
        world.CreateObject("levelloader").AddComponent<levelloader>();
    }
}

/// <summary>The title screen: Continue goes through the loader into the level of the cycle.</summary>
public static class MainMenuScene
{
    public static void Build(Scene scene, World world)
    {
        SceneKit.Services(world);
        SceneKit.MainCamera(world, new Vector3(0, 3, -12), new Vector3(8, 0, 0));
        SceneKit.Sun(world, new Vector3(50, -30, 0));
        world.Render.skybox = SceneKit.TitleSky;
        var plane = world.CreateObject("TitlePlane");
        plane.AddComponent<MeshRenderer>().sharedMaterial = new Material("Plane");
        plane.GetComponent<MeshRenderer>().mesh = PlaneArt.Build(0);
        plane.transform.position = new Vector3(0, 2.5f, 0);
        plane.transform.rotation = Quat.Euler(-10, 200, 15);
        plane.transform.DOLocalMoveY(3.2f, 1.6f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);

        var canvas = UiKit.Canvas(world, "Menu");
        UiKit.Label(canvas.transform, "Title", "ROCKET RUN", new Vector2(0.5f, 1f), new Vector2(0, -360), new Vector2(1000, 200), 150, UiKit.Gold, outline: 10f);
        UiKit.Label(canvas.transform, "Tagline", "Count · Level · Power", new Vector2(0.5f, 1f), new Vector2(0, -500), new Vector2(1000, 90), 56, Color.White);
        UiKit.Button(canvas.transform, "Continue", "CONTINUE", new Vector2(0.5f, 0f), new Vector2(0, 520), new Vector2(680, 180), UiKit.Green,
            () => world.Scenes.LoadScene(GameApp.LoaderScene), 84).gameObject.AddComponent<MainButton>();
    }
}
