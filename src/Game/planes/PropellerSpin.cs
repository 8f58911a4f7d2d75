/*
 * Turns the transform around Z by speed times frame time; the default 1440 gives four turns a
 * second.
 */
using System.Numerics;
using Engine;
using Game.Content.Audio;

namespace Game.Content;

/// <summary>Spins a propeller about its axis.</summary>
public sealed class PropellerSpin : Component
{
    public float degreesPerSecond = 1440f;
    protected override void Update() => transform.Rotate(0, 0, degreesPerSecond * World.Time.deltaTime);
}
