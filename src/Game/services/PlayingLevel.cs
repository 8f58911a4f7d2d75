namespace Game;

/// <summary>
/// The level on screen as the run's services see it: whether it is being played, and the way on to the next
/// level. The level's interface controller is the one; it is shared under this type too.
/// </summary>
public abstract class PlayingLevel : GameBehaviour
{
    /// <summary>True from the tap to start until a panel ends the play.</summary>
    public abstract bool IsRunning { get; }
    /// <summary>Leaves the level for the next one.</summary>
    public abstract void LoadNewLevel();
}
