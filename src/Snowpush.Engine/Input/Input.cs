using System.Numerics;
using System.Text;

namespace Snowpush.Engine;

/// <summary>
/// This frame's input, sampled by the host at the start of the frame: the primary pointer (pixels, y up from the
/// bottom edge), keys, typed characters and a gamepad's left stick and buttons. Presses and releases the window
/// queued between two frames count too, so a tap quicker than a frame still presses and releases.
/// </summary>
public static class Input
{
    private static readonly ButtonEdge[] keys = new ButtonEdge[Enum.GetValues<Key>().Length];
    private static readonly ButtonEdge[] pad = new ButtonEdge[Enum.GetValues<PadButton>().Length];
    private static ButtonEdge pointer;
    private static readonly StringBuilder typed = new();
    private static string typedText = "";
    private static bool scripted;
    private static Vector2 scriptedPosition;
    private static bool scriptedHeld;

    public static Vector2 PointerPosition { get; private set; }
    public static bool PointerHeld => pointer.Held;
    public static bool PointerPressed => pointer.Pressed;
    public static bool PointerReleased => pointer.Released;

    /// <summary>Vertical wheel movement this frame.</summary>
    public static float ScrollDelta { get; private set; }

    /// <summary>Text typed this frame, in any script.</summary>
    public static string TypedText => typedText;

    public static Vector2 GamepadStick { get; private set; }

    /// <summary>Whether a gamepad is connected now (one plugged in after the start counts from its first frame).</summary>
    public static bool GamepadConnected { get; private set; }

    /// <summary>The device the player used last: a key, a click or drag, or a gamepad's buttons or stick.</summary>
    public static InputDevice LastDevice { get; private set; } = InputDevice.Keyboard;

    /// <summary>How far the stick must lean before it counts as the player's taking up the gamepad.</summary>
    private const float StickWake = 0.5f;
    public static bool GamepadSouthHeld => GetPad(PadButton.South);
    public static bool GamepadSouthPressed => GetPadDown(PadButton.South);
    public static bool GamepadSouthReleased => GetPadUp(PadButton.South);

    public static bool GetKey(Key k) => keys[(int)k].Held;
    public static bool GetKeyDown(Key k) => keys[(int)k].Pressed;
    public static bool GetKeyUp(Key k) => keys[(int)k].Released;

    public static bool GetPad(PadButton b) => pad[(int)b].Held;
    public static bool GetPadDown(PadButton b) => pad[(int)b].Pressed;
    public static bool GetPadUp(PadButton b) => pad[(int)b].Released;

    /// <summary>
    /// Either shift key is held, or was at some moment since the last frame: a Shift+Tab typed in one burst lets
    /// Shift go in the same frame as the Tab arrives.
    /// </summary>
    public static bool Shift => GetKey(Key.LeftShift) || GetKey(Key.RightShift) || GetKeyUp(Key.LeftShift) || GetKeyUp(Key.RightShift);

    /// <summary>The keys held this frame as bits (bit k of the pair is key k): a recorder keeps them this way.</summary>
    public static (ulong Low, ulong High) HeldKeys
    {
        get
        {
            ulong low = 0, high = 0;
            for (var i = 0; i < keys.Length; i++)
            {
                if (!keys[i].Held) continue;
                if (i < 64) low |= 1UL << i;
                else high |= 1UL << (i - 64);
            }
            return (low, high);
        }
    }

    /// <summary>The gamepad buttons held this frame as bits (bit b is button b).</summary>
    public static int HeldPadButtons
    {
        get
        {
            var bits = 0;
            for (var i = 0; i < pad.Length; i++) if (pad[i].Held) bits |= 1 << i;
            return bits;
        }
    }

    /// <summary>Number of keys and of gamepad buttons there are, so a recording can tell whether its bits fit this build.</summary>
    public static int KeyCount => keys.Length;

    public static int PadButtonCount => pad.Length;

    /// <summary>Any key, gamepad button or the pointer went down this frame.</summary>
    public static bool AnyDown
    {
        get
        {
            if (PointerPressed) return true;
            for (var i = 0; i < keys.Length; i++) if (keys[i].Pressed) return true;
            for (var i = 0; i < pad.Length; i++) if (pad[i].Pressed) return true;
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

        /// <summary>The pointer went down, or up, since the last frame (a tap between two frames leaves it up, with both set).</summary>
        public bool PointerPressQueued;
        public bool PointerReleaseQueued;

        public float Scroll;
        public readonly HashSet<Key> Held = new();

        /// <summary>Keys that went down since the last frame, held or not by now.</summary>
        public readonly HashSet<Key> Pressed = new();

        public readonly StringBuilder Typed = new();
        public Vector2 Stick;
        public bool GamepadConnected;
        public readonly bool[] Pad = new bool[Enum.GetValues<PadButton>().Length];

        /// <summary>The south button (kept for the callers that only know that one).</summary>
        public bool South
        {
            get => Pad[(int)PadButton.South];
            set => Pad[(int)PadButton.South] = value;
        }

        /// <summary>Holds exactly the keys and gamepad buttons whose bits are set (as <see cref="HeldKeys"/> and <see cref="HeldPadButtons"/> give them), with nothing queued.</summary>
        public void SetHeld(ulong keysLow, ulong keysHigh, int padBits)
        {
            Held.Clear();
            Pressed.Clear();
            PointerPressQueued = PointerReleaseQueued = false;
            for (var i = 0; i < KeyCount; i++)
            {
                var on = i < 64 ? (keysLow >> i & 1) != 0 : (keysHigh >> (i - 64) & 1) != 0;
                if (on) Held.Add((Key)i);
            }
            for (var i = 0; i < Pad.Length; i++) Pad[i] = (padBits >> i & 1) != 0;
        }
    }

    /// <summary>
    /// Takes on a frame's state as if it had been so all along: nothing counts as pressed or released now, and the next
    /// frame's presses count from it (a replay starts from the input its recording started with).
    /// </summary>
    public static void Assume(Frame f)
    {
        scripted = false;
        pointer.Assume(f.PointerHeld);
        PointerPosition = f.PointerPosition;
        ScrollDelta = 0f;
        for (var i = 0; i < keys.Length; i++) keys[i].Assume(f.Held.Contains((Key)i));
        for (var i = 0; i < pad.Length; i++) pad[i].Assume(f.Pad[i]);
        typed.Clear();
        typedText = "";
        GamepadStick = f.Stick;
    }

    internal static void Apply(Frame f)
    {
        if (scripted) pointer.Update(scriptedHeld, false, false);
        else pointer.Update(f.PointerHeld, f.PointerPressQueued, f.PointerReleaseQueued);
        PointerPosition = scripted ? scriptedPosition : f.PointerPosition;
        ScrollDelta = f.Scroll;
        for (var i = 0; i < keys.Length; i++)
        {
            var k = (Key)i;
            keys[i].Update(f.Held.Contains(k), f.Pressed.Count > 0 && f.Pressed.Contains(k), false);
        }
        typed.Clear();
        typed.Append(f.Typed);
        typedText = typed.Length == 0 ? "" : typed.ToString();
        GamepadStick = f.Stick;
        GamepadConnected = f.GamepadConnected;
        for (var i = 0; i < pad.Length; i++) pad[i].Update(f.Pad[i], false, false);
        FollowDevice();
    }

    private static void FollowDevice()
    {
        if (pointer.Pressed)
        {
            LastDevice = InputDevice.Mouse;
            return;
        }
        for (var i = 0; i < pad.Length; i++)
        {
            if (!pad[i].Pressed) continue;
            LastDevice = InputDevice.Gamepad;
            return;
        }
        if (MathF.Max(MathF.Abs(GamepadStick.X), MathF.Abs(GamepadStick.Y)) >= StickWake)
        {
            LastDevice = InputDevice.Gamepad;
            return;
        }
        for (var i = 0; i < keys.Length; i++)
        {
            if (!keys[i].Pressed) continue;
            LastDevice = InputDevice.Keyboard;
            return;
        }
    }

    internal static void Reset()
    {
        Array.Clear(keys);
        Array.Clear(pad);
        pointer.Clear();
        typed.Clear();
        typedText = "";
        scripted = false;
        PointerPosition = default;
        GamepadStick = default;
        GamepadConnected = false;
        LastDevice = InputDevice.Keyboard;
        ScrollDelta = 0;
    }
}
