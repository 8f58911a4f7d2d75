using Engine;

namespace Game;

/// <summary>The track of a run (<c>rM</c>): its background and its first rocket.</summary>
public interface IRingTrack
{
    int CurrentBgNo { get; }
    void SpawnFirstRocket();
    void SaveParts();
}
