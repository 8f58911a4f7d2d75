using Engine;

namespace Game;

/// <summary>
/// The autoplayer's list of the scene's components of one type, in scene order: walked for again only when one
/// of them came or went, so a panel it watches every frame does not cost a walk of the whole scene each frame.
/// </summary>
sealed class SceneComponents<T> where T : Component
{
    List<T> _all;
    readonly List<T> _active = new();

    /// <summary>What <see cref="World.FindAll{T}"/> gives: the live ones on active objects, in scene order.</summary>
    public List<T> Active(World world)
    {
        if (_all == null || world.CountAlive<T>() != _all.Count || _all.Exists(c => c.IsDestroyed))
            _all = world.FindAll<T>(includeInactive: true);
        _active.Clear();
        foreach (var c in _all) if (c.gameObject.activeInHierarchy) _active.Add(c);
        return _active;
    }
}
