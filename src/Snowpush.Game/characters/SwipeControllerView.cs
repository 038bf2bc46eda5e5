using System.Numerics;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>An on-screen arrow that turns to the input's direction and slides out with its speed.</summary>
public sealed class SwipeControllerView : Behaviour
{
    /// <summary>Roll of the resting arrow: straight up the screen.</summary>
    public const float RestingRoll = 90f;

    public ISnowBallInput? input;

    /// <summary>The rectangle that is rotated.</summary>
    public RectTransform? arrawRig;

    /// <summary>The arrow inside it that slides outwards.</summary>
    public Transform? arraw;

    protected override void Update()
    {
        if (input is null || arrawRig is null || arraw is null) return;
        var d = input.Direction;
        var length = d.Length();
        if (length == 0f)
        {
            arrawRig.Transform.LocalRotation = Mathf.Euler(0f, 0f, RestingRoll);
            arraw.LocalPosition = Vector3.Zero;
            return;
        }
        arrawRig.Transform.LocalRotation = Mathf.Euler(0f, 0f, MathF.Atan2(d.Z, d.X) * Mathf.Rad2Deg);
        arraw.LocalPosition = new Vector3(length * arrawRig.Rect.Width * 0.5f, 0f, 0f);
    }
}
