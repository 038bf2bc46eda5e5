using System.Numerics;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// The rescue claw of a crane game: a hub on a cable and two hooked halves that hang from it. Each half turns
/// about the hub's z axis; <see cref="Half"/> with side +1 hangs on the +x side.
/// </summary>
public static class ClawArt
{
    public static readonly Color Metal = Color.FromBytes(120, 128, 140);
    public static readonly Color Paint = Color.FromBytes(255, 200, 60);

    private static Mesh? hub;
    private static Mesh? rightHalf;
    private static Mesh? leftHalf;

    /// <summary>The hub and the cable above it.</summary>
    public static Mesh Hub() => hub ??= Mesh.Merge(
        Mesh.Cylinder(0.22f, 0.2f, 8),
        Mesh.Cylinder(0.03f, 12f, 4).Translated(new Vector3(0f, 6.1f, 0f)));

    /// <summary>One hooked half, hanging down from the hub at the origin.</summary>
    public static Mesh Half(float side) => side > 0f ? rightHalf ??= BuildHalf(1f) : leftHalf ??= BuildHalf(-1f);

    private static Mesh BuildHalf(float side) => Mesh.Merge(
        Mesh.Box(new Vector3(0.08f, 1f, 0.16f)).Translated(new Vector3(0.2f * side, -0.5f, 0f)),
        Mesh.Box(new Vector3(0.24f, 0.08f, 0.16f)).Translated(new Vector3(0.1f * side, -0.98f, 0f)));
}
