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
    private static bool scripted;
    private static Vector2 scriptedPosition;
    private static bool scriptedHeld;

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

    /// <summary>The keys held this frame as bits (bit k of the pair is key k): a recorder keeps them this way.</summary>
    public static (ulong Low, ulong High) HeldKeys
    {
        get
        {
            ulong low = 0, high = 0;
            for (var i = 0; i < held.Length; i++)
            {
                if (!held[i]) continue;
                if (i < 64) low |= 1UL << i;
                else high |= 1UL << (i - 64);
            }
            return (low, high);
        }
    }

    /// <summary>Number of keys there are, so a recording can tell whether its key bits fit this build.</summary>
    public static int KeyCount => held.Length;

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

    /// <summary>
    /// Drives the primary pointer from code from the next frame on, in place of the device's (autoplay presses
    /// buttons this way, through the same path a click takes). <see cref="EndPointerScript"/> hands it back.
    /// </summary>
    public static void ScriptPointer(Vector2 position, bool held)
    {
        scripted = true;
        scriptedPosition = position;
        scriptedHeld = held;
    }

    public static void EndPointerScript() => scripted = false;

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

        /// <summary>Holds exactly the keys whose bits are set (as <see cref="HeldKeys"/> gives them).</summary>
        public void SetHeldKeys(ulong low, ulong high)
        {
            Held.Clear();
            for (var i = 0; i < KeyCount; i++)
            {
                var on = i < 64 ? (low >> i & 1) != 0 : (high >> (i - 64) & 1) != 0;
                if (on) Held.Add((Key)i);
            }
        }
    }

    internal static void Apply(Frame f)
    {
        var wasHeld = PointerHeld;
        var heldNow = scripted ? scriptedHeld : f.PointerHeld;
        PointerPosition = scripted ? scriptedPosition : f.PointerPosition;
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

    /// <summary>
    /// Takes on a frame's state as if it had been so all along: nothing counts as pressed or released now, and the next
    /// frame's presses count from it (a replay starts from the input its recording started with).
    /// </summary>
    public static void Assume(Frame f)
    {
        scripted = false;
        Apply(f);
        Array.Clear(down);
        Array.Clear(up);
        PointerPressed = PointerReleased = false;
        GamepadSouthPressed = GamepadSouthReleased = false;
    }

    internal static void Reset()
    {
        Array.Clear(held);
        Array.Clear(down);
        Array.Clear(up);
        typed.Clear();
        typedText = "";
        scripted = false;
        PointerPosition = default;
        PointerHeld = PointerPressed = PointerReleased = false;
        GamepadStick = default;
        GamepadSouthHeld = GamepadSouthPressed = GamepadSouthReleased = false;
        ScrollDelta = 0;
    }
}
