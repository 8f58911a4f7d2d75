using System.Numerics;

namespace Engine;

/// <summary>
/// Colliders, rigid bodies, trigger contacts and queries of one world.
/// Each fixed step: bodies move under their forces, solid bodies are lifted onto the ground plane and
/// pushed out of solid colliders, then trigger contacts are reported. A pair of colliders is in trigger
/// contact when at least one of them is a trigger and their volumes overlap; no rigid body is needed.
/// Enter comes on the first step of an overlap, Stay on each step after, Exit on the first step it ends,
/// also when one side was disabled, deactivated or destroyed. Every live component on both objects
/// hears about it, and so does the body's object when the collider sits below a rigid body.
/// Within a step, Exits come first, then Enters and Stays, each in a fixed order.
/// </summary>
public sealed partial class PhysicsWorld
{
    readonly World _world;

    public Vector3 gravity = new(0f, -9.81f, 0f);
    bool _groundEnabled = true;
    float _groundHeight;

    /// <summary>An endless floor at <see cref="groundHeight"/> that solid bodies rest on.</summary>
    public bool groundEnabled
    {
        get => _groundEnabled;
        set { if (_groundEnabled != value) { _groundEnabled = value; WakeAll(); } }
    }

    public float groundHeight
    {
        get => _groundHeight;
        set { if (_groundHeight != value) { _groundHeight = value; WakeAll(); } }
    }
    /// <summary>Share of the falling speed kept when bouncing off the ground.</summary>
    public float groundBounciness = 0.2f;
    public float groundFriction = 0.6f;
    /// <summary>Bounce and friction between solid colliders.</summary>
    public float bounciness = 0.1f;
    public float friction = 0.4f;
    /// <summary>Overlapping solids are separated at most this fast (m/s), so buried pieces ease out.</summary>
    public float maxDepenetrationSpeed = 10f;
    /// <summary>Bodies slower than this (m/s and rad/s) for half a second while held up fall asleep.</summary>
    public float sleepThreshold = 0.05f;

    const byte TriggerFlag = 1, DynamicFlag = 2;

    struct Slot
    {
        public Collider collider;
        public Rigidbody body;
        public bool live;
        public byte flags;
        public Shape shape;
    }

    Slot[] _slots = new Slot[64];
    int _slotCount, _liveCount;
    int[] _free = new int[64];
    int _freeCount;
    // colliders that come and go in one step (a volley of bullets put away together) must not grow these lists
    // mid-game: they start roomy
    List<int> _dying = new(256), _dyingNow = new(256);
    readonly List<int> _added = new(256);
    readonly List<Rigidbody> _bodies = new();
    internal int bodyVersion;

    internal PhysicsWorld(World world) { _world = world; }

    public int ColliderCount => _liveCount;
    public int BodyCount => _bodies.Count;

    // ---- registration ----

    /// <summary>Colliders built and not yet in play: the slot and sweep lists keep room for them.</summary>
    int _reserved;

    internal void Reserve(Collider c)
    {
        if (c.reserved) return;
        c.reserved = true;
        _reserved++;
        int want = _slotCount + _reserved;
        if (_slots.Length < want) Array.Resize(ref _slots, Room(_slots.Length, want));
        if (_free.Length < want) Array.Resize(ref _free, Room(_free.Length, want));
        if (_sweepSlot.Length < want)
        {
            int room = Room(_sweepSlot.Length, want);
            Array.Resize(ref _sweepSlot, room);
            Array.Resize(ref _sweepMin, room);
            Array.Resize(ref _sweepMax, room);
        }
        if (_added.Capacity < want) _added.Capacity = Room(_added.Capacity, want);
        if (_dying.Capacity < want) _dying.Capacity = Room(_dying.Capacity, want);
        if (_dyingNow.Capacity < want) _dyingNow.Capacity = Room(_dyingNow.Capacity, want);
    }

    internal void Unreserve(Collider c)
    {
        if (!c.reserved) return;
        c.reserved = false;
        _reserved--;
    }

    /// <summary>Doubles <paramref name="have"/> until it holds <paramref name="want"/>.</summary>
    static int Room(int have, int want)
    {
        int room = Math.Max(have, 1);
        while (room < want) room *= 2;
        return room;
    }

    internal void Add(Collider c)
    {
        Unreserve(c);
        if (c.slot >= 0) return;
        int s;
        if (_freeCount > 0) s = _free[--_freeCount];
        else
        {
            if (_slotCount == _slots.Length) Array.Resize(ref _slots, _slotCount * 2);
            s = _slotCount++;
        }
        _slots[s] = new Slot { collider = c, live = true };
        c.slot = s;
        _liveCount++;
        _added.Add(s);
    }

    /// <summary>The slot stays reserved until the next step has reported the collider's exits.</summary>
    internal void Remove(Collider c)
    {
        int s = c.slot;
        if (s < 0) return;
        c.slot = -1;
        _slots[s].live = false;
        if (!c.isTrigger) WakeAll(); // whatever rested on it must fall
        _liveCount--;
        _dying.Add(s);
    }

    int _reservedBodies;

    internal void ReserveBody(Rigidbody rb)
    {
        if (rb.reserved) return;
        rb.reserved = true;
        _reservedBodies++;
        int want = _bodies.Count + _reservedBodies;
        if (_bodies.Capacity < want) _bodies.Capacity = Room(_bodies.Capacity, want);
    }

    internal void UnreserveBody(Rigidbody rb)
    {
        if (!rb.reserved) return;
        rb.reserved = false;
        _reservedBodies--;
    }

    internal void AddBody(Rigidbody rb)
    {
        UnreserveBody(rb);
        if (rb.index >= 0) return;
        rb.index = _bodies.Count;
        _bodies.Add(rb);
        rb.WakeUp();
    }

    internal void RemoveBody(Rigidbody rb)
    {
        int i = rb.index;
        if (i < 0) return;
        int last = _bodies.Count - 1;
        if (i != last) { _bodies[i] = _bodies[last]; _bodies[i].index = i; }
        _bodies.RemoveAt(last);
        rb.index = -1;
    }

    internal void OnBodiesChanged() => bodyVersion++;

    void WakeAll()
    {
        for (int i = 0; i < _bodies.Count; i++) if (_bodies[i].IsSleeping()) _bodies[i].WakeUp();
    }

    // ---- the fixed step ----

    internal void Step(float dt)
    {
        if (!(dt > 0f)) return;
        (_dying, _dyingNow) = (_dyingNow, _dying);

        for (int i = 0; i < _bodies.Count; i++) _bodies[i].Integrate(dt, gravity);
        UpdateShapes();
        if (groundEnabled) ResolveGround(dt);
        BuildSweep();
        FindContacts(dt);
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].UpdateSleep(dt, sleepThreshold);
        ReportTriggers();

        for (int i = 0; i < _dyingNow.Count; i++)
        {
            int s = _dyingNow[i];
            _slots[s] = default;
            if (_freeCount == _free.Length) Array.Resize(ref _free, _freeCount * 2);
            _free[_freeCount++] = s;
        }
        _dyingNow.Clear();
    }

    Vector3 _centerSum, _centerSqSum;

    void UpdateShapes()
    {
        _centerSum = _centerSqSum = Vector3.Zero;
        for (int s = 0; s < _slotCount; s++)
        {
            ref var slot = ref _slots[s];
            if (!slot.live) continue;
            var c = slot.collider;
            c.RefreshShape();
            slot.shape = c.shape;
            var rb = c.attachedRigidbody;
            slot.body = rb;
            if (!IsFinite(slot.shape))
            {
                // a broken transform takes no part until it is sound again
                slot.flags = 0;
                slot.shape.min = new Vector3(float.PositiveInfinity);
                slot.shape.max = new Vector3(float.NegativeInfinity);
                continue;
            }
            byte f = 0;
            if (c.isTrigger) f = TriggerFlag;
            else if (rb != null && rb.Simulated)
            {
                f = DynamicFlag;
                if (rb.IsAwake && slot.shape.min.Y < rb.lowest) rb.lowest = slot.shape.min.Y;
            }
            slot.flags = f;
            _centerSum += slot.shape.center;
            _centerSqSum += slot.shape.center * slot.shape.center;
        }
    }

    static bool IsFinite(in Shape s)
        => float.IsFinite(s.center.X) && float.IsFinite(s.center.Y) && float.IsFinite(s.center.Z)
           && float.IsFinite(s.radius) && float.IsFinite(s.half.X) && float.IsFinite(s.half.Y) && float.IsFinite(s.half.Z);

    void ResolveGround(float dt)
    {
        bool lifted = false;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (!rb.IsAwake || float.IsPositiveInfinity(rb.lowest)) continue;
            float depth = groundHeight - rb.lowest;
            if (depth < -1e-3f) continue;
            rb.supported = true;
            if (depth <= 0f) continue;
            rb.transform.position += new Vector3(0f, depth, 0f);
            rb.lift = depth;
            lifted = true;

            ref var v = ref rb.VelocityRef;
            float before = v.Y;
            if (before < 0f)
            {
                v.Y = -before * groundBounciness;
                if (v.Y < 0.5f) v.Y = 0f; // small hops die out so debris settles
            }
            // Coulomb friction: the support impulse limits how much sliding it can take away
            float support = MathF.Max(0f, v.Y - before);
            var slide = new Vector2(v.X, v.Z);
            float speed = slide.Length();
            if (speed > 0f)
            {
                float keep = MathF.Max(0f, speed - groundFriction * support) / speed;
                v.X *= keep;
                v.Z *= keep;
            }
            rb.AngularVelocityRef *= MathF.Max(0f, 1f - 4f * dt);
            rb.ApplyConstraints();
        }
        if (!lifted) return;
        for (int s = 0; s < _slotCount; s++)
        {
            ref var slot = ref _slots[s];
            if (slot.live && slot.body != null && slot.body.lift > 0f) slot.shape.Offset(new Vector3(0f, slot.body.lift, 0f));
        }
    }

    // ---- broadphase: sort and sweep along the axis where colliders spread most ----

    int[] _sweepSlot = new int[64];
    float[] _sweepMin = new float[64], _sweepMax = new float[64];
    int _sweepCount, _axis = 2;

    void BuildSweep()
    {
        int w = 0;
        for (int r = 0; r < _sweepCount; r++)
        {
            int s = _sweepSlot[r];
            if (_slots[s].live) _sweepSlot[w++] = s;
        }
        int added = 0;
        for (int i = 0; i < _added.Count; i++)
        {
            int s = _added[i];
            if (!_slots[s].live) continue;
            if (w == _sweepSlot.Length)
            {
                Array.Resize(ref _sweepSlot, w * 2);
                Array.Resize(ref _sweepMin, w * 2);
                Array.Resize(ref _sweepMax, w * 2);
            }
            _sweepSlot[w++] = s;
            added++;
        }
        _added.Clear();
        _sweepCount = w;

        bool axisChanged = ChooseAxis(w);
        for (int k = 0; k < w; k++) _sweepMin[k] = Axis(_slots[_sweepSlot[k]].shape.min, _axis);
        if (axisChanged || added > 32) Array.Sort(_sweepMin, _sweepSlot, 0, w);
        else InsertionSort(w); // last step's order is nearly right
        for (int k = 0; k < w; k++) _sweepMax[k] = Axis(_slots[_sweepSlot[k]].shape.max, _axis);
    }

    bool ChooseAxis(int n)
    {
        if (n < 2) return false;
        var mean = _centerSum / n;
        var variance = _centerSqSum / n - mean * mean;
        int best = variance.X >= variance.Y && variance.X >= variance.Z ? 0 : variance.Y >= variance.Z ? 1 : 2;
        if (best == _axis || Axis(variance, best) <= Axis(variance, _axis) * 1.5f) return false;
        _axis = best;
        return true;
    }

    void InsertionSort(int n)
    {
        var keys = _sweepMin;
        var slots = _sweepSlot;
        for (int i = 1; i < n; i++)
        {
            float key = keys[i];
            int slot = slots[i];
            int j = i - 1;
            while (j >= 0 && keys[j] > key) { keys[j + 1] = keys[j]; slots[j + 1] = slots[j]; j--; }
            keys[j + 1] = key;
            slots[j + 1] = slot;
        }
    }

    static float Axis(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    void FindContacts(float dt)
    {
        int n = _sweepCount;
        var mins = _sweepMin;
        var maxs = _sweepMax;
        var order = _sweepSlot;
        for (int i = 0; i < n; i++)
        {
            float reach = maxs[i];
            int si = order[i];
            ref var a = ref _slots[si];
            for (int j = i + 1; j < n && mins[j] <= reach; j++)
            {
                int sj = order[j];
                ref var b = ref _slots[sj];
                int flags = a.flags | b.flags;
                if (flags == 0 || !a.shape.AabbOverlaps(b.shape)) continue;
                if (ReferenceEquals(a.collider.gameObject, b.collider.gameObject)) continue;
                if (a.body != null && ReferenceEquals(a.body, b.body)) continue;
                if ((flags & TriggerFlag) != 0)
                {
                    if (Shape.Overlaps(a.shape, b.shape)) AddPair(si, sj);
                }
                else ResolveSolid(a.body, b.body, a.shape, b.shape, dt);
            }
        }
    }

    /// <summary>Pushes overlapping solids apart, heavier bodies moving less; kinematic, sleeping and static sides stand firm.</summary>
    void ResolveSolid(Rigidbody ra, Rigidbody rb, in Shape sa, in Shape sb, float dt)
    {
        bool awakeA = ra != null && ra.IsAwake, awakeB = rb != null && rb.IsAwake;
        if (!awakeA && !awakeB) return;
        // bodies nested in one another (a ragdoll's limbs) do not push each other
        if (ra != null && rb != null && (ra.transform.IsChildOf(rb.transform) || rb.transform.IsChildOf(ra.transform))) return;
        if (!Shape.Contact(sa, sb, out var normal, out float depth)) return;

        float wa = awakeA ? ra.InverseMass : 0f, wb = awakeB ? rb.InverseMass : 0f;
        float total = wa + wb;
        if (total <= 0f) return;
        float push = MathF.Min(depth, maxDepenetrationSpeed * dt) / total;
        if (awakeA) ra.transform.position -= normal * (push * wa);
        if (awakeB) rb.transform.position += normal * (push * wb);
        if (awakeA && normal.Y < -0.5f) ra.supported = true;
        if (awakeB && normal.Y > 0.5f) rb.supported = true;

        var va = ra != null ? ra.VelocityRef : Vector3.Zero;
        var vb = rb != null ? rb.VelocityRef : Vector3.Zero;
        var rel = vb - va;
        float closing = Vector3.Dot(rel, normal);
        if (closing >= 0f) return;
        float j = -(1f + bounciness) * closing / total;
        var impulse = normal * j;
        var tangent = rel - normal * closing;
        float slide = tangent.Length();
        if (slide > 1e-6f) impulse += tangent / slide * MathF.Min(friction * j, slide / total);
        if (awakeA) { ra.VelocityRef -= impulse * wa; ra.ApplyConstraints(); }
        if (awakeB) { rb.VelocityRef += impulse * wb; rb.ApplyConstraints(); }
    }

    // ---- trigger contacts ----

    long[] _pairs = new long[64], _previous = new long[64];
    int _pairCount, _previousCount;

    void AddPair(int a, int b)
    {
        if (_pairCount == _pairs.Length) Array.Resize(ref _pairs, _pairCount * 2);
        _pairs[_pairCount++] = a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;
    }

    enum Contact { Enter, Stay, Exit }

    void ReportTriggers()
    {
        var current = _pairs;
        int count = _pairCount;
        var previous = _previous;
        int prevCount = _previousCount;
        // sorted through a comparison: the default sorter allocates on every call in native builds
        current.AsSpan(0, count).Sort(static (a, b) => a.CompareTo(b));

        for (int i = 0, j = 0; i < prevCount; i++)
        {
            long key = previous[i];
            while (j < count && current[j] < key) j++;
            if (j < count && current[j] == key) continue;
            Report(key, Contact.Exit);
        }
        for (int i = 0, j = 0; i < count; i++)
        {
            long key = current[i];
            while (j < prevCount && previous[j] < key) j++;
            Report(key, j < prevCount && previous[j] == key ? Contact.Stay : Contact.Enter);
        }

        _previous = current;
        _previousCount = count;
        _pairs = previous;
        _pairCount = 0;
    }

    void Report(long key, Contact contact)
    {
        int sa = (int)(key >> 32), sb = (int)(key & 0xffffffff);
        // read everything first: handlers may add colliders and grow the slot table
        var ca = _slots[sa].collider;
        var ba = _slots[sa].body;
        var cb = _slots[sb].collider;
        var bb = _slots[sb].body;
        Notify(ca, ba, cb, contact);
        Notify(cb, bb, ca, contact);
    }

    void Notify(Collider self, Rigidbody body, Collider other, Contact contact)
    {
        var go = self.gameObject;
        NotifyObject(go, other, contact);
        if (body != null && !body.destroyed && !ReferenceEquals(body.gameObject, go)) NotifyObject(body.gameObject, other, contact);
    }

    void NotifyObject(GameObject go, Collider other, Contact contact)
    {
        var list = go.components;
        int hook = contact == Contact.Enter ? 1 : contact == Contact.Stay ? 2 : 4;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            // the base hooks do nothing: only a class that overrides this one is called
            if (!c.isEnabledLive || (c.triggerHooks & hook) == 0) continue;
            try
            {
                switch (contact)
                {
                    case Contact.Enter: c.OnTriggerEnter(other); break;
                    case Contact.Stay: c.OnTriggerStay(other); break;
                    default: c.OnTriggerExit(other); break;
                }
            }
            catch (Exception e) when (_world.CanContain(e))
            {
                _world.ReportFault(c, FaultSite.Trigger, e, $"OnTrigger{contact}");
            }
        }
    }
}
