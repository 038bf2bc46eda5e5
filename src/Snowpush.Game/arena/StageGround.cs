using System.Numerics;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// The ground of one stage as the opponents see it: its ground pieces (boxes and prisms), asked directly whether a short downward
/// probe finds floor, instead of casting rays through the whole physics world. It also says how much floor is
/// left, as a share of the whole stage's width, so probes can be scaled to a shrunken or broken floor.
/// </summary>
public sealed class StageGround : Behaviour
{
    // A part that has dropped further than this from where it rests has left the floor.
    private const float FallenDrop = 0.5f;

    // Grid step for measuring a part's area once, in stage units.
    private const float AreaSample = 0.25f;

    private Piece[] pieces = Array.Empty<Piece>();

    // The live pieces in order and their bounds side by side, for the probes' quick rejection: an opponent asks
    // several times a frame, and most pieces are nowhere near it.
    private int[] liveIndex = Array.Empty<int>();
    private Vector3[] liveMin = Array.Empty<Vector3>();
    private Vector3[] liveMax = Array.Empty<Vector3>();
    private int liveCount;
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
        for (var k = 0; k < liveCount; k++)
        {
            var min = liveMin[k];
            var max = liveMax[k];
            if (origin.X < min.X || origin.X > max.X || origin.Z < min.Z || origin.Z > max.Z) continue;
            if (origin.Y < min.Y || bottom > max.Y) continue;
            ref var b = ref pieces[liveIndex[k]];
            if (b.Footprint.SegmentMeets(Vector3.Transform(origin, b.ToLocal), Vector3.Transform(origin with { Y = bottom }, b.ToLocal))) return true;
        }
        return false;
    }

    /// <summary>
    /// Whether <paramref name="point"/> lies inside the floor itself, and if so the height of the top of the floor
    /// there: a body pushed down into the ice is put back on top rather than left inside it.
    /// </summary>
    public bool IsInsideFloor(Vector3 point, out float top)
    {
        Refresh();
        top = 0f;
        var found = false;
        for (var k = 0; k < liveCount; k++)
        {
            var min = liveMin[k];
            var max = liveMax[k];
            if (point.X < min.X || point.X > max.X || point.Y < min.Y || point.Y > max.Y || point.Z < min.Z || point.Z > max.Z) continue;
            ref var b = ref pieces[liveIndex[k]];
            if (!b.Footprint.Contains(Vector3.Transform(point, b.ToLocal))) continue;
            top = found ? MathF.Max(top, max.Y) : max.Y;
            found = true;
        }
        return found;
    }

    // The ground pieces as they stand at creation (every stage is built whole) give each part's area and resting height.
    private void Measure()
    {
        var found = new List<Collider>();
        GameObject.GetComponentsInChildren(true, found);
        var kept = new List<(Collider collider, GroundFootprint footprint)>();
        foreach (var c in found)
        {
            if (c.IsTrigger || c.GameObject.Layer != Layers.FieldCollider) continue;
            if (c is BoxCollider box) kept.Add((c, GroundFootprint.OfBox(box.Size)));
            else if (c is PrismCollider prism) kept.Add((c, GroundFootprint.OfPrism(prism.Outline, prism.Height)));
        }

        var toStage = Transform.WorldToLocal;
        var floor = GetComponent<Field>()?.BreakablePartParent;
        var partOf = new List<Transform>();
        pieces = new Piece[kept.Count];
        for (var i = 0; i < kept.Count; i++)
        {
            var part = PartOf(kept[i].collider.Transform, floor);
            var index = partOf.IndexOf(part);
            if (index < 0)
            {
                index = partOf.Count;
                partOf.Add(part);
            }
            pieces[i] = new Piece { Collider = kept[i].collider, Part = index, Footprint = kept[i].footprint, PlacedVersion = -1 };
        }
        liveIndex = new int[pieces.Length];
        liveMin = new Vector3[pieces.Length];
        liveMax = new Vector3[pieces.Length];

        parts = new Part[partOf.Count];
        fullArea = 0f;
        for (var p = 0; p < parts.Length; p++)
        {
            var area = PartArea(p, toStage, out var restTop);
            parts[p] = new Part { Area = area, RestTop = restTop };
            fullArea += area;
        }
    }

    // The floor part a ground piece belongs to (the piece's ancestor right under the floor), or the piece itself.
    private static Transform PartOf(Transform piece, Transform? floor)
    {
        for (var t = piece; t.Parent is not null; t = t.Parent)
            if (ReferenceEquals(t.Parent, floor)) return t;
        return piece;
    }

    private float PartArea(int part, Matrix4x4 toStage, out float restTop)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        restTop = float.MinValue;
        for (var i = 0; i < pieces.Length; i++)
        {
            if (pieces[i].Part != part) continue;
            var c = pieces[i].Collider;
            var m = c.Transform.LocalToWorld * toStage;
            var footprint = pieces[i].Footprint;
            for (var k = 0; k < footprint.CornerCount; k++)
            {
                var corner = Vector3.Transform(c.Center + footprint.Corner(k), m);
                min = Vector2.Min(min, new Vector2(corner.X, corner.Z));
                max = Vector2.Max(max, new Vector2(corner.X, corner.Z));
                restTop = MathF.Max(restTop, corner.Y);
            }
        }
        if (min.X > max.X) return 0f;
        // A part's pieces may overlap, so the area is counted on a grid, not summed.
        var frames = new List<(Matrix4x4 fromStage, Vector3 centre, GroundFootprint footprint)>();
        for (var i = 0; i < pieces.Length; i++)
        {
            if (pieces[i].Part != part) continue;
            var c = pieces[i].Collider;
            if (Matrix4x4.Invert(c.Transform.LocalToWorld * toStage, out var fromStage)) frames.Add((fromStage, c.Center, pieces[i].Footprint));
        }
        var inside = 0;
        for (var x = min.X + AreaSample * 0.5f; x < max.X; x += AreaSample)
            for (var z = min.Y + AreaSample * 0.5f; z < max.Y; z += AreaSample)
                foreach (var (fromStage, centre, footprint) in frames)
                {
                    if (!footprint.Covers(Vector3.Transform(new Vector3(x, 0f, z), fromStage) - centre)) continue;
                    inside++;
                    break;
                }
        return inside * AreaSample * AreaSample;
    }

    // Once a frame at most: where every piece stands now, and how much floor is left.
    private void Refresh()
    {
        if (refreshedFrame == Time.FrameCount) return;
        refreshedFrame = Time.FrameCount;
        var stage = Transform.LocalToWorld;
        var scale = Transform.LossyScale;
        for (var p = 0; p < parts.Length; p++)
        {
            parts[p].Present = false;
            parts[p].RestTopNow = float.NaN;
        }
        liveCount = 0;
        for (var i = 0; i < pieces.Length; i++)
        {
            ref var b = ref pieces[i];
            var c = b.Collider;
            if (!c.IsAlive || !c.GameObject.ActiveInHierarchy) continue;
            var m = c.Transform.LocalToWorld;
            // Most pieces stand still for most of a round: one that has not moved keeps its frame and bounds.
            if (c.Transform.Version != b.PlacedVersion || c.Center != b.PlacedCentre) Place(ref b, m);
            if (!b.Invertible) continue;
            liveIndex[liveCount] = i;
            liveMin[liveCount] = b.Min;
            liveMax[liveCount] = b.Max;
            liveCount++;
            ref var part = ref parts[b.Part];
            if (part.Present) continue;
            // Where the part's resting top is now, worked out for its first piece only.
            if (float.IsNaN(part.RestTopNow)) part.RestTopNow = Vector3.Transform(new Vector3(0f, part.RestTop, 0f), stage).Y;
            if (b.Max.Y >= part.RestTopNow - FallenDrop) part.Present = true;
        }
        var left = 0f;
        for (var p = 0; p < parts.Length; p++)
            if (parts[p].Present) left += parts[p].Area;
        left *= MathF.Abs(scale.X * scale.Z);
        floorShare = fullArea > 0f ? Math.Clamp(MathF.Sqrt(left / fullArea), 0f, 1f) : 1f;
    }

    private static void Place(ref Piece b, Matrix4x4 m)
    {
        var c = b.Collider;
        b.PlacedVersion = c.Transform.Version;
        b.PlacedCentre = c.Center;
        b.Invertible = Matrix4x4.Invert(m, out var inverse);
        if (!b.Invertible) return;
        // To the piece's own frame with its centre at the origin.
        b.ToLocal = inverse * Matrix4x4.CreateTranslation(-c.Center);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var centre = c.Center;
        foreach (var k in b.Footprint.Corners)
        {
            var corner = Vector3.Transform(centre + k, m);
            min = Vector3.Min(min, corner);
            max = Vector3.Max(max, corner);
        }
        b.Min = min;
        b.Max = max;
    }

    private struct Piece
    {
        public Collider Collider;
        public int Part;
        public GroundFootprint Footprint;
        public Matrix4x4 ToLocal;
        public Vector3 Min;
        public Vector3 Max;
        public bool Invertible;
        public int PlacedVersion;
        public Vector3 PlacedCentre;
    }

    private struct Part
    {
        public float Area;
        public float RestTop;
        public float RestTopNow;
        public bool Present;
    }
}
