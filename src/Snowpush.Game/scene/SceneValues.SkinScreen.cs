using System.Numerics;
using Snowpush.Engine;

namespace Snowpush.Game;

public static partial class SceneValues
{
    /// <summary>The skin screen and the achievement pop-up, in reference pixels from the middle of the screen.</summary>
    public static class SkinScreen
    {
        /// <summary>Like the settings screen: above the title, below pop-ups; the two are never open together.</summary>
        public const int SortOrder = 30;

        /// <summary>Over every screen, the round included: an achievement can be reached mid-round.</summary>
        public const int PopupSortOrder = 50;

        public static readonly Vector2 PanelSize = new(1010f, 684f);
        public static readonly Vector2 TitlePosition = new(0f, 296f);
        public static readonly Vector2 BackPosition = new(-420f, 296f);
        public static readonly Vector2 BackSize = new(120f, 66f);
        public static readonly Vector2 CoinPosition = new(360f, 296f);
        public static readonly Vector2 CoinSize = new(230f, 58f);

        /// <summary>Tall enough for a figure standing on the page with a little room above its head.</summary>
        public static readonly Vector2 ViewSize = new(720f, 440f);
        public static readonly Vector2 ViewPosition = new(0f, 52f);

        /// <summary>
        /// A narrow view for the figures on the pages: a figure set forward or back changes size a little, but
        /// its feet and hat stay on the page.
        /// </summary>
        public const float ModelFieldOfView = 15f;

        /// <summary>Figures stand this far up from the bottom of a page.</summary>
        public const float PageFloor = 0.12f;

        public static readonly Vector2 ArrowSize = new(92f, 92f);
        public const float ArrowX = 420f;

        public static readonly Vector2 ColorRowPosition = new(0f, -206f);
        public static readonly Vector2 ColorButtonSize = new(54f, 62f);
        public const float ColorButtonSpacing = 64f;

        public static readonly Vector2 GaugePosition = new(0f, -206f);
        public static readonly Vector2 GaugeSize = new(560f, 22f);

        public static readonly Vector2 SelectPosition = new(0f, -286f);
        public static readonly Vector2 SelectSize = new(300f, 88f);
        public static readonly Vector2 PageCounterPosition = new(400f, -286f);

        public static readonly Vector2 PopupSize = new(560f, 124f);

        /// <summary>The pop-up card hangs from the top right corner, clear of the winner and the kill counter: out of view above it, and shown just under it.</summary>
        public static readonly Vector3 PopupHidden = new(-24f, 150f, 0f);
        public static readonly Vector3 PopupShown = new(-24f, -22f, 0f);

        /// <summary>On the title the card comes in from the right edge and stops below the rank gauge, in the sky beside the figure.</summary>
        public static readonly Vector3 PopupTitleShown = new(-24f, -128f, 0f);
        public static readonly Vector3 PopupTitleHidden = new(PopupSize.X + 40f, -128f, 0f);

        /// <summary>The buy button of a skin the coins do not reach yet: greyed, though a press still says what is missing.</summary>
        public static readonly Color UnaffordableButton = UIPalette.GreyDark;

        public static readonly Color Panel = UIPalette.Snow;
        public static readonly Color Ink = UIPalette.Ink;
        public static readonly Color Stage = UIPalette.Ice;

        /// <summary>What the builder sets on the parts of the screen: sizes and positions in reference pixels, font sizes and effects.</summary>
        public static class ScreenLayout
        {
            public static readonly Vector2 TitleSize = new(400f, 70f);
            public const int TitleFontSize = 48;
            public const int CaptionFontSize = 40;
            public static readonly Vector2 CoinSize = new(46f);
            public static readonly Vector2 CoinPosition = new(-92f, 0f);
            public static readonly Vector2 PageCounterSize = new(120f, 40f);
            public const int PageCounterFontSize = 26;
            public static readonly Vector2 CaptionOffsetMin = new(40f, 0f);
            public static readonly Vector2 CaptionOffsetMax = new(-20f, 0f);
        }

        /// <summary>What the builder sets on the parts of the achievement pop-up: sizes and positions in reference pixels, font sizes and effects.</summary>
        public static class PopupLayout
        {
            public static readonly Vector2 CardAnchor = new(1f, 1f);
            public static readonly Vector2 PictureSize = new(100f, 100f);
            public static readonly Vector2 BadgeSize = new(70f);
            public static readonly Vector2 TitleSize = new(400f, 44f);
            public const int TitleFontSize = 30;
            public static readonly Vector2 DescriptionSize = new(400f, 40f);
            public const int DescriptionFontSize = 24;
            public static readonly Vector2 CardPivot = new(1f, 1f);
            public static readonly Vector3 AnchorLocalPosition = new(0f, -44f, -30f);
            public static readonly Vector3 AnchorLocalScale = new(48f);
            public static readonly Vector2 PicturePosition = new(-PopupSize.X * 0.5f + 62f, 0f);
            /// <summary>The title and description start right of the picture.</summary>
            public static readonly Vector2 TitlePosition = new(56f, 24f);
            public static readonly Vector2 DescriptionPosition = new(56f, -22f);
        }

        /// <summary>What the builder sets on the parts of the coin counter: sizes and positions in reference pixels, font sizes and effects.</summary>
        public static class CoinCounterLayout
        {
            public static readonly Vector2 IconSize = new(44f);
            public static readonly Vector2 BalancePosition = new(24f, 0f);
            public const int BalanceFontSize = 28;
            public static readonly Vector2 IconPosition = new(-CoinSize.X * 0.5f + 34f, 0f);
            public static readonly Vector2 BalanceSize = new(CoinSize.X - 70f, 50f);
        }

        /// <summary>What the builder sets on the parts of a skin page: sizes and positions in reference pixels, font sizes and effects.</summary>
        public static class PageLayout
        {
            public static readonly Vector2 NewSkinIconSize = new(64f);
            public static readonly Vector2 NewSize = new(64f);
            public const int NewFontSize = 28;
            public static readonly Vector2 InUseSize = new(140f, 44f);
            public const float InUseRadius = 22f;
            public static readonly Vector2 TextSize = new(140f, 44f);
            public const int TextFontSize = 24;
            public static readonly Vector2 FloorSize = new(300f, 64f);
            /// <summary>The new-skin mark and the in-use badge hang this far under the page's top, the badge this far in from its left.</summary>
            public const float NewSkinIconX = 150f;

            /// <summary>The price tag to the right of the new-skin mark (in the mark's frame): a coin and the price.</summary>
            public static readonly Vector2 PriceSize = new(136f, 44f);
            public static readonly Vector2 PricePosition = new(NewSkinIconSize.X * 0.5f + 8f + PriceSize.X * 0.5f, 0f);
            public static readonly Vector2 PriceCoinSize = new(32f);
            public static readonly Vector2 PriceCoinPosition = new(-PriceSize.X * 0.5f + 24f, 0f);
            public static readonly Vector2 PriceTextSize = new(PriceSize.X - 48f, 40f);
            public static readonly Vector2 PriceTextPosition = new(20f, 0f);
            public const int PriceFontSize = 26;
            public const float NewSkinIconDrop = 70f;
            public const float InUseInset = 92f;
            public const float InUseDrop = 40f;
        }

        /// <summary>What the builder sets on the parts of the gauge: sizes and positions in reference pixels, font sizes and effects.</summary>
        public static class GaugeLayout
        {
            public static readonly Vector2 LockSize = new(34f);
            public static readonly Vector2 DescriptionPosition = new(-RatioWidth * 0.5f, 18f);
            public const int DescriptionFontSize = 24;
            /// <summary>Room for the longest progress text ("Biggest so far: 3.9×") on the description's line.</summary>
            public const float RatioWidth = 230f;
            public static readonly Vector2 RatioSize = new(RatioWidth, 32f);
            public const int RatioFontSize = 24;
            public static readonly Vector2 BarPosition = new(0f, -16f);
            public static readonly Vector2 BoxSize = new(GaugeSize.X, 70f);
            public static readonly Vector2 LockPosition = new(-GaugeSize.X * 0.5f - 30f, 8f);
            public static readonly Vector2 DescriptionSize = new(GaugeSize.X - RatioWidth, 32f);
            public static readonly Vector2 RatioPosition = new(GaugeSize.X * 0.5f - RatioWidth * 0.5f, 18f);
        }

        /// <summary>What the builder sets on the parts of the colour row: sizes and positions in reference pixels.</summary>
        public static class ColorRowLayout
        {
            /// <summary>Room for ten colours; the ring round the chosen one is this much larger than a button.</summary>
            public static readonly Vector2 RowSize = new(ColorButtonSpacing * 10f, ColorButtonSize.Y);
            public static readonly Vector2 ChosenSize = ColorButtonSize + new Vector2(22f);
        }
    }
}
