using System.Numerics;
using Snowpush.Engine;

namespace Snowpush.Engine.Tests.UI;

/// <summary>A headless host with one overlay canvas, and helpers to build interface pieces on it.</summary>
public abstract class UITest : EngineTest
{
    protected Canvas Canvas = null!;

    protected UITest()
    {
        Host.Load(() => Canvas = new GameObject("canvas").AddComponent<Canvas>());
    }

    /// <summary>An element with an image, anchored at its parent's centre.</summary>
    protected static Image Box(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, parent);
        RectTransform.Of(go).Set(new Vector2(0.5f), size, position);
        return go.AddComponent<Image>();
    }

    /// <summary>Screen point (pixels, y up) of a point given from the centre of the 1280×720 window.</summary>
    protected static Vector2 Centre(float x = 0, float y = 0) => new(640 + x, 360 + y);

    /// <summary>Press at one point, move through the others a frame each, release at the last.</summary>
    protected void Gesture(params Vector2[] points)
    {
        Host.PointerDown(points[0]);
        Host.Step();
        for (var i = 1; i < points.Length; i++)
        {
            Host.PointerMove(points[i]);
            Host.Step();
        }
        Host.PointerUp();
        Host.Step();
    }
}
