using Engine;
using Sdk;

namespace Game;

/// <summary>The world's one SDK instance, made on first use from the run's options.</summary>
public sealed class OrvexRuntime
{
    OrvexSdk _sdk;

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
        var clock = world.Platform.Clock;
        return new OrvexSdk(new SdkSettings
        {
            Files = new SdkFileStore(world.Platform.Data ?? new MemoryDataFolder()),
            AdsMode = mode,
            Clock = clock != null ? () => new DateTime(clock.NowTicks) : () => DateTime.Now,
            Log = log.Info,
        });
    }
}
