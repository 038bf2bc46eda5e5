using System.Numerics;

namespace Snowpush.Engine;

/// <summary>
/// A ribbon behind a moving object: it drops a point whenever the object has moved <see cref="MinVertexDistance"/>,
/// and every point fades out <see cref="Time"/> seconds after it was dropped (0 draws nothing). Points are kept in
/// world space, so a trail whose object stops following anything stays where it is and fades.
/// The points are kept on every host; only the desktop renderer draws them.
/// </summary>
public sealed class TrailRenderer : Behaviour
{
    /// <summary>At most this many points; the oldest go first.</summary>
    public const int MaxPoints = 2048;

    /// <summary>Seconds a point stays visible.</summary>
    public float Time = 5f;
    public float StartWidth = 1f;
    public float EndWidth;

    /// <summary>The colour at the head of the trail.</summary>
    public Color Color = Color.White;

    /// <summary>The colour at the tail; null fades <see cref="Color"/> to transparent.</summary>
    public Color? EndColor;

    public float MinVertexDistance = 0.1f;

    /// <summary>When off, no new points are dropped; the old ones still fade.</summary>
    public bool Emitting = true;

    public TrailAlignment Alignment = TrailAlignment.View;

    /// <summary>Drawn in this order among see-through surfaces (tracks under characters first).</summary>
    public int RenderQueue;

    /// <summary>Room made at once: a few seconds of points dropped every frame, so a trail in play never grows.</summary>
    public const int StartCapacity = 256;

    // Ring buffer of points, oldest first from `head`.
    private Vector3[] points = new Vector3[StartCapacity];
    private float[] stamps = new float[StartCapacity];
    private int head;
    private int count;
    private bool hasLive;
    private Vector3 livePoint;

    /// <summary>Number of points the trail is made of now (the object's own position included while it emits).</summary>
    public int PositionCount => count + (hasLive ? 1 : 0);

    /// <summary>Point <paramref name="index"/>, from the oldest (0) to the newest, which is where the object is.</summary>
    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)PositionCount) throw new ArgumentOutOfRangeException(nameof(index));
        if (index == count) return livePoint;
        return points[(head + index) % points.Length];
    }

    /// <summary>Age in seconds of point <paramref name="index"/> (0 for the object's own position).</summary>
    public float GetAge(int index)
    {
        if ((uint)index >= (uint)PositionCount) throw new ArgumentOutOfRangeException(nameof(index));
        if (index == count) return 0f;
        return Now - stamps[(head + index) % points.Length];
    }

    /// <summary>Forgets every point; the trail starts again from where the object is.</summary>
    public void Clear()
    {
        head = 0;
        count = 0;
        hasLive = false;
    }

    /// <summary>Adds a point by hand (a trail drawn along a path).</summary>
    public void AddPosition(Vector3 world) => Push(world);

    private static readonly ActiveList<TrailRenderer> enabledTrails = new();

    /// <summary>Trails on active objects, for the renderer.</summary>
    internal static ActiveList<TrailRenderer> EnabledTrails => enabledTrails;

    // A returned and re-rented trail starts fresh rather than drawing a streak from where it was parked.
    protected internal override void OnEnable()
    {
        Clear();
        enabledTrails.Add(this);
    }

    protected internal override void OnDisable() => enabledTrails.Remove(this);

    protected internal override void OnDestroy() => enabledTrails.Remove(this);

    protected internal override void LateUpdate()
    {
        if (Application.SkipsLooks) return;
        Expire();
        if (!Emitting || Time <= 0f)
        {
            hasLive = false;
            return;
        }
        var p = Transform.Position;
        if (count == 0 || Vector3.DistanceSquared(points[(head + count - 1) % points.Length], p) >= MinVertexDistance * MinVertexDistance)
        {
            Push(p);
            hasLive = false;
        }
        else
        {
            // The head follows the object between dropped points; standing on the last point it adds nothing.
            livePoint = p;
            hasLive = Vector3.DistanceSquared(points[(head + count - 1) % points.Length], p) > 1e-8f;
        }
    }

    private static float Now => Snowpush.Engine.Time.GameTime;

    private void Expire()
    {
        var life = MathF.Max(0f, Time);
        var now = Now;
        while (count > 0 && now - stamps[head] >= life)
        {
            head = (head + 1) % points.Length;
            count--;
        }
        if (count == 0) head = 0;
    }

    private void Push(Vector3 p)
    {
        if (count == points.Length)
        {
            if (points.Length >= MaxPoints)
            {
                head = (head + 1) % points.Length;
                count--;
            }
            else Grow();
        }
        var i = (head + count) % points.Length;
        points[i] = p;
        stamps[i] = Now;
        count++;
    }

    private void Grow()
    {
        var n = Math.Min(MaxPoints, points.Length * 2);
        var np = new Vector3[n];
        var ns = new float[n];
        for (var i = 0; i < count; i++)
        {
            np[i] = points[(head + i) % points.Length];
            ns[i] = stamps[(head + i) % points.Length];
        }
        points = np;
        stamps = ns;
        head = 0;
    }

    /// <summary>Width at a point whose age is <paramref name="age"/>: the start width at the head, the end width at the tail.</summary>
    public float WidthAt(float age) => Time <= 0f ? 0f : Mathf.LerpUnclamped(StartWidth, EndWidth, Mathf.Clamp01(age / Time));

    public Color ColorAt(float age)
    {
        var end = EndColor ?? Color.WithAlpha(0f);
        return Time <= 0f ? end : Color.Lerp(Color, end, age / Time);
    }
}
