using System.Numerics;

namespace Snowpush.Game;

public static partial class SceneValues
{
    /// <summary>The title's leaderboard dialog.</summary>
    public static class Leaderboard
    {
        /// <summary>Above the title, the settings and the rank-up, below the unlock cards.</summary>
        public const int SortOrder = 45;

        public static readonly Vector2 PanelSize = new(760f, 640f);
        public const float TitleY = 268f;
        public const float HeaderY = 206f;

        /// <summary>One page of rows under the header, and the columns' centres from the panel's centre.</summary>
        public const int RowsPerPage = 10;
        public const float FirstRowY = 164f;
        public const float RowStep = 40f;
        public static readonly Vector2 RowSize = new(680f, 36f);
        public const float RankX = -296f;
        public const float RankWidth = 80f;
        public const float NameX = -150f;
        public const float NameWidth = 200f;

        /// <summary>The place the result was played to in its round.</summary>
        public const float PlaceX = 6f;
        public const float PlaceWidth = 100f;
        public const float ScoreX = 106f;
        public const float ScoreWidth = 100f;
        public const float DateX = 246f;
        public const float DateWidth = 180f;

        /// <summary>The page arrows and the page caption between them, and the close button, along the bottom.</summary>
        public const float FooterY = -262f;
        public static readonly Vector2 ArrowSize = new(72f, 64f);
        public const float ArrowX = 300f;
        public static readonly Vector2 CloseSize = new(240f, 72f);
    }
}
