using System.Numerics;

namespace Snowpush.Engine;

/// <summary>
/// A perspective (or orthographic) camera looking along its transform's +z. <see cref="Main"/> is the one the
/// desktop renderer draws the scene from. The projection maths works headless too (edge arrows, name tags).
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    private static readonly List<Camera> enabledCameras = new();

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;
    public float Near = 0.3f;
    public float Far = 1000f;
    public bool Orthographic;
    public float OrthographicSize = 5f;
    public Color BackgroundColor = new(0.53f, 0.75f, 0.92f, 1f);

    /// <summary>
    /// The camera the scene is drawn from: the first enabled camera tagged "MainCamera", else the first enabled one.
    /// </summary>
    public static Camera? Main
    {
        get
        {
            Camera? any = null;
            foreach (var c in enabledCameras)
            {
                if (!c.IsAlive) continue;
                if (c.Tag == MainCameraTag) return c;
                any ??= c;
            }
            return any;
        }
    }

    /// <summary>Width over height of the screen it draws to.</summary>
    public float Aspect => Screen.Width / (float)Math.Max(1, Screen.Height);

    /// <summary>Its pose and projection as they stand now.</summary>
    public CameraPose Pose => new(Transform.Position, Transform.Rotation, FieldOfView, Near, Far)
    {
        Orthographic = Orthographic,
        OrthographicSize = OrthographicSize,
    };

    /// <summary>A world point in screen pixels: x from the left edge, y up from the bottom edge, z the distance in front (negative behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => Pose.WorldToScreen(world, Screen.Width, Screen.Height);

    /// <summary>A world point in 0..1 across and up the view, z the distance in front.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var p = WorldToScreenPoint(world);
        return new Vector3(p.X / Screen.Width, p.Y / Screen.Height, p.Z);
    }

    /// <summary>The ray through a screen pixel (y up from the bottom edge), starting on the near plane.</summary>
    public Ray ScreenPointToRay(Vector2 pixel) => Pose.ScreenPointToRay(pixel, Screen.Width, Screen.Height);

    public Ray ScreenPointToRay(Vector3 pixel) => ScreenPointToRay(new Vector2(pixel.X, pixel.Y));

    protected internal override void OnEnable()
    {
        if (!enabledCameras.Contains(this)) enabledCameras.Add(this);
    }

    protected internal override void OnDisable() => enabledCameras.Remove(this);

    protected internal override void OnDestroy() => enabledCameras.Remove(this);
}
