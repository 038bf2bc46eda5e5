using System.Runtime.InteropServices;
using Raylib_cs;

namespace Snowpush.Engine;

/// <summary>
/// The few OpenGL calls rlgl does not wrap (a depth-only clear, multisampling on and off, polygon offset, depth
/// comparison on a texture, a texture's smaller levels given as pixels).
/// They come from the loader inside raylib when it exports one, else from the system's GL library; when neither
/// is found the calls do nothing and the renderer works around them.
/// </summary>
internal static unsafe class GlNative
{
    public const uint DepthBufferBit = 0x00000100;
    public const uint ColorBufferBit = 0x00004000;
    public const uint Less = 0x0201;
    public const uint LessOrEqual = 0x0203;
    public const uint Always = 0x0207;
    public const uint Multisample = 0x809D;
    public const uint PolygonOffsetFill = 0x8037;
    public const uint Texture2D = 0x0DE1;
    public const uint TextureMinFilter = 0x2801;
    public const uint TextureMagFilter = 0x2800;
    public const int Linear = 0x2601;
    public const uint TextureCompareMode = 0x884C;
    public const uint TextureCompareFunc = 0x884D;
    public const int CompareRefToTexture = 0x884E;
    public const uint Triangles = 0x0004;
    public const uint UnsignedInt = 0x1405;

    private static bool resolved;
    private static delegate* unmanaged<uint, void> clear;
    private static delegate* unmanaged<uint, void> depthFunc;
    private static delegate* unmanaged<uint, void> enable;
    private static delegate* unmanaged<uint, void> disable;
    private static delegate* unmanaged<float, float, void> polygonOffset;
    private static delegate* unmanaged<uint, byte*> getString;
    private static delegate* unmanaged<uint, uint, void> bindTexture;
    private static delegate* unmanaged<uint, uint, int, void> texParameteri;
    private static delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void> texImage2D;
    private static delegate* unmanaged<uint, int, uint, void*, void> drawElements;
    private static delegate* unmanaged<void> flush;

    public static bool Available
    {
        get
        {
            Resolve();
            return clear != null && depthFunc != null && enable != null && disable != null && bindTexture != null && texParameteri != null;
        }
    }

    public static void Clear(uint mask)
    {
        Resolve();
        if (clear != null) clear(mask);
    }

    public static void DepthFunc(uint func)
    {
        Resolve();
        if (depthFunc != null) depthFunc(func);
    }

    public static void Enable(uint cap)
    {
        Resolve();
        if (enable != null) enable(cap);
    }

    public static void Disable(uint cap)
    {
        Resolve();
        if (disable != null) disable(cap);
    }

    public static void PolygonOffset(float factor, float units)
    {
        Resolve();
        if (polygonOffset != null) polygonOffset(factor, units);
    }

    /// <summary>
    /// Draws triangles from the bound vertex array's element buffer with 32-bit indices (raylib's own call takes
    /// 16-bit ones); false when the entry point is missing and nothing was drawn.
    /// </summary>
    public static bool DrawTrianglesUInt(int count)
    {
        Resolve();
        if (drawElements == null) return false;
        drawElements(Triangles, count, UnsignedInt, null);
        return true;
    }

    /// <summary>Hands what has been drawn so far to the driver to carry out, without waiting for it.</summary>
    public static void Flush()
    {
        Resolve();
        if (flush != null) flush();
    }

    /// <summary>The GL renderer's name (e.g. "llvmpipe (LLVM 15.0.6, 256 bits)"), or "" when it cannot be asked.</summary>
    public static string RendererName()
    {
        Resolve();
        if (getString == null) return "";
        const uint glRenderer = 0x1F01;
        var p = getString(glRenderer);
        return p == null ? "" : Marshal.PtrToStringUTF8((nint)p) ?? "";
    }

    /// <summary>Turns a depth texture into one the shader samples with a built-in depth comparison, filtered (smooth shadow edges).</summary>
    public static void MakeComparingDepthTexture(uint texture)
    {
        Resolve();
        if (bindTexture == null || texParameteri == null) return;
        bindTexture(Texture2D, texture);
        texParameteri(Texture2D, TextureCompareMode, CompareRefToTexture);
        texParameteri(Texture2D, TextureCompareFunc, (int)LessOrEqual);
        texParameteri(Texture2D, TextureMinFilter, Linear);
        texParameteri(Texture2D, TextureMagFilter, Linear);
        bindTexture(Texture2D, 0);
    }

    /// <summary>
    /// Gives an RGBA texture its smaller levels, one after another in <paramref name="levels"/> (see MipChain);
    /// false, with nothing done, when the call is not to be had.
    /// </summary>
    public static bool UploadSmallerLevels(uint texture, int width, int height, ReadOnlySpan<byte> levels)
    {
        Resolve();
        if (bindTexture == null || texImage2D == null || texParameteri == null) return false;
        const int rgba8 = 0x8058;
        const uint rgba = 0x1908, unsignedByte = 0x1401, baseLevel = 0x813C, maxLevel = 0x813D;
        bindTexture(Texture2D, texture);
        var offset = 0;
        var level = 0;
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            fixed (byte* p = levels[offset..]) texImage2D(Texture2D, ++level, rgba8, width, height, 0, rgba, unsignedByte, p);
            offset += width * height * 4;
        }
        // Every level is sampled, whatever the upload of the picture itself set.
        texParameteri(Texture2D, baseLevel, 0);
        texParameteri(Texture2D, maxLevel, level);
        bindTexture(Texture2D, 0);
        return true;
    }

    /// <summary>Forgets the entry points: every new window has a new GL context whose functions are looked up afresh.</summary>
    public static void Reset()
    {
        resolved = false;
        clear = null;
        depthFunc = null;
        enable = null;
        disable = null;
        polygonOffset = null;
        getString = null;
        bindTexture = null;
        texParameteri = null;
        texImage2D = null;
        drawElements = null;
        flush = null;
    }

    private static void Resolve()
    {
        if (resolved) return;
        resolved = true;
        try
        {
            // raylib's GL loader keeps its function pointers in exported variables on Linux and macOS builds.
            if (NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var raylib))
            {
                clear = (delegate* unmanaged<uint, void>)FromLoader(raylib, "glad_glClear");
                depthFunc = (delegate* unmanaged<uint, void>)FromLoader(raylib, "glad_glDepthFunc");
                enable = (delegate* unmanaged<uint, void>)FromLoader(raylib, "glad_glEnable");
                disable = (delegate* unmanaged<uint, void>)FromLoader(raylib, "glad_glDisable");
                polygonOffset = (delegate* unmanaged<float, float, void>)FromLoader(raylib, "glad_glPolygonOffset");
                bindTexture = (delegate* unmanaged<uint, uint, void>)FromLoader(raylib, "glad_glBindTexture");
                getString = (delegate* unmanaged<uint, byte*>)FromLoader(raylib, "glad_glGetString");
                texParameteri = (delegate* unmanaged<uint, uint, int, void>)FromLoader(raylib, "glad_glTexParameteri");
                texImage2D = (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)FromLoader(raylib, "glad_glTexImage2D");
                drawElements = (delegate* unmanaged<uint, int, uint, void*, void>)FromLoader(raylib, "glad_glDrawElements");
                flush = (delegate* unmanaged<void>)FromLoader(raylib, "glad_glFlush");
            }
            if (clear != null && depthFunc != null && enable != null && disable != null && bindTexture != null && texParameteri != null && drawElements != null) return;

            // These are all OpenGL 1.1 entry points, which every system GL library exports directly.
            var name = OperatingSystem.IsWindows() ? "opengl32.dll"
                : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
                : "libGL.so.1";
            if (!NativeLibrary.TryLoad(name, out var gl)) return;
            clear = (delegate* unmanaged<uint, void>)Export(gl, "glClear");
            depthFunc = (delegate* unmanaged<uint, void>)Export(gl, "glDepthFunc");
            enable = (delegate* unmanaged<uint, void>)Export(gl, "glEnable");
            disable = (delegate* unmanaged<uint, void>)Export(gl, "glDisable");
            polygonOffset = (delegate* unmanaged<float, float, void>)Export(gl, "glPolygonOffset");
            bindTexture = (delegate* unmanaged<uint, uint, void>)Export(gl, "glBindTexture");
            getString = (delegate* unmanaged<uint, byte*>)Export(gl, "glGetString");
            texParameteri = (delegate* unmanaged<uint, uint, int, void>)Export(gl, "glTexParameteri");
            texImage2D = (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)Export(gl, "glTexImage2D");
            drawElements = (delegate* unmanaged<uint, int, uint, void*, void>)Export(gl, "glDrawElements");
            flush = (delegate* unmanaged<void>)Export(gl, "glFlush");
        }
        catch (Exception e) when (e is DllNotFoundException or BadImageFormatException or EntryPointNotFoundException)
        {
            Log.Warning($"OpenGL helpers unavailable: {e.Message}");
        }
    }

    private static nint FromLoader(nint lib, string variable) =>
        NativeLibrary.TryGetExport(lib, variable, out var address) && address != 0 ? *(nint*)address : 0;

    private static nint Export(nint lib, string symbol) =>
        NativeLibrary.TryGetExport(lib, symbol, out var address) ? address : 0;
}
