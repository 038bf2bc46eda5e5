using System.Numerics;

namespace Snowpush.Engine;

/// <summary>The six planes of a view, taken from its view-projection matrix, for skipping what it cannot see.</summary>
internal struct Frustum
{
    private Vector4 left, right, bottom, top, near, far;

    public static Frustum From(in Matrix4x4 m)
    {
        // Rows of the column-vector matrix are the columns of System.Numerics' row-vector one.
        var c0 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c1 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c2 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c3 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum
        {
            left = c3 + c0,
            right = c3 - c0,
            bottom = c3 + c1,
            top = c3 - c1,
            near = c3 + c2,
            far = c3 - c2,
        };
    }

    /// <summary>False only when the box (centre, half-size) lies wholly outside one plane.</summary>
    public readonly bool Intersects(Vector3 c, Vector3 e) =>
        Inside(left, c, e) && Inside(right, c, e) && Inside(bottom, c, e) && Inside(top, c, e) && Inside(near, c, e) && Inside(far, c, e);

    private static bool Inside(Vector4 p, Vector3 c, Vector3 e) =>
        p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W + MathF.Abs(p.X) * e.X + MathF.Abs(p.Y) * e.Y + MathF.Abs(p.Z) * e.Z >= 0f;
}
