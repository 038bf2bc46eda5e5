using System.Numerics;

namespace Snowpush.Game;

/// <summary>Stands still: no decisions, no throws, no edge probes. The winner of a lost round waits like this.</summary>
public class AIControllerStay : AIControllerRandomWalk
{
    public override AIInputWrapper.AiType Kind => AIInputWrapper.AiType.Stay;

    public override void Update()
    {
        if (input is not null) input.Direction = Vector3.Zero;
    }
}
