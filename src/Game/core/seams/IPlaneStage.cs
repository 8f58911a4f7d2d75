using Engine;

namespace Game;

/// <summary>The set-up of a plane level (<c>bM</c>): its base level, its background and the boss loop.</summary>
public interface IPlaneStage
{
    int baseLevelNo { get; }
    bool isRandom { get; }
    void MoveBg();
    void ReduceHealth();
    void StartLoopBoss();
}
