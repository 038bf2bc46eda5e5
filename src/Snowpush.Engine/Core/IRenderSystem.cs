namespace Snowpush.Engine;

/// <summary>The seam between the loop and drawing: the 3D scene, then the canvases. Absent on the headless host.</summary>
public interface IRenderSystem
{
    void Render();
}
