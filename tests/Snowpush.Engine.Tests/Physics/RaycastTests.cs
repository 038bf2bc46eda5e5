/*
 * Casts rays straight down at small box scenes and checks what they report, then checks the layer
 * table the ray masks are built from. The scenes come from the base class's Box, and RunSteps must
 * run before the first ray, so that the world has taken in the colliders. A layer name becomes a
 * bit mask, which the raycast uses to pick the colliders it may hit.
 */
using System.Numerics;
using Snowpush.Engine;

namespace Snowpush.Engine.Tests.Physics;

public sealed class RaycastTests : PhysicsTest
{
    [Theory]
    [InlineData("FieldCollider", "ground", 1.1f)]
    [InlineData("Default", "crate", 0.6f)]
    [InlineData("Water", null, 0f)]
    public void ARayFindsTheNearestColliderOnItsLayersOnly(string layer, string? expected, float distance)
    {
        var ground = Box("ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        ground.GameObject.Layer = Layers.FieldCollider;
        Box("crate", new Vector3(0, 0.25f, 0), new Vector3(1, 0.5f, 1));
        // This slab fills y 0.7 to 0.9, between the ray's start at 1.1 and both targets, so a mask
        // that let its layer through would report it first.
        Box("dead area", new Vector3(0, 0.8f, 0), new Vector3(10, 0.2f, 10), trigger: true).GameObject.Layer = Layers.IgnoreRaycast;
        RunSteps(1);

        var found = Engine.Physics.Raycast(new Vector3(0, 1.1f, 0), -Vector3.UnitY, out var hit, 5f, Layers.GetMask(layer));

        Assert.Equal(expected is not null, found);
        if (expected is null) return;
        Assert.Equal(expected, hit.Collider.GameObject.Name);
        Assert.Equal(distance, hit.Distance, 4);
        // The ground's top is at 0 and the crate's at 0.5, so 1.1 - 1.1 and 1.1 - 0.6 give the hit
        // heights.
        Assert.Equal(1.1f - distance, hit.Point.Y, 4);
        CallbackTests.AssertNear(Vector3.UnitY, hit.Normal, 1e-4f);
    }

    [Fact]
    public void ARayIsCutAtItsLengthAndSkipsWhatItStartsInside()
    {
        Box("ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10)).GameObject.Layer = Layers.FieldCollider;
        var body = Box("body", new Vector3(0, 1, 0), new Vector3(1, 2, 1));
        RunSteps(1);
        var mask = Layers.GetMask("FieldCollider");

        // From y 0.3 a ray of length 0.2 ends at 0.1, short of the ground; the next one starts at
        // 0.1 and reaches it.
        Assert.False(Engine.Physics.Raycast(new Vector3(0, 0.1f, 0) + Vector3.UnitY * 0.2f, -Vector3.UnitY, out _, 0.2f, mask));
        Assert.True(Engine.Physics.Raycast(new Vector3(0, 0.1f, 0), -Vector3.UnitY, out var hit, 0.2f, mask));
        Assert.Equal(0.1f, hit.Distance, 4);
        // Without a mask the ray starting inside the body passes out of it and reaches the ground.
        Assert.True(Engine.Physics.Raycast(new Vector3(0, 1, 0), -Vector3.UnitY, out hit));
        Assert.Equal("ground", hit.Collider.GameObject.Name);
        Assert.NotSame(body, hit.Collider);
        // A zero direction counts as a miss, not an error.
        Assert.False(Engine.Physics.Raycast(Vector3.Zero, Vector3.Zero, out _));
    }

    [Fact]
    public void LayersHaveTheirNamesAndMasks()
    {
        Assert.Equal(8, Layers.NameToLayer("FieldCollider"));
        Assert.Equal(-1, Layers.NameToLayer("Nowhere"));
        Assert.Equal("Ignore Raycast", Layers.LayerToName(2));
        Assert.Equal("", Layers.LayerToName(40));
        // An unknown name adds no bit: 256 + 1 = 257.
        Assert.Equal((1 << 8) | 1, Layers.GetMask("FieldCollider", "Default", "Nowhere"));
    }
}
