using Engine;

namespace Game;

/// <summary>The rocket formation of a run (<c>rC</c>), as the level spine, the shops and the bases reach it.</summary>
public interface IRocketFormation
{
    Transform transform { get; }
    /// <summary>The formation's rockets on the track, one object per rocket.</summary>
    List<GameObject> activeRocketList { get; }
    int currentPowerNo { get; }
    /// <summary>True once the player has steered the formation in this level.</summary>
    bool playerSteered { get; }
    float moveSpeed { get; set; }
    bool stopMovement { get; set; }
    bool startDisplay { get; set; }
    GameObject LevelDisplayObj { get; }
    Slider levelIndiSlider { get; }
    void StartRocket();
    void CalculateValues();
    void UpdateRocketCount();
    void UpdateRocketLevel(int Val);
    /// <summary>The run has reached an enemy base: the formation stops and the base's end takes over.</summary>
    void SetAttackEnd();
}
