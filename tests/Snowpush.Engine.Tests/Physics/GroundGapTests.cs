/*
 * Sets single pairs of shapes in a bare Jitter2 world that is never stepped, and checks what
 * GroundGap.Apart says of them. One test throws thousands of random placements at each kind of
 * ground and holds the answers against NarrowPhase.MprEpa. The others pin down fixed distances and
 * the pairs that must not be dropped whatever their distance. Place gives each shape its own body,
 * and the poses are read back through the shape's RigidBody.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Snowpush.Engine;

namespace Snowpush.Engine.Tests.Physics;

/// <summary>The broad phase's quick word on a ball or character beside a ground piece, against Jitter2's own contact search.</summary>
public sealed class GroundGapTests : IDisposable
{
    /// <summary>
    /// xUnit builds the class anew for each case, so no bodies carry over from one to the next.
    /// </summary>
    private readonly World world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The position is that of the body's origin: a capsule from Mover has its centre 0.9 away from
    /// it, in the direction the body is turned.
    /// </summary>
    private RigidBodyShape Place(RigidBodyShape shape, JVector position, JQuaternion orientation, bool isStatic)
    {
        var body = world.CreateRigidBody();
        body.AddShape(shape);
        body.Position = position;
        body.Orientation = orientation;
        if (isStatic) body.MotionType = MotionType.Static;
        return shape;
    }

    /// <summary>
    /// Negating the angles gives the same six points in reverse: k = 0 lands at -30°, where the
    /// other winding has k = 5. Only the order differs.
    /// </summary>
    private static Vector2[] Hexagon(float r, bool clockwise)
    {
        var corners = new Vector2[6];
        for (var k = 0; k < 6; k++)
        {
            var a = (clockwise ? -1f : 1f) * (30f + 60f * k) * MathF.PI / 180f;
            corners[k] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return corners;
    }

    private static JQuaternion Turn(Random random) =>
        JQuaternion.Normalize(new JQuaternion((float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f, (float)random.NextDouble()));

    // A character's capsule off its body's origin, as the game's are, or a bare ball.
    private static RigidBodyShape Mover(int i) => i % 2 == 0
        ? new TransformedShape(new CapsuleShape(0.4f, 1f), new JVector(0f, 0.9f, 0f), JMatrix.Identity)
        : new SphereShape(0.5f);

    public static TheoryData<string> Grounds => new() { "turned box", "hexagon", "hexagon wound the other way" };

    /// <summary>
    /// A name that matches neither of the first two falls through to the reversed winding.
    /// </summary>
    private RigidBodyShape Ground(string kind) => kind switch
    {
        "turned box" => Place(new BoxShape(4f, 1f, 2f), JVector.Zero, JQuaternion.CreateRotationY(0.6f), isStatic: true),
        "hexagon" => Place(new PrismShape(Hexagon(2f, clockwise: false), new Vector3(1f, 1f, 1f)), JVector.Zero, JQuaternion.Identity, isStatic: true),
        _ => Place(new PrismShape(Hexagon(2f, clockwise: true), new Vector3(1f, 1f, 1f)), JVector.Zero, JQuaternion.Identity, isStatic: true),
    };

    [Theory]
    [MemberData(nameof(Grounds))]
    public void OnlyPairsTheSearchFindsApartAreDropped(string kind)
    {
        var ground = Ground(kind);
        // The fixed seed repeats the same placements in every run, so the counts asserted below
        // don't vary by chance.
        var random = new Random(7);
        int apart = 0, separate = 0, touching = 0;
        for (var i = 0; i < 4000; i++)
        {
            var position = new JVector((float)random.NextDouble() * 8f - 4f, (float)random.NextDouble() * 5f - 3f, (float)random.NextDouble() * 8f - 4f);
            var mover = Place(Mover(i), position, Turn(random), isStatic: false);
            var colliding = NarrowPhase.MprEpa(ground, mover, ground.RigidBody.Orientation, mover.RigidBody.Orientation,
                ground.RigidBody.Position, mover.RigidBody.Position, out _, out _, out _, out _);
            var dropped = GroundGap.Apart(ground, mover, aStatic: true, bStatic: false);
            // The flags swap along with the shapes: the order of a pair must not change the
            // answer.
            Assert.Equal(dropped, GroundGap.Apart(mover, ground, aStatic: false, bStatic: true));
            // This binds one way only. A separate pair that isn't dropped is allowed, and merely
            // counts against the share below.
            Assert.False(dropped && colliding, $"dropped a touching pair at {position}");
            if (colliding) touching++;
            else separate++;
            if (dropped) apart++;
            // Leaves the ground alone in the world for the next placement.
            world.Remove(mover.RigidBody);
        }
        // With few touching pairs the check in the loop would prove little.
        Assert.True(touching > 200, $"only {touching} placements touched");
        // Whatever lies within the boxes' reach but clear of the piece is the point: most of those are caught.
        Assert.True(apart > separate * 0.6, $"{apart} of {separate} separate placements were dropped");
    }

    [Theory]
    // Beside a flat, above the top, below the bottom: clear by more than the margin. Resting on the top, just in.
    [InlineData(2.5f, 0f, 0f, true)]
    [InlineData(0f, 1.1f, 0f, true)]
    [InlineData(0f, -1.1f, 0f, true)]
    [InlineData(0f, 0.99f, 0f, false)]
    [InlineData(2.2f, 0f, 0f, false)]
    public void ABallBesideAHexagonIsApartOnlyWithAClearGap(float x, float y, float z, bool apart)
    {
        // Flats at 2 cos 30° = 1.732 from the middle, top and bottom at ±0.5; the ball's radius is 0.5.
        var ground = Ground("hexagon");
        var ball = Place(new SphereShape(0.5f), new JVector(x, y, z), JQuaternion.Identity, isStatic: false);
        // The gap beside the flat is 2.5 - 0.5 - 1.732 = 0.268, but at 2.2 it is -0.032, an
        // overlap. Above the top, 1.1 leaves 0.1 and 0.99 overlaps by 0.01.
        Assert.Equal(apart, GroundGap.Apart(ground, ball, aStatic: true, bStatic: false));
    }

    [Fact]
    public void TwoMovingOrTwoStaticShapesAreLeftToTheSearch()
    {
        // The surfaces are 10 - 0.5 - 0.5 = 9 apart, so only the flags can make the answer false.
        var a = Place(new SphereShape(0.5f), new JVector(10f, 0f, 0f), JQuaternion.Identity, isStatic: false);
        var b = Place(new BoxShape(1f), JVector.Zero, JQuaternion.Identity, isStatic: false);
        Assert.False(GroundGap.Apart(a, b, aStatic: false, bStatic: false));
        Assert.False(GroundGap.Apart(a, b, aStatic: true, bStatic: true));
    }
}
