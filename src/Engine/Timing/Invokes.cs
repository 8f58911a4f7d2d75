namespace Engine;

/// <summary>Delayed calls of named operations, in scaled time, with cancellation.</summary>
public sealed class InvokeScheduler
{
    sealed class Entry
    {
        public Component target; public string method; public Action action;
        public double due; public float repeat; public bool cancelled;
        /// <summary>The scene a call owned by no component belongs to: it is dropped when that scene ends.</summary>
        public Scene bornIn;
    }

    readonly World _world;
    readonly List<Entry> _entries = new();
    readonly List<Entry> _due = new();

    internal InvokeScheduler(World world) { _world = world; }

    public int Count => _entries.Count;

    internal void Schedule(Component target, string name, Action action, float delay, float repeat)
    {
        ArgumentNullException.ThrowIfNull(action);
        var e = _spare.Count > 0 ? _spare.Pop() : new Entry();
        e.target = target; e.method = MethodName(name); e.action = action; e.due = _world.Time.timeAsDouble + Math.Max(0f, delay);
        e.repeat = repeat; e.cancelled = false; e.bornIn = target == null ? _world.Scenes.ActiveScene : null;
        _entries.Add(e);
    }

    /// <summary>Entries of calls that ran or were cancelled, kept for the next ones: a call a frame allocates nothing.</summary>
    readonly Stack<Entry> _spare = new();

    void DropCancelled()
    {
        int kept = 0;
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (!e.cancelled) { _entries[kept++] = e; continue; }
            e.target = null; e.action = null; e.bornIn = null; e.method = null;
            _spare.Push(e);
        }
        _entries.RemoveRange(kept, _entries.Count - kept);
    }

    /// <summary>Drops the calls owned by no component that were scheduled in the ending scene.</summary>
    internal void EndScene(Scene scene)
    {
        foreach (var e in _entries) if (e.target == null && ReferenceEquals(e.bornIn, scene)) e.cancelled = true;
    }

    /// <summary>Runs an action after a delay in scaled time, owned by no component.</summary>
    public void After(float delay, Action action) => Schedule(null, null, action, delay, -1f);

    internal void Cancel(Component target, string method)
    {
        foreach (var e in _entries)
            if (e.target == target && (method == null || e.method == method)) e.cancelled = true;
    }

    internal bool IsPending(Component target, string method)
    {
        foreach (var e in _entries) if (!e.cancelled && e.target == target && (method == null || e.method == method)) return true;
        return false;
    }

    internal void Step()
    {
        if (_entries.Count == 0) return;
        double now = _world.Time.timeAsDouble;
        foreach (var e in _entries) if (!e.cancelled && e.due <= now + 1e-7) _due.Add(e);
        if (_due.Count == 0) { DropCancelled(); return; }
        _due.Sort(static (a, b) => a.due.CompareTo(b.due));
        foreach (var e in _due)
        {
            if (e.cancelled) continue;
            if (e.target != null && e.target.IsDestroyed) { e.cancelled = true; continue; }
            if (e.repeat > 0f) e.due += e.repeat; else e.cancelled = true;
            try { e.action(); }
            catch (Exception ex) when (_world.CanContain(ex))
            {
                _world.ReportFault(e.target, FaultSite.DelayedCall, ex, $"Delayed call {e.method ?? "action"}");
            }
        }
        _due.Clear();
        DropCancelled();
    }

    /// <summary>"Hide" of "Hide" or "boss.Hide", as CancelInvoke and IsInvoking name it; other expressions stay whole.</summary>
    static string MethodName(string expression)
    {
        if (expression == null) return null;
        int dot = expression.LastIndexOf('.');
        if (dot < 0) return expression;
        foreach (char ch in expression) if (!(char.IsLetterOrDigit(ch) || ch == '_' || ch == '.')) return expression;
        return expression[(dot + 1)..];
    }
}
