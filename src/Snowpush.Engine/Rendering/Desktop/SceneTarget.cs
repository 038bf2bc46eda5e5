using System.Numerics;
using Raylib_cs;

namespace Snowpush.Engine;

/// <summary>
/// The off-screen picture the 3D scene is drawn into when it runs below the window's resolution: a colour texture
/// with a depth buffer, made at the scaled size and remade only when that size changes, then stretched over the
/// window with bilinear filtering so a coarse scene looks soft rather than blocky.
/// </summary>
internal sealed class SceneTarget
{
    private RenderTexture2D target;
    private object? madeFor;

    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>The framebuffer to draw into, 0 while there is none.</summary>
    public uint Framebuffer => target.Id;

    /// <summary>Makes sure a target of this size exists; false when the driver cannot make one.</summary>
    public bool Ensure(int width, int height)
    {
        if (target.Id != 0 && ReferenceEquals(madeFor, GameHost.Current) && Width == width && Height == height) return true;
        Unload();
        target = Raylib.LoadRenderTexture(width, height);
        if (target.Id == 0 || !Rlgl.FramebufferComplete(target.Id))
        {
            Unload();
            return false;
        }
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(target.Texture, TextureWrap.Clamp);
        madeFor = GameHost.Current;
        Width = width;
        Height = height;
        return true;
    }

    /// <summary>Binds the target and clears it to <paramref name="background"/>.</summary>
    public void Begin(Raylib_cs.Color background)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(target.Id);
        Rlgl.Viewport(0, 0, Width, Height);
        Rlgl.ClearColor(background.R, background.G, background.B, background.A);
        Rlgl.ClearScreenBuffers();
    }

    /// <summary>Back to the window, then the picture stretched over all of it (opaque: the scene has no holes).</summary>
    public void EndAndPresent(int windowWidth, int windowHeight)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, windowWidth, windowHeight);
        Rlgl.DisableColorBlend();
        // Render textures are stored bottom row first: a negative source height turns the picture upright.
        var source = new Rectangle(0, 0, Width, -Height);
        var dest = new Rectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Raylib.DrawTexturePro(target.Texture, source, dest, Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public void Unload()
    {
        // A target from an earlier window went with that window's context.
        if (target.Id != 0 && ReferenceEquals(madeFor, GameHost.Current)) Raylib.UnloadRenderTexture(target);
        target = default;
        madeFor = null;
        Width = Height = 0;
    }
}
