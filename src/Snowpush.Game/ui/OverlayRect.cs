using System.Numerics;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>Where an element of the round's overlay lies on screen (the overlay's world is the screen, in pixels, y up).</summary>
public static class OverlayRect
{
    /// <summary>The element's screen rectangle; empty when it is hidden. <paramref name="corners"/> is a caller's reused buffer of four.</summary>
    public static Rect Of(RectTransform element, Vector3[] corners)
    {
        if (!element.GameObject.ActiveInHierarchy) return default;
        element.GetWorldCorners(corners);
        return new Rect(corners[0].X, corners[0].Y, corners[2].X - corners[0].X, corners[2].Y - corners[0].Y);
    }

    /// <summary>Latin letters take about half an em, the wide scripts a whole one: enough to keep two labels apart.</summary>
    public static float EstimateWidth(string text, int fontSize)
    {
        var ems = 0f;
        foreach (var c in text) ems += c < 0x2E80 ? 0.56f : 1f;
        return ems * fontSize;
    }
}
