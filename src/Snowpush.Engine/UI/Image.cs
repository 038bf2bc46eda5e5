using System.Numerics;

namespace Snowpush.Engine;

/// <summary>
/// Draws a sprite (or flat colour when it has none) over its rectangle: stretched, nine-sliced, or filled part way
/// horizontally, vertically or around its centre.
/// </summary>
public sealed class Image : Graphic
{
    [SerializeField] private Sprite? sprite;
    [SerializeField] private ImageType type = ImageType.Simple;
    [SerializeField] private FillMethod fillMethod = FillMethod.Radial360;
    [SerializeField] private int fillOrigin;
    [SerializeField] private bool fillClockwise = true;
    [SerializeField] private float fillAmount = 1f;
    [SerializeField] private bool fillCenter = true;
    [SerializeField] private bool preserveAspect;
    [SerializeField] private float pixelsPerUnitMultiplier = 1f;

    public Sprite? Sprite
    {
        get => sprite;
        set => sprite = value;
    }

    public ImageType Type
    {
        get => type;
        set => type = value;
    }

    public FillMethod FillMethod
    {
        get => fillMethod;
        set => fillMethod = value;
    }

    /// <summary>Where the fill starts: an <see cref="OriginHorizontal"/>, <see cref="OriginVertical"/> or <see cref="Origin360"/> value.</summary>
    public int FillOrigin
    {
        get => fillOrigin;
        set => fillOrigin = value;
    }

    /// <summary>The direction of a radial fill.</summary>
    public bool FillClockwise
    {
        get => fillClockwise;
        set => fillClockwise = value;
    }

    /// <summary>How much of a filled image shows, 0 to 1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Mathf.Clamp01(value);
    }

    /// <summary>Whether a sliced image draws its middle.</summary>
    public bool FillCenter
    {
        get => fillCenter;
        set => fillCenter = value;
    }

    /// <summary>Keeps the sprite's proportions inside the rectangle (simple and filled images).</summary>
    public bool PreserveAspect
    {
        get => preserveAspect;
        set => preserveAspect = value;
    }

    /// <summary>Scales a sliced image's borders down (above 1) or up (below 1).</summary>
    public float PixelsPerUnitMultiplier
    {
        get => pixelsPerUnitMultiplier;
        set => pixelsPerUnitMultiplier = MathF.Max(0.01f, value);
    }

    /// <summary>Sizes the rectangle to the sprite's natural size.</summary>
    public void SetNativeSize()
    {
        if (sprite is null) return;
        RectTransform.SizeDelta = sprite.Size;
    }

    internal override void Populate(CanvasBatch batch, Color c)
    {
        var r = RectTransform.Rect;
        if (r.Width <= 0f || r.Height <= 0f) return;
        var tex = sprite is null ? CanvasBatch.WhiteTexture : sprite.Texture.GpuId();
        if (tex == 0) return;
        var uv = UvRect(sprite);

        if (type == ImageType.Sliced && sprite is not null && sprite.HasBorder)
        {
            PopulateSliced(batch, tex, r, uv, c, r);
            return;
        }
        if (type == ImageType.Filled && fillMethod != FillMethod.Radial360 && sprite is not null && sprite.HasBorder)
        {
            // A bar fills with its rounded ends intact: the nine slices, cut off where the fill ends.
            if (fillAmount > 0f) PopulateSliced(batch, tex, r, uv, c, LinearFillRect(r));
            return;
        }
        if (preserveAspect && sprite is not null) r = FitAspect(r, sprite.Rect.Size);
        if (type == ImageType.Filled)
        {
            PopulateFilled(batch, tex, r, uv, c);
            return;
        }
        batch.Quad(tex, r.Min, r.Max, uv.Min, uv.Max, c);
    }

    /// <summary>The sprite's region as fractions of its texture (v up); the whole of the white texture without one.</summary>
    private static Rect UvRect(Sprite? s)
    {
        if (s is null) return new Rect(0, 0, 1, 1);
        var w = (float)s.Texture.Width;
        var h = (float)s.Texture.Height;
        return new Rect(s.Rect.X / w, s.Rect.Y / h, s.Rect.Width / w, s.Rect.Height / h);
    }

    private Rect FitAspect(Rect r, Vector2 spriteSize)
    {
        if (spriteSize.X <= 0f || spriteSize.Y <= 0f) return r;
        var aspect = spriteSize.X / spriteSize.Y;
        var pivot = RectTransform.Pivot;
        if (r.Width / r.Height > aspect)
        {
            var w = r.Height * aspect;
            return new Rect(r.X + (r.Width - w) * pivot.X, r.Y, w, r.Height);
        }
        var h = r.Width / aspect;
        return new Rect(r.X, r.Y + (r.Height - h) * pivot.Y, r.Width, h);
    }

    /// <summary>The part of the rectangle a horizontal or vertical fill shows.</summary>
    private Rect LinearFillRect(Rect r)
    {
        var amount = Mathf.Clamp01(fillAmount);
        if (fillMethod == FillMethod.Horizontal)
        {
            var w = r.Width * amount;
            return fillOrigin == (int)OriginHorizontal.Right ? new Rect(r.XMax - w, r.Y, w, r.Height) : new Rect(r.X, r.Y, w, r.Height);
        }
        var h = r.Height * amount;
        return fillOrigin == (int)OriginVertical.Top ? new Rect(r.X, r.YMax - h, r.Width, h) : new Rect(r.X, r.Y, r.Width, h);
    }

    private void PopulateSliced(CanvasBatch batch, uint tex, Rect r, Rect uv, Color c, Rect clip)
    {
        var s = sprite!;
        var b = s.Border; // left, bottom, right, top in texels
        var perUnit = s.PixelsPerUnit * pixelsPerUnitMultiplier;
        var left = b.X / perUnit;
        var bottom = b.Y / perUnit;
        var right = b.Z / perUnit;
        var top = b.W / perUnit;
        // A rectangle smaller than its borders shrinks them in proportion instead of folding them over.
        if (left + right > r.Width && left + right > 0f)
        {
            var k = r.Width / (left + right);
            left *= k;
            right *= k;
        }
        if (bottom + top > r.Height && bottom + top > 0f)
        {
            var k = r.Height / (bottom + top);
            bottom *= k;
            top *= k;
        }
        Span<float> xs = stackalloc float[] { r.X, r.X + left, r.XMax - right, r.XMax };
        Span<float> ys = stackalloc float[] { r.Y, r.Y + bottom, r.YMax - top, r.YMax };
        var tw = (float)s.Texture.Width;
        var th = (float)s.Texture.Height;
        Span<float> us = stackalloc float[] { uv.X, (s.Rect.X + b.X) / tw, (s.Rect.XMax - b.Z) / tw, uv.XMax };
        Span<float> vs = stackalloc float[] { uv.Y, (s.Rect.Y + b.Y) / th, (s.Rect.YMax - b.W) / th, uv.YMax };
        for (var j = 0; j < 3; j++)
        {
            for (var i = 0; i < 3; i++)
            {
                if (i == 1 && j == 1 && !fillCenter) continue;
                var x0 = MathF.Max(xs[i], clip.X);
                var x1 = MathF.Min(xs[i + 1], clip.XMax);
                var y0 = MathF.Max(ys[j], clip.Y);
                var y1 = MathF.Min(ys[j + 1], clip.YMax);
                if (x1 - x0 <= 0f || y1 - y0 <= 0f) continue;
                var u0 = Remap(x0, xs[i], xs[i + 1], us[i], us[i + 1]);
                var u1 = Remap(x1, xs[i], xs[i + 1], us[i], us[i + 1]);
                var v0 = Remap(y0, ys[j], ys[j + 1], vs[j], vs[j + 1]);
                var v1 = Remap(y1, ys[j], ys[j + 1], vs[j], vs[j + 1]);
                batch.Quad(tex, new Vector2(x0, y0), new Vector2(x1, y1), new Vector2(u0, v0), new Vector2(u1, v1), c);
            }
        }
    }

    private void PopulateFilled(CanvasBatch batch, uint tex, Rect r, Rect uv, Color c)
    {
        var amount = fillAmount;
        if (amount <= 0f) return;
        if (amount >= 1f)
        {
            batch.Quad(tex, r.Min, r.Max, uv.Min, uv.Max, c);
            return;
        }
        switch (fillMethod)
        {
            case FillMethod.Horizontal:
                {
                    var fromRight = fillOrigin == (int)OriginHorizontal.Right;
                    var w = r.Width * amount;
                    var uw = uv.Width * amount;
                    var x0 = fromRight ? r.XMax - w : r.X;
                    var u0 = fromRight ? uv.XMax - uw : uv.X;
                    batch.Quad(tex, new Vector2(x0, r.Y), new Vector2(x0 + w, r.YMax), new Vector2(u0, uv.Y), new Vector2(u0 + uw, uv.YMax), c);
                    break;
                }
            case FillMethod.Vertical:
                {
                    var fromTop = fillOrigin == (int)OriginVertical.Top;
                    var h = r.Height * amount;
                    var vh = uv.Height * amount;
                    var y0 = fromTop ? r.YMax - h : r.Y;
                    var v0 = fromTop ? uv.YMax - vh : uv.Y;
                    batch.Quad(tex, new Vector2(r.X, y0), new Vector2(r.XMax, y0 + h), new Vector2(uv.X, v0), new Vector2(uv.XMax, v0 + vh), c);
                    break;
                }
            default:
                PopulateRadial(batch, tex, r, uv, c, amount);
                break;
        }
    }

    private void PopulateRadial(CanvasBatch batch, uint tex, Rect r, Rect uv, Color c, float amount)
    {
        Span<Vector2> points = stackalloc Vector2[8];
        var n = RadialOutline(fillOrigin, fillClockwise, amount, points);
        var centre = new Vector2(0.5f, 0.5f);
        var pc = Lerp(r, centre);
        var uc = Lerp(uv, centre);
        for (var i = 0; i + 1 < n; i++)
        {
            batch.Triangle(tex, pc, Lerp(r, points[i]), Lerp(r, points[i + 1]), uc, Lerp(uv, points[i]), Lerp(uv, points[i + 1]), c);
        }
    }

    private static float Remap(float x, float a, float b, float ua, float ub) => b - a <= 1e-6f ? ua : ua + (ub - ua) * (x - a) / (b - a);

    private static Vector2 Lerp(Rect r, Vector2 t) => new(r.X + r.Width * t.X, r.Y + r.Height * t.Y);

    /// <summary>
    /// The edge of a radial fill as points on the unit square (0..1 both ways), from the start edge's middle round
    /// to where the fill ends, through every corner on the way; the centre makes the fan's hub.
    /// </summary>
    internal static int RadialOutline(int origin, bool clockwise, float amount, Span<Vector2> points)
    {
        var start = origin switch
        {
            (int)Origin360.Right => 0f,
            (int)Origin360.Top => MathF.PI * 0.5f,
            (int)Origin360.Left => MathF.PI,
            _ => MathF.PI * 1.5f,
        };
        var dir = clockwise ? -1f : 1f;
        var sweep = Mathf.Clamp01(amount) * MathF.PI * 2f;
        var n = 0;
        points[n++] = OnSquare(start);
        // Corners sit at odd multiples of 45°; walk them in the direction of the sweep.
        for (var k = 0; k < 4; k++)
        {
            var corner = MathF.PI * 0.25f + k * MathF.PI * 0.5f;
            var along = (corner - start) * dir;
            along %= MathF.PI * 2f;
            if (along < 0f) along += MathF.PI * 2f;
            if (along > 1e-4f && along < sweep - 1e-4f) InsertSorted(points, ref n, along, start, dir);
        }
        points[n++] = OnSquare(start + dir * sweep);
        return n;
    }

    private static void InsertSorted(Span<Vector2> points, ref int n, float along, float start, float dir)
    {
        // Points after the first are kept in sweep order; there are at most four corners, so a shift is enough.
        var p = OnSquare(start + dir * along);
        var i = n;
        while (i > 1 && AlongOf(points[i - 1], start, dir) > along)
        {
            points[i] = points[i - 1];
            i--;
        }
        points[i] = p;
        n++;
    }

    private static float AlongOf(Vector2 p, float start, float dir)
    {
        var a = MathF.Atan2(p.Y - 0.5f, p.X - 0.5f);
        var along = (a - start) * dir % (MathF.PI * 2f);
        if (along < 0f) along += MathF.PI * 2f;
        return along;
    }

    /// <summary>The point where a ray from the square's centre at an angle meets its edge.</summary>
    private static Vector2 OnSquare(float angle)
    {
        var cx = MathF.Cos(angle);
        var sy = MathF.Sin(angle);
        var m = MathF.Max(MathF.Abs(cx), MathF.Abs(sy));
        return new Vector2(0.5f + 0.5f * cx / m, 0.5f + 0.5f * sy / m);
    }
}
