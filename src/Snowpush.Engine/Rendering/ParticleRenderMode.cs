namespace Snowpush.Engine;

/// <summary>How a particle looks: a soft round puff facing the camera, or a small lit mesh (a cube by default) tumbling.</summary>
public enum ParticleRenderMode
{
    Billboard,
    Mesh,
}
