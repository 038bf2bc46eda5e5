using System.Numerics;
using Snowpush.Engine;

namespace Snowpush.Engine.Tests.Physics;

public sealed class PrismColliderTests : PhysicsTest
{
    // A hexagon of circumradius 2 with corners at 30° + 60° k: its flats face ±x at 2 cos 30° = 1.732.
    private static Vector2[] Hexagon(float r)
    {
        var corners = new Vector2[6];
        for (var k = 0; k < 6; k++)
        {
            var a = (30f + 60f * k) * MathF.PI / 180f;
            corners[k] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return corners;
    }

    private static PrismCollider Tile(Vector3 position, float height = 1f)
    {
        var go = new GameObject("tile");
        go.Transform.Position = position;
        var prism = go.AddComponent<PrismCollider>();
        prism.SetOutline(Hexagon(2f));
        prism.Height = height;
        prism.Center = new Vector3(0f, -height * 0.5f, 0f);
        return prism;
    }

    [Theory]
    // Inside, just inside a flat, just past the flat, past a corner where the flats' box would still reach.
    [InlineData(0f, 0f, true)]
    [InlineData(1.65f, 0f, true)]
    [InlineData(1.8f, 0f, false)]
    [InlineData(0f, 1.95f, true)]
    [InlineData(0f, 2.05f, false)]
    [InlineData(1.6f, 1.6f, false)]
    public void ARayDownFindsTheTopOfTheHexagonOnlyOverIt(float x, float z, bool hits)
    {
        Tile(Vector3.Zero);
        Host.PhysicsWorld.SyncTransforms();
        var hit = Engine.Physics.Raycast(new Vector3(x, 2f, z), -Vector3.UnitY, out var found, 5f);
        Assert.Equal(hits, hit);
        if (!hits) return;
        Assert.Equal(2f, found.Distance, 3);
        Assert.Equal(Vector3.UnitY, found.Normal, new ColliderTests.Vector3Comparer(1e-4f));
    }

    [Fact]
    public void ARaySidewaysMeetsAFlatFaceAndOneFromInsideFindsNothing()
    {
        Tile(Vector3.Zero);
        Host.PhysicsWorld.SyncTransforms();
        // Through the flat facing +x, half way down the tile.
        Assert.True(Engine.Physics.Raycast(new Vector3(5f, -0.5f, 0.3f), -Vector3.UnitX, out var side, 10f));
        Assert.Equal(5f - 2f * MathF.Cos(MathF.PI / 6f), side.Distance, 3);
        Assert.Equal(Vector3.UnitX, side.Normal, new ColliderTests.Vector3Comparer(1e-4f));
        // Through the slanted flat facing 60°.
        var facing = new Vector3(MathF.Cos(MathF.PI / 3f), 0f, MathF.Sin(MathF.PI / 3f));
        Assert.True(Engine.Physics.Raycast(facing * 4f + new Vector3(0f, -0.5f, 0f), -facing, out var slant, 10f));
        Assert.Equal(facing, slant.Normal, new ColliderTests.Vector3Comparer(1e-4f));
        Assert.False(Engine.Physics.Raycast(new Vector3(0f, -0.5f, 0f), Vector3.UnitX, out _, 10f));
    }

    [Fact]
    public void BallsRestOnTheHexagonAndFallPastItsCorner()
    {
        Tile(Vector3.Zero);
        var onFlat = Ball("on the flat", new Vector3(1.5f, 0.6f, 0f), radius: 0.3f);
        var pastCorner = Ball("past the corner", new Vector3(1.6f, 0.6f, 1.6f), radius: 0.3f);
        RunSteps(40);
        Assert.InRange(onFlat.Position.Y, 0.27f, 0.32f);
        Assert.InRange(onFlat.Position.X, 1.45f, 1.55f);
        Assert.True(pastCorner.Position.Y < -0.5f, $"the ball past the corner is at {pastCorner.Position}");
    }

    [Fact]
    public void ItFollowsScaleAndTurnAndANewOutline()
    {
        var prism = Tile(Vector3.Zero);
        var t = prism.Transform;
        // Twice as wide along its own x, turned a quarter about y: the flats that faced ±x now face ±z, at 3.46.
        t.LocalScale = new Vector3(2f, 1f, 1f);
        t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        Host.PhysicsWorld.SyncTransforms();
        Assert.True(Engine.Physics.Raycast(new Vector3(0f, 1f, 3.3f), -Vector3.UnitY, out _, 5f));
        Assert.False(Engine.Physics.Raycast(new Vector3(0f, 1f, 3.6f), -Vector3.UnitY, out _, 5f));
        Assert.False(Engine.Physics.Raycast(new Vector3(2.1f, 1f, 0f), -Vector3.UnitY, out _, 5f));

        // A new footprint takes effect though nothing else changed.
        prism.SetOutline([new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0f, 0.5f)]);
        Host.PhysicsWorld.SyncTransforms();
        Assert.False(Engine.Physics.Raycast(new Vector3(0f, 1f, 3.3f), -Vector3.UnitY, out _, 5f));
        Assert.True(Engine.Physics.Raycast(new Vector3(0f, 1f, 0f), -Vector3.UnitY, out _, 5f));
    }

    [Fact]
    public void TheFootprintIsTheHullOfThePointsGivenAndOneWithoutAreaIsRefused()
    {
        var prism = Tile(Vector3.Zero);
        // Given clockwise, with a point inside, one on an edge and a repeat.
        prism.SetOutline([new(0f, 0f), new(0f, 2f), new(0.5f, 0.5f), new(2f, 2f), new(2f, 1f), new(2f, 0f), new(0f, 0f)]);
        Assert.Equal([new(0f, 0f), new(2f, 0f), new(2f, 2f), new(0f, 2f)], prism.Outline.ToArray());

        prism.SetOutline([new(0f, 0f), new(1f, 1f), new(2f, 2f)]);
        prism.SetOutline([new(0f, 0f), new(float.NaN, 1f), new(2f, 2f)]);
        Assert.Equal(4, prism.Outline.Length);
    }
}
