using System.Numerics;

namespace Snowpush.Engine;

/// <summary>
/// Keeps its object at a source transform's world position plus an offset while <see cref="ConstraintActive"/> is on,
/// on the axes in <see cref="Axes"/> (all three unless told otherwise).
/// </summary>
public sealed class PositionConstraint : Behaviour
{
    public Transform? Source;
    public Vector3 Offset;
    public ConstraintAxes Axes = ConstraintAxes.All;

    [SerializeField] private bool constraintActive = true;

    public bool ConstraintActive
    {
        get => constraintActive;
        set
        {
            constraintActive = value;
            // Snap at once, so code that turns it on and reads the position in the same frame sees the result.
            if (value) Apply();
        }
    }

    /// <summary>Moves the object to the source now (the constraint also does this every frame after Update).</summary>
    public void Apply()
    {
        if (!constraintActive || Source is null || !Source.IsAlive || !IsAttached) return;
        var target = Source.Position + Offset;
        if (Axes != ConstraintAxes.All)
        {
            var p = Transform.Position;
            if ((Axes & ConstraintAxes.X) == 0) target.X = p.X;
            if ((Axes & ConstraintAxes.Y) == 0) target.Y = p.Y;
            if ((Axes & ConstraintAxes.Z) == 0) target.Z = p.Z;
        }
        Transform.Position = target;
    }

    protected internal override void Update() => Apply();

    protected internal override void LateUpdate() => Apply();
}
