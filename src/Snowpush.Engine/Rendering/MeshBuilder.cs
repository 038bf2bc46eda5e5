using System.Numerics;

namespace Snowpush.Engine;

/// <summary>Collects flat-shaded triangles for <see cref="Mesh"/>: three own vertices and the face normal per triangle.</summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> vertices = new();
    private readonly List<Vector3> normals = new();
    private readonly List<int> indices = new();
    private readonly string name;

    public MeshBuilder(string name) => this.name = name;

    /// <summary>Adds a triangle as given (counter-clockwise seen from the side its normal points to).</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-20f) return; // a sliver adds nothing but artefacts
        n = Vector3.Normalize(n);
        var i = vertices.Count;
        vertices.Add(a);
        vertices.Add(b);
        vertices.Add(c);
        normals.Add(n);
        normals.Add(n);
        normals.Add(n);
        indices.Add(i);
        indices.Add(i + 1);
        indices.Add(i + 2);
    }

    /// <summary>Adds a triangle turned so its face points along <paramref name="outward"/>.</summary>
    public void TriangleOutward(Vector3 a, Vector3 b, Vector3 c, Vector3 outward)
    {
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), outward) < 0f) Triangle(a, c, b);
        else Triangle(a, b, c);
    }

    /// <summary>Adds a quad a-b-c-d (in order around its edge) as two triangles pointing along <paramref name="outward"/>.</summary>
    public void QuadOutward(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward)
    {
        TriangleOutward(a, b, c, outward);
        TriangleOutward(a, c, d, outward);
    }

    public Mesh Build() => new(vertices.ToArray(), normals.ToArray(), new[] { indices.ToArray() }, name);
}
