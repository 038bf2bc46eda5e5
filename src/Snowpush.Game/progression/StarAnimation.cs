using System.Numerics;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>One experience star: it bursts out to a random point near its start, then flies to its goal and is gone.</summary>
public sealed class StarAnimation : Behaviour
{
    public const float BurstSeconds = 0.35f;
    public const float FlySeconds = 0.25f;

    /// <summary>How far from its start the star may burst out, in the coordinates of its parent.</summary>
    public float startCircleDistance = 100f;

    /// <summary>Raised when the star reaches its goal, just before it is destroyed.</summary>
    public event Action? OnComplete;

    /// <summary>Plays the flight between two points in the coordinates of the star's parent.</summary>
    public void PlayLocal(Vector3 start, Vector3 goal)
    {
        var t = Transform;
        t.LocalPosition = start;
        var circle = GameRandom.InsideUnitCircle * startCircleDistance;
        t.TweenLocalPosition(new Vector3(circle.X, circle.Y, 0f), BurstSeconds).SetRelative().SetEase(Ease.OutQuint);
        // The flight begins from wherever the burst ended, in the frame the burst ends.
        t.TweenLocalPosition(goal, FlySeconds).SetDelay(BurstSeconds).OnComplete(Arrive);
    }

    private void Arrive()
    {
        GameAudio.StarArrived();
        OnComplete?.Invoke();
        Destroy(GameObject);
    }
}
