using System.Numerics;
using System.Runtime.InteropServices;

namespace Snowpush.Engine;

/// <summary>What each drawn copy of a mesh sends to the GPU: its world matrix and its colour (80 bytes).</summary>
[StructLayout(LayoutKind.Sequential)]
internal struct InstanceData
{
    public Matrix4x4 Model;
    public Vector4 Color;

    public const int Stride = 80;
}
