using System.Numerics;
using Snowpush.Engine;

namespace Snowpush.Game;

public static partial class SceneValues
{
    /// <summary>Character models and their colours.</summary>
    public static class Skins
    {
        /// <summary>
        /// Ten colours far apart, so ten characters on one stage tell apart at a glance. A page of the skin
        /// screen shows its figure in the colour of its own number, so the order also suits the figures:
        /// a red scarf for the snowman, a navy penguin, an orange fox, a lilac cat, a sky-blue robot, a teal
        /// scarf for the bear, a maroon ninja, a golden knight, green stripes, a pink bobble hat, and the red
        /// dragon on the eleventh page, where the colours start again.
        /// </summary>
        public static readonly Color[] Palette =
        [
            Color.FromBytes(230, 70, 70), Color.FromBytes(48, 62, 110), Color.FromBytes(245, 130, 50),
            Color.FromBytes(170, 125, 225), Color.FromBytes(75, 150, 235), Color.FromBytes(50, 185, 170),
            Color.FromBytes(135, 45, 80), Color.FromBytes(250, 200, 60), Color.FromBytes(105, 190, 85),
            Color.FromBytes(245, 140, 190),
        ];

        /// <summary>A narrow groove per foot, widening as the character grows.</summary>
        public const float TrailWidth = 0.18f;

        /// <summary>Above the tallest hat and antenna, until the crown finds the top of the figure worn.</summary>
        public static readonly Vector3 CrownPosition = new(0f, 2.15f, 0f);

        /// <summary>The crown floats a hand's breadth over the top of the winner's figure.</summary>
        public const float CrownHeadroom = 0.1f;
    }
}
