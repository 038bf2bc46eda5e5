using Raylib_cs;

namespace Snowpush.Engine;

/// <summary>A square depth texture the sun's view is drawn into, sampled by the lit shader to darken what it cannot see.</summary>
internal sealed class ShadowMap
{
    private uint framebuffer;
    private uint colorTexture;

    public int Resolution { get; private set; }
    public uint DepthTexture { get; private set; }
    public bool Ready => framebuffer != 0;

    /// <summary>Makes (or remakes) the map at a size; false when the driver cannot, and shadows are then drawn as blobs.</summary>
    public bool Ensure(int resolution)
    {
        if (Ready && Resolution == resolution) return true;
        Unload();
        Resolution = resolution;
        framebuffer = Rlgl.LoadFramebuffer();
        if (framebuffer == 0) return false;
        Rlgl.EnableFramebuffer(framebuffer);
        DepthTexture = Rlgl.LoadTextureDepth(resolution, resolution, false);
        GlNative.MakeComparingDepthTexture(DepthTexture);
        Rlgl.FramebufferAttach(framebuffer, DepthTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(framebuffer))
        {
            // Some drivers want a colour attachment even when only depth is drawn.
            unsafe
            {
                colorTexture = Rlgl.LoadTexture(null, resolution, resolution, PixelFormat.UncompressedGrayscale, 1);
            }
            Rlgl.FramebufferAttach(framebuffer, colorTexture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        }
        var ok = Rlgl.FramebufferComplete(framebuffer);
        Rlgl.DisableFramebuffer();
        if (!ok)
        {
            Log.Warning($"The {resolution}² shadow map could not be made; using soft blob shadows instead");
            Unload();
            return false;
        }
        return true;
    }

    public void Begin()
    {
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.Viewport(0, 0, Resolution, Resolution);
        Rlgl.ColorMask(false, false, false, false);
        GlNative.Clear(GlNative.DepthBufferBit);
    }

    /// <summary>Back to drawing into <paramref name="framebuffer"/> (0: the window).</summary>
    public static void End(uint framebuffer, int width, int height)
    {
        Rlgl.ColorMask(true, true, true, true);
        if (framebuffer != 0) Rlgl.EnableFramebuffer(framebuffer);
        else Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, width, height);
    }

    public void Unload()
    {
        // raylib frees the depth attachment with the framebuffer; a colour attachment is ours to free.
        if (framebuffer != 0) Rlgl.UnloadFramebuffer(framebuffer);
        if (colorTexture != 0) Rlgl.UnloadTexture(colorTexture);
        framebuffer = 0;
        DepthTexture = 0;
        colorTexture = 0;
        Resolution = 0;
    }
}
