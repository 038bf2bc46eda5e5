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

        /// <summary>The rank's name beside the gauge's icon, where a plain "Rank" caption used to say nothing.</summary>
        public static readonly Vector2 GaugeNameSize = new(220f, 30f);
        public static readonly Vector2 GaugeNamePosition = new(50f, 22f);
        public const int GaugeNameFontSize = 24;

        /// <summary>The popup's icon stands a little high, so the rank's name fits between it and the button.</summary>
        public static readonly Vector2 RankUpIconPosition = new(0f, 30f);
        public static readonly Vector2 RankUpNameSize = new(460f, 44f);
        public static readonly Vector2 RankUpNamePosition = new(0f, -98f);
        public const int RankUpNameFontSize = 34;
    }
}
