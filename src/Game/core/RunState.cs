namespace Game;

/// <summary>What one run of the executable carries across scene loads: its options, the levels moved on from,
/// and whether it has asked to stop.</summary>
public sealed class RunState { public bool quit; public int levelsMovedOn; public GameOptions options; }
