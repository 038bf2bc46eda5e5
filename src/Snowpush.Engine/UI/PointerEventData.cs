using System.Numerics;

namespace Snowpush.Engine;

/// <summary>The primary pointer as the interface sees it, handed to every pointer handler. One instance is reused.</summary>
public sealed class PointerEventData
{
    /// <summary>Pointer position in screen pixels, y up from the bottom edge.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last frame, in screen pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the current press began.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel movement this frame (positive away from the player).</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>The topmost graphic under the pointer, if any.</summary>
    public Graphic? Hit { get; internal set; }

    /// <summary>The object that took the current press (gets the release, and the click when released over it).</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object that receives drag events for the current press.</summary>
    public GameObject? PointerDrag { get; internal set; }

    /// <summary>The object the pointer is over (the hit graphic's object).</summary>
    public GameObject? PointerEnter { get; internal set; }

    public bool IsDragging { get; internal set; }

    /// <summary>False once the press has been taken over by a drag: its release will not click.</summary>
    public bool EligibleForClick { get; internal set; }
}
