namespace Engine;

/// <summary>
/// Runs a world without a window at a fixed 60 Hz, as fast as the CPU allows: bare world steps, without the host's
/// notices and stop check. The game's hosts share the desktop's HostLoop, and the game's tests play through it too
/// (GameHarness); this stepping is for engine-level tools.
/// </summary>
public sealed class HeadlessHost
{
    public const float FrameTime = 1f / 60f;
    public World World { get; }
    public HeadlessHost(World world) { World = world; }

    /// <summary>Steps frames until <paramref name="seconds"/> of real (unscaled) game time have passed or <paramref name="stop"/> says so.</summary>
    public int Run(float seconds, Func<bool> stop = null)
    {
        int frames = 0;
        double end = World.Time.unscaledTimeAsDouble + seconds;
        while (World.Time.unscaledTimeAsDouble < end - 1e-6)
        {
            World.Step(FrameTime);
            frames++;
            if (stop != null && stop()) break;
        }
        return frames;
    }

    public void StepFrames(int frames) { for (int i = 0; i < frames; i++) World.Step(FrameTime); }
}
