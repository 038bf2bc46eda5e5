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

    /// <summary>An element with an image, anchored at the canvas centre unless told otherwise.</summary>
    protected static Image Box(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, parent);
        var rt = RectTransform.Of(go);
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return go.AddComponent<Image>();
    }

    protected static T WithButton<T>(Image image) where T : Button, new()
    {
        var b = image.GameObject.AddComponent<T>();
        return b;
    }

    /// <summary>Screen point (pixels, y up) of a point of the 1280×720 layout measured from the canvas centre.</summary>
    protected static Vector2 Centre(float x = 0, float y = 0) => new(640 + x, 360 + y);
}
