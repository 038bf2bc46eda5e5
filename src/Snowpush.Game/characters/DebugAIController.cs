using System.Numerics;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>A debug input source: the character it drives creeps round in a slow circle.</summary>
public sealed class DebugAIController : ISnowBallInput
{
    private static readonly Quaternion degreeTurn = Mathf.Euler(0f, 1f, 0f);

    protected override void Start() => Direction = new Vector3(0.05f, 0.05f, 0.05f);

    protected override void Update() => Direction = Vector3.Transform(Direction, degreeTurn);
}
