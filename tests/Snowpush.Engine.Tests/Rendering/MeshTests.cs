/*
 * Checks generated meshes by geometry instead of stored data: triangle counts, winding, normals
 * and bounds are worked out from the arguments and compared with what the factory methods return.
 * It then covers the operations that build one mesh from others, namely transforming, combining,
 * merging and simplifying, each of which has to keep faces outward or submeshes intact. No scene
 * or Host is involved, so the class does not derive from EngineTest.
 */
using System.Numerics;

namespace Snowpush.Engine.Tests.Rendering;

public class MeshTests
{
    /// <summary>
    /// The number is the expected triangle count. A box has 6 × 2 = 12; a sphere has 20, times 4
    /// for each subdivision; prisms and cylinders have 4 per side (6 sides give 24); a cone has 2
    /// per side. The 8-sided capsule has 16 around the middle and 24 on each end, 64 in all.
    /// </summary>
    public static TheoryData<string, Mesh, int> Primitives => new()
    {
        { "box", Mesh.Box(new Vector3(2f, 4f, 6f)), 12 },
        { "icosahedron", Mesh.Sphere(1f, 0), 20 },
        { "sphere", Mesh.Sphere(1.5f, 1), 80 },
        { "hexagonal prism", Mesh.Prism(6, 1f, 0.5f), 24 },
        { "triangular prism", Mesh.Prism(3, 1f, 2f), 12 },
        { "cylinder", Mesh.Cylinder(0.5f, 2f, 10), 40 },
        { "cone", Mesh.Cone(0.5f, 1f, 8), 16 },
        { "capsule", Mesh.Capsule(0.5f, 2f, 8, 2), 64 },
    };

    [Theory]
    [MemberData(nameof(Primitives))]
    public void ClosedPrimitivesHaveEveryFacePointingOutwards(string name, Mesh mesh, int triangles)
    {
        Assert.Equal(triangles, mesh.TriangleCount);
        // These shapes are convex, so the direction from the centre to a face's middle always
        // points outwards. A torus breaks that rule and has its own test.
        var centre = mesh.Center;
        var tris = mesh.GetTriangles(0);
        for (var i = 0; i < tris.Count; i += 3)
        {
            var a = mesh.Vertices[tris[i]];
            var b = mesh.Vertices[tris[i + 1]];
            var c = mesh.Vertices[tris[i + 2]];
            // The cross product follows the order of the corners, so its sign tells which way the
            // face looks. A triangle with no area gives zero and fails the check too.
            var winding = Vector3.Cross(b - a, c - a);
            var outward = (a + b + c) / 3f - centre;
            Assert.True(Vector3.Dot(winding, outward) > 0f, $"{name}: triangle {i / 3} faces inwards");
            // Flat shading: all three corners carry the face's own normal.
            var n = Vector3.Normalize(winding);
            for (var k = 0; k < 3; k++)
                Assert.True(Vector3.Dot(mesh.Normals[tris[i + k]], n) > 0.9999f, $"{name}: corner normal differs from its face");
        }
    }

    [Fact]
    public void SizesAndBoundsFollowTheArguments()
    {
        Assert.Equal(new Vector3(2f, 4f, 6f), Mesh.Box(new Vector3(2f, 4f, 6f)).Size);
        var capsule = Mesh.Capsule(0.5f, 3f);
        // The height argument includes the rounded ends: 3 in all, not 3 plus two radii.
        Assert.Equal(3f, capsule.Size.Y, 4);
        // Compared to one decimal only, since a ring of flat sides need not reach the full radius
        // on each axis.
        Assert.Equal(1f, capsule.Size.X, 1);
        var cone = Mesh.Cone(1f, 2f);
        // The cone is centred on its height, so 2 runs from -1 to 1 rather than up from 0.
        Assert.Equal(-1f, cone.Min.Y, 5);
        Assert.Equal(1f, cone.Max.Y, 5);
        var torus = Mesh.Torus(2f, 0.5f);
        // The tube's thickness is 2 × 0.5 = 1, and the full width is 2 × (2 + 0.5) = 5.
        Assert.Equal(1f, torus.Size.Y, 4);
        Assert.Equal(5f, torus.Size.X, 1);
    }

    [Fact]
    public void TorusFacesPointAwayFromTheTubeCentre()
    {
        var torus = Mesh.Torus(2f, 0.5f, 12, 6);
        // 12 × 6 cells around ring and tube, two triangles each: 144.
        Assert.Equal(12 * 6 * 2, torus.TriangleCount);
        var tris = torus.GetTriangles(0);
        for (var i = 0; i < tris.Count; i += 3)
        {
            var c = (torus.Vertices[tris[i]] + torus.Vertices[tris[i + 1]] + torus.Vertices[tris[i + 2]]) / 3f;
            // The nearest point on the circle in the middle of the tube. Faces on the inner side
            // look towards the hole, so outward has to be measured from here and not from the mesh
            // centre.
            var ring = Vector3.Normalize(new Vector3(c.X, 0f, c.Z)) * 2f;
            Assert.True(Vector3.Dot(torus.Normals[tris[i]], c - ring) > 0f);
        }
    }

    [Fact]
    public void SubdividedPlaneFacesUpInEveryCell()
    {
        var plane = Mesh.Plane(10f, 4f, 3);
        // 3 × 3 cells with two triangles each.
        Assert.Equal(18, plane.TriangleCount);
        Assert.All(plane.Normals, n => Assert.Equal(Vector3.UnitY, n));
        Assert.Equal(new Vector3(10f, 0f, 4f), plane.Size);
    }

    [Fact]
    public void CombineKeepsOneSubmeshPerPartAndMergeJoinsThem()
    {
        var top = Mesh.Prism(6, 1f, 0.2f).Translated(new Vector3(0f, 0.5f, 0f));
        var side = Mesh.Prism(6, 1f, 0.8f);
        var combined = Mesh.Combine(top, side);
        Assert.Equal(2, combined.SubMeshCount);
        Assert.Equal(top.TriangleCount + side.TriangleCount, combined.TriangleCount);
        // The second submesh's indices point at the second part's corners.
        Assert.All(combined.GetTriangles(1), i => Assert.InRange(i, top.VertexCount, combined.VertexCount - 1));
        // Merge joins the same triangles into one submesh, so a single material covers them all.
        var merged = Mesh.Merge(top, side);
        Assert.Equal(1, merged.SubMeshCount);
        Assert.Equal(combined.TriangleCount, merged.TriangleCount);
    }

    [Fact]
    public void MirroringKeepsFacesPointingOut()
    {
        // A negative scale on one axis reverses the winding, so Transformed has to swap the corner
        // order back or the box would turn inside out.
        var mirrored = Mesh.Box(1f).Transformed(Matrix4x4.CreateScale(-1f, 2f, 1f));
        var tris = mirrored.GetTriangles(0);
        for (var i = 0; i < tris.Count; i += 3)
        {
            var a = mirrored.Vertices[tris[i]];
            var b = mirrored.Vertices[tris[i + 1]];
            var c = mirrored.Vertices[tris[i + 2]];
            // The box is centred on the origin, so a face's middle, (a + b + c) / 3, doubles as
            // its outward direction. Winding and stored normals are checked separately because
            // either could be wrong alone.
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), (a + b + c) / 3f) > 0f);
            Assert.True(Vector3.Dot(mirrored.Normals[tris[i]], (a + b + c) / 3f) > 0f);
        }
    }

    [Fact]
    public void FromTrianglesChecksItsIndices()
    {
        var corners = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY };
        var mesh = Mesh.FromTriangles(corners, new[] { 0, 1, 2 });
        Assert.Equal(1, mesh.TriangleCount);
        // Counter-clockwise corners give the normal: X cross Y is +Z.
        Assert.Equal(Vector3.UnitZ, mesh.Normals[0]);
        // Two indices do not make a whole triangle.
        Assert.Throws<ArgumentException>(() => Mesh.FromTriangles(corners, new[] { 0, 1 }));
        // Three corners allow indices 0 to 2, so 3 is just past the end.
        Assert.Throws<ArgumentOutOfRangeException>(() => Mesh.FromTriangles(corners, new[] { 0, 1, 3 }));
        // Two sides enclose no area, so a prism needs at least three.
        Assert.Throws<ArgumentOutOfRangeException>(() => Mesh.Prism(2, 1f, 1f));
    }

    /// <summary>
    /// Covers one to three submeshes; the figure has three, because its last two shapes are merged
    /// into one part.
    /// </summary>
    public static TheoryData<string, Mesh> ToSimplify => new()
    {
        { "fine sphere", Mesh.Sphere(1f, 3) },
        { "capsule", Mesh.Capsule(0.4f, 1.8f, 16, 4) },
        { "figure of parts", Mesh.Combine(
            Mesh.Capsule(0.42f, 1.05f, 10, 2).Translated(new Vector3(0f, 0.62f, 0f)),
            Mesh.Sphere(0.3f, 2).Translated(new Vector3(0f, 1.3f, 0f)),
            Mesh.Merge(Mesh.Sphere(0.045f, 1).Translated(new Vector3(-0.1f, 1.36f, 0.28f)), Mesh.Torus(0.3f, 0.075f, 12, 5))) },
        // Already coarse: a few triangles are left, not none.
        { "box", Mesh.Box(1f) },
    };

    [Theory]
    [MemberData(nameof(ToSimplify))]
    public void ASimplifiedMeshKeepsATenthOfTheTrianglesItsSubmeshesAndItsBox(string name, Mesh mesh)
    {
        var low = mesh.Simplified(0.1f);
        // The one-tenth limit applies from 100 triangles up: the fine sphere's 20 × 4 × 4 × 4 =
        // 1280 must come down to 128 or fewer. The 12-triangle box only has to keep between 1 and
        // 12.
        Assert.InRange(low.TriangleCount, 1, mesh.TriangleCount >= 100 ? mesh.TriangleCount / 10 : mesh.TriangleCount);
        Assert.Equal(mesh.SubMeshCount, low.SubMeshCount);
        foreach (var v in low.Vertices)
        {
            // Vector3.Min works per axis, so getting the corner back unchanged means v is below it
            // on no axis. The 1e-4 allows for rounding.
            Assert.True(Vector3.Min(v, mesh.Min - new Vector3(1e-4f)) == mesh.Min - new Vector3(1e-4f), $"{name}: {v} lies below the box");
            Assert.True(Vector3.Max(v, mesh.Max + new Vector3(1e-4f)) == mesh.Max + new Vector3(1e-4f), $"{name}: {v} lies above the box");
        }
        // Coarse, but still the same bulk: most of the box's height is kept.
        if (mesh.TriangleCount >= 100) Assert.True(low.Size.Y > mesh.Size.Y * 0.6f, $"{name} shrank to {low.Size.Y} of {mesh.Size.Y}");
        // Accepted because the submesh counts match, which was checked above.
        mesh.LowDetail = low;
        Assert.Same(low, mesh.LowDetail);
        // A stand-in with other submeshes would not fit the renderer's materials.
        var wrong = Mesh.Combine(Mesh.Box(1f), Mesh.Box(1f), Mesh.Box(1f), Mesh.Box(1f));
        // Four submeshes fit none of the meshes listed, so the setter must refuse this one in each
        // case.
        Assert.Throws<ArgumentException>(() => mesh.LowDetail = wrong);
    }
}
