using System.Numerics;

namespace Snowpush.Engine;

/// <summary>The sun's view for its shadow map: where the map's square lies, and which casters can throw into sight.</summary>
internal static class SunView
{
    /// <summary>
    /// The sun's orthographic view over a square of <see cref="RenderSettings.ShadowDistance"/> around where the
    /// camera looks at the ground, moved in whole texels so shadow edges do not crawl as the camera moves.
    /// </summary>
    public static Matrix4x4 Fit(CameraPose camera, Vector3 lightDir, int resolution, out float texel)
    {
        var size = MathF.Max(1f, RenderSettings.ShadowDistance) * 0.5f;
        var focus = GroundFocus(camera, size * 2f);
        var up = MathF.Abs(lightDir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var rotation = Mathf.LookRotation(lightDir, up);
        var worldPerTexel = size * 2f / resolution;
        var local = Vector3.Transform(focus, Quaternion.Conjugate(rotation));
        local.X = MathF.Round(local.X / worldPerTexel) * worldPerTexel;
        local.Y = MathF.Round(local.Y / worldPerTexel) * worldPerTexel;
        focus = Vector3.Transform(local, rotation);
        const float back = 120f;
        var pose = new CameraPose(focus - lightDir * back, rotation, 60f, 1f, back * 2f)
        {
            Orthographic = true,
            OrthographicSize = size,
        };
        texel = 1f / resolution;
        return pose.ViewMatrix() * pose.ProjectionMatrix(1f);
    }

    /// <summary>Where the camera's line of sight meets the ground plane (y = 0), or a point ahead when it looks up.</summary>
    public static Vector3 GroundFocus(CameraPose camera, float maxDistance)
    {
        var f = camera.Forward;
        if (f.Y < -0.05f)
        {
            var t = Math.Clamp(-camera.Position.Y / f.Y, 0f, maxDistance);
            return camera.Position + f * t;
        }
        return camera.Position + f * (maxDistance * 0.5f);
    }

    /// <summary>
    /// Whether the shadow of a box (centre, half extents) can fall on anything in <paramref name="view"/>: the box
    /// swept along the sun's rays (<paramref name="down"/>) to the height <paramref name="floor"/> meets the view.
    /// The sun's square reaches far beyond the view on the side away from the camera, and what stands there
    /// would only be drawn into the map for nobody to see.
    /// </summary>
    public static bool ShadowReachesView(in Frustum view, Vector3 down, Vector3 c, Vector3 e, float floor)
    {
        // A low sun throws long shadows; keep every caster rather than sweep them out of the map.
        if (down.Y > -0.1f) return true;
        var drop = MathF.Max(0f, c.Y + e.Y - floor) / -down.Y;
        var end = c + down * drop;
        var min = Vector3.Min(c, end) - e;
        var max = Vector3.Max(c, end) + e;
        return view.Intersects((min + max) * 0.5f, (max - min) * 0.5f);
    }
}
