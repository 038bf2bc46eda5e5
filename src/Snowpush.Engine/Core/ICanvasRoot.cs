namespace Snowpush.Engine;

/// <summary>Marks the root of an interface canvas: renderers below it are drawn by the canvas, not by the 3D pass.</summary>
public interface ICanvasRoot
{
}
