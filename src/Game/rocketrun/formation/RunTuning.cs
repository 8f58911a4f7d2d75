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
    {
        var r = Load(folder, RocketFile, log, RunJson.Default.RocketAbs) ?? new RocketAbs();
        if (r.moveSpeeds == null || r.moveSpeeds.Length < 2 || r.rocketSpeeds == null || r.rocketSpeeds.Length < 2)
        {
            log.Error($"{RocketFile}: 'moveSpeeds' and 'rocketSpeeds' need two entries each; using the built-in speeds");
            r = new RocketAbs();
        }
        return r;
    }

    public static CameraAb LoadCameraAb(string folder, GameLog log)
    {
        var c = Load(folder, CameraFile, log, RunJson.Default.CameraAb) ?? new CameraAb();
        if (c.varients == null || c.varients.Length == 0)
        {
            log.Error($"{CameraFile}: 'varients' holds no camera; using the built-in camera");
            c = new CameraAb();
        }
        return c;
    }

    static T Load<T>(string folder, string file, GameLog log, System.Text.Json.Serialization.Metadata.JsonTypeInfo<T> shape) where T : class
    {
        string path = Path.Combine(folder, file);
        try
        {
            if (!File.Exists(path)) { log.Error($"{file} is missing in {folder}; using the built-in values"); return null; }
            return JsonSerializer.Deserialize(File.ReadAllText(path), shape) ?? throw new JsonException("empty file");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            log.Error($"{file} is damaged ({e.Message.Split('\n')[0]}); using the built-in values");
            return null;
        }
    }
}
