using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Snowpush.Game.Tests;

/// <summary>
/// Real input events for a window test, sent through the X server's test extension: a click or a key tap whose
/// press and release both arrive before the game's next frame, as a touchpad tap or a very quick key press does.
/// </summary>
public sealed class FakeX11Input : IDisposable
{
    public const uint Escape = 0xff1b;
    public const uint Return = 0xff0d;
    public const uint Down = 0xff54;
    public const uint Right = 0xff53;
    public const uint Left = 0xff51;
    public const uint Up = 0xff52;
    public const uint Tab = 0xff09;
    public const uint Space = 0x20;

    /// <summary>The keysym of a lower-case letter.</summary>
    public static uint Letter(char c) => c;
    private readonly nint display;

    private FakeX11Input(nint display) => this.display = display;

    /// <summary>A connection to the display the window is on, or null when the extension is not there.</summary>
    public static FakeX11Input? Open()
    {
        try
        {
            var d = XOpenDisplay(Environment.GetEnvironmentVariable("DISPLAY"));
            if (d == 0) return null;
            if (!XTestQueryExtension(d, out _, out _, out _, out _))
            {
                XCloseDisplay(d);
                return null;
            }
            return new FakeX11Input(d);
        }
        catch (DllNotFoundException) { return null; }
    }

    /// <summary>
    /// Moves the pointer to a point of the window (pixels from its top-left corner); with no window manager the
    /// keyboard's input goes to the window under the pointer.
    /// </summary>
    public void MovePointer(Vector2 windowPoint)
    {
        var origin = Raylib.GetWindowPosition();
        XTestFakeMotionEvent(display, -1, (int)(origin.X + windowPoint.X), (int)(origin.Y + windowPoint.Y), 0);
        XSync(display, false);
    }

    /// <summary>Where the pointer is on the screen, for failure messages.</summary>
    public Vector2 PointerOnScreen()
    {
        var root = XDefaultRootWindow(display);
        XQueryPointer(display, root, out _, out _, out var x, out var y, out _, out _, out _);
        return new Vector2(x, y);
    }

    /// <summary>Moves to a point of the window and clicks the left button at once.</summary>
    public void InstantClick(Vector2 windowPoint)
    {
        MovePointer(windowPoint);
        XTestFakeButtonEvent(display, 1, true, 0);
        XTestFakeButtonEvent(display, 1, false, 0);
        XSync(display, false);
    }

    /// <summary>Presses and releases a key (by its X keysym, <see cref="Escape"/> and the like) at once.</summary>
    public void Tap(uint keysym)
    {
        var code = XKeysymToKeycode(display, keysym);
        XTestFakeKeyEvent(display, code, true, 0);
        XTestFakeKeyEvent(display, code, false, 0);
        XSync(display, false);
    }

    /// <summary>Presses a key and keeps it down until <see cref="Release"/>.</summary>
    public void Press(uint keysym)
    {
        XTestFakeKeyEvent(display, XKeysymToKeycode(display, keysym), true, 0);
        XSync(display, false);
    }

    public void Release(uint keysym)
    {
        XTestFakeKeyEvent(display, XKeysymToKeycode(display, keysym), false, 0);
        XSync(display, false);
    }

    public void Dispose() => XCloseDisplay(display);

    [DllImport("libX11.so.6")]
    private static extern nint XOpenDisplay(string? name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(nint display);

    [DllImport("libX11.so.6")]
    private static extern nint XDefaultRootWindow(nint display);

    [DllImport("libX11.so.6")]
    private static extern bool XQueryPointer(nint display, nint window, out nint root, out nint child, out int rootX, out int rootY,
        out int winX, out int winY, out uint mask);

    [DllImport("libX11.so.6")]
    private static extern int XSync(nint display, bool discard);

    [DllImport("libX11.so.6")]
    private static extern uint XKeysymToKeycode(nint display, uint keysym);

    [DllImport("libXtst.so.6")]
    private static extern bool XTestQueryExtension(nint display, out int eventBase, out int errorBase, out int major, out int minor);

    [DllImport("libXtst.so.6")]
    private static extern int XTestFakeMotionEvent(nint display, int screen, int x, int y, ulong delay);

    [DllImport("libXtst.so.6")]
    private static extern int XTestFakeButtonEvent(nint display, uint button, bool press, ulong delay);

    [DllImport("libXtst.so.6")]
    private static extern int XTestFakeKeyEvent(nint display, uint keycode, bool press, ulong delay);
}
