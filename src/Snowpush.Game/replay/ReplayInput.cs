using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>The player's input in one frame, as the game read it: the pointer, the keys held, the wheel, typed text, a gamepad's stick and buttons.</summary>
public struct ReplayInput : IEquatable<ReplayInput>
{
    public float PointerX;
    public float PointerY;
    public bool PointerHeld;
    public ulong KeysLow;
    public ulong KeysHigh;
    public float Scroll;
    public string Typed;
    public float StickX;
    public float StickY;
    /// <summary>Gamepad buttons held, one bit each.</summary>
    public int Pad;

    /// <summary>What the game sees this frame.</summary>
    public static ReplayInput Read()
    {
        var (low, high) = Input.HeldKeys;
        return new ReplayInput
        {
            PointerX = Input.PointerPosition.X,
            PointerY = Input.PointerPosition.Y,
            PointerHeld = Input.PointerHeld,
            KeysLow = low,
            KeysHigh = high,
            Scroll = Input.ScrollDelta,
            Typed = Input.TypedText,
            StickX = Input.GamepadStick.X,
            StickY = Input.GamepadStick.Y,
            Pad = Input.HeldPadButtons,
        };
    }

    /// <summary>Fills a host frame so the game sees this input again.</summary>
    public readonly void WriteTo(Input.Frame frame)
    {
        frame.PointerPosition = new System.Numerics.Vector2(PointerX, PointerY);
        frame.PointerHeld = PointerHeld;
        frame.SetHeld(KeysLow, KeysHigh, Pad);
        frame.Scroll = Scroll;
        frame.Typed.Clear();
        frame.Typed.Append(Typed);
        frame.Stick = new System.Numerics.Vector2(StickX, StickY);
    }

    public readonly bool Equals(ReplayInput o) =>
        PointerX.Equals(o.PointerX) && PointerY.Equals(o.PointerY) && PointerHeld == o.PointerHeld
        && KeysLow == o.KeysLow && KeysHigh == o.KeysHigh && Scroll.Equals(o.Scroll) && (Typed ?? "") == (o.Typed ?? "")
        && StickX.Equals(o.StickX) && StickY.Equals(o.StickY) && Pad == o.Pad;

    public override readonly bool Equals(object? obj) => obj is ReplayInput o && Equals(o);
    public override readonly int GetHashCode() => HashCode.Combine(PointerX, PointerY, KeysLow, KeysHigh, StickX, StickY);
}
