namespace Engine;

/// <summary>
/// Runs file jobs one after another, in the order they were queued, away from the frame loop: a save that syncs
/// its file to the disk takes a millisecond or more, which no frame should wait for. Each job's outcome (null, or
/// what it threw) comes back in the same order for the frame loop to report.
/// A job queued with <see cref="Replace"/> takes the place of the one still waiting before it (the save of a whole
/// file that a newer save makes pointless), so the disk is never more than one save behind however fast they come.
/// </summary>
public sealed class WriteBehind
{
    readonly object _gate = new();
    readonly LinkedList<(Action job, bool replaceable)> _jobs = new();
    readonly Queue<Exception> _outcomes = new();
    bool _running;

    /// <summary>Queues a job that always runs.</summary>
    public void Queue(Action job) => Add(job, replaceable: false);

    /// <summary>Queues a job that replaces a replaceable job queued before it and not yet started.</summary>
    public void Replace(Action job) => Add(job, replaceable: true);

    /// <summary>Jobs waiting to start (for tests and figures).</summary>
    public int Waiting { get { lock (_gate) return _jobs.Count; } }

    void Add(Action job, bool replaceable)
    {
        ArgumentNullException.ThrowIfNull(job);
        lock (_gate)
        {
            if (replaceable && _jobs.Last is { Value.replaceable: true } last) last.Value = (job, true);
            else _jobs.AddLast((job, replaceable));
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
                job = _jobs.First!.Value.job;
                _jobs.RemoveFirst();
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
