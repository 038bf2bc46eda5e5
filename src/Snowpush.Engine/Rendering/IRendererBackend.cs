namespace Snowpush.Engine;

/// <summary>What the desktop renderer offers the public <see cref="Renderer"/> calls.</summary>
internal interface IRendererBackend
{
    void DrawRenderers(IReadOnlyList<MeshRenderer> renderers, CameraPose pose, ScreenRect rect);
}
