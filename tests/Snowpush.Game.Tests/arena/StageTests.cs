using System.Numerics;
using Snowpush.Engine;
using Snowpush.Game.Tests.Flow;

namespace Snowpush.Game.Tests.Arena;

/// <summary>The stages the scene builds, checked one at a time with only that stage active.</summary>
public sealed class StageTests : MatchTest
{
    private static readonly int Ground = Layers.FieldColliderMask;

    private static bool GroundAt(float x, float z) => Physics.Raycast(new Vector3(x, 1f, z), -Vector3.UnitY, out _, 1.5f, Ground);

    // How far out every point has ground under it, and beyond which none has.
    [Theory]
    [InlineData(0, 11.8f, 15f)]
    [InlineData(1, 14.3f, 20.5f)]
    [InlineData(2, 14.9f, 15.6f)]
    public void EachStageIsSolidFloorOutToItsEdgeWithSpawnAreasOnIt(int index, float solidRadius, float outerRadius)
    {
        BootToTitle(opponents: 1);
        var stages = FieldManager.Instance.stages;
        Assert.Equal(3, stages.Length);
        var stage = stages[index];
        stage.GameObject.SetActive(true);
        Host.Step();

        var floor = stage.BreakablePartParent!;
        Assert.InRange(floor.ChildCount, 8, 20);
        for (var i = 0; i < floor.ChildCount; i++)
        {
            var part = floor.GetChild(i);
            Assert.Equal(Vector3.Zero, part.LocalPosition);
            var renderer = part.GetComponent<MeshRenderer>()!;
            Assert.True(renderer.Materials.Length >= 2 && renderer.Mesh!.SubMeshCount >= 2, part.Name);
        }

        // A square stage is solid to its edges' middles; everything is measured on a half-unit grid.
        for (var x = -outerRadius - 2f; x <= outerRadius + 2f; x += 0.5f)
            for (var z = -outerRadius - 2f; z <= outerRadius + 2f; z += 0.5f)
            {
                var r = index == 1 ? MathF.Max(MathF.Abs(x), MathF.Abs(z)) : MathF.Sqrt(x * x + z * z);
                if (r <= solidRadius) Assert.True(GroundAt(x, z), $"no ground at ({x}, {z})");
                else if (r > outerRadius) Assert.False(GroundAt(x, z), $"ground at ({x}, {z})");
            }

        var spawns = stage.SpawnPoints;
        Assert.Equal(10, spawns.Length);
        foreach (var s in spawns)
        {
            // Opponents land within 4 units of their spawn point, and start well apart from the player.
            var p = s.Position;
            Assert.True(new Vector2(p.X, p.Z).Length() >= 7f);
            for (var a = 0; a < 360; a += 30)
            {
                var q = p + SlabMesh.OnRing(4f, a, 0f);
                Assert.True(GroundAt(q.X, q.Z), $"spawn area of {s.Name} leaves the floor at ({q.X}, {q.Z})");
            }
        }
    }

    [Fact]
    public void BackAtTheTitleTheLastRoundsStageIsPutAwayUntilTheNextRoundChoosesOne()
    {
        BootToTitle(opponents: 1);
        var stages = FieldManager.Instance.stages;
        Assert.DoesNotContain(stages, s => s.GameObject.ActiveSelf);
        StartRound();
        var played = FieldManager.Instance.currentField!;
        Assert.True(played.GameObject.ActiveSelf);

        foreach (var next in new[] { StateManager.LosePlayer, StateManager.Result, StateManager.Back }) Machine.ShiftTo(next);
        Host.Step();
        Assert.Same(StateManager.Title, StateManager.Current);
        // Nothing of it under the title's view (its rim and lanterns stood up along the bottom edge).
        Assert.DoesNotContain(stages, s => s.GameObject.ActiveSelf);
        Go(StateManager.CountDown);
        Assert.True(FieldManager.Instance.currentField!.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheDeadAreaLiesUnderTheSeaUnderEveryStage()
    {
        BootToTitle(opponents: 1);
        var dead = GameObject.FindWithTag(Tags.DeadArea)!;
        var box = dead.GetComponent<BoxCollider>()!;
        Assert.True(box.IsTrigger);
        var bounds = box.Bounds;
        Assert.True(bounds.Max.Y < SceneValues.Arena.SeaLevel);
        Assert.True(bounds.Min.X < -100f && bounds.Max.X > 100f && bounds.Min.Z < -100f && bounds.Max.Z > 100f);
    }
}
