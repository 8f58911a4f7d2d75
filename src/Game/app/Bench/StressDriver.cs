using Engine;

namespace Game.Content.Bench;

/// <summary>
/// What drives a stress scene: a few frames for the scene to build and wake, one <see cref="Stage"/> that fills it,
/// then <see cref="Keep"/> every frame to hold it at its load.
/// </summary>
public abstract class StressDriver : GameBehaviour
{
    /// <summary>Frames since the driver woke (the stage is set on <see cref="StageFrame"/>).</summary>
    protected int Frame;
    protected virtual int StageFrame => 3;

    protected override void Update()
    {
        Frame++;
        if (Frame == StageFrame) Stage();
        if (Frame <= StageFrame) return;
        Keep();
    }

    protected abstract void Stage();
    protected abstract void Keep();
}
