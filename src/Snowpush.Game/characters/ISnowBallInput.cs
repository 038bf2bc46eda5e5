using System.Numerics;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// Where a character's wanted movement comes from: the player's drag or an opponent's behaviour.
/// <see cref="Direction"/> is in world axes and its length, never above 1, is the wanted speed.
/// </summary>
public abstract class ISnowBallInput : Behaviour
{
    private Vector3 direction;

    public Vector3 Direction
    {
        get => direction;
        protected set
        {
            // Over-long input would make a character outrun its own step length.
            direction = value.LengthSquared() > 1f ? Vector3.Normalize(value) : value;
        }
    }
}
