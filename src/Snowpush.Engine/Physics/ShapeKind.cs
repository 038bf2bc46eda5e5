namespace Snowpush.Engine;

/// <summary>The primitive behind a collider.</summary>
internal enum ShapeKind
{
    Box,
    Sphere,
    Capsule,

    /// <summary>An upright prism over a convex footprint (<see cref="PrismCollider"/>).</summary>
    Prism,
}
