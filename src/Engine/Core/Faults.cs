namespace Engine;

/// <summary>Where a piece of game code that threw was called from.</summary>
public enum FaultSite { Awake, OnEnable, Start, OnDisable, OnDestroy, Update, LateUpdate, FixedUpdate, Trigger, Sequence, DelayedCall, Tween, Click }

public sealed partial class World
{
    /// <summary>
    /// Raised whenever game code called by the engine throws (every time, so a watcher can tell a one-off from a
    /// hook that fails on every frame); <c>first</c> is true the first time for that component and site.
    /// The component is null for code with no owner (a tween of a plain object).
    /// </summary>
    public event Action<Component, FaultSite, Exception, bool> ComponentFailed;

    /// <summary>How many times game code has thrown in this world.</summary>
    public int FaultCount { get; private set; }

    /// <summary>
    /// Logs a throw of game code as an error with its stack, once per component and site (a hook failing on every
    /// frame would bury the log), then tells the watchers. Nothing here runs, or allocates, while nothing fails.
    /// </summary>
    internal void ReportFault(Component c, FaultSite site, Exception e, string what = null)
    {
        FaultCount++;
        bool first = true;
        if (c != null)
        {
            int bit = 1 << (int)site;
            first = (c.faultSites & bit) == 0;
            c.faultSites |= bit;
        }
        if (first)
        {
            string owner = c == null ? "" : $" of {c.GetType().Name} on '{c.gameObject?.name}'";
            Log.Error($"{what ?? site.ToString()}{owner} failed: {e}");
        }
        ComponentFailed?.Invoke(c, site, e, first);
    }
}
