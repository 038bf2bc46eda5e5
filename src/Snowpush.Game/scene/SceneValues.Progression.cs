using System.Numerics;
using Snowpush.Engine;

namespace Snowpush.Game;

public static partial class SceneValues
{
    /// <summary>The rank gauge and the rank-up popup.</summary>
    public static class Progression
    {
        /// <summary>Over the title and result screens, so the result's stars can fly into it.</summary>
        public const int GaugeSortOrder = 25;

        /// <summary>Over the title and the settings screen: it is the first thing a returning player sees.</summary>
        public const int RankUpSortOrder = 40;

        /// <summary>The gauge sits in the top-right corner, clear of the title's logo and buttons and the result list.</summary>
        public static readonly Vector2 GaugeOffset = new(-24f, -12f);
        public static readonly Vector2 GaugeSize = new(390f, 90f);
        public static readonly Color GaugePanel = new(1f, 1f, 1f, 0.92f);

        public static readonly Vector2 RankUpSize = new(540f, 460f);

        /// <summary>The window the rank-up badges slide through, inside the card's rounded edges.</summary>
        public static readonly Vector2 RankUpIconWindow = new(RankUpSize.X - 48f, 250f);
    }
}
