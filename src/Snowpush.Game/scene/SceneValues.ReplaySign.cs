using System.Numerics;

namespace Snowpush.Game;

public static partial class SceneValues
{
    /// <summary>The "Replay" sign in the top right corner while a replay plays.</summary>
    public static class ReplaySign
    {
        /// <summary>Over the round's screens.</summary>
        public const int SortOrder = 40;

        /// <summary>A rounded plate hung from the top right corner, its text a little inside it.</summary>
        public static readonly Vector2 Size = new(170f, 52f);
        public static readonly Vector2 Position = new(-105f, -44f);
        public static readonly Vector2 Anchor = new(1f, 1f);
        public const float Corner = 26f;
        public static readonly Vector2 TextSize = new(160f, 48f);
        public const int FontSize = 30;
        public const float OutlineAlpha = 0.6f;
        public const float OutlineWidth = 2f;
    }
}
