using System.Numerics;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// The ground of one stage as the opponents see it: its ground boxes, asked directly whether a short downward
/// probe finds floor, instead of casting rays through the whole physics world. It also says how much floor is
/// left, as a share of the whole stage's width, so probes can be scaled to a shrunken or broken floor.
/// </summary>
public sealed class StageGround : Behaviour
{
    // A part that has dropped further than this from where it rests has left the floor.
    private const float FallenDrop = 0.5f;

    // Grid step for measuring a part's area once, in stage units.
    private const float AreaSample = 0.25f;

    private Box[] boxes = Array.Empty<Box>();
    private Part[] parts = Array.Empty<Part>();
    private float fullArea;
    private long refreshedFrame = -1;
    private float floorShare = 1f;

    /// <summary>The ground of the stage being played on, or none when no stage is active.</summary>
    public static StageGround? Active { get; private set; }

    /// <summary>Floor left as a share of the full stage's width (square root of the area share), 0 to 1.</summary>
    public float FloorShare
    {
        get
        {
            Refresh();
            return floorShare;
        }
    }

    protected override void Awake() => Measure();

    protected override void OnEnable() => Active = this;

    protected override void OnDisable()
    {
        if (ReferenceEquals(Active, this)) Active = null;
    }

    /// <summary>Whether a ray straight down from <paramref name="origin"/>, <paramref name="length"/> long, meets the ground.</summary>
    public bool HasGroundBelow(Vector3 origin, float length)
    {
        Refresh();
        var bottom = origin.Y - length;
        for (var i = 0; i < boxes.Length; i++)
        {
            ref var b = ref boxes[i];
            if (!b.Live) continue;
            if (origin.X < b.Min.X || origin.X > b.Max.X || origin.Z < b.Min.Z || origin.Z > b.Max.Z) continue;
            if (origin.Y < b.Min.Y || bottom > b.Max.Y) continue;
            if (SegmentMeetsBox(Vector3.Transform(origin, b.ToLocal), Vector3.Transform(origin with { Y = bottom }, b.ToLocal), b.Half)) return true;
        }
        return false;
    }

    // The boxes as they stand at creation (every stage is built whole) give each part's area and resting height.
    private void Measure()
    {
        var found = new List<BoxCollider>();
        GameObject.GetComponentsInChildren(true, found);
        var kept = new List<BoxCollider>();
        foreach (var c in found)
            if (!c.IsTrigger && c.GameObject.Layer == Layers.FieldCollider) kept.Add(c);

        var toStage = Transform.WorldToLocal;
        var floor = GetComponent<Field>()?.BreakablePartParent;
        var partOf = new List<Transform>();
        boxes = new Box[kept.Count];
        for (var i = 0; i < kept.Count; i++)
        {
            var part = PartOf(kept[i].Transform, floor);
            var index = partOf.IndexOf(part);
            if (index < 0)
            {
                index = partOf.Count;
                partOf.Add(part);
            }
            boxes[i] = new Box { Collider = kept[i], Part = index, Half = kept[i].Size * 0.5f };
        }

        parts = new Part[partOf.Count];
        fullArea = 0f;
        for (var p = 0; p < parts.Length; p++)
        {
            var area = PartArea(p, toStage, out var restTop);
            parts[p] = new Part { Area = area, RestTop = restTop };
            fullArea += area;
        }
    }

    // The floor part a ground box belongs to (the box's ancestor right under the floor), or the box itself.
    private static Transform PartOf(Transform box, Transform? floor)
    {
        for (var t = box; t.Parent is not null; t = t.Parent)
            if (ReferenceEquals(t.Parent, floor)) return t;
        return box;
    }

    private float PartArea(int part, Matrix4x4 toStage, out float restTop)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        restTop = float.MinValue;
        for (var i = 0; i < boxes.Length; i++)
        {
            if (boxes[i].Part != part) continue;
            var c = boxes[i].Collider;
            var m = c.Transform.LocalToWorld * toStage;
            for (var k = 0; k < 8; k++)
            {
                var corner = Vector3.Transform(c.Center + Corner(k) * boxes[i].Half, m);
                min = Vector2.Min(min, new Vector2(corner.X, corner.Z));
                max = Vector2.Max(max, new Vector2(corner.X, corner.Z));
                restTop = MathF.Max(restTop, corner.Y);
            }
        }
        if (min.X > max.X) return 0f;
        // The part's boxes overlap (a hexagon is three of them), so the area is counted on a grid, not summed.
        var frames = new List<(Matrix4x4 fromStage, Vector3 centre, Vector3 half)>();
        for (var i = 0; i < boxes.Length; i++)
        {
            if (boxes[i].Part != part) continue;
            var c = boxes[i].Collider;
            if (Matrix4x4.Invert(c.Transform.LocalToWorld * toStage, out var fromStage)) frames.Add((fromStage, c.Center, boxes[i].Half));
        }
        var inside = 0;
        for (var x = min.X + AreaSample * 0.5f; x < max.X; x += AreaSample)
            for (var z = min.Y + AreaSample * 0.5f; z < max.Y; z += AreaSample)
                foreach (var (fromStage, centre, half) in frames)
                {
                    var local = Vector3.Transform(new Vector3(x, 0f, z), fromStage) - centre;
                    if (MathF.Abs(local.X) > half.X || MathF.Abs(local.Z) > half.Z) continue;
                    inside++;
                    break;
                }
        return inside * AreaSample * AreaSample;
    }

    private static Vector3 Corner(int k) => new((k & 1) == 0 ? -1f : 1f, (k & 2) == 0 ? -1f : 1f, (k & 4) == 0 ? -1f : 1f);

    // Once a frame at most: where every box stands now, and how much floor is left.
    private void Refresh()
    {
        if (refreshedFrame == Time.FrameCount) return;
        refreshedFrame = Time.FrameCount;
        var stage = Transform.LocalToWorld;
        var scale = Transform.LossyScale;
        for (var p = 0; p < parts.Length; p++) parts[p].Present = false;
        for (var i = 0; i < boxes.Length; i++)
        {
            ref var b = ref boxes[i];
            var c = b.Collider;
            b.Live = c.IsAlive && c.GameObject.ActiveInHierarchy;
            if (!b.Live) continue;
            var m = c.Transform.LocalToWorld;
            b.Live = Matrix4x4.Invert(m, out var inverse);
            if (!b.Live) continue;
            // To the box's own frame with its centre at the origin.
            b.ToLocal = inverse * Matrix4x4.CreateTranslation(-c.Center);
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (var k = 0; k < 8; k++)
            {
                var corner = Vector3.Transform(c.Center + Corner(k) * b.Half, m);
                min = Vector3.Min(min, corner);
                max = Vector3.Max(max, corner);
            }
            b.Min = min;
            b.Max = max;
            ref var part = ref parts[b.Part];
            var restTop = Vector3.Transform(new Vector3(0f, part.RestTop, 0f), stage).Y;
            if (max.Y >= restTop - FallenDrop) part.Present = true;
        }
        var left = 0f;
        for (var p = 0; p < parts.Length; p++)
            if (parts[p].Present) left += parts[p].Area;
        left *= MathF.Abs(scale.X * scale.Z);
        floorShare = fullArea > 0f ? Math.Clamp(MathF.Sqrt(left / fullArea), 0f, 1f) : 1f;
    }

    // Slab test of a segment against the box of half size h about the origin.
    private static bool SegmentMeetsBox(Vector3 a, Vector3 b, Vector3 h)
    {
        var d = b - a;
        var t0 = 0f;
        var t1 = 1f;
        return Slab(a.X, d.X, h.X, ref t0, ref t1) && Slab(a.Y, d.Y, h.Y, ref t0, ref t1) && Slab(a.Z, d.Z, h.Z, ref t0, ref t1);
    }

    private static bool Slab(float start, float delta, float half, ref float t0, ref float t1)
    {
        if (MathF.Abs(delta) < 1e-7f) return start >= -half && start <= half;
        var ta = (-half - start) / delta;
        var tb = (half - start) / delta;
        if (ta > tb) (ta, tb) = (tb, ta);
        t0 = MathF.Max(t0, ta);
        t1 = MathF.Min(t1, tb);
        return t0 <= t1;
    }

    private struct Box
    {
        public BoxCollider Collider;
        public int Part;
        public Vector3 Half;
        public bool Live;
        public Matrix4x4 ToLocal;
        public Vector3 Min;
        public Vector3 Max;
    }

    private struct Part
    {
        public float Area;
        public float RestTop;
        public bool Present;
    }
}
