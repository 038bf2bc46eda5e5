using System.Numerics;

namespace Snowpush.Game;

/// <summary>A fixed camera pose: a world position and Euler angles in degrees.</summary>
[Serializable]
public sealed class CameraSetting
{
    public Vector3 position;
    public Vector3 rotation;

    public CameraSetting()
    {
    }

    public CameraSetting(Vector3 position, Vector3 rotation)
    {
        this.position = position;
        this.rotation = rotation;
    }
}
