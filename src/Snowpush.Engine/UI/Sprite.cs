using System.Numerics;

namespace Snowpush.Engine;

/// <summary>
/// A region of a texture to draw in the interface, with optional nine-slice borders. Sizes in reference pixels
/// are texels divided by <see cref="PixelsPerUnit"/>, so a sprite made at four times its size stays sharp on
/// large windows.
/// </summary>
public sealed class Sprite
{
    public Sprite(Texture2D texture, Rect? rect = null, Vector4 border = default, float pixelsPerUnit = 1f, string name = "")
    {
        Texture = texture ?? throw new ArgumentNullException(nameof(texture));
        Rect = rect ?? new Rect(0, 0, texture.Width, texture.Height);
        Border = border;
        PixelsPerUnit = pixelsPerUnit > 0f ? pixelsPerUnit : 1f;
        Name = name.Length > 0 ? name : texture.Name;
    }

    public Texture2D Texture { get; }

    /// <summary>The region in texels, from the texture's lower-left corner.</summary>
    public Rect Rect { get; }

    /// <summary>Nine-slice borders in texels: left, bottom, right, top.</summary>
    public Vector4 Border { get; }

    /// <summary>Texels per reference pixel.</summary>
    public float PixelsPerUnit { get; }

    public string Name { get; }

    /// <summary>The sprite's natural size in reference pixels.</summary>
    public Vector2 Size => Rect.Size / PixelsPerUnit;

    public bool HasBorder => Border != Vector4.Zero;

    public override string ToString() => $"Sprite {Name}";
}
