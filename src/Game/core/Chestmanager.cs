using Engine;

namespace Game;

/// <summary>Marks the chest object of a scene; it has no behaviour of its own.</summary>
public sealed class Chestmanager : GameBehaviour { }
