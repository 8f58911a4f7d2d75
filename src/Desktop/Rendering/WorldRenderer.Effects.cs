/*
 * Turns particle systems, trails and lines into world-space vertices facing the current view.
 * Collect calls the three entry methods through the drawer table once _view is set, and they only
 * fill the _effects or _additive batch; DrawScene draws both later, with depth writes and culling
 * off. Trails and lines share one path: size the ribbon arrays, add points in order, then build
 * the strip. Those arrays are scratch space, overwritten by the next trail or line.
 */
using System.Numerics;
using Engine;
using EColor = Engine.Color;

namespace Desktop.Rendering;

/// <summary>Particles as camera-facing quads; trails and lines as camera-facing ribbons.</summary>
public sealed partial class WorldRenderer
{
    /// <summary>
    /// The three arrays run in parallel, one entry per ribbon point, and must keep equal lengths
    /// because only this one's length is checked before growing.
    /// </summary>
    Vector3[] _ribbon = new Vector3[64];
    float[] _ribbonWidth = new float[64];
    EColor[] _ribbonColor = new EColor[64];


    void AppendParticles(ParticleSystem system)
    {
        var live = system.LiveParticles;
        if (live.Length == 0) return;
        var batch = system.additive ? _additive : _effects;
        var kind = system.look switch
        {
            ParticleLook.Star => VertexKind.Star,
            ParticleLook.Coin => VertexKind.Disc,
            ParticleLook.Square or ParticleLook.Brick or ParticleLook.Confetti => VertexKind.Square,
            _ => VertexKind.SoftDot,
        };
        // Only squares and stars turn; discs and soft dots ignore the particle's rotation.
        bool spin = kind is VertexKind.Square or VertexKind.Star;
        bool local = system.simulationSpace == ParticleSpace.Local;
        var toWorld = local ? system.transform.localToWorldMatrix : Matrix4x4.Identity;
        uint normal = GpuVertex.PackNormal(Vector3.Zero, kind);
        uint ea = GpuVertex.PackExtra(0, 0, 0), eb = GpuVertex.PackExtra(0, 1, 0), ec = GpuVertex.PackExtra(0, 1, 1), ed = GpuVertex.PackExtra(0, 0, 1);
        var span = batch.ReserveQuads(live.Length);
        int o = 0;
        for (int i = 0; i < live.Length; i++)
        {
            ref readonly var p = ref live[i];
            // In local space only the centre goes through the system's matrix; the quad's size and
            // spin do not pick up the system's scale or rotation.
            var centre = local ? Vector3.Transform(p.position, toWorld) : p.position;
            float half = p.size * 0.5f;
            Vector3 r = _view.right * half, u = _view.up * half;
            if (spin && p.rotation != 0f)
            {
                // Both axes are computed from the old pair before either is assigned. At 90
                // degrees right becomes up and up becomes minus right, a counterclockwise turn on
                // screen.
                float a = p.rotation * Mathf.Deg2Rad, cos = MathF.Cos(a), sin = MathF.Sin(a);
                (r, u) = (r * cos + u * sin, u * cos - r * sin);
            }
            uint color = GpuVertex.PackColor(p.color.r, p.color.g, p.color.b, p.color.a);
            span[o++] = new GpuVertex { position = centre - r - u, normalKind = normal, color = color, extra = ea };
            span[o++] = new GpuVertex { position = centre + r - u, normalKind = normal, color = color, extra = eb };
            span[o++] = new GpuVertex { position = centre + r + u, normalKind = normal, color = color, extra = ec };
            span[o++] = new GpuVertex { position = centre - r + u, normalKind = normal, color = color, extra = ed };
        }
    }

    // ---- trails and lines ----

    void AppendTrail(TrailRenderer trail)
    {
        var points = trail.Points;
        int n = points.Count;
        if (n == 0) return;
        float now = trail.Now, life = MathF.Max(1e-4f, trail.time);
        var head = trail.transform.position;
        // The live head joins the strip only when it is more than 0.0001 units from the last
        // stored point, which avoids a stretch of almost no length.
        bool addHead = trail.emitting && Vector3.DistanceSquared(points[n - 1].position, head) > 1e-8f;
        EnsureRibbon(n + 1);
        int m = 0;
        // Age runs from 0 at birth to 1 at the end of the trail's time: with a time of 2, a point
        // born 0.5 seconds ago gets 0.25, a quarter of the way from start to end width and colour.
        for (int i = 0; i < n; i++) AddRibbonPoint(ref m, points[i].position, Math.Clamp((now - points[i].birth) / life, 0f, 1f), trail.startWidth, trail.endWidth, trail.startColor, trail.endColor);
        if (addHead) AddRibbonPoint(ref m, head, 0f, trail.startWidth, trail.endWidth, trail.startColor, trail.endColor);
        AppendRibbon(trail.additive ? _additive : _effects, m);
    }

    void AddRibbonPoint(ref int m, Vector3 p, float age, float startWidth, float endWidth, EColor startColor, EColor endColor)
    {
        _ribbon[m] = p;
        _ribbonWidth[m] = startWidth + (endWidth - startWidth) * age;
        _ribbonColor[m] = EColor.Lerp(startColor, endColor, age);
        m++;
    }

    void AppendLine(LineRenderer line)
    {
        int n = line.positionCount;
        if (n < 2) return;
        // A loop repeats its first point to close: 4 points give 5 entries with t at 0, 0.25, 0.5,
        // 0.75 and 1, so the shared point has the start style once and the end style once.
        int total = line.loop ? n + 1 : n;
        EnsureRibbon(total);
        int m = 0;
        for (int i = 0; i < total; i++)
        {
            float t = total <= 1 ? 0f : i / (float)(total - 1);
            AddRibbonPoint(ref m, line.WorldPoint(i % n), t, line.startWidth, line.endWidth, line.startColor, line.endColor);
        }
        AppendRibbon(_effects, m);
    }

    /// <summary>
    /// Growing drops the old contents, so this must run before the first point is added. From 64
    /// entries, a need of 65 gives 128 and a need of 300 gives 300.
    /// </summary>
    void EnsureRibbon(int n)
    {
        if (_ribbon.Length >= n) return;
        int size = Math.Max(n, _ribbon.Length * 2);
        _ribbon = new Vector3[size]; _ribbonWidth = new float[size]; _ribbonColor = new EColor[size];
    }

    /// <summary>A camera-facing strip through the first <paramref name="n"/> ribbon points: two corners per point, two triangles per stretch.</summary>
    void AppendRibbon(IndexedBatch batch, int n)
    {
        if (n < 2) return;
        uint normal = GpuVertex.PackNormal(Vector3.Zero, VertexKind.Ribbon);
        uint extra = GpuVertex.PackExtra(0, 0, 0);
        batch.Reserve(n * 2, (n - 1) * 6, out var vx, out var ix, out int b, out _);
        for (int i = 0; i < n; i++)
        {
            var p = _ribbon[i];
            // The direction spans both neighbours, so adjoining stretches share corners at a bend;
            // the clamped indices leave the end points with their single stretch.
            var along = _ribbon[Math.Min(i + 1, n - 1)] - _ribbon[Math.Max(i - 1, 0)];
            var side = Vector3.Cross(along, _view.position - p);
            float len = side.Length();
            // The cross product vanishes when neighbours coincide or the strip points straight at
            // the camera; the view's right axis then stands in, avoiding a division by zero.
            side = len > 1e-6f ? side / len : _view.right;
            side *= _ribbonWidth[i] * 0.5f;
            var c = _ribbonColor[i];
            uint color = GpuVertex.PackColor(c.r, c.g, c.b, c.a);
            vx[2 * i] = new GpuVertex { position = p - side, normalKind = normal, color = color, extra = extra };
            vx[2 * i + 1] = new GpuVertex { position = p + side, normalKind = normal, color = color, extra = extra };
            // The first point has no stretch behind it, so n points give n - 1 stretches of six
            // indices.
            if (i == 0) continue;
            // previous left, previous right, right; previous left, right, left
            int o = (i - 1) * 6, pl = b + 2 * (i - 1), pr = pl + 1, l = b + 2 * i, r = l + 1;
            ix[o] = (ushort)pl; ix[o + 1] = (ushort)pr; ix[o + 2] = (ushort)r;
            ix[o + 3] = (ushort)pl; ix[o + 4] = (ushort)r; ix[o + 5] = (ushort)l;
        }
    }
}
