using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// How keys, gamepad buttons and actions read on the screens, in the current language. Letters, digits and
/// function keys read as printed on the keycap; the rest through the table.
/// </summary>
public static class ControlNames
{
    /// <summary>The actions' names (table keys), in <see cref="ControlAction"/> order.</summary>
    public static readonly IReadOnlyList<string> ActionKeys = ["向上", "向下", "向左", "向右", "投出雪球", "暂停游戏", "返回"];

    /// <summary>An empty key slot.</summary>
    public const string NoneKey = "—";

    private static readonly Dictionary<Key, string> wordKeys = new()
    {
        [Key.Space] = "空格键",
        [Key.Enter] = "回车键",
        [Key.Escape] = "Esc",
        [Key.Backspace] = "退格键",
        [Key.Delete] = "Delete",
        [Key.Tab] = "Tab",
        [Key.Left] = "左方向键",
        [Key.Right] = "右方向键",
        [Key.Up] = "上方向键",
        [Key.Down] = "下方向键",
        [Key.Home] = "Home",
        [Key.End] = "End",
        [Key.LeftShift] = "左 Shift",
        [Key.RightShift] = "右 Shift",
        [Key.LeftControl] = "左 Ctrl",
        [Key.RightControl] = "右 Ctrl",
        [Key.LeftAlt] = "左 Alt",
        [Key.RightAlt] = "右 Alt",
    };

    /// <summary>Buttons by place on the pad, with the letters most pads print (A on the south, B on the east).</summary>
    private static readonly Dictionary<PadButton, string> padKeys = new()
    {
        [PadButton.South] = "A 键",
        [PadButton.East] = "B 键",
        [PadButton.Start] = "开始键",
        [PadButton.Up] = "十字键上",
        [PadButton.Down] = "十字键下",
        [PadButton.Left] = "十字键左",
        [PadButton.Right] = "十字键右",
    };

    public static string Action(ControlAction action) => Localization.Get(nameof(ControlNames), ActionKeys[(int)action]);

    public static string Of(Key key)
    {
        if (key == Key.None) return NoneKey;
        if (key is >= Key.A and <= Key.Z) return ((char)('A' + (key - Key.A))).ToString();
        if (key is >= Key.Digit0 and <= Key.Digit9) return ((char)('0' + (key - Key.Digit0))).ToString();
        if (key is >= Key.F1 and <= Key.F12) return "F" + (1 + (key - Key.F1)).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return wordKeys.TryGetValue(key, out var word) ? Localization.Get(nameof(ControlNames), word) : key.ToString();
    }

    public static string Of(PadButton? button) =>
        button is { } b && padKeys.TryGetValue(b, out var word) ? Localization.Get(nameof(ControlNames), word) : NoneKey;

    /// <summary>The keys of an action joined with " / " (the empty slots left out), or the gamepad's button when that was used last.</summary>
    public static string For(ControlAction action, InputDevice device)
    {
        var b = ControlBindings.Current;
        if (device == InputDevice.Gamepad) return Of(b.PadOf(action));
        var first = b.KeyOf(action, 0);
        var second = b.KeyOf(action, 1);
        if (first == Key.None) return Of(second);
        if (second == Key.None) return Of(first);
        return Of(first) + " / " + Of(second);
    }

    /// <summary>The four steering keys in one go, "W A S D / ↑…": the first key of each direction, then the second.</summary>
    public static string Steering(InputDevice device)
    {
        if (device == InputDevice.Gamepad) return Localization.Get(nameof(ControlNames), "左摇杆") + " / " + Localization.Get(nameof(ControlNames), "十字键");
        var b = ControlBindings.Current;
        var first = Join(b, 0);
        var second = Join(b, 1);
        return second.Length == 0 ? first : first.Length == 0 ? second : first + " / " + second;
    }

    private static string Join(ControlBindings b, int slot)
    {
        var parts = new List<string>(4);
        foreach (var a in (ReadOnlySpan<ControlAction>)[ControlAction.SteerUp, ControlAction.SteerLeft, ControlAction.SteerDown, ControlAction.SteerRight])
        {
            var k = b.KeyOf(a, slot);
            if (k != Key.None) parts.Add(Of(k));
        }
        // The arrows read as one word rather than four.
        if (parts.Count == 4 && b.KeyOf(ControlAction.SteerUp, slot) == Key.Up && b.KeyOf(ControlAction.SteerLeft, slot) == Key.Left
            && b.KeyOf(ControlAction.SteerDown, slot) == Key.Down && b.KeyOf(ControlAction.SteerRight, slot) == Key.Right)
            return Localization.Get(nameof(ControlNames), "方向键");
        return string.Join(" ", parts);
    }
}
