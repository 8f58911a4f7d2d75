using Engine;

namespace Game;

/// <summary>Whether the player switched off the window's recordings of recent runs (in the settings).</summary>
public static class RunRecordingSwitch
{
    public static bool Off(World world) => world.Global<GameServices>().Prefs?.Read(PrefKeys.recordRunsOffPref) == 1;
}
