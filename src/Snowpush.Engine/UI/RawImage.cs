namespace Snowpush.Engine;

/// <summary>Draws a whole texture (or a part of it by <see cref="UvRect"/>) over its rectangle.</summary>
public sealed class RawImage : Graphic
{
    [SerializeField] private Texture2D? texture;
    [SerializeField] private Rect uvRect = new(0, 0, 1, 1);

    public Texture2D? Texture
    {
        get => texture;
        set => texture = value;
    }

    /// <summary>The part of the texture shown, as fractions (v up from the bottom).</summary>
    public Rect UvRect
    {
        get => uvRect;
        set => uvRect = value;
    }

    internal override void Populate(CanvasBatch batch, Color c)
    {
        var r = RectTransform.Rect;
        if (r.Width <= 0f || r.Height <= 0f) return;
        var tex = texture is null ? CanvasBatch.WhiteTexture : texture.GpuId();
        if (tex == 0) return;
        batch.Quad(tex, r.Min, r.Max, uvRect.Min, uvRect.Max, c);
    }
}
