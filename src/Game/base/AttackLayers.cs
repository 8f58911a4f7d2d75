using System.Collections;
using System.Numerics;
using Engine;

namespace Game;

/// <summary>Layers of the enemy base: loose pieces the blasts throw, and the building parts rockets look for.</summary>
public static class AttackLayers
{
    public const int Pieces = 9, Parts = 10;
}
