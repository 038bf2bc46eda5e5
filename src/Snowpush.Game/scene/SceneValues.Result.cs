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

        /// <summary>What the builder sets on the parts of the win banner: sizes and positions in reference pixels, font sizes and effects.</summary>
        public static class SuccessLayout
        {
            public static readonly Vector2 HeaderSize = new(760f, 200f);
            public static readonly Vector2 HeaderPosition = new(0f, 160f);
            public static readonly Vector2 RibbonSize = new(760f, 190f);
            public static readonly Vector2 TextSize = new(600f, 130f);
            public static readonly Vector2 TextPosition = new(0f, -4f);
            public const int TextFontSize = 96;
            public const float TextOutlineWidth = 5f;
            public const float TextShadowDistance = 6f;
            public const float ConfettiDuration = 1f;
            public const float ConfettiShapeRadius = 5f;
            public const float ConfettiEmissionRate = 45f;
            public static readonly ValueRange ConfettiStartLifetime = new(2.5f, 3.5f);
            public static readonly ValueRange ConfettiStartSpeed = new(0.5f, 2f);
            public static readonly ValueRange ConfettiStartSize = new(0.14f, 0.24f);
            public static readonly ValueRange ConfettiStartRotation = new(0f, 360f);
            public static readonly ValueRange ConfettiAngularVelocity = new(-400f, 400f);
            public const float ConfettiGravityModifier = 0.22f;
            public const float ConfettiDrag = 1.2f;
            public const int ConfettiMaxParticles = 320;
            public const int ConfettiBurst = 90;
        }

        /// <summary>What the builder sets on the parts of the result screen: sizes and positions in reference pixels, font sizes and effects.</summary>
        public static class ResultLayout
        {
            public static readonly Vector2 KillerBannerSize = new(640f, 92f);
            public static readonly Vector2 PlayerKillerNameSize = new(600f, 80f);
            public const int PlayerKillerNameFontSize = 34;
            public static readonly Vector2 OrderHeaderBaseSize = new(400f, 100f);
            public static readonly Vector2 OrderHeaderBasePosition = new(0f, 292f);
            public static readonly Vector2 OrderHeaderTextSize = new(300f, 64f);
            public static readonly Vector2 OrderHeaderTextPosition = new(0f, -3f);
            public const int OrderHeaderTextFontSize = 44;
            public static readonly Color OrderHeaderTextOutlineColor = new(0.05f, 0.1f, 0.25f, 0.55f);
            public const float OrderHeaderTextOutlineWidth = 3f;
            public static readonly Vector2 KillerBannerPosition = new(ListPanelCentre.X, -250f);
        }

        /// <summary>What the builder sets on the parts of the place list: sizes and positions in reference pixels, font sizes and effects.</summary>
        public static class PlaceListLayout
        {
            public static readonly Vector2 PlaceCaptionSize = new(120f, 28f);
            public const int PlaceCaptionFontSize = 20;
            public static readonly Vector2 ExpCaptionSize = new(120f, 28f);
            public const int ExpCaptionFontSize = 20;
            public static readonly Vector2 ViewportPosition = new(0f, -19f);
            public static readonly Vector2 OrderTextSize = new(120f, 34f);
            public const int OrderTextFontSize = 24;
            public const float OrderTextOutlineWidth = 2f;
            public static readonly Vector2 RankIconSize = new(34f, 34f);
            public static readonly Vector2 PlayerNameSize = new(300f, 34f);
            public const int PlayerNameFontSize = 24;
            public const float PlayerNameOutlineWidth = 2f;
            public static readonly Vector2 ExpTextSize = new(100f, 34f);
            public const int ExpTextFontSize = 24;
            public const float ExpTextOutlineWidth = 2f;
            public static readonly Color RowOutline = new(0f, 0f, 0f, 0.35f);
            /// <summary>The column captions sit this far under the list's top edge, the rows' viewport leaves the list this much less height.</summary>
            public const float CaptionDrop = 24f;
            public const float ViewportInset = 62f;
            /// <summary>Column places from the row's left and right edges.</summary>
            public const float CaptionInset = 70f;
            public const float OrderTextX = 74f;
            public const float RankIconX = 160f;
            public const float PlayerNameX = 340f;
            public const float ExpTextInset = 66f;
        }

        /// <summary>What the builder sets on the parts of the result's stats card: sizes and positions in reference pixels, font sizes and effects.</summary>
        public static class StatsLayout
        {
            public static readonly Vector2 StatsSize = new(380f, 236f);
            public static readonly Color StatsColor = new(1f, 1f, 1f, 0.96f);
            public static readonly Vector2 KillCountSize = new(330f, 44f);
            public static readonly Vector2 KillCountPosition = new(0f, 76f);
            public const int KillCountFontSize = 30;
            public static readonly Vector2 CoinIconSize = new(54f, 54f);
            public static readonly Vector2 CoinIconPosition = new(-110f, 2f);
            public static readonly Vector2 CoinTextSize = new(200f, 56f);
            public static readonly Vector2 CoinTextPosition = new(40f, 2f);
            public const int CoinTextFontSize = 42;
            public static readonly Vector2 ExpIconSize = new(54f, 54f);
            public static readonly Vector2 ExpIconPosition = new(-110f, -66f);
            public static readonly Vector2 ExpTextSize = new(200f, 56f);
            public static readonly Vector2 ExpTextPosition = new(40f, -66f);
            public const int ExpTextFontSize = 42;
            public static readonly Vector2 StatsPosition = new(RightColumnX, 130f);
            public static readonly Vector2 RuleSize = new(320f, 2f);
            public static readonly Vector2 RulePosition = new(0f, 46f);
        }

        /// <summary>What the builder sets on the parts of the result's buttons: sizes and positions in reference pixels, font sizes and effects.</summary>
        public static class ButtonsLayout
        {
            public static readonly Vector2 DoubleExpButtonSize = new(360f, 82f);
            public static readonly Vector2 RewardRouletteButtonSize = new(360f, 82f);
            public static readonly Vector2 ContinueButtonSize = new(300f, 86f);
            public const float DoubleExpButtonY = -48f;
            public const float RewardRouletteButtonY = -150f;
            public const float ContinueButtonY = -266f;
        }

        /// <summary>What the builder sets on the parts of the roulette: sizes and positions in reference pixels, font sizes and effects.</summary>
        public static class RouletteLayout
        {
            public static readonly Vector2 TitleSize = new(420f, 64f);
            public const int TitleFontSize = 46;
            public const float TitleOutlineWidth = 3f;
            public static readonly Vector2 StartSpinButtonSize = new(300f, 84f);
            public static readonly Vector2 ReSpinButtonSize = new(320f, 82f);
            public static readonly Vector2 EndButtonSize = new(320f, 82f);
            public static readonly Color BlindColor = new(0.04f, 0.08f, 0.2f, 0.78f);
            public static readonly Vector2 TitlePosition = RouletteTitlePosition;
            public static readonly Vector2 StartSpinButtonPosition = new(WheelCentre.X, -306f);
            public static readonly Vector2 ReSpinButtonPosition = new(RightColumnX, -190f);
            public static readonly Vector2 EndButtonPosition = new(RightColumnX, -292f);
        }

        /// <summary>What the builder sets on the parts of the wheel: sizes and positions in reference pixels, font sizes and effects.</summary>
        public static class WheelLayout
        {
            public static readonly Color ShadowColor = new(0f, 0.03f, 0.12f, 0.45f);
            public static readonly Vector2 BulbSize = new(11f);
            public static readonly Vector2 IconSize = new(54f);
            public static readonly Vector2 MessageSize = new(130f, 32f);
            public const int MessageFontSize = 24;
            public static readonly Color MessageShadowColor = new(0f, 0f, 0f, 0.25f);
            public const float MessageShadowDistance = 2f;
            public static readonly Vector2 SubTextSize = new(90f, 44f);
            public const int SubTextFontSize = 36;
            public static readonly Color SubTextShadowColor = new(0f, 0f, 0f, 0.25f);
            public const float SubTextShadowDistance = 2f;
            public static readonly Vector2 HubSize = new(74f);
            public static readonly Vector2 HubFaceSize = new(54f);
            public static readonly Vector2 PointerSize = new(56f, 70f);
            /// <summary>How far the shadow, the rim and its face reach beyond the wheel (diameters), and where the bulbs and the pointer stand beyond its edge.</summary>
            public const float ShadowMargin = 70f;
            public static readonly Vector2 ShadowOffset = new(0f, -10f);
            public const float RimMargin = 44f;
            public const float RimFaceMargin = 34f;
            public const float BulbOut = 9f;
            public const float PointerOut = 12f;
            public static readonly Color PartitionColor = new(1f, 1f, 1f, 0.9f);
            public const float PartitionWidth = 4f;
        }

        /// <summary>What the builder sets on the parts of the reward card: sizes and positions in reference pixels, font sizes and effects.</summary>
        public static class RewardViewLayout
        {
            public static readonly Vector2 RewardViewBaseSize = new(360f, 320f);
            public static readonly Vector2 RewardViewLightSize = new(520f);
            public static readonly Vector2 RewardViewLightPosition = new(0f, 30f);
            public static readonly Color RewardViewLightColor = UIPalette.GoldLight.WithAlpha(0.85f);
            public static readonly Vector2 CardSize = new(320f, 250f);
            public static readonly Vector2 CardPosition = new(0f, 0f);
            public static readonly Color CardColor = new(1f, 1f, 1f, 0.97f);
            public static readonly Vector2 CaptionSize = new(300f, 40f);
            public static readonly Vector2 CaptionPosition = new(0f, 92f);
            public const int CaptionFontSize = 28;
            public static readonly Vector2 RewardViewIconSize = new(110f);
            public static readonly Vector2 RewardViewIconPosition = new(0f, 12f);
            public static readonly Vector2 RewardViewNameSize = new(300f, 54f);
            public static readonly Vector2 RewardViewNamePosition = new(0f, -84f);
            public const int RewardViewNameFontSize = 38;
            public static readonly Vector2 RewardViewBasePosition = RewardViewPosition;
        }
    }
}
