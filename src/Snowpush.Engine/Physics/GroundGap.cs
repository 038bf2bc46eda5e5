using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Snowpush.Engine;

/// <summary>
/// Tells the broad phase of a ball or a character that only lies near a piece of ground. The ground's pieces are
/// turned boxes and a wide prism, whose boxes in the tree reach well past them, so about half of the pairs they make
/// with what moves never touch; the contact search would say so at the cost of a whole search. A sphere or capsule
/// lies clear of a box or prism when it is wholly outside one of the prism's faces: that takes a few products.
/// The test only ever says apart where there is a clear gap (<see cref="Margin"/>), so the pairs it drops are pairs
/// the search would have found apart: the steps come out the same.
/// </summary>
internal static class GroundGap
{
    /// <summary>The gap a pair must clear to be dropped, far above any rounding in the test or the search.</summary>
    public const float Margin = 0.01f;

    /// <summary>True when one shape is a static box or prism and the other a sphere or capsule that lies clearly outside it.</summary>
    public static bool Apart(RigidBodyShape a, RigidBodyShape b, bool aStatic, bool bStatic)
    {
        if (aStatic == bStatic) return false;
        var (ground, moving) = aStatic ? (a, b) : (b, a);
        if (!TrySegment(moving, out var from, out var to, out var radius)) return false;
        ref var body = ref ground.RigidBody.Data;
        // Into the ground piece's own frame, where its faces lie along the axes (a box) or stand upright (a prism).
        var p = JVector.ConjugatedTransform(from - body.Position, body.Orientation);
        var q = JVector.ConjugatedTransform(to - body.Position, body.Orientation);
        return ground switch
        {
            BoxShape box => OutsideBox(box.Size * 0.5f, p, q, radius + Margin),
            PrismShape prism => prism.Outside(p, q, radius + Margin),
            _ => false,
        };
    }

    // A sphere is a capsule of no length: the segment between its two end centres, in world space, and its radius.
    private static bool TrySegment(RigidBodyShape shape, out JVector from, out JVector to, out float radius)
    {
        var inner = shape is TransformedShape placed ? placed.OriginalShape : shape;
        float half;
        switch (inner)
        {
            case CapsuleShape capsule:
                half = capsule.Length * 0.5f;
                radius = capsule.Radius;
                break;
            case SphereShape sphere:
                half = 0f;
                radius = sphere.Radius;
                break;
            default:
                from = to = JVector.Zero;
                radius = 0f;
                return false;
        }
        from = new JVector(0f, -half, 0f);
        to = new JVector(0f, half, 0f);
        if (shape is TransformedShape t)
        {
            from = JVector.Transform(from, t.Transformation) + t.Translation;
            to = JVector.Transform(to, t.Transformation) + t.Translation;
        }
        ref var body = ref shape.RigidBody.Data;
        from = JVector.Transform(from, body.Orientation) + body.Position;
        to = JVector.Transform(to, body.Orientation) + body.Position;
        return true;
    }

    private static bool OutsideBox(JVector half, JVector p, JVector q, float reach) =>
        MathF.Min(p.X, q.X) - reach > half.X || MathF.Max(p.X, q.X) + reach < -half.X
        || MathF.Min(p.Y, q.Y) - reach > half.Y || MathF.Max(p.Y, q.Y) + reach < -half.Y
        || MathF.Min(p.Z, q.Z) - reach > half.Z || MathF.Max(p.Z, q.Z) + reach < -half.Z;
}
