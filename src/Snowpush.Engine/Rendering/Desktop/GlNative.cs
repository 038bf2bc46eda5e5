using System.Runtime.InteropServices;
using Raylib_cs;

namespace Snowpush.Engine;

/// <summary>
/// The few OpenGL calls rlgl does not wrap (a depth-only clear, the depth test function, multisampling on and off).
/// They come from the loader inside raylib when it exports one, else from the system's GL library; when neither
/// is found the calls do nothing and the renderer works around them.
/// </summary>
internal static unsafe class GlNative
{
    public const uint DepthBufferBit = 0x00000100;
    public const uint ColorBufferBit = 0x00004000;
    public const uint Less = 0x0201;
    public const uint LessOrEqual = 0x0203;
    public const uint Multisample = 0x809D;
    public const uint PolygonOffsetFill = 0x8037;

    private static bool resolved;
    private static delegate* unmanaged<uint, void> clear;
    private static delegate* unmanaged<uint, void> depthFunc;
    private static delegate* unmanaged<uint, void> enable;
    private static delegate* unmanaged<uint, void> disable;
    private static delegate* unmanaged<float, float, void> polygonOffset;

    public static bool Available
    {
        get
        {
            Resolve();
            return clear != null;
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
            }
            if (clear != null && depthFunc != null && enable != null && disable != null) return;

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
