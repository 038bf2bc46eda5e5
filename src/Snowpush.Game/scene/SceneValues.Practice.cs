using System.Numerics;

namespace Snowpush.Game;

public static partial class SceneValues
{
    /// <summary>The title's practice and daily challenge dialogs.</summary>
    public static class Practice
    {
        /// <summary>With the other title dialogs: above the title, below the unlock cards.</summary>
        public const int SortOrder = 46;

        public static readonly Vector2 PanelSize = new(760f, 600f);
        public const float TitleY = 246f;

        /// <summary>The three choices, one a row: a caption at the left, the value between its arrows at the right.</summary>
        public const float FirstRowY = 140f;
        public const float RowStep = 96f;
        public const float CaptionX = -260f;
        public const float ValueX = 110f;
        public static readonly Vector2 ValueSize = new(220f, 60f);
        public static readonly Vector2 ArrowSize = new(64f, 60f);
        public const float ArrowX = 160f;
        public const float FarArrowX = 232f;

        public const float NoteY = -136f;
        public const float FooterY = -230f;
        public static readonly Vector2 ButtonSize = new(260f, 76f);
        public const float ButtonX = 150f;

        /// <summary>The daily challenge's card: the code, what the day brings, the board.</summary>
        public static readonly Vector2 ChallengeSize = new(900f, 640f);
        public const float ChallengeTitleY = 268f;
        public const float CodeY = 196f;
        public const float SummaryY = 128f;
        public const float LoadoutY = 84f;
        public const float StatusY = 44f;
        public const float BoardY = -4f;
        public const float BoardStep = 34f;
        public const int BoardRows = 5;
        public const float ChallengeFooterY = -250f;
    }
}
