using System.Numerics;

namespace Engine;

/// <summary>
/// Owns and runs every tween of a world, once a frame after the timed sequences.
/// Tweens made during the run of a frame's tweens (say in an OnComplete) take their first step next frame.
/// </summary>
public sealed class TweenManager
{
    internal readonly World world;
    readonly List<Tween> _tweens = new();
    int _count;
    bool _hasRemoved;

    internal TweenManager(World world) { this.world = world; }

    /// <summary>Tweens still running (paused ones and those waiting out a delay included).</summary>
    public int Count => _count;

    // ---- generic tweens ----

    public Tween To(Func<float> getter, Action<float> setter, float end, float duration)
        => Add(new FloatTween(getter, setter, end, duration));
    public Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration)
        => Add(new Vector2Tween(getter, setter, end, duration));
    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration)
        => Add(new Vector3Tween(getter, setter, end, duration));
    public Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration)
        => Add(new ColorTween(getter, setter, end, duration));
    /// <summary>Turns along the shortest arc.</summary>
    public Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration)
        => Add(new QuaternionTween(getter, setter, end, duration));

    /// <summary>Runs <paramref name="onValue"/> with a number going from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public Tween Value(float from, float to, float duration, Action<float> onValue)
    {
        float current = from;
        return To(() => current, v => { current = v; onValue(v); }, to, duration);
    }

    // ---- materials (they belong to no world, so they are tweened from here; see also the MeshRenderer extensions) ----

    public Tween DOColor(Material material, Color end, float duration)
        => To(() => material.color, c => material.color = c, end, duration).SetTarget(material);
    public Tween DOColor(Material material, Color end, string property, float duration)
        => To(() => material.GetColor(property), c => material.SetColor(property, c), end, duration).SetTarget(material);
    /// <summary>Tweens the alpha of the material's base colour.</summary>
    public Tween DOFade(Material material, float alpha, float duration)
        => To(() => material.color.a, a => material.color.a = a, alpha, duration).SetTarget(material);
    public Tween DOFloat(Material material, float end, string property, float duration)
        => To(() => material.GetFloat(property), v => material.SetFloat(property, v), end, duration).SetTarget(material);

    // ---- control ----

    /// <summary>Kills every tween whose target or id is <paramref name="targetOrId"/>; returns how many.</summary>
    public int Kill(object targetOrId, bool complete = false)
    {
        if (targetOrId == null) return 0;
        int killed = 0, n = _tweens.Count; // tweens made by the callbacks of those killed live on
        for (int i = 0; i < n; i++)
        {
            var t = _tweens[i];
            if (t.killed || !(Equals(t.Target, targetOrId) || Equals(t.Id, targetOrId))) continue;
            t.Kill(complete);
            killed++;
        }
        return killed;
    }

    /// <summary>Completes every tween of the target or id (end values, OnComplete) and removes them.</summary>
    public int Complete(object targetOrId) => Kill(targetOrId, true);

    public void KillAll(bool complete = false)
    {
        int n = _tweens.Count;
        for (int i = 0; i < n; i++) if (!_tweens[i].killed) _tweens[i].Kill(complete);
    }

    public bool IsTweening(object targetOrId)
    {
        if (targetOrId == null) return false;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (!t.killed && (Equals(t.Target, targetOrId) || Equals(t.Id, targetOrId))) return true;
        }
        return false;
    }

    public void Pause(object targetOrId) { ForEach(targetOrId, static t => t.Pause()); }
    public void Play(object targetOrId) { ForEach(targetOrId, static t => t.Play()); }

    void ForEach(object targetOrId, Action<Tween> action)
    {
        if (targetOrId == null) return;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (!t.killed && (Equals(t.Target, targetOrId) || Equals(t.Id, targetOrId))) action(t);
        }
    }

    /// <summary>Stops the tweens of a scene that is ending; returns how many. A tween linked to an object belongs to that
    /// object's scene (one linked to a persistent object runs on); an unlinked one belongs to the scene it was made in.</summary>
    internal int EndScene(Scene scene)
    {
        int dropped = 0, n = _tweens.Count;
        for (int i = 0; i < n; i++)
        {
            var t = _tweens[i];
            if (t.killed || !ReferenceEquals(t.OwnerScene, scene)) continue;
            t.Drop();
            dropped++;
        }
        return dropped;
    }

    // ---- running ----

    internal T Add<T>(T tween) where T : Tween
    {
        tween.manager = this;
        tween.bornIn = world.Scenes.ActiveScene;
        tween.listIndex = _tweens.Count;
        _tweens.Add(tween);
        _count++;
        return tween;
    }

    /// <summary>
    /// A restarted tween goes to the end of the list, where a new one would: it steps after the tweens made before,
    /// and not in a pass already under way. Its old place, if the list still holds it, stands empty until compacted.
    /// </summary>
    internal void Readd(Tween tween)
    {
        int at = tween.listIndex;
        if (at >= 0 && at < _tweens.Count && ReferenceEquals(_tweens[at], tween)) { _tweens[at] = Vacant; _hasRemoved = true; }
        Add(tween);
    }

    /// <summary>Stands in a restarted tween's old place: already over, so every pass skips it and compaction drops it.</summary>
    static readonly Tween Vacant = new VacantTween();

    sealed class VacantTween : Tween
    {
        public VacantTween() : base(0f) { killed = true; }
        protected override void Capture() { }
        protected override void Apply(float t) { }
    }

    internal void OnRemoved() { _count--; _hasRemoved = true; }

    internal void Update(float dt, float unscaledDt)
    {
        int n = _tweens.Count;
        for (int i = 0; i < n; i++)
        {
            var t = _tweens[i];
            if (t.killed) continue;
            try { t.Step(t.unscaled ? unscaledDt : dt); }
            catch (Exception e) when (world.CanContain(e))
            {
                world.ReportFault(t.Target as Component, FaultSite.Tween, e, $"Tween on {t.Target ?? t.Id ?? t.GetType().Name} (stopped)");
                t.Kill();
            }
        }
        if (_hasRemoved) Compact();
    }

    /// <summary>Drops finished tweens, keeping the order of the rest.</summary>
    void Compact()
    {
        int write = 0;
        for (int read = 0; read < _tweens.Count; read++)
        {
            var t = _tweens[read];
            if (t.killed) { if (t.listIndex == read) t.listIndex = -1; continue; }
            t.listIndex = write;
            _tweens[write++] = t;
        }
        _tweens.RemoveRange(write, _tweens.Count - write);
        _hasRemoved = false;
    }
}
