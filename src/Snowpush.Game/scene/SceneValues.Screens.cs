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

        /// <summary>Join lines: one line each, the newest kept in view.</summary>
        public static readonly Vector2 JoinListSize = new(300f, 520f);
        public const float JoinLineHeight = 38f;
    }
}
