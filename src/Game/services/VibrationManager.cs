using Engine;

namespace Game;

/// <summary>
/// The five haptic patterns, each silent while haptics are switched off, and the haptics switch in the store.
/// Made once per run with the other services and kept across scene loads.
/// </summary>
public sealed class VibrationManager : GameBehaviour
{
    public bool canVibrate;
    /// <summary>The stored sound switch (1 = sound off), read when asked: each level start applies it.</summary>
    public int soundNo => Prefs.Read(PrefKeys.sound);

    protected override void Awake()
    {
        ClaimShared<VibrationManager>();
        DontDestroyOnLoad(gameObject);
        canVibrate = Prefs.Read(PrefKeys.haptic) != 1;
        if (canVibrate) OnVibration(); else StopVibration();
    }

    /// <summary>An obstacle hit, a gate, the first jackpot hit.</summary>
    public void VibratePeek() => Play(Haptic.Failure, "Haptic: VibratePeek (failure notification)");
    /// <summary>The player is hurt.</summary>
    public void VibrateFail() => Play(Haptic.Vibrate, "Haptic: VibrateFail (vibration)");
    public void VibrateCollect() => Play(Haptic.HeavyImpact, "Haptic: VibrateCollect (heavy impact)");
    public void VibrateSuccess() => Play(Haptic.Success, "Haptic: VibrateSuccess (success notification)");
    /// <summary>Each coin reaching the cash counter.</summary>
    public void ShopVibrate() => Play(Haptic.MediumImpact, "Haptic: ShopVibrate (medium impact)");

    public void OnVibration()
    {
        Prefs.SetInt(PrefKeys.haptic, 0);
        canVibrate = true;
    }

    public void StopVibration()
    {
        Prefs.SetInt(PrefKeys.haptic, 1);
        canVibrate = false;
    }

    /// <summary>True when sound is switched off.</summary>
    public bool CheckSound() => soundNo != 0;

    void Play(Haptic kind, string line)
    {
        if (!canVibrate) return;
        World.Platform.Haptics?.Play(kind);
        Log(line); // a desktop has no motor: the log shows what a phone would feel
    }
}
