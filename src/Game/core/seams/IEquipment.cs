using Game.Content;

namespace Game;

/// <summary>What the player has equipped, as the levels that fly and shoot with it read it (the shops own it).</summary>
public interface IEquipment
{
    /// <summary>The equipped plane's number.</summary>
    int Plane(Engine.World w);
    /// <summary>The equipped gun's number.</summary>
    int Gun(Engine.World w);
    /// <summary>The look the equipped plane wears (its skin).</summary>
    PlaneLook Look(Engine.World w);
}
