using Engine;
using Sdk;

namespace Game;

/// <summary>The world's one SDK instance, made on first use from the run's options.</summary>
public sealed class OrvexRuntime
{
    OrvexSdk _sdk;

    /// <summary>Whether the SDK opens its consent form by itself on a first start. Unset: yes when the progress is kept
    /// on disk (a player's install), no for in-memory worlds (tests and tools), which opt in by setting it.</summary>
    public bool? ConsentFormAtStartup;

    public static OrvexSdk Sdk(World world)
    {
        var rt = world.Global<OrvexRuntime>();
        return rt._sdk ??= Create(world);
    }

    public static bool HasSdk(World world) => world.Global<OrvexRuntime>()._sdk != null;

    static OrvexSdk Create(World world)
    {
        var options = world.Global<GameServices>().Options ?? new GameOptions();
        if (!AdsModes.TryParse(options.Ads, out var mode, out var error))
        {
            world.Log.Error("Ads: " + error + "; using ready");
            mode = AdsMode.Ready;
        }
        var log = world.Log;
        bool askConsent = world.Global<OrvexRuntime>().ConsentFormAtStartup ?? world.Platform.Data is DiskDataFolder;
        var clock = world.Platform.Clock;
        return new OrvexSdk(new SdkSettings
        {
            Files = new SdkFileStore(world.Platform.Data ?? new MemoryDataFolder()),
            AdsMode = mode,
            Clock = clock != null ? () => new DateTime(clock.NowTicks) : () => DateTime.Now,
            Log = log.Info,
            ConsentFormAtStartup = askConsent,
        });
    }
}
