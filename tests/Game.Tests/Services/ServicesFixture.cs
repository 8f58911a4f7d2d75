using System.Text.Json;
using Engine;
using Game;

namespace Game.Tests.Services;

/// <summary>A world whose scenes 1 and 2 hold the services and a bare level interface, loaded and started.</summary>
sealed class ServicesFixture
{
    public readonly World World;
    public readonly MemoryDataFolder Data = new();
    /// <summary>Plays in frames of a tenth of a second: the ads' real-time countdowns pass in few frames.</summary>
    public readonly GameHarness Host;

    public ServicesFixture(string ads = "ready", Action<ProgressStore> prefs = null, bool verbose = false, Action<MemoryDataFolder> files = null,
        bool autoplay = false, bool consentFormAtStartup = false)
    {
        files?.Invoke(Data);
        var platform = Platform.InMemory();
        platform.Data = Data;
        World = new World(1, platform) { RethrowComponentErrors = true };
        var services = World.Global<GameServices>();
        services.Options = new GameOptions { Ads = ads, Verbose = verbose, Autoplay = autoplay };
        World.Global<OrvexRuntime>().ConsentFormAtStartup = consentFormAtStartup;
        services.Prefs = new ProgressStore(Data, World.Log);
        prefs?.Invoke(services.Prefs);
        ServicesContent.InstallRunServices(World);
        for (int i = 1; i <= 2; i++)
            World.Scenes.Register(i, "Level" + i, _ =>
            {
                ServicesContent.Build(World);
                World.CreateObject("IngameUI").AddComponent<IngameUI>();
            });
        Host = new GameHarness(World, frameTime: 0.1f);
        Load(1);
    }

    public void Load(int scene) => Host.Load(scene);

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Runs real time forward (the SDK counts ads down in real seconds).</summary>
    public void Run(float seconds) => Step((int)MathF.Ceiling(seconds / 0.1f));

    public T Shared<T>() where T : Component => World.Shared<T>();
    public float MasterVolume => World.Platform.Audio.MasterVolume;

    /// <summary>The analytics lines written so far, as (event name, params) in order.</summary>
    public List<(string name, JsonElement parameters)> Events() => AnalyticsLines.Events(Data);

    public JsonElement Last(string eventName) => Events().FindLast(e => e.name == eventName).parameters;
}
