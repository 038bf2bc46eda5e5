using System.Numerics;

namespace Snowpush.Game;

public static partial class SceneValues
{
    /// <summary>The pause panel of the countdown and the round.</summary>
    public static class Pause
    {
        /// <summary>Above the round's overlay and the countdown, below the phone's own cards.</summary>
        public const int SortOrder = 60;

        /// <summary>A small card in the middle: a title, two buttons one above the other, and the keys' hint.</summary>
        public static readonly Vector2 CardSize = new(460f, 400f);
        public static readonly Vector2 TitleSize = new(400f, 70f);
        public static readonly Vector2 TitlePosition = new(0f, 135f);
        public static readonly Vector2 ButtonSize = new(340f, 86f);
        public static readonly Vector2 ResumePosition = new(0f, 35f);
        public static readonly Vector2 QuitPosition = new(0f, -75f);
        public static readonly Vector2 HintSize = new(420f, 36f);
        public static readonly Vector2 HintPosition = new(0f, -158f);
        public const int TitleFontSize = 50;
        public const int ButtonFontSize = 32;
        public const int HintFontSize = 22;
    }
}
