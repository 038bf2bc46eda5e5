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

        public static readonly Color Panel = UIPalette.Snow;
        public static readonly Color Ink = UIPalette.Ink;
        public static readonly Color Stage = UIPalette.Ice;
    }
}
