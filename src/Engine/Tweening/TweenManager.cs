namespace Engine;

/// <summary>Runs all tweens once a frame. (Placeholder until the tween library lands.)</summary>
public sealed class TweenManager
{
    readonly World _world;
    internal TweenManager(World world) { _world = world; }
    internal void Update(float dt, float unscaledDt) { }
}
