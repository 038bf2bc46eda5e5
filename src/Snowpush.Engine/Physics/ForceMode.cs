namespace Snowpush.Engine;

/// <summary>How a force passed to <see cref="Rigidbody.AddForce"/> changes the body's velocity.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons over the step: the velocity changes by value / mass × step.</summary>
    Force,

    /// <summary>An acceleration over the step: the velocity changes by value × step whatever the mass.</summary>
    Acceleration,

    /// <summary>An instant impulse: the velocity changes by value / mass.</summary>
    Impulse,

    /// <summary>An instant change of velocity by the value, whatever the mass.</summary>
    VelocityChange,
}
