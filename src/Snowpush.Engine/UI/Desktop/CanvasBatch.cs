using System.Numerics;
using Raylib_cs;

namespace Snowpush.Engine;

/// <summary>
/// Immediate-mode drawing for canvases: shapes are given in an element's own frame and mapped to the screen by
/// <see cref="ToScreen"/> (pixels, y up), then handed to Raylib's batch (y down). Raylib-only; desktop host only.
/// </summary>
internal sealed class CanvasBatch
{
    /// <summary>Maps the element's frame to screen pixels with y up.</summary>
    public Matrix4x4 ToScreen = Matrix4x4.Identity;

    private int screenHeight;
    private Rect? scissor;

    public void Begin(int screenHeightPixels)
    {
        screenHeight = screenHeightPixels;
        scissor = null;
    }

    /// <summary>Clips what follows to a rectangle in screen pixels (y up), or stops clipping.</summary>
    public void SetScissor(Rect? r)
    {
        scissor = r;
        if (r is null) Raylib.EndScissorMode();
        else ResumeScissor();
    }

    /// <summary>Lifts the clip for a moment, as when drawing into a texture of its own.</summary>
    public void SuspendScissor()
    {
        if (scissor is not null) Raylib.EndScissorMode();
    }

    public void ResumeScissor()
    {
        if (scissor is not { } r) return;
        var x = (int)MathF.Floor(r.X);
        var top = (int)MathF.Floor(screenHeight - r.YMax);
        var w = (int)MathF.Ceiling(r.XMax) - x;
        var h = (int)MathF.Ceiling(screenHeight - r.Y) - top;
        Raylib.BeginScissorMode(x, top, Math.Max(0, w), Math.Max(0, h));
    }

    /// <summary>The plain white texture, for flat colour.</summary>
    public static uint WhiteTexture => Rlgl.GetTextureIdDefault();

    /// <summary>Screen pixels per unit of the element's frame along y (for picking a text size).</summary>
    public float PixelScaleY => new Vector2(ToScreen.M21, ToScreen.M22).Length();

    public float PixelScaleX => new Vector2(ToScreen.M11, ToScreen.M12).Length();

    /// <summary>True when the frame maps to the screen without rotation or shear.</summary>
    public bool AxisAligned => MathF.Abs(ToScreen.M12) < 1e-4f && MathF.Abs(ToScreen.M21) < 1e-4f;

    public Vector2 Map(Vector2 local)
    {
        var x = local.X * ToScreen.M11 + local.Y * ToScreen.M21 + ToScreen.M41;
        var y = local.X * ToScreen.M12 + local.Y * ToScreen.M22 + ToScreen.M42;
        return new Vector2(x, y);
    }

    /// <summary>A quad with corners in order around it (any winding); uvs with v up from the texture's bottom.</summary>
    public void Quad(uint texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3,
        Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3, Color color)
    {
        if (color.a <= 0.002f) return;
        var s0 = Map(p0);
        var s1 = Map(p1);
        var s2 = Map(p2);
        var s3 = Map(p3);
        QuadScreen(texture, s0, s1, s2, s3, uv0, uv1, uv2, uv3, color);
    }

    /// <summary>An axis-aligned quad from local min to max with a uv rectangle.</summary>
    public void Quad(uint texture, Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Color color) =>
        Quad(texture, min, new Vector2(min.X, max.Y), max, new Vector2(max.X, min.Y),
            uvMin, new Vector2(uvMin.X, uvMax.Y), uvMax, new Vector2(uvMax.X, uvMin.Y), color);

    public void Triangle(uint texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 uv0, Vector2 uv1, Vector2 uv2, Color color) =>
        Quad(texture, p0, p1, p2, p2, uv0, uv1, uv2, uv2, color);

    /// <summary>A quad already in screen pixels (y up).</summary>
    public void QuadScreen(uint texture, Vector2 s0, Vector2 s1, Vector2 s2, Vector2 s3,
        Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3, Color color)
    {
        if (color.a <= 0.002f) return;
        // Keep Raylib's front-face winding (counter-clockwise with y up) so a mirrored element still shows.
        var cross = (s1.X - s0.X) * (s2.Y - s0.Y) - (s1.Y - s0.Y) * (s2.X - s0.X);
        if (cross < 0f)
        {
            (s1, s3) = (s3, s1);
            (uv1, uv3) = (uv3, uv1);
        }
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(ToByte(color.r), ToByte(color.g), ToByte(color.b), ToByte(color.a));
        Vertex(s0, uv0);
        Vertex(s1, uv1);
        Vertex(s2, uv2);
        Vertex(s3, uv3);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void Vertex(Vector2 s, Vector2 uv)
    {
        Rlgl.TexCoord2f(uv.X, 1f - uv.Y);
        Rlgl.Vertex2f(s.X, screenHeight - s.Y);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
