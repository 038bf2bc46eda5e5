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

        /// <summary>The logo and the tagline, low enough to leave room for the labelled icons above them.</summary>
        public static readonly Vector2 LogoPosition = new(-330f, 204f);
        public static readonly Vector2 TaglinePosition = new(-330f, 132f);

        /// <summary>The extra-life pill stands right of the start button, clear of its label.</summary>
        public static readonly Vector2 LifeViewerSize = new(184f, 56f);
        public static readonly Vector2 LifeViewerPosition = new(-16f, -110f);

        /// <summary>The lobby's veil over the title scenery: dark enough that the figures and the stage behind stay calm.</summary>
        public const float LobbyVeilAlpha = 0.78f;

        /// <summary>The round's display, from the top-left corner: the kill counter, how many are left beside it, the feed under them.</summary>
        public static readonly Vector2 KillCounterSize = new(230f, 64f);
        public static readonly Vector2 KillCounterPosition = new(141f, -50f);
        public static readonly Vector2 LeftCounterSize = new(170f, 64f);
        public static readonly Vector2 LeftCounterPosition = new(355f, -50f);
        public static readonly Vector2 FeedLineSize = new(440f, 38f);
        public static readonly Vector2 FeedFirstLine = new(246f, -106f);
        public const float FeedLineStep = 44f;
        public const int FeedLines = 3;

        /// <summary>Edge arrows: the dart and the name beside it, both in the arrow's colour with a dark rim.</summary>
        public const float ArrowSize = 40f;
        public const int ArrowNameFontSize = 24;

        /// <summary>Join lines: one line each, the newest kept in view.</summary>
        public static readonly Vector2 JoinListSize = new(300f, 520f);
        public const float JoinLineHeight = 38f;
    }
}
