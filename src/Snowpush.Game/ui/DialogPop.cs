using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>How the title's dialogs open: the card grows from a little smaller and overshoots a touch.</summary>
public static class DialogPop
{
    public const float Seconds = 0.25f;
    public const float From = 0.85f;

    public static void Play(Transform? card)
    {
        if (card is null) return;
        card.LocalScale = new System.Numerics.Vector3(From);
        card.TweenScale(1f, Seconds).SetEase(Ease.OutBack);
    }
}
