/*
 * Gives tests an SDK that runs in memory, with time moved by explicit ticks, and a disposable disk
 * folder for tests that need real paths.
 */
using Sdk;

namespace Sdk.Tests;

/// <summary>An SDK over an in-memory folder with a fixed clock and a captured log.</summary>
sealed class MemorySdk
{
    public static readonly DateTime Now = new(2026, 3, 14, 9, 26, 53, 589);
    public readonly MemoryFileStore Files = new();
    public readonly List<string> Log = new();
    public readonly OrvexSdk Sdk;

    public MemorySdk(AdsMode mode = AdsMode.Ready, Func<SdkSettings, SdkSettings> tweak = null)
    {
        // The clock returns the same instant on each call, so ticking in Run never moves it.
        var settings = new SdkSettings { Files = Files, AdsMode = mode, Clock = () => Now, Log = Log.Add };
        // The SDK is built from whatever tweak returns, so a tweak can replace Files or Log and
        // leave these fields unused.
        Sdk = new OrvexSdk(tweak == null ? settings : tweak(settings));
    }

    public void Run(float seconds, float step = 0.1f)
    {
        // The margin stops float rounding from adding an extra tick; a partial step still runs
        // whole, so 0.25 seconds at 0.1 gives three ticks. Step must be positive or the loop won't
        // end.
        for (float t = 0; t < seconds - 1e-4f; t += step) Sdk.Tick(step);
    }
}

/// <summary>A fresh folder under the temp path, removed afterwards.</summary>
sealed class TempFolder : IDisposable
{
    public readonly string Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "sdk-tests-" + Guid.NewGuid().ToString("N"));
    public TempFolder() { Directory.CreateDirectory(Path); }
    public string File(string name) => System.IO.Path.Combine(Path, name);
    public void Dispose()
    {
        // A locked or already deleted folder must not fail the test, so cleanup is best effort.
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
