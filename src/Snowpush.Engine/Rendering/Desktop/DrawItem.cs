namespace Snowpush.Engine;

/// <summary>One submesh of one renderer (or one particle) to draw: what with, and where its instance data sits.</summary>
internal struct DrawItem
{
    public GpuMesh Mesh;
    public int SubMesh;
    public ShaderProgram Program;

    /// <summary>Set for variants that read material uniforms; the lit and unlit variants take everything per instance.</summary>
    public Material? Material;
    public bool ReceiveShadows;
    public DrawPhase Phase;
    public int Raw;
}
