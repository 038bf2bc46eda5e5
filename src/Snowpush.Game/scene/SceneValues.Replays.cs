using System.Numerics;

namespace Snowpush.Game;

public static partial class SceneValues
{
    /// <summary>The title's replays dialog.</summary>
    public static class Replays
    {
        /// <summary>With the leaderboard: above the title, below the unlock cards.</summary>
        public const int SortOrder = 46;

        public static readonly Vector2 PanelSize = new(1180f, 660f);
        public const float TitleY = 278f;
        public const float HeaderY = 214f;

        /// <summary>One page of rows under the header, and the columns' centres from the panel's centre.</summary>
        public const int RowsPerPage = 6;
        public const float FirstRowY = 156f;
        public const float RowStep = 70f;
        public static readonly Vector2 RowSize = new(1120f, 62f);
        public const float NameX = -420f;
        public const float NameWidth = 260f;
        public const float StageX = -215f;
        public const float TimeX = -110f;
        public const float PlaceX = -30f;
        public const float KnockOutX = 40f;
        public const float LengthX = 110f;
        public const float VersionX = 200f;
        public const float ColumnWidth = 100f;

        /// <summary>Each row's three buttons at its right end.</summary>
        public static readonly Vector2 RowButtonSize = new(96f, 44f);
        public const float WatchX = 298f;
        public const float RenameX = 400f;
        public const float DeleteX = 502f;

        /// <summary>The page arrows and the page caption between them, and the close button, along the bottom.</summary>
        public const float FooterY = -272f;
        public static readonly Vector2 ArrowSize = new(72f, 64f);
        public const float ArrowX = 420f;
        public static readonly Vector2 CloseSize = new(240f, 72f);

        /// <summary>The prompt that asks before deleting, takes a new name, or warns of another version.</summary>
        public static readonly Vector2 PromptSize = new(640f, 320f);
        public static readonly Vector2 PromptButtonSize = new(220f, 72f);
    }
}
