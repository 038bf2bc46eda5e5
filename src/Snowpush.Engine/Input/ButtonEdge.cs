namespace Snowpush.Engine;

/// <summary>
/// One button's held, pressed and released flags for a frame, from its state when sampled and the presses and
/// releases the window queued since the frame before. A tap that went down and up between two frames is not lost:
/// it reads as held (and pressed) for one frame and released on the next, so everything that waits for a press
/// and then a release sees both.
/// </summary>
internal struct ButtonEdge
{
    private bool releaseDue;
    private bool pressDue;

    public bool Held { get; private set; }
    public bool Pressed { get; private set; }
    public bool Released { get; private set; }

    /// <param name="heldNow">Whether the button is down as the frame begins.</param>
    /// <param name="pressQueued">A press arrived since the last frame.</param>
    /// <param name="releaseQueued">A release arrived since the last frame (windows that do not say pass false).</param>
    public void Update(bool heldNow, bool pressQueued, bool releaseQueued)
    {
        var was = Held;
        Pressed = false;
        Released = false;
        if (releaseDue)
        {
            // The second half of a tap shown last frame; a press since then (a quick second tap) follows next frame.
            releaseDue = false;
            Held = false;
            Released = true;
            pressDue = heldNow || pressQueued;
            return;
        }
        if (pressDue)
        {
            pressDue = false;
            Held = true;
            Pressed = true;
            releaseDue = !heldNow;
            return;
        }
        if (!was)
        {
            if (!heldNow && !pressQueued) return;
            Held = true;
            Pressed = true;
            releaseDue = !heldNow;
            return;
        }
        if (!heldNow)
        {
            Held = false;
            Released = true;
        }
        else if (pressQueued || releaseQueued)
        {
            // Let go and pressed again between two frames: the release now, the new press on the next frame.
            Held = false;
            Released = true;
            pressDue = true;
        }
    }

    public void Clear() => this = default;

    /// <summary>Held or not, with no press or release this frame and none to come.</summary>
    public void Assume(bool held)
    {
        this = default;
        Held = held;
    }
}
