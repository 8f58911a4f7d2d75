using System.Numerics;

namespace Engine;

public enum Shading { Flat, Smooth }

/// <summary>
/// Collects vertex-coloured low-poly parts and bakes them into one <see cref="Mesh"/>.
/// Triangles are wound clockwise seen from the front (left-handed world), so a face's normal is
/// cross(b - a, c - a). Parts go through the current matrix: <see cref="Push(Matrix4x4)"/> a local
/// placement, add parts, <see cref="Pop"/>. Curved parts follow <see cref="shading"/>; boxes and caps are always flat.
/// </summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> _positions = new();
    readonly List<Vector3> _normals = new();
    readonly List<Color> _colors = new();
    readonly List<int> _triangles = new();
    readonly Stack<Matrix4x4> _stack = new();
    readonly List<Vector3> _gridPos = new();
    readonly List<Vector3> _gridNrm = new();
    Matrix4x4 _matrix = Matrix4x4.Identity;
    Matrix4x4 _normalMatrix = Matrix4x4.Identity;
    bool _mirrored;

    /// <summary>How spheres, cylinders, cones, capsules and tori are shaded.</summary>
    public Shading shading = Shading.Flat;

    public int VertexCount => _positions.Count;
    public int TriangleCount => _triangles.Count / 3;

    /// <summary>Local-to-mesh matrix every added part goes through.</summary>
    public Matrix4x4 Matrix
    {
        get => _matrix;
        set
        {
            _matrix = value;
            _mirrored = value.GetDeterminant() < 0f;
            _normalMatrix = Matrix4x4.Invert(value, out var inv) ? Matrix4x4.Transpose(inv) : Matrix4x4.Identity;
        }
    }

    /// <summary>Places the following parts by <paramref name="local"/> inside the current placement.</summary>
    public MeshBuilder Push(Matrix4x4 local) { _stack.Push(_matrix); Matrix = local * _matrix; return this; }
    public MeshBuilder Push(Vector3 position, Quaternion rotation, Vector3 scale)
        => Push(Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position));
    public MeshBuilder Push(Vector3 position, Quaternion rotation) => Push(position, rotation, Vector3.One);
    public MeshBuilder Push(Vector3 position) => Push(Matrix4x4.CreateTranslation(position));

    public MeshBuilder Pop()
    {
        if (_stack.Count == 0) throw new InvalidOperationException("MeshBuilder.Pop without a matching Push");
        Matrix = _stack.Pop();
        return this;
    }

    public void Clear()
    {
        _positions.Clear(); _normals.Clear(); _colors.Clear(); _triangles.Clear();
        _stack.Clear(); Matrix = Matrix4x4.Identity;
    }

    // ---- flat pieces ----

    /// <summary>One triangle, corners clockwise seen from its front.</summary>
    public MeshBuilder AddTriangle(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        a = Vector3.Transform(a, _matrix); b = Vector3.Transform(b, _matrix); c = Vector3.Transform(c, _matrix);
        if (_mirrored) (b, c) = (c, b);
        var n = FaceNormal(a, b, c);
        int i = _positions.Count;
        AddRaw(a, n, color); AddRaw(b, n, color); AddRaw(c, n, color);
        AddIndices(i, i + 1, i + 2);
        return this;
    }

    /// <summary>A quad from corners clockwise seen from its front (bottom-left, top-left, top-right, bottom-right).</summary>
    public MeshBuilder AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        a = Vector3.Transform(a, _matrix); b = Vector3.Transform(b, _matrix);
        c = Vector3.Transform(c, _matrix); d = Vector3.Transform(d, _matrix);
        if (_mirrored) { (a, b, c, d) = (d, c, b, a); }
        // the diagonals' cross product is right for degenerate quads (pole caps) too
        var n = V3.Normalized(Vector3.Cross(c - a, d - b));
        bool abSame = Vector3.DistanceSquared(a, b) < 1e-12f, cdSame = Vector3.DistanceSquared(c, d) < 1e-12f;
        bool bcSame = Vector3.DistanceSquared(b, c) < 1e-12f, daSame = Vector3.DistanceSquared(d, a) < 1e-12f;
        int i = _positions.Count;
        if (abSame || bcSame || cdSame || daSame)
        {
            // a quad with a collapsed edge is a triangle
            Vector3 p0, p1, p2;
            if (abSame) (p0, p1, p2) = (b, c, d);
            else if (bcSame) (p0, p1, p2) = (a, c, d);
            else if (cdSame) (p0, p1, p2) = (a, b, d);
            else (p0, p1, p2) = (a, b, c);
            if (Vector3.Cross(p1 - p0, p2 - p0).LengthSquared() < 1e-14f) return this;
            AddRaw(p0, n, color); AddRaw(p1, n, color); AddRaw(p2, n, color);
            AddIndices(i, i + 1, i + 2);
            return this;
        }
        AddRaw(a, n, color); AddRaw(b, n, color); AddRaw(c, n, color); AddRaw(d, n, color);
        AddIndices(i, i + 1, i + 2);
        AddIndices(i, i + 2, i + 3);
        return this;
    }

    /// <summary>A flat rectangle lying in the xz plane, facing up (+y); size is (x, z).</summary>
    public MeshBuilder AddPlane(Vector3 center, Vector2 size, Color color)
    {
        float hx = size.X * 0.5f, hz = size.Y * 0.5f;
        return AddQuad(center + new Vector3(-hx, 0, -hz), center + new Vector3(-hx, 0, hz),
                       center + new Vector3(hx, 0, hz), center + new Vector3(hx, 0, -hz), color);
    }

    /// <summary>A flat rectangle in the xy plane facing -z (towards a camera looking forward); size is (x, y).</summary>
    public MeshBuilder AddQuad(Vector3 center, Vector2 size, Color color)
    {
        float hx = size.X * 0.5f, hy = size.Y * 0.5f;
        return AddQuad(center + new Vector3(-hx, -hy, 0), center + new Vector3(-hx, hy, 0),
                       center + new Vector3(hx, hy, 0), center + new Vector3(hx, -hy, 0), color);
    }

    public MeshBuilder AddBox(Vector3 center, Vector3 size, Color color, Quaternion? rotation = null)
    {
        Push(center, rotation ?? Quaternion.Identity, size);
        Face(new Vector3(0, 0, -1), Vector3.UnitY, color);
        Face(new Vector3(0, 0, 1), Vector3.UnitY, color);
        Face(new Vector3(-1, 0, 0), Vector3.UnitY, color);
        Face(new Vector3(1, 0, 0), Vector3.UnitY, color);
        Face(new Vector3(0, 1, 0), Vector3.UnitZ, color);
        Face(new Vector3(0, -1, 0), -Vector3.UnitZ, color);
        return Pop();
    }

    /// <summary>
    /// A box without its two smallest faces (the ends of a wing or a blade), two thirds of the corners: for
    /// stand-ins seen from afar, where those ends are under a pixel and seen only edge-on.
    /// </summary>
    public MeshBuilder AddOpenBox(Vector3 center, Vector3 size, Color color, Quaternion? rotation = null)
    {
        Push(center, rotation ?? Quaternion.Identity, size);
        float xy = size.X * size.Y, yz = size.Y * size.Z, xz = size.X * size.Z;
        int open = xy <= yz && xy <= xz ? 0 : yz <= xz ? 1 : 2; // the pair of faces left out
        if (open != 0) { Face(new Vector3(0, 0, -1), Vector3.UnitY, color); Face(new Vector3(0, 0, 1), Vector3.UnitY, color); }
        if (open != 1) { Face(new Vector3(-1, 0, 0), Vector3.UnitY, color); Face(new Vector3(1, 0, 0), Vector3.UnitY, color); }
        if (open != 2) { Face(new Vector3(0, 1, 0), Vector3.UnitZ, color); Face(new Vector3(0, -1, 0), -Vector3.UnitZ, color); }
        return Pop();
    }

    /// <summary>Face of the unit cube with outward normal n, drawn upright along <paramref name="up"/>.</summary>
    void Face(Vector3 n, Vector3 up, Color color)
    {
        var right = Vector3.Cross(n, up); // the viewer looks along -n, so its right is cross(up, -n)
        var c = n * 0.5f; var u = right * 0.5f; var v = up * 0.5f;
        AddQuad(c - u - v, c - u + v, c + u + v, c + u - v, color);
    }

    // ---- curved pieces ----

    public MeshBuilder AddSphere(Vector3 center, float radius, Color color, int segments = 12, int rings = 8)
    {
        segments = Math.Max(3, segments); rings = Math.Max(2, rings);
        BeginGrid();
        for (int j = 0; j <= rings; j++)
        {
            float phi = -MathF.PI / 2f + MathF.PI * j / rings;
            for (int i = 0; i <= segments; i++)
            {
                var n = Around(i, segments) * MathF.Cos(phi) + new Vector3(0, MathF.Sin(phi), 0);
                if (j == 0 || j == rings) n = new Vector3(0, MathF.Sign(phi), 0);
                GridPoint(center + n * radius, n);
            }
        }
        return EmitGrid(segments, rings, color, shading);
    }

    /// <summary>A cylinder along <paramref name="axis"/>'s up (default +y), centred on <paramref name="center"/>, with caps.</summary>
    public MeshBuilder AddCylinder(Vector3 center, float radius, float height, Color color, int segments = 12, Quaternion? axis = null)
    {
        Push(center, axis ?? Quaternion.Identity);
        AddFrustum(new Vector3(0, -height * 0.5f, 0), radius, radius, height, color, segments);
        return Pop();
    }

    /// <summary>A cone standing on <paramref name="baseCenter"/> with its tip <paramref name="height"/> above.</summary>
    public MeshBuilder AddCone(Vector3 baseCenter, float radius, float height, Color color, int segments = 12, Quaternion? axis = null)
    {
        Push(baseCenter, axis ?? Quaternion.Identity);
        AddFrustum(Vector3.Zero, radius, 0f, height, color, segments);
        return Pop();
    }

    /// <summary>A truncated cone from <paramref name="bottomRadius"/> at <paramref name="baseCenter"/> to <paramref name="topRadius"/> one height up; caps where the radius is above zero.</summary>
    public MeshBuilder AddFrustum(Vector3 baseCenter, float bottomRadius, float topRadius, float height, Color color, int segments = 12, bool caps = true)
    {
        segments = Math.Max(3, segments);
        float slope = (bottomRadius - topRadius) / MathF.Max(height, 1e-6f);
        BeginGrid();
        for (int j = 0; j <= 1; j++)
        {
            float r = j == 0 ? bottomRadius : topRadius;
            for (int i = 0; i <= segments; i++)
            {
                var dir = Around(i, segments);
                GridPoint(baseCenter + dir * r + new Vector3(0, j * height, 0), V3.Normalized(dir + new Vector3(0, slope, 0)));
            }
        }
        EmitGrid(segments, 1, color, shading);
        if (caps && bottomRadius > 0f) Disc(baseCenter, bottomRadius, segments, false, color);
        if (caps && topRadius > 0f) Disc(baseCenter + new Vector3(0, height, 0), topRadius, segments, true, color);
        return this;
    }

    /// <summary>A capsule along +y (or <paramref name="axis"/>'s up); <paramref name="height"/> is end to end, caps included.</summary>
    public MeshBuilder AddCapsule(Vector3 center, float radius, float height, Color color, int segments = 12, int rings = 8, Quaternion? axis = null)
    {
        segments = Math.Max(3, segments);
        int half = Math.Max(1, rings / 2);
        float body = MathF.Max(0f, height - 2f * radius) * 0.5f;
        Push(center, axis ?? Quaternion.Identity);
        BeginGrid();
        // bottom hemisphere rows 0..half, top hemisphere rows half+1..2*half+1; the band between is the body
        for (int j = 0; j <= 2 * half + 1; j++)
        {
            bool top = j > half;
            float phi = top ? MathF.PI / 2f * (j - half - 1) / half : -MathF.PI / 2f + MathF.PI / 2f * j / half;
            for (int i = 0; i <= segments; i++)
            {
                var n = Around(i, segments) * MathF.Cos(phi) + new Vector3(0, MathF.Sin(phi), 0);
                if (j == 0) n = -Vector3.UnitY; else if (j == 2 * half + 1) n = Vector3.UnitY;
                GridPoint(n * radius + new Vector3(0, top ? body : -body, 0), n);
            }
        }
        EmitGrid(segments, 2 * half + 1, color, shading);
        return Pop();
    }

    /// <summary>A ring lying in the xz plane around +y (or <paramref name="axis"/>'s up).</summary>
    public MeshBuilder AddTorus(Vector3 center, float majorRadius, float minorRadius, Color color, int segments = 16, int sides = 8, Quaternion? axis = null)
    {
        segments = Math.Max(3, segments); sides = Math.Max(3, sides);
        Push(center, axis ?? Quaternion.Identity);
        BeginGrid();
        for (int j = 0; j <= sides; j++)
        {
            float phi = 2f * MathF.PI * j / sides;
            for (int i = 0; i <= segments; i++)
            {
                var radial = Around(i, segments);
                var n = radial * MathF.Cos(phi) + new Vector3(0, MathF.Sin(phi), 0);
                GridPoint(radial * majorRadius + n * minorRadius, n);
            }
        }
        EmitGrid(segments, sides, color, shading);
        return Pop();
    }

    /// <summary>Adds every triangle of <paramref name="mesh"/> placed by <paramref name="matrix"/>, its colours multiplied by <paramref name="tint"/>.</summary>
    public MeshBuilder AddMesh(Mesh mesh, Matrix4x4 matrix, Color? tint = null)
    {
        if (mesh == null) return this;
        Push(matrix);
        var k = tint ?? Color.White;
        int start = _positions.Count;
        bool hasNormals = mesh.normals.Length == mesh.vertices.Length, hasColors = mesh.colors.Length == mesh.vertices.Length;
        for (int i = 0; i < mesh.vertices.Length; i++)
        {
            var n = hasNormals ? V3.Normalized(Vector3.TransformNormal(mesh.normals[i], _normalMatrix)) : Vector3.UnitY;
            AddRaw(Vector3.Transform(mesh.vertices[i], _matrix), n, (hasColors ? mesh.colors[i] : Color.White) * k);
        }
        var t = mesh.triangles;
        for (int i = 0; i + 2 < t.Length; i += 3)
            if (_mirrored) AddIndices(start + t[i], start + t[i + 2], start + t[i + 1]);
            else AddIndices(start + t[i], start + t[i + 1], start + t[i + 2]);
        return Pop();
    }

    public Mesh Build(string name = "Mesh") => new()
    {
        name = name,
        vertices = _positions.ToArray(),
        normals = _normals.ToArray(),
        colors = _colors.ToArray(),
        triangles = _triangles.ToArray(),
    };

    // ---- internals ----

    static Vector3 Around(int i, int segments)
    {
        float a = 2f * MathF.PI * (i % segments) / segments;
        return new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
    }

    static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c) => V3.Normalized(Vector3.Cross(b - a, c - a));

    void AddRaw(Vector3 p, Vector3 n, Color c) { _positions.Add(p); _normals.Add(n); _colors.Add(c); }
    void AddIndices(int a, int b, int c) { _triangles.Add(a); _triangles.Add(b); _triangles.Add(c); }

    void BeginGrid() { _gridPos.Clear(); _gridNrm.Clear(); }
    void GridPoint(Vector3 p, Vector3 n) { _gridPos.Add(p); _gridNrm.Add(n); }

    /// <summary>
    /// Skins a (cols+1) x (rows+1) grid of local points: i runs around (+x towards +z), j runs up the surface,
    /// so (i,j) (i,j+1) (i+1,j+1) (i+1,j) is clockwise seen from outside.
    /// </summary>
    MeshBuilder EmitGrid(int cols, int rows, Color color, Shading mode)
    {
        int stride = cols + 1;
        if (mode == Shading.Flat)
        {
            for (int j = 0; j < rows; j++)
                for (int i = 0; i < cols; i++)
                    AddQuad(_gridPos[j * stride + i], _gridPos[(j + 1) * stride + i], _gridPos[(j + 1) * stride + i + 1], _gridPos[j * stride + i + 1], color);
            return this;
        }
        int start = _positions.Count;
        for (int k = 0; k < _gridPos.Count; k++)
            AddRaw(Vector3.Transform(_gridPos[k], _matrix), V3.Normalized(Vector3.TransformNormal(_gridNrm[k], _normalMatrix)), color);
        for (int j = 0; j < rows; j++)
            for (int i = 0; i < cols; i++)
            {
                int a = j * stride + i, b = (j + 1) * stride + i, c = b + 1, d = a + 1;
                SmoothTriangle(start, a, b, c);
                SmoothTriangle(start, a, c, d);
            }
        return this;
    }

    void SmoothTriangle(int start, int a, int b, int c)
    {
        var pa = _gridPos[a]; var pb = _gridPos[b]; var pc = _gridPos[c];
        if (Vector3.Cross(pb - pa, pc - pa).LengthSquared() < 1e-14f) return; // collapsed at a pole or tip
        if (_mirrored) AddIndices(start + a, start + c, start + b);
        else AddIndices(start + a, start + b, start + c);
    }

    /// <summary>
    /// A flat fan closing a ring of radius r in the xz plane, facing up or down. Its corners are shared (one
    /// normal and colour across the whole disc), so a cap costs segments + 1 vertices instead of three a triangle.
    /// </summary>
    void Disc(Vector3 center, float r, int segments, bool facingUp, Color color)
    {
        var c = Vector3.Transform(center, _matrix);
        var p0 = Vector3.Transform(center + Around(0, segments) * r, _matrix);
        var p1 = Vector3.Transform(center + Around(1, segments) * r, _matrix);
        // the first triangle as AddTriangle would wind it gives the face normal for all of them
        bool flip = facingUp != _mirrored;
        var n = flip ? FaceNormal(c, p1, p0) : FaceNormal(c, p0, p1);
        int start = _positions.Count;
        AddRaw(c, n, color);
        for (int i = 0; i < segments; i++) AddRaw(Vector3.Transform(center + Around(i, segments) * r, _matrix), n, color);
        for (int i = 0; i < segments; i++)
        {
            int a = start + 1 + i, b = start + 1 + (i + 1) % segments;
            if (flip) AddIndices(start, b, a); else AddIndices(start, a, b);
        }
    }
}
