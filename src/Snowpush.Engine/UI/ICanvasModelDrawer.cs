namespace Snowpush.Engine;

/// <summary>
/// Draws 3D models that sit inside a canvas (the lobby's figures, the skin previews) at their place in the
/// canvas's drawing order, with depth. The renderer provides it; without one, models in canvases are not drawn.
/// </summary>
public interface ICanvasModelDrawer
{
    /// <summary>Whether this object is the top of a model the drawer will draw (it has renderers and no rect transform).</summary>
    bool IsModel(GameObject go);

    /// <summary>Draws the model rooted at <paramref name="go"/> as the canvas shows it.</summary>
    void DrawModel(GameObject go, Canvas canvas);
}
