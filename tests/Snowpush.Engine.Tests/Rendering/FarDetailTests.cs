using System.Numerics;

namespace Snowpush.Engine.Tests.Rendering;

/// <summary>In a crowd only the nearest models keep their full meshes; the rest take stand-ins fitting their size.</summary>
public sealed class FarDetailTests : EngineTest
{
    private static readonly CameraPose Pose = new(new Vector3(0f, 10f, -10f), Mathf.LookRotation(Vector3.Normalize(new Vector3(0f, -1f, 1f)), Vector3.UnitY));

    private static Frustum View() => Frustum.From(Pose.ViewMatrix() * Pose.ProjectionMatrix(16f / 9f));

    /// <summary>Rows of figures at growing distance along the view, each a sphere with a stand-in (judged as 4 m tall).</summary>
    private List<MeshRenderer> Figures(int count, Mesh mesh)
    {
        var list = new List<MeshRenderer>();
        Host.Load(() =>
        {
            for (var i = 0; i < count; i++)
            {
                var r = new GameObject("Figure " + i).AddComponent<MeshRenderer>();
                r.Mesh = mesh;
                r.Transform.Position = new Vector3((i % 10 - 4.5f) * 1.5f, 0.5f, i / 10 * 1.5f - 4f);
                list.Add(r);
            }
        });
        return list;
    }

    private static Mesh FigureMesh()
    {
        var mesh = Mesh.Sphere(0.5f, 3);
        mesh.LowDetail = mesh.Simplified(0.1f);
        return mesh;
    }

    [Theory]
    // A round of ten, balls and all: everyone near, at full detail.
    [InlineData(20, 20)]
    // A crowd: the nearest few only.
    [InlineData(120, FarDetail.NearestInFull)]
    public void OnlyTheNearestKeepTheirFullModels(int count, int full)
    {
        var mesh = FigureMesh();
        var figures = Figures(count, mesh);
        var far = new FarDetail();
        var view = View();
        far.Begin(Pose, view, 720f, MeshRenderer.ActiveRenderers);
        var byDistance = figures.OrderBy(f => Vector3.Distance(f.Transform.Position, Pose.Position)).ToList();
        var picks = byDistance.Select(f =>
        {
            var d = Vector3.Distance(f.Transform.Position, Pose.Position);
            return far.Pick(mesh, 2f, d, far.IsNear(mesh, d));
        }).ToList();
        Assert.Equal(full, picks.Count(p => ReferenceEquals(p, mesh)));
        // The nearest are the full ones; the others, large on the screen, take the crowd's finer stand-in.
        Assert.All(picks.Take(full), p => Assert.Same(mesh, p));
        Assert.All(picks.Skip(full), p => Assert.NotSame(mesh.LowDetail, p));
        if (count > full)
        {
            var crowd = picks[^1];
            Assert.InRange(crowd.TriangleCount, mesh.LowDetail!.TriangleCount + 1, mesh.TriangleCount - 1);
        }
    }

    [Fact]
    public void SmallOnTheScreenTakesTheFarStandInAndCanvasesKeepTheirModels()
    {
        var mesh = FigureMesh();
        Figures(1, mesh);
        var far = new FarDetail();
        far.Begin(Pose, View(), 720f, MeshRenderer.ActiveRenderers);
        // A metre-wide ball 200 m off is a few pixels tall.
        Assert.Same(mesh.LowDetail, far.Pick(mesh, 0.5f, 200f, near: true));
        Assert.Same(mesh, far.Pick(mesh, 0.5f, 5f, near: true));
        // Figures drawn in a canvas are never swapped.
        far.Begin(Pose, View(), 720f, null);
        Assert.Same(mesh, far.Pick(mesh, 0.5f, 200f, near: false));
    }
}
