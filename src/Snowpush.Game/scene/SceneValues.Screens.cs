using Snowpush.Engine;
using System.Numerics;

namespace Snowpush.Game;

public static partial class SceneValues
{
    /// <summary>The title, lobby, countdown and round screens.</summary>
    public static class Screens
    {
        /// <summary>
        /// Camera-space canvases sit far above the stage: the lobby's figures keep their bodies while seated, and
        /// up here nothing of the round can touch them.
        /// </summary>
        public static readonly Vector3 TitleCanvasPosition = new(0f, 2000f, 0f);
        public static readonly Vector3 LobbyCanvasPosition = new(0f, 3000f, 0f);

        /// <summary>Names are short enough for a name tag and a lobby seat.</summary>
        public const int NameLimit = 12;

        /// <summary>Reference pixels per world unit of the title diorama, and where it stands (right of the buttons).</summary>
        public const float DioramaScale = 105f;
        public static readonly Vector3 DioramaPosition = new(300f, -150f, -40f);

        /// <summary>Looking down on the diorama a little, and turned so the figure faces the buttons.</summary>
        public const float DioramaTilt = -16f;
        public const float DioramaYaw = -20f;

        /// <summary>The lobby's seating area beside the join list, and the largest a seat is drawn.</summary>
        public static readonly Vector2 LobbyArea = new(880f, 520f);
        public static readonly Vector2 LobbyAreaCentre = new(160f, -30f);
        public static readonly Vector2 SeatSize = new(104f, 150f);
        public const float SeatGap = 16f;
        public const float MaxSeatScale = 1.5f;

        /// <summary>The round's display, from the top-left corner: the kill counter, how many are left beside it, the feed under them.</summary>
        public static readonly Vector2 LeftCounterSize = new(170f, 64f);
        public static readonly Vector2 LeftCounterPosition = new(355f, -50f);
        public static readonly Vector2 FeedLineSize = new(440f, 38f);
        public static readonly Vector2 FeedFirstLine = new(246f, -106f);
        public const float FeedLineStep = 44f;
        public const int FeedLines = 3;
        // Dark enough that white text reads over a snowman or a yeti passing behind.
        public static readonly Color CounterColor = UIPalette.Blind.WithAlpha(0.82f);
        public const float CounterRadius = 32f;
        public const int LeftFontSize = 30;
        public static readonly Color FeedLineColor = UIPalette.Blind.WithAlpha(0.72f);
        public const int FeedFontSize = 22;
        public static readonly Color HudOutlineColor = UIPalette.Ink.WithAlpha(0.65f);
        public const float HudOutlineWidth = 2f;

        /// <summary>Edge arrows: the dart and the name beside it, both in the arrow's colour with a dark rim.</summary>
        public const float ArrowSize = 40f;
        public const int ArrowNameFontSize = 24;

        /// <summary>Join lines: one line each, the newest kept in view.</summary>
        public static readonly Vector2 JoinListSize = new(300f, 520f);
        public const float JoinLineHeight = 38f;

        /// <summary>What the builder sets on the parts of the title screen: sizes and positions in reference pixels, font sizes and effects.</summary>
        public static class TitleLayout
        {
            public const int TitleCanvasSortOrder = 0;
            public static readonly Vector2 LogoSize = new(620f, 130f);
            // Low enough to leave room for the labelled icons above it.
            public static readonly Vector2 LogoPosition = new(-330f, 204f);
            public const int LogoFontSize = 104;
            public const float LogoOutlineWidth = 5f;
            public const float LogoShadowDistance = 8f;
            public static readonly Vector2 TaglineSize = new(640f, 40f);
            public static readonly Vector2 TaglinePosition = new(-330f, 132f);
            public const int TaglineFontSize = 26;
            public const float TaglineOutlineWidth = 2f;
            public static readonly Vector2 StartButtonSize = new(420f, 112f);
            public static readonly Vector2 StartButtonPosition = new(-330f, -118f);
            public const int StartButtonFontSize = 48;
            public static readonly Vector2 SkinButtonSize = new(204f, 86f);
            public static readonly Vector2 SkinButtonPosition = new(-438f, -256f);
            public const int SkinButtonFontSize = 32;
            public static readonly Vector2 SettingButtonSize = new(204f, 86f);
            public static readonly Vector2 SettingButtonPosition = new(-222f, -256f);
            public const int SettingButtonFontSize = 32;
            public static readonly Vector2 NewSkinIconSize = new(44f);
            public static readonly Vector2 NewSkinIconPosition = new(-8f, -6f);
            public static readonly Vector2 NewSkinIconAnchor = new(1f, 1f);
            public const float NewSkinIconOutlineWidth = 3f;
            public static readonly Vector2 NewSize = new(44f);
            public const int NewFontSize = 22;
            public static readonly Vector2 BlindLogoSize = new(800f, 140f);
            public const int BlindLogoFontSize = 110;
            public const float ViewerYaw = 180f;
        }

        /// <summary>What the builder sets on the parts of the name field: sizes and positions in reference pixels, font sizes and effects.</summary>
        public static class NameFieldLayout
        {
            public static readonly Vector2 NameCardSize = new(420f, 124f);
            public static readonly Vector2 NameCardPosition = new(-330f, 40f);
            // Opaque: neither the sea nor the night's stars show through the card.
            public static readonly Color NameCardColor = UIPalette.Snow;
            public static readonly Vector2 CaptionSize = new(200f, 30f);
            public static readonly Vector2 CaptionPosition = new(118f, -24f);
            public const int CaptionFontSize = 22;
            public static readonly Vector2 CaptionAnchor = new(0f, 1f);
            public static readonly Vector2 FieldSize = new(388f, 62f);
            public static readonly Vector2 FieldPosition = new(0f, 44f);
            public const float FieldRadius = 16f;
            public static readonly Vector2 FieldAnchor = new(0.5f, 0f);
            public static readonly Vector2 TextSize = new(356f, 50f);
            public const int TextFontSize = 32;
            public static readonly Vector2 PlaceholderSize = new(356f, 50f);
            public const int PlaceholderFontSize = 30;
        }

        /// <summary>What the builder sets on the parts of the extra-life pill: sizes and positions in reference pixels, font sizes and effects.</summary>
        public static class LifeViewerLayout
        {
            // Right of the start button, level with it and clear of its label.
            public static readonly Vector2 ExtendLifeViewerSize = new(184f, 56f);
            public static readonly Vector2 ExtendLifeViewerPosition = new(-16f, -110f);
            public const float ExtendLifeViewerRadius = 28f;
            public const float ExtendLifeViewerShadowDistance = 4f;
            public static readonly Vector2 HeartSize = new(40f);
            public static readonly Vector2 HeartPosition = new(30f, 0f);
            public static readonly Vector2 HeartAnchor = new(0f, 0.5f);
            public static readonly Vector2 LabelSize = new(128f, 40f);
            public static readonly Vector2 LabelPosition = new(116f, 0f);
            public const int LabelFontSize = 23;
            public static readonly Vector2 LabelAnchor = new(0f, 0.5f);
        }

        /// <summary>What the builder sets on the parts of the lobby: sizes and positions in reference pixels, font sizes and effects.</summary>
        public static class LobbyLayout
        {
            public const int LobbyCanvasSortOrder = 1;
            public static readonly Vector2 HeaderSize = new(420f, 76f);
            public static readonly Vector2 HeaderPosition = new(0f, -58f);
            public const float HeaderRadius = 38f;
            public static readonly Vector2 HeaderAnchor = new(0.5f, 1f);
            public const float HeaderShadowDistance = 5f;
            public static readonly Vector2 TextSize = new(400f, 60f);
            public const int TextFontSize = 38;
            public static readonly Vector2 JoinListPosition = new(-470f, -30f);
            public static readonly Color JoinListColor = UIPalette.Snow;
            public const float JoinListShadowDistance = 5f;
            public static readonly Vector2 JoinedPlayerNamesAnchor = new(0.5f, 1f);
            public static readonly Vector2 JoinedPlayerNamesPivot = new(0.5f, 1f);
            public const int JoinLineFontSize = 24;
            public static readonly Vector2 JoinLineAnchor = new(0.5f, 1f);
            // Dark enough that the title's figures and the stage behind the lobby stay calm.
            public static readonly Color ScreenColor = UIPalette.Blind.WithAlpha(0.78f);
            public static readonly Vector2 JoinLineSize = new(JoinListSize.X - 36f, JoinLineHeight);
            /// <summary>The join lines keep this far inside the list's top and bottom edges, and scroll within that.</summary>
            public const float JoinListTop = 16f;
        }

        /// <summary>What the builder sets on the parts of a lobby seat: sizes and positions in reference pixels, font sizes and effects.</summary>
        public static class SlotLayout
        {
            public static readonly Vector2 SlotPivot = new(0.5f, 0f);
            public static readonly Vector2 RankIconSize = new(34f);
            public static readonly Vector2 RankIconPosition = new(0f, 40f);
            public static readonly Vector2 RankIconAnchor = new(0.5f, 0f);
            public static readonly Vector2 NamePosition = new(0f, 13f);
            public const int NameFontSize = 16;

            /// <summary>The least a seat's name is drawn at, in reference pixels, however small a crowded lobby makes the seats.</summary>
            public const float MinNamePixels = 13f;
            public static readonly Vector2 NameAnchor = new(0.5f, 0f);
            public static readonly Vector2 NameSize = new(SeatSize.X + 10f, 24f);
        }

        /// <summary>What the builder sets on the parts of the lobby's seat cards: sizes and positions in reference pixels, font sizes and effects.</summary>
        public static class SeatsLayout
        {
            // Opaque cards: nothing of the title's scenery shows through a seat.
            public static readonly Color SeatColor = UIPalette.Snow;
            public const float SeatRadius = 18f;
            public static readonly Vector2 SeatPivot = new(0.5f, 0f);
        }

        /// <summary>What the builder sets on the parts of the round's overlay: sizes and positions in reference pixels, font sizes and effects.</summary>
        public static class InGameLayout
        {
            public const int InGameCanvasSortOrder = 0;
            public static readonly Vector2 KillCounterSize = new(230f, 64f);
            public static readonly Vector2 KillCounterPosition = new(141f, -50f);
            public static readonly Color KillCounterColor = CounterColor;
            public const float KillCounterRadius = 32f;
            public static readonly Vector2 KillCounterAnchor = new(0f, 1f);
            public static readonly Vector2 TextSize = new(210f, 56f);
            public const int TextFontSize = 34;
            public static readonly Color TextOutlineColor = UIPalette.Ink.WithAlpha(0.6f);
            public const float TextOutlineWidth = 2f;
            public static readonly Vector2 ScaleUpTextSize = new(240f, 110f);
            public static readonly Vector2 ScaleUpTextPosition = new(0f, 150f);
            public const int ScaleUpTextFontSize = 84;
            public const float ScaleUpTextOutlineWidth = 4f;
            public const float ScaleUpTextShadowDistance = 6f;
        }

        /// <summary>What the builder sets on the parts of a name tag: sizes and positions in reference pixels, font sizes and effects.</summary>
        public static class NameTagLayout
        {
            public static readonly Vector2 NameTagSize = new(240f, 80f);
            public static readonly Vector2 RankIconSize = new(40f);
            public static readonly Vector2 RankIconPosition = new(0f, 18f);
            public static readonly Vector2 NameSize = new(240f, 32f);
            public static readonly Vector2 NamePosition = new(0f, -18f);
            public const int NameFontSize = 22;
            /// <summary>The player's own dart sits under the name, between it and the head.</summary>
            public static readonly Vector2 OwnMarkSize = new(30f);
            public static readonly Vector2 OwnMarkPosition = new(0f, -50f);
            public static readonly Color NameOutlineColor = UIPalette.Ink.WithAlpha(0.75f);
            public const float NameOutlineWidth = 2f;
        }

        /// <summary>What the builder sets on the parts of an edge arrow: sizes and positions in reference pixels, font sizes and effects.</summary>
        public static class ArrowLayout
        {
            public static readonly Vector2 NameSize = new(220f, 34f);
            public static readonly Color NameOutlineColor = UIPalette.Ink.WithAlpha(0.85f);
            public const float NameOutlineWidth = 2f;
            public static readonly Vector2 ArrowPivot = new(0.5f, 1f);
        }

        /// <summary>What the builder sets on the parts of the countdown: sizes and positions in reference pixels, font sizes and effects.</summary>
        public static class CountDownLayout
        {
            public const int CountDownCanvasSortOrder = 2;
            public static readonly Vector2 ReadyTextSize = new(700f, 170f);
            /// <summary>High in the sky over the stage: the player's own tag floats just under it, above the figure.</summary>
            public static readonly Vector2 ReadyTextPosition = new(0f, 236f);
            public const int ReadyTextFontSize = 132;
            public const float ReadyTextOutlineWidth = 6f;
            public const float ReadyTextShadowDistance = 10f;
            public static readonly Vector2 GoTextSize = new(760f, 190f);
            public static readonly Vector2 GoTextPosition = ReadyTextPosition;
            public const int GoTextFontSize = 156;
            public const float GoTextOutlineWidth = 7f;
            public const float GoTextShadowDistance = 10f;
            public static readonly Vector2 TutorialViewerSize = new(700f, 112f);
            public static readonly Vector2 TutorialViewerPosition = new(0f, 96f);
            public static readonly Color TutorialViewerColor = UIPalette.Snow.WithAlpha(0.92f);
            public static readonly Vector2 TutorialViewerAnchor = new(0.5f, 0f);
            public const float TutorialViewerShadowDistance = 5f;
            public static readonly Vector2 TouchSize = new(660f, 40f);
            public static readonly Vector2 TouchPosition = new(0f, 18f);
            public const int TouchFontSize = 30;
            public static readonly Vector2 KeysSize = new(660f, 30f);
            public static readonly Vector2 KeysPosition = new(0f, -24f);
            public const int KeysFontSize = 21;
            public static readonly Vector2 FingerTrackSize = new(10f);
            public static readonly Vector2 FingerTrackPosition = new(0f, 120f);
            public static readonly Vector2 FingerTrackAnchor = new(0.5f, 1f);
            public static readonly Vector2 FingerSize = new(72f);
        }
    }
}
