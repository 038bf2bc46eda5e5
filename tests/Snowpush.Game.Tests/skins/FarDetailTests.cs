/*
 * Runs one check for each character look, the plain figure and the snowball. Models supplies names
 * only, and ModelNamed turns a name back into its mesh inside the test.
 */
using Snowpush.Engine;
using Xunit.Abstractions;

namespace Snowpush.Game.Tests.Skins;

/// <summary>Every figure a round can show far away has a stand-in with a tenth of its triangles or fewer.</summary>
public sealed class FarDetailTests(ITestOutputHelper output)
{
    public static TheoryData<string> Models()
    {
        var data = new TheoryData<string>();
        foreach (var look in CharacterLooks.All) data.Add(look.Name);
        data.Add("Figure");
        data.Add("SnowBall");
        return data;
    }

    private static Mesh ModelNamed(string name) => name switch
    {
        "Figure" => CharacterArt.Figure(),
        "SnowBall" => SnowBallArt.Model(),
        _ => CharacterLooks.All.Single(l => l.Name == name).Mesh,
    };

    [Theory]
    [MemberData(nameof(Models))]
    public void FarAwayAModelIsDrawnWithATenthOfItsTriangles(string name)
    {
        var mesh = ModelNamed(name);
        var low = mesh.LowDetail;
        Assert.NotNull(low);
        output.WriteLine($"{name}: {mesh.TriangleCount} triangles, {low.TriangleCount} far away");
        // Whole-number division rounds the limit down: 1005 triangles allow at most 100.
        Assert.InRange(low.TriangleCount, 1, mesh.TriangleCount / 10);
        // Equal counts let anything assigned per sub-mesh find its counterpart in the simpler
        // mesh.
        Assert.Equal(mesh.SubMeshCount, low.SubMeshCount);
    }
}
