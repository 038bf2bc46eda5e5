using System.Numerics;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// The default look of a character until skins take over: a round, friendly figure in a winter coat, with a
/// beanie, a scarf and mittens held out in front to push. Pivot at the feet, facing +z.
/// </summary>
public static class CharacterArt
{
    /// <summary>Submesh order of <see cref="Figure"/>: coat, face, hat and scarf, and the small dark parts.</summary>
    public const int CoatPart = 0;
    public const int FacePart = 1;
    public const int AccentPart = 2;
    public const int DarkPart = 3;

    public static readonly Color Face = Color.FromBytes(250, 214, 180);
    public static readonly Color Accent = Color.FromBytes(255, 246, 222);
    public static readonly Color Dark = Color.FromBytes(54, 50, 62);

    private static Mesh? figure;

    /// <summary>One mesh, four submeshes (see the part constants), shared by every character.</summary>
    public static Mesh Figure() => figure ??= BuildFigure();

    /// <summary>Materials for the figure's parts, with the coat in <paramref name="coat"/>.</summary>
    public static Material[] Materials(Color coat) =>
    [
        new Material(coat) { Name = "Coat" },
        new Material(Face) { Name = "Face" },
        new Material(Accent) { Name = "Accent" },
        new Material(Dark) { Name = "Dark" },
    ];

    private static Mesh BuildFigure()
    {
        var coat = Mesh.Merge(
            Mesh.Capsule(0.42f, 1.05f, 10, 2).Translated(new Vector3(0f, 0.62f, 0f)),
            // Arms reaching forward to the ball.
            Arm(-1f),
            Arm(1f));
        var face = Mesh.Sphere(0.3f, 1).Translated(new Vector3(0f, 1.3f, 0.02f));
        var accent = Mesh.Merge(
            Mesh.Cone(0.29f, 0.34f, 9).Translated(new Vector3(0f, 1.62f, 0f)),
            Mesh.Sphere(0.075f, 0).Translated(new Vector3(0f, 1.82f, 0f)),
            Mesh.Torus(0.3f, 0.075f, 12, 5).Translated(new Vector3(0f, 1.07f, 0f)),
            Mesh.Box(new Vector3(0.12f, 0.32f, 0.05f)).Translated(new Vector3(0.16f, 0.9f, 0.33f)),
            Mesh.Sphere(0.12f, 0).Translated(new Vector3(-0.3f, 0.62f, 0.5f)),
            Mesh.Sphere(0.12f, 0).Translated(new Vector3(0.3f, 0.62f, 0.5f)));
        var dark = Mesh.Merge(
            Mesh.Sphere(0.045f, 0).Translated(new Vector3(-0.1f, 1.36f, 0.28f)),
            Mesh.Sphere(0.045f, 0).Translated(new Vector3(0.1f, 1.36f, 0.28f)),
            Mesh.Box(new Vector3(0.2f, 0.12f, 0.32f)).Translated(new Vector3(-0.17f, 0.06f, 0.06f)),
            Mesh.Box(new Vector3(0.2f, 0.12f, 0.32f)).Translated(new Vector3(0.17f, 0.06f, 0.06f)));
        var combined = Mesh.Combine(coat, face, accent, dark);
        combined.Name = "Figure";
        combined.LowDetail = combined.Simplified(ModelKit.FarDetail);
        return combined;
    }

    private static Mesh Arm(float side)
    {
        // A short sleeve tilted forward from the shoulder towards the mitten.
        var tilt = Matrix4x4.CreateRotationX(MathF.PI * 0.42f);
        return Mesh.Capsule(0.1f, 0.5f, 6, 1).Transformed(tilt * Matrix4x4.CreateTranslation(new Vector3(0.3f * side, 0.72f, 0.3f)));
    }
}
