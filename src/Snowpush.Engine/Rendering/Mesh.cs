using System.Numerics;

namespace Snowpush.Engine;

/// <summary>
/// Triangles to draw, split into submeshes so one model can carry several materials (submesh i uses material i).
/// Meshes are flat shaded: every triangle has its own three vertices with the face's normal, which gives the
/// low-poly look. A mesh never changes once made, so the desktop renderer uploads it once.
/// </summary>
public sealed class Mesh
{
    private readonly Vector3[] vertices;
    private readonly Vector3[] normals;
    private readonly int[][] subMeshes;

    internal Mesh(Vector3[] vertices, Vector3[] normals, int[][] subMeshes, string name)
    {
        this.vertices = vertices;
        this.normals = normals;
        this.subMeshes = subMeshes;
        Name = name;
        if (vertices.Length == 0)
        {
            Min = Max = Vector3.Zero;
            return;
        }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        Min = min;
        Max = max;
    }

    public string Name { get; set; }
    public IReadOnlyList<Vector3> Vertices => vertices;
    public IReadOnlyList<Vector3> Normals => normals;
    public int VertexCount => vertices.Length;
    public int SubMeshCount => subMeshes.Length;

    public int TriangleCount
    {
        get
        {
            var n = 0;
            foreach (var s in subMeshes) n += s.Length / 3;
            return n;
        }
    }

    /// <summary>Corner of the axis-aligned box around the vertices, in the mesh's own space.</summary>
    public Vector3 Min { get; }
    public Vector3 Max { get; }
    public Vector3 Center => (Min + Max) * 0.5f;
    public Vector3 Size => Max - Min;

    /// <summary>Vertex indices of one submesh, three per triangle, counter-clockwise seen from outside.</summary>
    public IReadOnlyList<int> GetTriangles(int subMesh) => subMeshes[subMesh];

    internal Vector3[] RawVertices => vertices;
    internal Vector3[] RawNormals => normals;
    internal int[] RawTriangles(int subMesh) => subMeshes[subMesh];

    /// <summary>
    /// A coarser stand-in the desktop renderer draws instead while the mesh is small on the screen (below
    /// <see cref="RenderSettings.LowDetailBelowPixels"/>); it must have the same submeshes, so the same materials fit.
    /// </summary>
    public Mesh? LowDetail
    {
        get => lowDetail;
        set
        {
            if (value is not null && value.SubMeshCount != SubMeshCount)
                throw new ArgumentException($"A low-detail stand-in needs the mesh's {SubMeshCount} submeshes, not {value.SubMeshCount}", nameof(value));
            lowDetail = value;
        }
    }

    private Mesh? lowDetail;

    /// <summary>
    /// The crowd's stand-in, between the mesh and <see cref="LowDetail"/>: made by the desktop renderer the first
    /// time a model with a stand-in is drawn beyond the nearest of a crowd while still large on the screen.
    /// </summary>
    internal Mesh? CrowdDetail { get; set; }

    /// <summary>
    /// A coarse copy with at most <paramref name="keep"/> of the triangles (at least one), the same submeshes and
    /// within the same box, for <see cref="LowDetail"/>.
    /// </summary>
    public Mesh Simplified(float keep = 0.1f) => MeshSimplifier.Simplify(this, keep);

    /// <summary>The desktop renderer's uploaded copy; untouched on the headless host.</summary>
    internal object? GpuData { get; set; }

    public override string ToString() => $"Mesh {Name} ({TriangleCount} triangles, {SubMeshCount} submeshes)";

    // ---- building ----

    /// <summary>
    /// A mesh from a vertex list and triangle indices (three per triangle, counter-clockwise seen from outside).
    /// Faces get their own normals. Indices out of range are an error.
    /// </summary>
    public static Mesh FromTriangles(IReadOnlyList<Vector3> vertices, IReadOnlyList<int> indices, string name = "Mesh")
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(indices);
        if (indices.Count % 3 != 0) throw new ArgumentException($"Triangle indices come in threes, got {indices.Count}", nameof(indices));
        var b = new MeshBuilder(name);
        for (var i = 0; i < indices.Count; i += 3)
        {
            int ia = indices[i], ib = indices[i + 1], ic = indices[i + 2];
            if ((uint)ia >= (uint)vertices.Count || (uint)ib >= (uint)vertices.Count || (uint)ic >= (uint)vertices.Count)
                throw new ArgumentOutOfRangeException(nameof(indices), $"Triangle {i / 3} names a vertex outside 0..{vertices.Count - 1}");
            b.Triangle(vertices[ia], vertices[ib], vertices[ic]);
        }
        return b.Build();
    }

    /// <summary>One mesh whose submeshes are the given meshes' submeshes in order (one material each).</summary>
    public static Mesh Combine(params Mesh[] parts) => Join(parts, keepSubMeshes: true, "Combined");

    /// <summary>One mesh with a single submesh holding all the given meshes' triangles (one material for all).</summary>
    public static Mesh Merge(params Mesh[] parts) => Join(parts, keepSubMeshes: false, "Merged");

    private static Mesh Join(Mesh[] parts, bool keepSubMeshes, string name)
    {
        ArgumentNullException.ThrowIfNull(parts);
        var total = 0;
        foreach (var p in parts) total += p.vertices.Length;
        var v = new Vector3[total];
        var n = new Vector3[total];
        var subs = new List<int[]>();
        var merged = new List<int>();
        var offset = 0;
        foreach (var p in parts)
        {
            Array.Copy(p.vertices, 0, v, offset, p.vertices.Length);
            Array.Copy(p.normals, 0, n, offset, p.normals.Length);
            foreach (var s in p.subMeshes)
            {
                var shifted = new int[s.Length];
                for (var i = 0; i < s.Length; i++) shifted[i] = s[i] + offset;
                if (keepSubMeshes) subs.Add(shifted);
                else merged.AddRange(shifted);
            }
            offset += p.vertices.Length;
        }
        if (!keepSubMeshes) subs.Add(merged.ToArray());
        return new Mesh(v, n, subs.ToArray(), name);
    }

    /// <summary>A copy moved, turned and scaled by <paramref name="m"/>; a mirroring matrix keeps the faces pointing out.</summary>
    public Mesh Transformed(Matrix4x4 m)
    {
        var v = new Vector3[vertices.Length];
        var n = new Vector3[normals.Length];
        Matrix4x4.Invert(m, out var inv);
        var normalMatrix = Matrix4x4.Transpose(inv);
        for (var i = 0; i < v.Length; i++)
        {
            v[i] = Vector3.Transform(vertices[i], m);
            n[i] = Mathf.SafeNormalize(Vector3.TransformNormal(normals[i], normalMatrix));
        }
        var mirrored = m.GetDeterminant() < 0f;
        var subs = new int[subMeshes.Length][];
        for (var s = 0; s < subs.Length; s++)
        {
            var src = subMeshes[s];
            var dst = (int[])src.Clone();
            if (mirrored)
                for (var i = 0; i < dst.Length; i += 3) (dst[i + 1], dst[i + 2]) = (dst[i + 2], dst[i + 1]);
            subs[s] = dst;
        }
        return new Mesh(v, n, subs, Name);
    }

    public Mesh Translated(Vector3 offset) => Transformed(Matrix4x4.CreateTranslation(offset));

    // ---- primitives; all centred on the origin unless said otherwise, y up ----

    /// <summary>A box of the given edge lengths.</summary>
    public static Mesh Box(Vector3 size)
    {
        var h = size * 0.5f;
        var b = new MeshBuilder("Box");
        Span<Vector3> c = stackalloc Vector3[8];
        for (var i = 0; i < 8; i++)
            c[i] = new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
        b.QuadOutward(c[0], c[2], c[6], c[4], -Vector3.UnitX);
        b.QuadOutward(c[1], c[5], c[7], c[3], Vector3.UnitX);
        b.QuadOutward(c[0], c[4], c[5], c[1], -Vector3.UnitY);
        b.QuadOutward(c[2], c[3], c[7], c[6], Vector3.UnitY);
        b.QuadOutward(c[0], c[1], c[3], c[2], -Vector3.UnitZ);
        b.QuadOutward(c[4], c[6], c[7], c[5], Vector3.UnitZ);
        return b.Build();
    }

    public static Mesh Box(float size) => Box(new Vector3(size));

    /// <summary>
    /// A low-poly sphere: an icosahedron split <paramref name="detail"/> times (0 gives 20 faces, 1 gives 80,
    /// 2 gives 320; at most 4).
    /// </summary>
    public static Mesh Sphere(float radius, int detail = 1)
    {
        detail = Math.Clamp(detail, 0, 4);
        var t = (1f + MathF.Sqrt(5f)) / 2f;
        var pts = new List<Vector3>
        {
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        };
        for (var i = 0; i < pts.Count; i++) pts[i] = Vector3.Normalize(pts[i]);
        var faces = new List<(int, int, int)>
        {
            (0, 11, 5), (0, 5, 1), (0, 1, 7), (0, 7, 10), (0, 10, 11),
            (1, 5, 9), (5, 11, 4), (11, 10, 2), (10, 7, 6), (7, 1, 8),
            (3, 9, 4), (3, 4, 2), (3, 2, 6), (3, 6, 8), (3, 8, 9),
            (4, 9, 5), (2, 4, 11), (6, 2, 10), (8, 6, 7), (9, 8, 1),
        };
        for (var d = 0; d < detail; d++)
        {
            var mids = new Dictionary<long, int>();
            int Mid(int a, int b)
            {
                var key = a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;
                if (mids.TryGetValue(key, out var m)) return m;
                pts.Add(Vector3.Normalize((pts[a] + pts[b]) * 0.5f));
                mids[key] = pts.Count - 1;
                return pts.Count - 1;
            }
            var next = new List<(int, int, int)>(faces.Count * 4);
            foreach (var (a, b, c) in faces)
            {
                int ab = Mid(a, b), bc = Mid(b, c), ca = Mid(c, a);
                next.Add((a, ab, ca));
                next.Add((b, bc, ab));
                next.Add((c, ca, bc));
                next.Add((ab, bc, ca));
            }
            faces = next;
        }
        var builder = new MeshBuilder("Sphere");
        foreach (var (a, b, c) in faces)
        {
            var pa = pts[a] * radius;
            var pb = pts[b] * radius;
            var pc = pts[c] * radius;
            builder.TriangleOutward(pa, pb, pc, pa + pb + pc);
        }
        return builder.Build();
    }

    /// <summary>A prism with any number of flat sides (6 gives a hexagonal column), corners on a circle of <paramref name="radius"/>.</summary>
    public static Mesh Prism(int sides, float radius, float height)
    {
        if (sides < 3) throw new ArgumentOutOfRangeException(nameof(sides), sides, "A prism needs at least 3 sides");
        var b = new MeshBuilder("Prism");
        Frustum(b, sides, radius, radius, height);
        return b.Build();
    }

    /// <summary>A cylinder along y; low-poly, so its sides are flat facets.</summary>
    public static Mesh Cylinder(float radius, float height, int sides = 16)
    {
        var b = new MeshBuilder("Cylinder");
        Frustum(b, Math.Max(3, sides), radius, radius, height);
        return b.Build();
    }

    /// <summary>A cone along y: the base circle at the bottom, the tip at the top.</summary>
    public static Mesh Cone(float radius, float height, int sides = 16)
    {
        var b = new MeshBuilder("Cone");
        Frustum(b, Math.Max(3, sides), radius, 0f, height);
        return b.Build();
    }

    /// <summary>A cut cone along y with different bottom and top radii (a bucket, a lampshade).</summary>
    public static Mesh Frustum(float bottomRadius, float topRadius, float height, int sides = 16)
    {
        var b = new MeshBuilder("Frustum");
        Frustum(b, Math.Max(3, sides), bottomRadius, topRadius, height);
        return b.Build();
    }

    private static void Frustum(MeshBuilder b, int sides, float r0, float r1, float height)
    {
        var y0 = -height * 0.5f;
        var y1 = height * 0.5f;
        var bottomCentre = new Vector3(0, y0, 0);
        var topCentre = new Vector3(0, y1, 0);
        for (var i = 0; i < sides; i++)
        {
            var a0 = MathF.Tau * i / sides;
            var a1 = MathF.Tau * (i + 1) / sides;
            var d0 = new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0));
            var d1 = new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1));
            var bl = bottomCentre + d0 * r0;
            var br = bottomCentre + d1 * r0;
            var tl = topCentre + d0 * r1;
            var tr = topCentre + d1 * r1;
            var outward = (d0 + d1) * 0.5f;
            if (r1 > 0f && r0 > 0f) b.QuadOutward(bl, br, tr, tl, outward);
            else if (r1 > 0f) b.TriangleOutward(bottomCentre, tr, tl, outward);
            else b.TriangleOutward(bl, br, topCentre, outward);
            if (r0 > 0f) b.TriangleOutward(bottomCentre, bl, br, -Vector3.UnitY);
            if (r1 > 0f) b.TriangleOutward(topCentre, tl, tr, Vector3.UnitY);
        }
    }

    /// <summary>A capsule along y: <paramref name="height"/> is the whole length, caps included (at least 2 × radius).</summary>
    public static Mesh Capsule(float radius, float height, int sides = 12, int capRings = 3)
    {
        sides = Math.Max(3, sides);
        capRings = Math.Max(1, capRings);
        var half = MathF.Max(0f, height * 0.5f - radius);
        // Rings from the bottom pole to the top pole; the two middle rings bound the straight part.
        var rings = new List<(float y, float r)> { (-half - radius, 0f) };
        for (var i = 1; i <= capRings; i++)
        {
            var a = -MathF.PI / 2f + MathF.PI / 2f * i / capRings;
            rings.Add((-half + MathF.Sin(a) * radius, MathF.Cos(a) * radius));
        }
        for (var i = 0; i < capRings; i++)
        {
            var a = MathF.PI / 2f * i / capRings;
            rings.Add((half + MathF.Sin(a) * radius, MathF.Cos(a) * radius));
        }
        rings.Add((half + radius, 0f));

        var b = new MeshBuilder("Capsule");
        for (var k = 0; k + 1 < rings.Count; k++)
        {
            var (ya, ra) = rings[k];
            var (yb, rb) = rings[k + 1];
            if (MathF.Abs(ya - yb) < 1e-6f && MathF.Abs(ra - rb) < 1e-6f) continue;
            for (var i = 0; i < sides; i++)
            {
                var a0 = MathF.Tau * i / sides;
                var a1 = MathF.Tau * (i + 1) / sides;
                var d0 = new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0));
                var d1 = new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1));
                var p00 = d0 * ra + new Vector3(0, ya, 0);
                var p01 = d1 * ra + new Vector3(0, ya, 0);
                var p10 = d0 * rb + new Vector3(0, yb, 0);
                var p11 = d1 * rb + new Vector3(0, yb, 0);
                var mid = (p00 + p01 + p10 + p11) * 0.25f;
                var centreY = Math.Clamp(mid.Y, -half, half);
                var outward = mid - new Vector3(0, centreY, 0);
                if (ra <= 0f) b.TriangleOutward(p00, p11, p10, outward);
                else if (rb <= 0f) b.TriangleOutward(p00, p01, p10, outward);
                else b.QuadOutward(p00, p01, p11, p10, outward);
            }
        }
        return b.Build();
    }

    /// <summary>A ring lying in the xz plane: <paramref name="radius"/> to the middle of the tube, <paramref name="tube"/> the tube's radius.</summary>
    public static Mesh Torus(float radius, float tube, int segments = 16, int sides = 8)
    {
        segments = Math.Max(3, segments);
        sides = Math.Max(3, sides);
        var b = new MeshBuilder("Torus");
        Vector3 Point(int i, int j, out Vector3 centre)
        {
            var u = MathF.Tau * i / segments;
            var v = MathF.Tau * j / sides;
            var dir = new Vector3(MathF.Sin(u), 0, MathF.Cos(u));
            centre = dir * radius;
            return centre + dir * (MathF.Cos(v) * tube) + Vector3.UnitY * (MathF.Sin(v) * tube);
        }
        for (var i = 0; i < segments; i++)
        {
            for (var j = 0; j < sides; j++)
            {
                var a = Point(i, j, out var c0);
                var bb = Point(i + 1, j, out var c1);
                var c = Point(i + 1, j + 1, out _);
                var d = Point(i, j + 1, out _);
                var outward = (a + bb + c + d) * 0.25f - (c0 + c1) * 0.5f;
                b.QuadOutward(a, bb, c, d, outward);
            }
        }
        return b.Build();
    }

    /// <summary>A flat rectangle at y = 0 facing up, split into <paramref name="subdivisions"/> × <paramref name="subdivisions"/> cells.</summary>
    public static Mesh Plane(float width, float depth, int subdivisions = 1)
    {
        subdivisions = Math.Clamp(subdivisions, 1, 250);
        var b = new MeshBuilder("Plane");
        for (var i = 0; i < subdivisions; i++)
        {
            for (var j = 0; j < subdivisions; j++)
            {
                var x0 = -width / 2 + width * i / subdivisions;
                var x1 = -width / 2 + width * (i + 1) / subdivisions;
                var z0 = -depth / 2 + depth * j / subdivisions;
                var z1 = -depth / 2 + depth * (j + 1) / subdivisions;
                b.QuadOutward(new Vector3(x0, 0, z0), new Vector3(x1, 0, z0), new Vector3(x1, 0, z1), new Vector3(x0, 0, z1), Vector3.UnitY);
            }
        }
        return b.Build();
    }

    /// <summary>A square facing -z (towards a camera looking along +z), centred, for billboards and pictures.</summary>
    public static Mesh Quad(float width = 1f, float height = 1f)
    {
        var b = new MeshBuilder("Quad");
        var w = width / 2;
        var h = height / 2;
        b.QuadOutward(new Vector3(-w, -h, 0), new Vector3(w, -h, 0), new Vector3(w, h, 0), new Vector3(-w, h, 0), -Vector3.UnitZ);
        return b.Build();
    }
}
