namespace Engine;

/// <summary>
/// An event on an object that outlives scenes (a balance, a reward table, a run-long service). Every listener names
/// what it lives as long as: a component (released when that component is destroyed, which a scene's unload does to
/// all of its own) or a scene (released when the scene ends); a run-long service says so with
/// <see cref="SignalBase{THandler}.ForRun"/>. So no unloaded scene stays reachable through a game-wide event.
/// Raising walks the listeners of that moment without allocating; listeners added or removed meanwhile take effect
/// from the next raise.
/// </summary>
public abstract class SignalBase<THandler> where THandler : Delegate
{
    protected THandler[] handlers = Array.Empty<THandler>();

    /// <summary>How many listeners are subscribed.</summary>
    public int Count => handlers.Length;

    /// <summary>Listens until <paramref name="owner"/> is destroyed (at the latest when its scene unloads).</summary>
    public void Subscribe(THandler handler, Component owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (owner.IsDestroyed) return;
        Add(handler);
        owner.OnRelease(() => Unsubscribe(handler));
    }

    /// <summary>Listens until <paramref name="scene"/> ends.</summary>
    public void Subscribe(THandler handler, Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        Add(handler);
        scene.OnEnd(() => Unsubscribe(handler));
    }

    /// <summary>Listens for the whole run: only for objects made once per run (services), never for a scene's.</summary>
    public void ForRun(THandler handler) => Add(handler);

    public void Unsubscribe(THandler handler)
    {
        int i = Array.IndexOf(handlers, handler);
        if (i < 0) return;
        var next = new THandler[handlers.Length - 1];
        Array.Copy(handlers, 0, next, 0, i);
        Array.Copy(handlers, i + 1, next, i, handlers.Length - i - 1);
        handlers = next;
    }

    void Add(THandler handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        var next = new THandler[handlers.Length + 1];
        Array.Copy(handlers, next, handlers.Length);
        next[^1] = handler;
        handlers = next;
    }
}

public sealed class Signal : SignalBase<Action>
{
    public void Raise() { var h = handlers; for (int i = 0; i < h.Length; i++) h[i](); }
}

public sealed class Signal<T> : SignalBase<Action<T>>
{
    public void Raise(T value) { var h = handlers; for (int i = 0; i < h.Length; i++) h[i](value); }
}

public sealed class Signal<T1, T2> : SignalBase<Action<T1, T2>>
{
    public void Raise(T1 a, T2 b) { var h = handlers; for (int i = 0; i < h.Length; i++) h[i](a, b); }
}
