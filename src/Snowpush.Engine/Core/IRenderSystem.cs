namespace Snowpush.Engine;

/// <summary>The seam between the loop and drawing: the 3D scene, then the canvases. Absent on the headless host.</summary>
public interface IRenderSystem
{
    void Render();

    /// <summary>
    /// Told after every frame in a window of how long the whole frame took (input, logic, drawing and the swap) and the
    /// frame rate aimed at, for a renderer that sizes its work to keep up; nothing by default.
    /// </summary>
    void FrameTimed(double milliseconds, int targetFps) { }
}
