/*
 * Translates between the engine's key and gamepad button enums and Raylib's. The pair tables serve
 * code that goes through the bindings one by one, while TryOurs answers for a single Raylib code
 * from an array indexed by that code. That array is derived from the key pairs, so a key added to
 * Build works in both directions.
 */
using Raylib_cs;

namespace Snowpush.Engine;

/// <summary>Our keys and Raylib's.</summary>
internal static class KeyMap
{
    /// <summary>
    /// Must stay above byRaylibCode: static fields initialise in textual order, and BuildReverse
    /// reads this one.
    /// </summary>
    public static readonly (Key ours, KeyboardKey theirs)[] Pairs = Build();

    /// <summary>Our gamepad buttons and Raylib's (the d-pad is the left face, south and east the right one).</summary>
    public static readonly (PadButton ours, GamepadButton theirs)[] PadPairs =
    [
        (PadButton.South, GamepadButton.RightFaceDown), (PadButton.East, GamepadButton.RightFaceRight),
        (PadButton.Start, GamepadButton.MiddleRight),
        (PadButton.Up, GamepadButton.LeftFaceUp), (PadButton.Down, GamepadButton.LeftFaceDown),
        (PadButton.Left, GamepadButton.LeftFaceLeft), (PadButton.Right, GamepadButton.LeftFaceRight),
    ];

    private static readonly Key[] byRaylibCode = BuildReverse();

    /// <summary>Our key for a Raylib key code, if we listen to it.</summary>
    public static bool TryOurs(int raylibCode, out Key key)
    {
        // The range check turns negative codes and those past the highest mapped one into Key.None
        // instead of an exception.
        key = raylibCode >= 0 && raylibCode < byRaylibCode.Length ? byRaylibCode[raylibCode] : Key.None;
        return key != Key.None;
    }

    private static Key[] BuildReverse()
    {
        var max = 0;
        foreach (var (_, theirs) in Pairs) max = Math.Max(max, (int)theirs);
        // Sized by the highest code, plus one so that code is itself a valid index. Unmapped slots
        // keep default(Key), which TryOurs rejects only if Key.None is the zero value.
        var table = new Key[max + 1];
        foreach (var (ours, theirs) in Pairs) table[(int)theirs] = ours;
        return table;
    }

    private static (Key, KeyboardKey)[] Build()
    {
        var list = new List<(Key, KeyboardKey)>();
        // Needs both enums to number these runs consecutively: i = 25 must land on Z in each.
        for (var i = 0; i < 26; i++) list.Add((Key.A + i, KeyboardKey.A + i));
        for (var i = 0; i < 10; i++) list.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        for (var i = 0; i < 12; i++) list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        list.AddRange(new[]
        {
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Delete, KeyboardKey.Delete), (Key.Tab, KeyboardKey.Tab),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
        });
        // Keypad Enter counts as Enter.
        list.Add((Key.Enter, KeyboardKey.KpEnter));
        return list.ToArray();
    }
}
