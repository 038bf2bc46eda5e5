namespace Snowpush.Engine;

/// <summary>
/// Marks a component whose object roots a canvas. Mesh renderers under such an object belong to the canvas,
/// which draws them itself, so the 3D pass leaves them out.
/// </summary>
public interface ICanvasRoot
{
}
