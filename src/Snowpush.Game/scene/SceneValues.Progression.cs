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

        /// <summary>What the builder sets on the parts of the gauge: sizes and positions in reference pixels, font sizes and effects.</summary>
        public static class GaugeLayout
        {
            public static readonly Vector2 RankIconSize = new(84f, 84f);
            /// <summary>The rank's name beside the icon, where a plain "Rank" caption used to say nothing.</summary>
            public static readonly Vector2 RankNameSize = new(220f, 30f);
            public static readonly Vector2 RankNamePosition = new(50f, 22f);
            public const int RankNameFontSize = 24;
            public static readonly Vector2 TrackPosition = new(40f, -12f);
            public static readonly Vector2 NowExpSize = new(90f, 30f);
            public static readonly Vector2 NowExpPosition = new(100f, 22f);
            public const int NowExpFontSize = 22;
            public static readonly Vector2 SlashSize = new(14f, 30f);
            public static readonly Vector2 SlashPosition = new(152f, 22f);
            public const int SlashFontSize = 22;
            public static readonly Vector2 RequireExpSize = new(90f, 30f);
            public static readonly Vector2 RequireExpPosition = new(204f, 22f);
            public const int RequireExpFontSize = 22;
            public static readonly Vector2 ViewPivot = new(1f, 1f);
            public const float TrackPixelsPerUnitMultiplier = 2f;
            public const float FillPixelsPerUnitMultiplier = 2f;
            public static readonly Vector2 RankIconPosition = new(-GaugeSize.X / 2f + 54f, 0f);
            public static readonly Vector2 TrackSize = new(GaugeSize.X - 150f, 24f);
            public static readonly Vector2 ViewAnchor = new(1f, 1f);
        }

        /// <summary>What the builder sets on the parts of the rank-up popup: sizes and positions in reference pixels, font sizes and effects.</summary>
        public static class RankUpPopupLayout
        {
            public static readonly Vector2 RaysSize = new(360f, 360f);
            public static readonly Vector2 RaysPosition = new(0f, 20f);
            public const int TitleFontSize = 52;
            public static readonly Vector2 RankIconSize = new(200f, 200f);
            /// <summary>The icon stands a little high, so the rank's name fits between it and the button.</summary>
            public static readonly Vector2 RankIconPosition = new(0f, 30f);
            public static readonly Vector2 RankNameSize = new(460f, 44f);
            public static readonly Vector2 RankNamePosition = new(0f, -98f);
            public const int RankNameFontSize = 34;

            /// <summary>The window the badges slide through, inside the card's rounded edges.</summary>
            public static readonly Vector2 IconWindowSize = new(RankUpSize.X - 48f, 250f);
            public static readonly Vector2 CloseRankUpButtonSize = new(220f, 68f);
            public const int CaptionFontSize = 30;
            public const float CloseRankUpButtonPixelsPerUnitMultiplier = 1.8f;
            public static readonly Vector2 TitleSize = new(RankUpSize.X - 40f, 70f);
            public static readonly Vector2 TitlePosition = new(0f, RankUpSize.Y / 2f - 56f);
            public static readonly Vector2 CloseRankUpButtonPosition = new(0f, -RankUpSize.Y / 2f + 60f);
        }
    }
}
