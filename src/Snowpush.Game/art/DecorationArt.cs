using System.Numerics;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// The time-of-day decorations, modelled in code: puffy clouds, lanterns on posts, the night sky's stars and
/// the moon. Each has its own random source, so the look never shifts the game's seeded draws.
/// </summary>
public static class DecorationArt
{
    /// <summary>Brighter than white, so the shaded undersides stay a soft grey-white rather than storm grey.</summary>
    public static readonly Color CloudWhite = new(1.45f, 1.47f, 1.52f);
    public static readonly Color PostWood = Color.FromBytes(92, 64, 48);
    public static readonly Color LanternFrame = Color.FromBytes(150, 52, 40);
    public static readonly Color LanternLight = Color.FromBytes(255, 206, 120);
    public static readonly Color LanternGlow = Color.FromBytes(255, 176, 84, 110);
    public static readonly Color StarLight = new(0.92f, 0.95f, 1f);
    public static readonly Color MoonLight = new(0.95f, 0.96f, 0.88f);

    /// <summary>Heights on a lantern: the lamp hangs at the top of a post as tall as a character.</summary>
    public const float PostHeight = 1.5f;
    public const float LampSize = 0.5f;

    /// <summary>A cloud: a handful of squashed balls in a row, the middle ones biggest, about <paramref name="size"/> long.</summary>
    public static Mesh Cloud(float size, int seed)
    {
        var random = new Random(seed);
        var count = 4 + random.Next(3);
        var parts = new Mesh[count];
        for (var i = 0; i < count; i++)
        {
            var t = count == 1 ? 0.5f : i / (float)(count - 1);
            // Biggest in the middle, so the outline rises and falls like a real cloud's.
            var r = size * (0.16f + 0.14f * MathF.Sin(t * MathF.PI)) * (0.85f + 0.3f * (float)random.NextDouble());
            var x = (t - 0.5f) * size * 0.8f;
            var y = r * 0.25f + (float)random.NextDouble() * size * 0.04f;
            var z = ((float)random.NextDouble() - 0.5f) * size * 0.2f;
            var m = Matrix4x4.CreateScale(1f, 0.62f, 0.8f) * Matrix4x4.CreateTranslation(x, y, z);
            parts[i] = Mesh.Sphere(r, 1).Transformed(m);
        }
        var cloud = Mesh.Merge(parts);
        cloud.Name = "Cloud";
        return cloud;
    }

    /// <summary>The post with its cap, standing on y = 0.</summary>
    public static Mesh LanternPost()
    {
        var post = Mesh.Cylinder(0.07f, PostHeight, 6).Translated(new Vector3(0f, PostHeight * 0.5f, 0f));
        var foot = Mesh.Frustum(0.16f, 0.1f, 0.12f, 6).Translated(new Vector3(0f, 0.06f, 0f));
        var cap = Mesh.Frustum(LampSize * 0.7f, 0.04f, 0.18f, 4).Transformed(
            Matrix4x4.CreateRotationY(MathF.PI / 4f) * Matrix4x4.CreateTranslation(0f, PostHeight + LampSize + 0.09f, 0f));
        var mesh = Mesh.Merge(post, foot, cap);
        mesh.Name = "LanternPost";
        return mesh;
    }

    /// <summary>The glowing lamp box that sits on top of the post.</summary>
    public static Mesh LanternLamp()
    {
        var lamp = Mesh.Prism(4, LampSize * 0.6f, LampSize).Transformed(
            Matrix4x4.CreateRotationY(MathF.PI / 4f) * Matrix4x4.CreateTranslation(0f, PostHeight + LampSize * 0.5f, 0f));
        lamp.Name = "LanternLamp";
        return lamp;
    }

    /// <summary>A soft pool of light on the snow round the post's foot: a flat disc just above y = 0.</summary>
    public static Mesh LanternGlowDisc(float radius)
    {
        var disc = Mesh.Cylinder(radius, 0.01f, 12).Translated(new Vector3(0f, 0.03f, 0f));
        disc.Name = "LanternGlow";
        return disc;
    }

    /// <summary>
    /// The night sky's stars: small diamonds on a dome of <paramref name="radius"/> round the origin, thickest near
    /// the horizon where the low title camera sees them.
    /// </summary>
    public static Mesh StarDome(float radius, int count, int seed)
    {
        var random = new Random(seed);
        var parts = new Mesh[count];
        for (var i = 0; i < count; i++)
        {
            var azimuth = (float)random.NextDouble() * MathF.Tau;
            // Squaring the draw gathers stars towards the horizon.
            var u = (float)random.NextDouble();
            var elevation = (1.5f + 70f * u * u) * Mathf.Deg2Rad;
            var direction = new Vector3(MathF.Sin(azimuth) * MathF.Cos(elevation), MathF.Sin(elevation), MathF.Cos(azimuth) * MathF.Cos(elevation));
            var size = radius * (0.0012f + 0.0024f * (float)random.NextDouble());
            parts[i] = Mesh.Sphere(size, 0).Translated(direction * radius);
        }
        var dome = Mesh.Merge(parts);
        dome.Name = "Stars";
        return dome;
    }

    /// <summary>The moon: a smooth ball, drawn unlit in its own pale colour.</summary>
    public static Mesh Moon(float radius)
    {
        var moon = Mesh.Sphere(radius, 2);
        moon.Name = "Moon";
        return moon;
    }
}
