using System.Numerics;

namespace Snowpush.Engine;

/// <summary>
/// Where a camera stands and how it projects: position, rotation (looking along its +z, y up), vertical field
/// of view in degrees, near and far planes, or an orthographic half-height. The maths of the world-to-screen
/// projection lives here so cameras and canvas previews share it.
/// </summary>
public struct CameraPose
{
    public Vector3 Position;
    public Quaternion Rotation;
    public float FieldOfView;
    public float Near;
    public float Far;
    public bool Orthographic;

    /// <summary>Half the view's height in world units when <see cref="Orthographic"/>.</summary>
    public float OrthographicSize;

    public CameraPose(Vector3 position, Quaternion rotation, float fieldOfView = 60f, float near = 0.3f, float far = 1000f)
    {
        Position = position;
        Rotation = rotation;
        FieldOfView = fieldOfView;
        Near = near;
        Far = far;
        Orthographic = false;
        OrthographicSize = 5f;
    }

    public readonly Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary>A point in the camera's own axes: x right, y up, z the distance in front (negative behind).</summary>
    public readonly Vector3 WorldToCamera(Vector3 world) =>
        Vector3.Transform(world - Position, Quaternion.Conjugate(Quaternion.Normalize(Rotation)));

    /// <summary>
    /// The point's place in a view of <paramref name="width"/> × <paramref name="height"/> pixels: x from the
    /// left edge, y up from the bottom edge, z the distance in front of the camera (negative behind it).
    /// </summary>
    public readonly Vector3 WorldToScreen(Vector3 world, float width, float height)
    {
        var c = WorldToCamera(world);
        var aspect = width / MathF.Max(1f, height);
        float nx, ny;
        if (Orthographic)
        {
            var size = MathF.Max(1e-6f, OrthographicSize);
            nx = c.X / (size * aspect);
            ny = c.Y / size;
        }
        else
        {
            var tan = MathF.Tan(Math.Clamp(FieldOfView, 0.01f, 179f) * Mathf.Deg2Rad * 0.5f);
            // A point in the camera's own plane has no image; keep the sign so it lands far off-screen, not at NaN.
            var z = MathF.Abs(c.Z) < 1e-6f ? (c.Z < 0f ? -1e-6f : 1e-6f) : c.Z;
            nx = c.X / (z * tan * aspect);
            ny = c.Y / (z * tan);
        }
        return new Vector3((nx + 1f) * 0.5f * width, (ny + 1f) * 0.5f * height, c.Z);
    }

    /// <summary>The ray from the near plane through a pixel (x from the left, y up from the bottom).</summary>
    public readonly Ray ScreenPointToRay(Vector2 pixel, float width, float height)
    {
        var aspect = width / MathF.Max(1f, height);
        var nx = pixel.X / MathF.Max(1f, width) * 2f - 1f;
        var ny = pixel.Y / MathF.Max(1f, height) * 2f - 1f;
        var rot = Quaternion.Normalize(Rotation);
        if (Orthographic)
        {
            var local = new Vector3(nx * OrthographicSize * aspect, ny * OrthographicSize, Near);
            return new Ray(Position + Vector3.Transform(local, rot), Vector3.Transform(Vector3.UnitZ, rot));
        }
        var tan = MathF.Tan(Math.Clamp(FieldOfView, 0.01f, 179f) * Mathf.Deg2Rad * 0.5f);
        var dir = Vector3.Transform(new Vector3(nx * tan * aspect, ny * tan, 1f), rot);
        var d = Vector3.Normalize(dir);
        // Start on the near plane, as a pick ray should: the plane is at Near along forward, not along the ray.
        var along = Near / MathF.Max(1e-6f, Vector3.Dot(d, Vector3.Transform(Vector3.UnitZ, rot)));
        return new Ray(Position + d * along, d);
    }

    /// <summary>
    /// The view matrix for OpenGL (row vectors, as System.Numerics writes them): our camera looks along +z,
    /// OpenGL's along −z, so the inverse of the camera's pose is followed by a flip of z.
    /// </summary>
    public readonly Matrix4x4 ViewMatrix()
    {
        var world = Matrix4x4.CreateFromQuaternion(Quaternion.Normalize(Rotation)) * Matrix4x4.CreateTranslation(Position);
        Matrix4x4.Invert(world, out var inv);
        return inv * Matrix4x4.CreateScale(1f, 1f, -1f);
    }

    /// <summary>OpenGL's projection (depth to −1..1) for a view of the given aspect ratio.</summary>
    public readonly Matrix4x4 ProjectionMatrix(float aspect)
    {
        var n = MathF.Max(1e-4f, Near);
        var f = MathF.Max(n + 1e-3f, Far);
        if (Orthographic)
        {
            var h = MathF.Max(1e-6f, OrthographicSize);
            var w = h * aspect;
            return new Matrix4x4(
                1f / w, 0, 0, 0,
                0, 1f / h, 0, 0,
                0, 0, -2f / (f - n), 0,
                0, 0, -(f + n) / (f - n), 1);
        }
        var t = 1f / MathF.Tan(Math.Clamp(FieldOfView, 0.01f, 179f) * Mathf.Deg2Rad * 0.5f);
        return new Matrix4x4(
            t / aspect, 0, 0, 0,
            0, t, 0, 0,
            0, 0, -(f + n) / (f - n), -1,
            0, 0, -2f * f * n / (f - n), 0);
    }
}
