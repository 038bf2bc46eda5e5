using System.Numerics;

namespace Snowpush.Engine;

/// <summary>
/// The host without a window: fixed 1/60 s frames as fast as the machine runs, and scripted input.
/// Every game test runs the real scene on it.
/// </summary>
public sealed class HeadlessHost : GameHost
{
    public const float FrameTime = 1f / 60f;

    private readonly Input.Frame input = new();
    private readonly List<Key> releaseAfterFrame = new();
    private readonly List<PadButton> releasePadAfterFrame = new();
    private bool releasePointerAfterFrame;

    public HeadlessHost()
    {
        Application.IsHeadless = true;
        Screen.SetSize(1280, 720);
    }

    /// <summary>Runs one frame with the scripted input as it stands.</summary>
    public void Step()
    {
        Loop.RunFrame(FrameTime, input);
        input.Typed.Clear();
        input.Scroll = 0;
        input.Pressed.Clear();
        input.PointerPressQueued = false;
        input.PointerReleaseQueued = false;
        foreach (var k in releaseAfterFrame) input.Held.Remove(k);
        releaseAfterFrame.Clear();
        foreach (var b in releasePadAfterFrame) input.Pad[(int)b] = false;
        releasePadAfterFrame.Clear();
        if (releasePointerAfterFrame)
        {
            input.PointerHeld = false;
            releasePointerAfterFrame = false;
        }
    }

    public void RunFrames(int count)
    {
        for (var i = 0; i < count && !Application.QuitRequested; i++) Step();
    }

    /// <summary>Runs frames until this many game seconds have passed.</summary>
    public void RunSeconds(float seconds)
    {
        var end = Time.GameTimeDouble + seconds - 1e-6;
        while (Time.GameTimeDouble < end && !Application.QuitRequested) Step();
    }

    /// <summary>Runs frames until the condition holds (checked before each frame); false if it did not within the limit.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 60 * 600)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            if (Application.QuitRequested) return condition();
            Step();
        }
        return condition();
    }

    // ---- scripted input (pixels, y up from the bottom edge) ----

    public void PointerDown(Vector2 position)
    {
        input.PointerPosition = position;
        input.PointerHeld = true;
    }

    public void PointerMove(Vector2 position) => input.PointerPosition = position;

    public void PointerUp()
    {
        input.PointerHeld = false;
    }

    /// <summary>Presses and releases at a point over two frames, as a click does.</summary>
    public void Click(Vector2 position)
    {
        PointerDown(position);
        Step();
        PointerUp();
        Step();
    }

    public void KeyDown(Key k) => input.Held.Add(k);
    public void KeyUp(Key k) => input.Held.Remove(k);

    /// <summary>Holds the key for the next frame only.</summary>
    public void TapKey(Key k)
    {
        input.Held.Add(k);
        releaseAfterFrame.Add(k);
    }

    /// <summary>Types text during the next frame.</summary>
    public void TypeText(string text) => input.Typed.Append(text);

    public void Scroll(float amount) => input.Scroll += amount;

    /// <summary>
    /// A press and a release both queued before the next frame, as a touchpad tap or a quick key press between two
    /// frames arrives: the button is up again when the frame samples it.
    /// </summary>
    public void InstantClick(Vector2 position)
    {
        input.PointerPosition = position;
        input.PointerPressQueued = true;
        input.PointerReleaseQueued = true;
    }

    /// <inheritdoc cref="InstantClick"/>
    public void InstantKeyTap(Key k) => input.Pressed.Add(k);

    public void SetStick(Vector2 stick) => input.Stick = stick;
    public void SetSouthButton(bool held) => input.South = held;

    /// <summary>Holds a gamepad button for the next frame only.</summary>
    public void TapPad(PadButton button)
    {
        input.Pad[(int)button] = true;
        releasePadAfterFrame.Add(button);
    }

    /// <summary>A tap for one frame: down now, released after the next frame.</summary>
    public void TapPointer(Vector2 position)
    {
        PointerDown(position);
        releasePointerAfterFrame = true;
    }
}
