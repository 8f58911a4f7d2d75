/*
 * Four 32-bit words hold the whole state, and Reseed fills them from one int. NextUInt alone
 * advances them, and the ranges, chances, picks and random points are built on it, so one added,
 * dropped or reordered draw shifts later results. Fingerprint reads the state without advancing
 * it.
 */
using System.Numerics;

namespace Engine;

/// <summary>Seeded uniform random numbers (xoshiro128**): the same seed gives the same run.</summary>
public sealed class Rng
{
    uint _a, _b, _c, _d;

    public Rng(int seed) { Reseed(seed); }

    /// <summary>A fingerprint of where the sequence stands: two runs that drew differently part here.</summary>
    public uint Fingerprint => _a ^ BitOperations.RotateLeft(_b, 8) ^ BitOperations.RotateLeft(_c, 16) ^ BitOperations.RotateLeft(_d, 24);

    public void Reseed(int seed)
    {
        ulong s = (ulong)(uint)seed * 0x9E3779B97F4A7C15UL + 0x632BE59BD9B4E019UL;
        _a = (uint)SplitMix(ref s); _b = (uint)SplitMix(ref s); _c = (uint)SplitMix(ref s); _d = (uint)SplitMix(ref s);
        // NextUInt only shifts, rotates, multiplies and xors, so an all-zero state would return 0
        // forever.
        if ((_a | _b | _c | _d) == 0) _a = 1;
    }

    static ulong SplitMix(ref ulong x)
    {
        ulong z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    public uint NextUInt()
    {
        uint result = BitOperations.RotateLeft(_b * 5, 7) * 9;
        uint t = _b << 9;
        _c ^= _a; _d ^= _b; _b ^= _c; _a ^= _d; _c ^= t;
        _d = BitOperations.RotateLeft(_d, 11);
        return result;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float value => (NextUInt() >> 8) * (1f / 16777216f);

    /// <summary>Uniform integer in [min, max); returns min when max ≤ min.</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        // An empty range returns without drawing, so the sequence does not move.
        if (maxExclusive <= minInclusive) return minInclusive;
        ulong span = (ulong)((long)maxExclusive - minInclusive);
        // The high half of the 64-bit product scales the draw to the span: Range(10, 14) with a
        // draw of 0x80000000 gives 10 + 2 = 12.
        return (int)(minInclusive + (long)(NextUInt() * span >> 32));
    }

    /// <summary>Uniform real in [min, max].</summary>
    public float Range(float min, float max) => min + (max - min) * ((NextUInt() >> 8) * (1f / 16777215f));

    public bool Chance(float p) => value < p;

    public Vector3 insideUnitSphere
    {
        get
        {
            while (true)
            {
                var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                // Rejecting points outside the ball keeps the rest uniform, but the number of
                // draws varies per call.
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }

    public Vector3 onUnitSphere
    {
        get
        {
            while (true)
            {
                var v = insideUnitSphere; float l = v.Length();
                // Retries near the centre, where dividing by a tiny length would be imprecise or
                // give NaN.
                if (l > 1e-4f) return v / l;
            }
        }
    }

    public Vector2 insideUnitCircle
    {
        get
        {
            while (true)
            {
                var v = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }

    /// <summary>
    /// Needs a non-empty list: with Count 0 the index is still 0.
    /// </summary>
    public T Pick<T>(IReadOnlyList<T> list) => list[Range(0, list.Count)];
}
