namespace Game;

/// <summary>The enemy base at the end of an attack run, as the formation reaches it.</summary>
public interface IAttackEnd
{
    /// <summary>Sends every rocket left in the formation into the base (on the ground, or in flight).</summary>
    void BlastAllRocket(float speed, bool isground);
}
