namespace Engine;

/// <summary>Frame time. Scaled values follow <see cref="timeScale"/>; 0 freezes play.</summary>
public sealed class GameTime
{
    /// <summary>Scaled seconds of the current frame.</summary>
    public float deltaTime { get; private set; }
    /// <summary>Real seconds of the current frame.</summary>
    public float unscaledDeltaTime { get; private set; }
    /// <summary>Scaled seconds since the world started.</summary>
    public float time => (float)timeAsDouble;
    public double timeAsDouble { get; private set; }
    public float unscaledTime => (float)unscaledTimeAsDouble;
    public double unscaledTimeAsDouble { get; private set; }
    public int frameCount { get; private set; }
    public float fixedDeltaTime = 0.02f;
    /// <summary>Longest scaled step a single frame may take, so a stall does not tunnel through gates.</summary>
    public float maximumDeltaTime = 0.1f;
    public float realtimeSinceStartup => unscaledTime;

    /// <summary>While true no scaled time passes (a pop-up or a lost window focus holds the game); the time scale keeps its value.</summary>
    public bool paused;

    /// <summary>A multiplier over <see cref="timeScale"/> that hurries a stretch the player only waits through (1: the designed pace); slow motion and freezes keep their share of it.</summary>
    public float speedUp
    {
        get => _speedUp;
        set => _speedUp = value > 0f ? value : 1f;
    }
    float _speedUp = 1f;

    float _timeScale = 1f;
    public float timeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f ? 0f : value;
    }

    internal void Advance(float realSeconds)
    {
        if (realSeconds < 0f) realSeconds = 0f;
        if (realSeconds > maximumDeltaTime) realSeconds = maximumDeltaTime;
        unscaledDeltaTime = realSeconds;
        deltaTime = paused ? 0f : realSeconds * _timeScale * _speedUp;
        unscaledTimeAsDouble += realSeconds;
        timeAsDouble += deltaTime;
        frameCount++;
    }

    internal bool fixedStepActive;
    internal float savedDelta;
    /// <summary>Inside FixedUpdate, deltaTime reads the fixed step.</summary>
    internal void EnterFixed() { fixedStepActive = true; savedDelta = deltaTime; deltaTime = fixedDeltaTime; }
    internal void ExitFixed() { fixedStepActive = false; deltaTime = savedDelta; }
}
