namespace Snowpush.Engine;

/// <summary>
/// One glyph on an atlas: its rectangle there (texels from the top-left, a clear texel of margin included), where
/// that rectangle sits from the pen and from the top of the line box, and how far the pen moves on, in atlas pixels.
/// </summary>
internal readonly record struct AtlasGlyph(float X, float Y, float Width, float Height, float OffsetX, float OffsetY, float Advance);
