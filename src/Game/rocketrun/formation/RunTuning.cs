using System.Text.Json;
using Engine;

namespace Game;

/// <summary>Speeds of the formation and of the strike missiles.</summary>
public sealed class RocketAbs
{
    public float startSpeed = 30f;
    public float[] moveSpeeds = { 40f, 55f };
    public float startRocketSpeed = 30f;
    public float SlowRocketSpeed = 15f;
    public float[] rocketSpeeds = { 45f, 60f };
    public bool startBigCam;
    public int varNo;
}

/// <summary>One camera variant of the run camera.</summary>
public sealed class CameraVarient
{
    public string name = "";
    public int cameraAngle = 70;
    public float yPos = 10f;
    public float zPos = 6f;
}

/// <summary>The run camera variants; remote configuration "cameravar" picks one.</summary>
public sealed class CameraAb
{
    public CameraVarient[] varients = { new() };

    /// <summary>The variant at <paramref name="v"/>; outside the table it logs and gives variant 0.</summary>
    public CameraVarient Pick(int v, GameLog log)
    {
        if (varients == null || varients.Length == 0) { log?.Warn("Camera variants are empty; using the default camera"); return new CameraVarient(); }
        if (v < 0 || v >= varients.Length)
        {
            log?.Warn($"Camera variant {v} is outside the {varients.Length} variants; using variant 0");
            return varients[0];
        }
        return varients[v];
    }
}

/// <summary>Reads the speed and camera assets from their JSON files; a bad or missing file logs and keeps the built-in values.</summary>
public static class RunTuningFiles
{
    public const string RocketFile = "rocketabs.json";
    public const string CameraFile = "cameraab.json";

    public static RocketAbs LoadRocketAbs(string folder, GameLog log)
        => DataFile.Load<RocketAbs>(Path.Combine(folder, RocketFile), "Tuning", log, TryLoadRocketAbs, () => new RocketAbs(), "using the built-in speeds");

    public static CameraAb LoadCameraAb(string folder, GameLog log)
        => DataFile.Load<CameraAb>(Path.Combine(folder, CameraFile), "Tuning", log, TryLoadCameraAb, () => new CameraAb(), "using the built-in camera");

    public static bool TryLoadRocketAbs(string json, out RocketAbs data, out string error)
    {
        if (!DataFile.TryDeserialize(json, RunJson.Default.RocketAbs, out data, out error)) return false;
        if (data.moveSpeeds is { Length: >= 2 } && data.rocketSpeeds is { Length: >= 2 }) return true;
        error = "'moveSpeeds' and 'rocketSpeeds' need two entries each";
        data = null;
        return false;
    }

    public static bool TryLoadCameraAb(string json, out CameraAb data, out string error)
    {
        if (!DataFile.TryDeserialize(json, RunJson.Default.CameraAb, out data, out error)) return false;
        if (data.varients is { Length: > 0 }) return true;
        error = "'varients' holds no camera";
        data = null;
        return false;
    }
}
