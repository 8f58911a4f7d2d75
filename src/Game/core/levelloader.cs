using Engine;

namespace Game;

/// <summary>The loader scene's only job: 0.3 s after it starts, open the level scene of the cycle position.</summary>
public sealed class levelloader : GameBehaviour
{
    public int Currentlevel;

    protected override void Start()
    {
        Currentlevel = Prefs.Read(PrefKeys.levelprogressNo) == 4 ? 2 : 1;
        Invoke(LoadScene, 0.3f);
    }

    public void LoadScene() => Scenes.LoadScene(Currentlevel);
}

/// <summary>Opens the scene named "MainMenu" as soon as it is created.</summary>
public sealed class LoadScene : GameBehaviour
{
    protected override void Awake() => Scenes.LoadScene("MainMenu");

    /// <summary>Opens the hub ("MainMenu") from any scene, the way the scene data does: by creating the component.</summary>
    public static void Open(World world) => world.CreateObject("LoadScene").AddComponent<LoadScene>();
}
