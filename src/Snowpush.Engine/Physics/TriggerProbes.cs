using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using static Snowpush.Engine.JitterConvert;

namespace Snowpush.Engine;

/// <summary>
/// Round triggers that ride on a rigidbody (a character's touch capsule), kept out of Jitter2's tree. Jitter2 would
/// move a second shape in its tree with every body and pair it with everything near, only for us to drop the pair
/// after an overlap test; here each probe asks the tree once per step what lies in its box, and probes meet each
/// other along a sorted sweep. The overlaps feed the same contact tracker, so they begin and end as before.
/// </summary>
internal sealed class TriggerProbes
{
    // In order of their ids (a new probe always has the highest), so the pass runs the same way every time.
    private readonly List<ColliderProxy> probes = new();
    private readonly List<IDynamicTreeProxy> hits = new(16);

    // The probes' poses and boxes in this step, by place in the list; the sweep visits them by their box's low x.
    private JVector[] positions = new JVector[16];
    private JQuaternion[] orientations = new JQuaternion[16];
    private JBoundingBox[] boxes = new JBoundingBox[16];
    private int[] sweep = new int[16];
    private bool sweepKept;

    // The layers the probes are on, gathered at every step and every new probe: rays for the ground alone
    // (the opponents cast several a frame) skip the probes without looking at one.
    private int layers;

    public int Count => probes.Count;

    /// <summary>A trigger that is a sphere or capsule on a rigidbody is tested here rather than in the world.</summary>
    public static bool Suits(Collider c, BodyProxy owner) =>
        c.IsTrigger && !owner.IsStatic && c.Kind is ShapeKind.Sphere or ShapeKind.Capsule;

    public void Add(ColliderProxy probe)
    {
        var i = probes.Count;
        while (i > 0 && probes[i - 1].Id > probe.Id) i--;
        probes.Insert(i, probe);
        sweepKept = false;
        layers |= 1 << (probe.Layer & 31);
        if (probes.Count > positions.Length)
        {
            var size = positions.Length * 2;
            Array.Resize(ref positions, size);
            Array.Resize(ref orientations, size);
            Array.Resize(ref boxes, size);
            Array.Resize(ref sweep, size);
        }
    }

    public void Remove(ColliderProxy probe)
    {
        var i = probes.IndexOf(probe);
        if (i < 0) return;
        probes.RemoveAt(i);
        sweepKept = false;
    }

    public void Clear()
    {
        probes.Clear();
        sweepKept = false;
    }

    /// <summary>Finds every overlap of a probe in the world as it stands before the step, and tells the tracker.</summary>
    public void Test(DynamicTree tree, ContactTracker tracker)
    {
        var n = probes.Count;
        layers = 0;
        if (n == 0) return;
        for (var i = 0; i < n; i++)
        {
            var p = probes[i];
            layers |= 1 << (p.Layer & 31);
            ref var body = ref p.Owner!.Jitter.Data;
            positions[i] = body.Position;
            orientations[i] = body.Orientation;
            p.Shape!.CalculateBoundingBox(orientations[i], positions[i], out boxes[i]);
            AgainstTree(tree, tracker, p, i);
        }
        AgainstEachOther(tracker, n);
    }

    private void AgainstTree(DynamicTree tree, ContactTracker tracker, ColliderProxy p, int i)
    {
        var sink = new ListSink(hits);
        tree.Query(ref sink, boxes[i]);
        for (var h = 0; h < hits.Count; h++)
        {
            if (hits[h] is not RigidBodyShape shape) continue;
            var other = ColliderShape.OwnerOf(shape);
            if (other is null || other.Owner == p.Owner || !Meet(p, other)) continue;
            ref var body = ref shape.RigidBody.Data;
            if (!p.Owner!.IsActive && !body.IsActive) continue;
            if (!NarrowPhase.Overlap(p.Shape!, shape, orientations[i], body.Orientation, positions[i], body.Position)) continue;
            var point = (ToV(boxes[i].Center) + ToV(shape.WorldBoundingBox.Center)) * 0.5f;
            tracker.NoteProbeOverlap(p, other, point, ToV(body.Velocity) - ToV(p.Owner.Jitter.Data.Velocity));
        }
        hits.Clear();
    }

    // Sort and sweep along x: the order is kept from the last step, so the insertion sort has little to do.
    private void AgainstEachOther(ContactTracker tracker, int n)
    {
        if (n < 2) return;
        if (!sweepKept)
        {
            for (var i = 0; i < n; i++) sweep[i] = i;
            sweepKept = true;
        }
        for (var i = 1; i < n; i++)
        {
            var k = sweep[i];
            var j = i - 1;
            while (j >= 0 && boxes[sweep[j]].Min.X > boxes[k].Min.X)
            {
                sweep[j + 1] = sweep[j];
                j--;
            }
            sweep[j + 1] = k;
        }
        for (var s = 0; s < n; s++)
        {
            var i = sweep[s];
            var maxX = boxes[i].Max.X;
            for (var t = s + 1; t < n; t++)
            {
                var j = sweep[t];
                if (boxes[j].Min.X > maxX) break;
                if (JBoundingBox.Disjoint(boxes[i], boxes[j])) continue;
                var a = probes[i];
                var b = probes[j];
                if (a.Owner == b.Owner || !Meet(a, b)) continue;
                if (!NarrowPhase.Overlap(a.Shape!, b.Shape!, orientations[i], orientations[j], positions[i], positions[j])) continue;
                var point = (ToV(boxes[i].Center) + ToV(boxes[j].Center)) * 0.5f;
                tracker.NoteProbeOverlap(a, b, point, ToV(b.Owner!.Jitter.Data.Velocity) - ToV(a.Owner!.Jitter.Data.Velocity));
            }
        }
    }

    private static bool Meet(ColliderProxy a, ColliderProxy b) =>
        a.Live && b.Live && Physics.LayersCollide(a.Layer, b.Layer) && !Physics.IgnoredPairs.Contains(a.Collider, b.Collider);

    /// <summary>
    /// The nearest probe a ray meets within <paramref name="limit"/>, on a layer of <paramref name="layerMask"/>.
    /// A ray that starts inside a probe does not hit it, as with every other collider.
    /// </summary>
    public ColliderProxy? RayCast(in JVector origin, in JVector direction, float limit, int layerMask, out JVector normal, out float lambda)
    {
        ColliderProxy? best = null;
        normal = JVector.Zero;
        lambda = limit;
        if ((layerMask & layers) == 0) return null;
        for (var i = 0; i < probes.Count; i++)
        {
            var p = probes[i];
            if (!p.Live || (layerMask & (1 << (p.Layer & 31))) == 0) continue;
            ref var body = ref p.Owner!.Jitter.Data;
            // Into the probe's own frame, where Jitter2's shapes answer ray casts.
            var o = JVector.ConjugatedTransform(origin - body.Position, body.Orientation);
            var d = JVector.ConjugatedTransform(direction, body.Orientation);
            if (!p.Shape!.LocalRayCast(o, d, out var n, out var l) || !(l < lambda) || n.LengthSquared() == 0f) continue;
            best = p;
            lambda = l;
            normal = JVector.Transform(n, body.Orientation);
        }
        return best;
    }

    private readonly struct ListSink(List<IDynamicTreeProxy> list) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item) => list.Add(item);
    }
}
