using System.Numerics;

namespace Snowpush.Game.Tests.Characters;

/// <summary>An input source a test steers by hand.</summary>
public sealed class ScriptedInput : ISnowBallInput
{
    public void Set(Vector3 direction) => Direction = direction;
}
