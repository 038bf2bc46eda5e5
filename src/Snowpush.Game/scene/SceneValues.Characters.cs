using System.Numerics;

namespace Snowpush.Game;

public static partial class SceneValues
{
    /// <summary>Characters, their snowballs and the player's steering.</summary>
    public static class Characters
    {
        /// <summary>A step without a ball is 2 × this: 0.12 units per physics step, 6 units a second, so 30 units take 5 s.</summary>
        public const float MoveSensitivity = 0.06f;

        /// <summary>Turn at once: the forward vector is unit length, so a smaller factor would floor the speed at 1 − factor.</summary>
        public const float RotateSensitivity = 1f;

        /// <summary>Characters start every round at their normal size.</summary>
        public const float DefScale = 1f;

        /// <summary>Knock-backs are accelerations, so mass only matters in plain shoves between bodies.</summary>
        public const float CharacterMass = 1f;

        /// <summary>
        /// Braking of sideways motion and of the rise: a size-1 hit carries a character about 6.5 units, a size-3
        /// hit about 13, off a 30-unit stage from 2 units past its middle (linear braking keeps the ratio at 2).
        /// The fall is not braked, so a hit character is back on the ground or in the sea within a second or two.
        /// </summary>
        public const float CharacterDrag = 5f;

        /// <summary>
        /// In the air characters weigh half as much again as gravity alone makes them: a size-1 hit is back on the
        /// ground in about 1.2 s, and a character knocked off still has a moment to steer back to the floor.
        /// </summary>
        public const float CharacterWeight = 1.5f;

        /// <summary>Rotation is frozen; the value only matters if a freeze is ever lifted.</summary>
        public const float CharacterAngularDrag = 0.05f;

        /// <summary>The body: a capsule from the feet (the pivot) to head height.</summary>
        public const float BodyRadius = 0.45f;
        public const float BodyHeight = 1.5f;

        /// <summary>The trigger reaches a little past the body, so characters that touch are pushed apart.</summary>
        public const float TouchRadius = 0.6f;

        /// <summary>
        /// Layer of the touch trigger. It only listens for other characters and the dead area, so it ignores the
        /// stage's ground, which it would otherwise be tested against in every step.
        /// </summary>
        public const int TouchLayer = 9;

        /// <summary>
        /// Layer of a held ball. It rides on its owner and sits on the ground without needing it, so it skips the
        /// stage's ground, which it would otherwise be tested against (up to three boxes a tile) in every step.
        /// </summary>
        public const int HeldBallLayer = 10;

        /// <summary>The held ball's back sits just in front of the body.</summary>
        public static readonly Vector3 HoldAnchor = new(0f, 0f, 0.5f);

        /// <summary>Balls only meet characters through code-driven moves and knock-back logic, so a light body is enough.</summary>
        public const float BallMass = 1f;

        /// <summary>No drag: a bounced ball's own upward roll must lose to gravity so it comes back down.</summary>
        public const float BallDrag = 0f;

        /// <summary>A new ball (never thrown) has no gravity until its first throw or bounce, as the ball's rules expect.</summary>
        public const bool BallGravityAtFirst = false;

        /// <summary>Full speed after a quarter of a second of holding a steering key, like a quick 100-pixel drag.</summary>
        public const float KeySteerRate = 4f;

        /// <summary>Stick deflection that still counts as centred.</summary>
        public const float StickDeadZone = 0.2f;

        /// <summary>The steering ring: big enough to read the arrow's reach at a glance, small enough to stay out of the way.</summary>
        public static readonly Vector2 SwipeViewSize = new(150f, 150f);

        /// <summary>Bottom middle of the screen, clear of the bottom edge.</summary>
        public static readonly Vector2 SwipeViewPosition = new(0f, 130f);

        /// <summary>The charge ring sits just outside the steering ring.</summary>
        public static readonly Vector2 SwipeChargeSize = new(176f, 176f);

        /// <summary>The refused-throw word: short and big enough to catch the eye above the ring.</summary>
        public static readonly Vector2 SwipeCueSize = new(360f, 56f);
        /// <summary>The tick or cross beside the ring (ready to throw, refused).</summary>
        public static readonly Vector2 SwipeMarkSize = new(40f);
        public const int SwipeCueFontSize = 34;

        /// <summary>Over the round's own overlay (name tags, edge arrows) and under the countdown's captions.</summary>
        public const int SteeringSortOrder = 1;

        /// <summary>The arrow is about a third of the ring, so it still reads at the rim.</summary>
        public static readonly Vector2 SwipeArrowSize = new(56f, 56f);

        /// <summary>The hint traces its figure eight a little below the middle, where a thumb would drag.</summary>
        public static readonly Vector2 TutorialHintPosition = new(0f, -120f);

        /// <summary>About the size of a fingertip on a phone held in landscape.</summary>
        public static readonly Vector2 TutorialFingerSize = new(84f, 84f);
    }
}
