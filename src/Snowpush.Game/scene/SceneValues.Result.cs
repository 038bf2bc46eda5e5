using System.Numerics;
using Snowpush.Engine;

namespace Snowpush.Game;

public static partial class SceneValues
{
    /// <summary>The win banner, the result screen and the reward roulette.</summary>
    public static class Result
    {
        /// <summary>
        /// Under the rank gauge (25), so the stars fly into a gauge drawn on top and the roulette's experience
        /// rewards can be watched filling it; the win banner under both.
        /// </summary>
        public const int SuccessSortOrder = 15;
        public const int ResultSortOrder = 20;
        public const int RouletteSortOrder = 22;

        /// <summary>Ten rows fill the list's viewport; a longer list scrolls to the player's row.</summary>
        public const float RowSpacing = 42f;
        public static readonly Vector2 RowSize = new(596f, 38f);
        public static readonly Vector2 ListPanelSize = new(640f, 490f);
        public static readonly Vector2 ListPanelCentre = new(-190f, -30f);

        /// <summary>Stats and buttons stand in the right-hand column, clear of the kill camera's subject in the middle.</summary>
        public const float RightColumnX = 400f;

        public static readonly Color Blind = new(0.04f, 0.08f, 0.2f, 0.62f);
        public static readonly Color GlassPanel = new(0.06f, 0.11f, 0.26f, 0.72f);

        /// <summary>How far the stars burst out before they fly to the gauge.</summary>
        public const float StarBurst = 90f;
        public static readonly Vector2 StarSize = new(40f, 40f);

        /// <summary>The wheel's radius in reference pixels, and where its labels sit from the centre.</summary>
        public const float WheelRadius = 236f;
        public static readonly Vector2 WheelCentre = new(-190f, 0f);
        public const float IconRadius = 180f;
        public const float MessageRadius = 124f;
        public const float SubTextRadius = 78f;
        public const int RimBulbs = 16;

        /// <summary>
        /// The wheel's right half, under the rank gauge: the title, then what the wheel may give (before a spin)
        /// or what it gave (after one), in the same place.
        /// </summary>
        public static readonly Vector2 RouletteTitlePosition = new(RightColumnX, 222f);
        public static readonly Vector2 RewardViewPosition = new(RightColumnX, 44f);
        public static readonly Vector2 IntroSize = new(340f, 270f);
        public const float IntroRowStep = 58f;

        /// <summary>After a loss the kill camera's view has a button that shows the places over it, and hides them again.</summary>
        public static readonly Vector2 PlacesButtonSize = new(250f, 64f);
        public static readonly Vector2 PlacesButtonPosition = new(-470f, 292f);

        /// <summary>Confetti rains from above the view, in front of the camera, for the whole celebration.</summary>
        public static readonly Vector3 ConfettiOffset = new(0f, 4.5f, 9f);

        /// <summary>What a sector gives: a spare life, or the round's experience times a multiplier.</summary>
        public enum RewardKind
        {
            Life,
            Exp,
        }

        /// <summary>One sector of the wheel: its share, its label (a table key), its sub-label and what it gives.</summary>
        public readonly record struct RewardEntry(float Probability, string TextKey, string SubText, RewardKind Kind, float Multiplier, Color Color);

        /// <summary>
        /// The wheel, clockwise from the pointer. The shares add up to 1; the big multipliers are rare, and the
        /// two life sectors stand apart so a near miss of one is still a near miss.
        /// </summary>
        public static readonly RewardEntry[] Rewards =
        [
            new(0.25f, "经验", "×2", RewardKind.Exp, 2f, Color.FromHex("#4FB6FF")),
            new(0.15f, "额外生命", "", RewardKind.Life, 0f, Color.FromHex("#FF5A5F")),
            new(0.20f, "经验", "×3", RewardKind.Exp, 3f, Color.FromHex("#3DD47A")),
            new(0.17f, "经验", "×2", RewardKind.Exp, 2f, Color.FromHex("#B57BFF")),
            new(0.08f, "经验", "×5", RewardKind.Exp, 5f, Color.FromHex("#FF9A2E")),
            new(0.15f, "额外生命", "", RewardKind.Life, 0f, Color.FromHex("#FF6FA8")),
        ];
    }
}
