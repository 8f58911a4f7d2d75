using Engine;

namespace Game;

/// <summary>Installs the game into a world: services, scenes by index and name.</summary>
public static class GameApp
{
    public const int LoaderScene = 0;
    public const int MainMenuIndex = 5;
    public const int ShowcaseIndex = 6;
    public const int FigureShowcaseIndex = 7;

    /// <summary>Set when the game asks to stop (autoplay reached its level count).</summary>
    public static bool QuitRequested(World world) => LevelRun.Of(world).quit;

    public static void Install(World world, GameOptions options)
    {
        // the sounds are synthesised on other cores while the save, the scenes and the first scene's services are set up
        Content.Audio.SoundBank.Prepare(world);
        LevelRun.Of(world).options = options;
        ModeWiring.Link(world);
        var services = world.Global<GameServices>();
        services.Options = options;
        services.Prefs = new ProgressStore(world.Platform.Data, world.Log, world.Platform.Clock);
        services.Prefs.Attach(world);
        ServicesContent.InstallRunServices(world);
        var scenes = world.Scenes;
        scenes.Register(LoaderScene, "Loader", s => Content.LoaderScene.Build(s, world));
        scenes.Register(1, "RocketLevel", s => Content.RocketLevelScene.Build(s, world));
        scenes.Register(2, "BaseLevel", s => Content.BaseLevelScene.Build(s, world));
        scenes.Register(3, "PlayerBase", s => Content.PlayerBaseScene.Build(s, world));
        scenes.Register(4, "AttackLevel", s => Content.AttackLevelScene.Build(s, world));
        scenes.Register(MainMenuIndex, "MainMenu", s => Content.MainMenuScene.Build(s, world));
        scenes.Register(ShowcaseIndex, "showcase", s => Content.ShowcaseScene.Build(s, world));
        scenes.Register(FigureShowcaseIndex, "figures", s => Content.FigureShowcase.Build(s, world));
        // the side levels come after the scenes saves, tests and CI know by number
        void Side(SideModes.Mode m, Action<Scene, World> build) { var i = SideModes.Of(m); scenes.Register(i.sceneIndex, i.sceneName, s => build(s, world)); }
        Side(SideModes.Mode.Defend, Content.DefendLevelScene.Build);
        Side(SideModes.Mode.Bonus, Content.BonusLevelScene.Build);
        Side(SideModes.Mode.Battle, Content.TroopBattleScene.Build);
        world.Scenes.sceneLoaded += _ => LevelGuard.Attach(world);
        if (options.Autoplay) world.Scenes.sceneLoaded += _ => Autoplayer.Attach(world);
    }

    /// <summary>Loads the first scene: the loader, or the one asked for on the command line.</summary>
    public static void Start(World world, GameOptions options)
    {
        var start = options.StartScene;
        if (string.IsNullOrEmpty(start)) { world.Scenes.LoadScene(LoaderScene); return; }
        if (int.TryParse(start, out int index)) world.Scenes.LoadScene(index);
        else world.Scenes.LoadScene(start);
    }
}
