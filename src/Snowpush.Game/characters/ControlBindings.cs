using System.Text;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// Which keys (two an action) and which gamepad button (one an action) do what. <see cref="Current"/> is what the
/// round and the back key read; the settings keep it and the controls page changes it. A key or button belongs to
/// one action at most: giving it to another swaps the two.
/// </summary>
public sealed class ControlBindings
{
    /// <summary>Keys an action can have.</summary>
    public const int KeySlots = 2;

    public static readonly int ActionCount = Enum.GetValues<ControlAction>().Length;

    private readonly Key[] keys = new Key[ActionCount * KeySlots];
    private readonly PadButton?[] pads = new PadButton?[ActionCount];

    /// <summary>The bindings the round reads now; the defaults until the settings hand in the player's.</summary>
    public static ControlBindings Current
    {
        get => current;
        set
        {
            current = value ?? Defaults();
            Version++;
        }
    }

    private static ControlBindings current = Defaults();

    /// <summary>Counts the changes of <see cref="Current"/>, so prompts that name keys know when to write themselves again.</summary>
    public static int Version { get; private set; }

    /// <summary>WASD and the arrows steer, Space throws, P pauses and Escape goes back; the pad's d-pad, south, start and east.</summary>
    public static ControlBindings Defaults()
    {
        var b = new ControlBindings();
        b.Set(ControlAction.SteerUp, Key.W, Key.Up, PadButton.Up);
        b.Set(ControlAction.SteerDown, Key.S, Key.Down, PadButton.Down);
        b.Set(ControlAction.SteerLeft, Key.A, Key.Left, PadButton.Left);
        b.Set(ControlAction.SteerRight, Key.D, Key.Right, PadButton.Right);
        b.Set(ControlAction.Throw, Key.Space, Key.None, PadButton.South);
        b.Set(ControlAction.Pause, Key.P, Key.None, PadButton.Start);
        b.Set(ControlAction.Back, Key.Escape, Key.None, PadButton.East);
        return b;
    }

    private void Set(ControlAction action, Key first, Key second, PadButton pad)
    {
        keys[(int)action * KeySlots] = first;
        keys[(int)action * KeySlots + 1] = second;
        pads[(int)action] = pad;
    }

    public Key KeyOf(ControlAction action, int slot) => keys[(int)action * KeySlots + Math.Clamp(slot, 0, KeySlots - 1)];

    public PadButton? PadOf(ControlAction action) => pads[(int)action];

    /// <summary>Whether a key may be given to an action: not the keys the window and the menus keep for themselves.</summary>
    public static bool CanBind(Key key) => key is not (Key.None or Key.Escape or Key.Tab or Key.Enter or Key.F9 or Key.F11 or Key.F12
        or Key.LeftAlt or Key.RightAlt);

    /// <summary>
    /// Gives <paramref name="key"/> to one of an action's slots. The action that had it (if another) takes this slot's
    /// old key instead, so nothing is left unbound by a swap; that action is returned, or null when there was no conflict.
    /// </summary>
    public ControlAction? BindKey(ControlAction action, int slot, Key key)
    {
        var at = (int)action * KeySlots + Math.Clamp(slot, 0, KeySlots - 1);
        var old = keys[at];
        ControlAction? taken = null;
        for (var i = 0; i < keys.Length; i++)
        {
            if (i == at || keys[i] != key || key == Key.None) continue;
            keys[i] = old;
            if (i / KeySlots != (int)action) taken = (ControlAction)(i / KeySlots);
        }
        keys[at] = key;
        return taken;
    }

    /// <summary>Gives a gamepad button to an action; the action that had it takes this one's old button. Returns that action, if any.</summary>
    public ControlAction? BindPad(ControlAction action, PadButton button)
    {
        var old = pads[(int)action];
        ControlAction? taken = null;
        for (var i = 0; i < pads.Length; i++)
        {
            if (i == (int)action || pads[i] != button) continue;
            pads[i] = old;
            taken = (ControlAction)i;
        }
        pads[(int)action] = button;
        return taken;
    }

    /// <summary>Empties one key slot (Backspace or Delete while choosing).</summary>
    public void ClearKey(ControlAction action, int slot) => keys[(int)action * KeySlots + Math.Clamp(slot, 0, KeySlots - 1)] = Key.None;

    /// <summary>Any of the action's keys is held, or its gamepad button.</summary>
    public bool Held(ControlAction action)
    {
        var a = (int)action * KeySlots;
        for (var i = a; i < a + KeySlots; i++)
            if (keys[i] != Key.None && Input.GetKey(keys[i])) return true;
        return pads[(int)action] is { } b && Input.GetPad(b);
    }

    /// <summary>One of the action's keys, or its gamepad button, went down this frame.</summary>
    public bool Pressed(ControlAction action)
    {
        var a = (int)action * KeySlots;
        for (var i = a; i < a + KeySlots; i++)
            if (keys[i] != Key.None && Input.GetKeyDown(keys[i])) return true;
        return pads[(int)action] is { } b && Input.GetPadDown(b);
    }

    public ControlBindings Copy()
    {
        var c = new ControlBindings();
        keys.CopyTo(c.keys, 0);
        pads.CopyTo(c.pads, 0);
        return c;
    }

    public bool SameAs(ControlBindings other) => keys.AsSpan().SequenceEqual(other.keys) && pads.AsSpan().SequenceEqual(other.pads);

    /// <summary>One line, "SteerUp=W,Up,Up;…": the action, its keys, its gamepad button (empty for none).</summary>
    public string Serialize()
    {
        var sb = new StringBuilder();
        for (var a = 0; a < ActionCount; a++)
        {
            if (a > 0) sb.Append(';');
            sb.Append((ControlAction)a).Append('=');
            for (var s = 0; s < KeySlots; s++) sb.Append(keys[a * KeySlots + s] == Key.None ? "" : keys[a * KeySlots + s].ToString()).Append(',');
            if (pads[a] is { } p) sb.Append(p);
        }
        return sb.ToString();
    }

    /// <summary>
    /// Reads <see cref="Serialize"/>'s line over the defaults: an action, key or button it does not know keeps the
    /// default, and a key given twice keeps its first place, so a damaged or hand-edited line never leaves two
    /// actions on one key.
    /// </summary>
    public static ControlBindings Parse(string? text)
    {
        var b = Defaults();
        if (string.IsNullOrWhiteSpace(text)) return b;
        var read = new ControlBindings();
        var seen = new bool[ActionCount];
        foreach (var part in text.Split(';'))
        {
            var eq = part.IndexOf('=');
            if (eq <= 0 || !Enum.TryParse<ControlAction>(part[..eq], out var action) || !Enum.IsDefined(action)) continue;
            var fields = part[(eq + 1)..].Split(',');
            if (fields.Length != KeySlots + 1) continue;
            for (var s = 0; s < KeySlots; s++)
                read.keys[(int)action * KeySlots + s] = Enum.TryParse<Key>(fields[s], out var k) && Enum.IsDefined(k) && CanBind(k) || k == Key.Escape && action == ControlAction.Back ? k : Key.None;
            read.pads[(int)action] = Enum.TryParse<PadButton>(fields[KeySlots], out var p) && Enum.IsDefined(p) ? p : null;
            seen[(int)action] = true;
        }
        for (var a = 0; a < ActionCount; a++)
        {
            if (!seen[a]) continue;
            for (var s = 0; s < KeySlots; s++) b.keys[a * KeySlots + s] = Key.None;
            b.pads[a] = null;
        }
        for (var a = 0; a < ActionCount; a++)
        {
            if (!seen[a]) continue;
            for (var s = 0; s < KeySlots; s++)
            {
                var k = read.keys[a * KeySlots + s];
                if (k != Key.None && Array.IndexOf(b.keys, k) < 0) b.keys[a * KeySlots + s] = k;
            }
            if (read.pads[a] is { } p && Array.IndexOf(b.pads, p) < 0) b.pads[a] = p;
        }
        return b;
    }
}
