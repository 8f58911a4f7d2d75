using Engine;

namespace Game;

/// <summary>
/// The run's services as typed members of <see cref="GameServices"/>: <c>Services.Audio.Play("tap")</c>. Each is
/// made once by <see cref="ServicesContent.InstallRunServices"/> and lives across every scene load; asking for one
/// the run lacks throws a <see cref="MissingServiceException"/> naming it.
/// </summary>
public static class RunServices
{
    extension(GameServices s)
    {
        public AudioManager Audio => s.Get<AudioManager>();
        public VibrationManager Haptics => s.Get<VibrationManager>();
        public pluginScript Analytics => s.Get<pluginScript>();
        public admanager Ads => s.Get<admanager>();
        public OrvexManager Sdk => s.Get<OrvexManager>();
    }
}
