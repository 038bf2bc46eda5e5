using System.Numerics;
using System.Text;

namespace Snowpush.Engine;

/// <summary>
/// This frame's input, sampled by the host at the start of the frame: the primary pointer (pixels, y up from the
/// bottom edge), keys, typed characters and a gamepad's left stick and south button.
/// </summary>
public static class Input
{
    private static readonly bool[] held = new bool[Enum.GetValues<Key>().Length];
    private static readonly bool[] down = new bool[held.Length];
    private static readonly bool[] up = new bool[held.Length];
    private static readonly StringBuilder typed = new();
    private static string typedText = "";

    public static Vector2 PointerPosition { get; private set; }
    public static bool PointerHeld { get; private set; }
    public static bool PointerPressed { get; private set; }
    public static bool PointerReleased { get; private set; }

    /// <summary>Vertical wheel movement this frame.</summary>
    public static float ScrollDelta { get; private set; }

    /// <summary>Text typed this frame, in any script.</summary>
    public static string TypedText => typedText;

    public static Vector2 GamepadStick { get; private set; }
    public static bool GamepadSouthHeld { get; private set; }
    public static bool GamepadSouthPressed { get; private set; }
    public static bool GamepadSouthReleased { get; private set; }

    public static bool GetKey(Key k) => held[(int)k];
    public static bool GetKeyDown(Key k) => down[(int)k];
    public static bool GetKeyUp(Key k) => up[(int)k];

    /// <summary>Any key or the pointer went down this frame.</summary>
    public static bool AnyDown
    {
        get
        {
            if (PointerPressed) return true;
            foreach (var d in down) if (d) return true;
            return false;
        }
    }

    /// <summary>Host side: the state for the frame that is beginning.</summary>
    public sealed class Frame
    {
        public Vector2 PointerPosition;
        public bool PointerHeld;
        public float Scroll;
        public readonly HashSet<Key> Held = new();
        public readonly StringBuilder Typed = new();
        public Vector2 Stick;
        public bool South;
    }

    // A click asked for by code: frames left of it (2 pressed, then 1 released) and where.
    private static int scriptedClickFrames;
    private static Vector2 scriptedClickAt;

    /// <summary>
    /// Clicks at a point (pixels, y up) through the pointer, as a player would: pressed during the next frame and
    /// released the frame after, whatever the device does meanwhile. The game's autoplay presses buttons so.
    /// </summary>
    public static void ScriptClick(Vector2 position)
    {
        scriptedClickAt = position;
        scriptedClickFrames = 2;
    }

    internal static void Apply(Frame f)
    {
        var wasHeld = PointerHeld;
        var position = f.PointerPosition;
        var heldNow = f.PointerHeld;
        if (scriptedClickFrames > 0)
        {
            position = scriptedClickAt;
            heldNow = scriptedClickFrames == 2;
            scriptedClickFrames--;
        }
        PointerPosition = position;
        PointerHeld = heldNow;
        PointerPressed = heldNow && !wasHeld;
        PointerReleased = !heldNow && wasHeld;
        ScrollDelta = f.Scroll;
        for (var i = 0; i < held.Length; i++)
        {
            var now = f.Held.Contains((Key)i);
            down[i] = now && !held[i];
            up[i] = !now && held[i];
            held[i] = now;
        }
        typed.Clear();
        typed.Append(f.Typed);
        typedText = typed.Length == 0 ? "" : typed.ToString();
        var southWas = GamepadSouthHeld;
        GamepadStick = f.Stick;
        GamepadSouthHeld = f.South;
        GamepadSouthPressed = f.South && !southWas;
        GamepadSouthReleased = !f.South && southWas;
    }

    internal static void Reset()
    {
        Array.Clear(held);
        Array.Clear(down);
        Array.Clear(up);
        scriptedClickFrames = 0;
        typed.Clear();
        typedText = "";
        PointerPosition = default;
        PointerHeld = PointerPressed = PointerReleased = false;
        GamepadStick = default;
        GamepadSouthHeld = GamepadSouthPressed = GamepadSouthReleased = false;
        ScrollDelta = 0;
    }
}
