using Engine;

namespace Game;

/// <summary>The plane level's gun (<c>sC</c>).</summary>
public interface ITurret
{
    void SetGuns(bool isStart);
}
