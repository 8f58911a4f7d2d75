namespace Engine;

/// <summary>
/// Runs file jobs one after another, in the order they were queued, away from the frame loop: a save that syncs
/// its file to the disk takes a millisecond or more, which no frame should wait for. Each job's outcome (null, or
/// what it threw) comes back in the same order for the frame loop to report.
/// </summary>
public sealed class WriteBehind
{
    readonly object _gate = new();
    readonly Queue<Action> _jobs = new();
    readonly Queue<Exception> _outcomes = new();
    bool _running;

    public void Queue(Action job)
    {
        ArgumentNullException.ThrowIfNull(job);
        lock (_gate)
        {
            _jobs.Enqueue(job);
            if (_running) return;
            _running = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(static w => ((WriteBehind)w).Work(), this);
    }

    void Work()
    {
        while (true)
        {
            Action job;
            lock (_gate)
            {
                if (_jobs.Count == 0) { _running = false; Monitor.PulseAll(_gate); return; }
                job = _jobs.Dequeue();
            }
            Exception error = null;
            try { job(); }
            catch (Exception e) { error = e; }
            lock (_gate) _outcomes.Enqueue(error);
        }
    }

    /// <summary>Waits until every job queued so far has run.</summary>
    public void Drain()
    {
        lock (_gate) while (_running) Monitor.Wait(_gate);
    }

    /// <summary>The outcome of the oldest finished job not taken yet: false when there is none.</summary>
    public bool TryTakeOutcome(out Exception error)
    {
        lock (_gate)
        {
            if (_outcomes.Count == 0) { error = null; return false; }
            error = _outcomes.Dequeue();
            return true;
        }
    }
}
