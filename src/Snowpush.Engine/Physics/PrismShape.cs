using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Snowpush.Engine;

/// <summary>
/// Jitter2's side of a <see cref="PrismCollider"/>: an upright prism over a convex footprint, centred on its
/// height. The contact search only asks a shape for its farthest point in a direction, which for a prism is the
/// farthest corner of the footprint at the top or the bottom; ray casts clip the ray by its faces.
/// </summary>
internal class PrismShape : RigidBodyShape
{
    // The footprint's corners, scaled, in turn from +x towards +z.
    private Vector2[] corners = [];
    private float halfHeight;
    private Vector2 centre;

    public PrismShape(ReadOnlySpan<Vector2> outline, Vector3 dims)
    {
        Set(outline, dims);
    }

    /// <summary>A copy of another prism as it stands now.</summary>
    public PrismShape(PrismShape source)
    {
        corners = (Vector2[])source.corners.Clone();
        halfHeight = source.halfHeight;
        centre = source.centre;
        UpdateWorldBoundingBox();
    }

    /// <summary>Footprint corners in local units, scaled by dims.X and dims.Z; dims.Y is the full height.</summary>
    public void Set(ReadOnlySpan<Vector2> outline, Vector3 dims)
    {
        if (corners.Length != outline.Length) corners = new Vector2[outline.Length];
        var scale = new Vector2(dims.X, dims.Z);
        var sum = Vector2.Zero;
        for (var i = 0; i < outline.Length; i++)
        {
            corners[i] = outline[i] * scale;
            sum += corners[i];
        }
        // The corners' mean lies inside a convex footprint, which is all the contact search needs of a centre.
        centre = outline.Length > 0 ? sum / outline.Length : Vector2.Zero;
        halfHeight = dims.Y * 0.5f;
        UpdateWorldBoundingBox();
    }

    public override void SupportMap(in JVector direction, out JVector result)
    {
        var best = 0;
        var bestDot = float.NegativeInfinity;
        for (var i = 0; i < corners.Length; i++)
        {
            var dot = corners[i].X * direction.X + corners[i].Y * direction.Z;
            if (dot > bestDot)
            {
                bestDot = dot;
                best = i;
            }
        }
        result = new JVector(corners[best].X, MathHelper.SignBit(direction.Y) * halfHeight, corners[best].Y);
    }

    public override void GetCenter(out JVector point) => point = new JVector(centre.X, 0f, centre.Y);

    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = 0f;
        var exit = float.PositiveInfinity;
        // Top and bottom, then the sides: each face keeps the part of the ray on its inner side.
        if (!Clip(origin.Y, direction.Y, halfHeight, JVector.UnitY, ref lambda, ref exit, ref normal)) return false;
        if (!Clip(-origin.Y, -direction.Y, halfHeight, -JVector.UnitY, ref lambda, ref exit, ref normal)) return false;
        for (var i = 0; i < corners.Length; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % corners.Length];
            // Going round from +x towards +z, the outside of an edge lies to its right.
            var outward = Vector2.Normalize(new Vector2(b.Y - a.Y, a.X - b.X));
            var along = outward.X * origin.X + outward.Y * origin.Z;
            var rate = outward.X * direction.X + outward.Y * direction.Z;
            var reach = outward.X * a.X + outward.Y * a.Y;
            if (!Clip(along, rate, reach, new JVector(outward.X, 0f, outward.Y), ref lambda, ref exit, ref normal)) return false;
        }
        return true;
    }

    // The face where `along` (the origin's distance along the face's normal) reaches `reach`; the ray moves along
    // it at `rate`. Narrows [entry, exit] to the part inside and notes the face the ray last came in through.
    private static bool Clip(float along, float rate, float reach, JVector faceNormal, ref float entry, ref float exit, ref JVector normal)
    {
        if (MathF.Abs(rate) < 1e-12f) return along <= reach;
        var t = (reach - along) / rate;
        if (rate > 0f)
        {
            if (t < exit) exit = t;
        }
        else if (t > entry)
        {
            entry = t;
            normal = faceNormal;
        }
        return entry <= exit;
    }
}
