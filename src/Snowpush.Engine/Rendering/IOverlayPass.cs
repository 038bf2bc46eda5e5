namespace Snowpush.Engine;

/// <summary>
/// Something drawn over the 3D scene each frame on the desktop (the canvases). Passes run in ascending order;
/// inside <see cref="Draw"/> a pass may call Raylib's 2D drawing and <see cref="Renderer.DrawRenderers"/>.
/// </summary>
public interface IOverlayPass
{
    void Draw();
}
