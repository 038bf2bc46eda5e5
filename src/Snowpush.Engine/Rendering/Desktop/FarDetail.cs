using System.Numerics;

namespace Snowpush.Engine;

/// <summary>
/// Which models are drawn on their coarse stand-ins (<see cref="Mesh.LowDetail"/>) and which throw the sun's shadow
/// from the shadow map: a model is near while it is among the <see cref="NearestInFull"/> nearest that have a
/// stand-in in view. Far away (a few dozen pixels tall) a model takes its stand-in, and so does every model beyond
/// the nearest in a crowd takes a finer one of its own (<see cref="CrowdShare"/> of the triangles, made the first
/// time it is needed), or the far one when it is that small; those throw a soft disc instead of a mapped shadow.
/// </summary>
internal sealed class FarDetail
{
    /// <summary>A round of ten is twenty models with stand-ins (figures and balls): all of them stay near.</summary>
    public const int NearestInFull = 24;

    /// <summary>The share of a model's triangles its crowd stand-in keeps: enough to read as the figure up close.</summary>
    public const float CrowdShare = 0.35f;

    private float[] distances = new float[256];
    private float nearWithin = float.PositiveInfinity;
    private float lowDetailBelow;
    private float pixelsPerUnitAtOne;
    private Vector3 viewPosition;

    /// <summary>
    /// Sizes up the view: <paramref name="crowd"/> (the renderers of the scene; null for a canvas's figures, which
    /// keep their full models) is looked through for the nearest models with stand-ins.
    /// </summary>
    public void Begin(CameraPose pose, in Frustum view, float windowHeight, ActiveList<MeshRenderer>? crowd)
    {
        viewPosition = pose.Position;
        nearWithin = float.PositiveInfinity;
        // Sizes on screen are judged in window pixels, so the choice of stand-ins does not follow the scene's scale.
        lowDetailBelow = crowd is not null && !pose.Orthographic ? RenderSettings.LowDetailBelowPixels : 0f;
        pixelsPerUnitAtOne = windowHeight * 0.5f / MathF.Tan(pose.FieldOfView * Mathf.Deg2Rad * 0.5f);
        if (crowd is null || lowDetailBelow <= 0f) return;
        var n = 0;
        for (var i = 0; i < crowd.Count; i++)
        {
            var r = crowd[i];
            if (!r.Enabled || r.Mesh?.LowDetail is null || !r.IsAlive || r.IsUnderCanvas) continue;
            var m = r.Transform.LocalToWorld;
            var mesh = r.Mesh;
            SceneRenderer.WorldBounds(mesh.Center, mesh.Size * 0.5f, m, out var c, out var e);
            if (!view.Intersects(c, e)) continue;
            if (n == distances.Length) Array.Resize(ref distances, n * 2);
            distances[n++] = Vector3.Distance(c, viewPosition);
        }
        if (n <= NearestInFull) return;
        var span = distances.AsSpan(0, n);
        span.Sort();
        nearWithin = span[NearestInFull - 1];
    }

    /// <summary>Whether a model <paramref name="distance"/> away is among the nearest (anything without a stand-in is).</summary>
    public bool IsNear(Mesh mesh, float distance) => mesh.LowDetail is null || distance <= nearWithin;

    /// <summary>The mesh to draw: a stand-in for a model far off or beyond the nearest, else the model itself.</summary>
    public Mesh Pick(Mesh mesh, float halfSize, float distance, bool near)
    {
        if (mesh.LowDetail is not { } low || lowDetailBelow <= 0f) return mesh;
        // Far away a figure is a few dozen pixels tall, and its stand-in with a tenth of the triangles looks the same.
        if (2f * halfSize * pixelsPerUnitAtOne < lowDetailBelow * distance) return low;
        return near ? mesh : mesh.CrowdDetail ??= mesh.Simplified(CrowdShare);
    }
}
