using System.Numerics;
using Snowpush.Engine;

namespace Snowpush.Game;

public static partial class SceneValues
{
    /// <summary>Character models and their colours.</summary>
    public static class Skins
    {
        /// <summary>Coat colours: bright and far apart, so ten characters on one stage tell apart at a glance.</summary>
        public static readonly Color[] Palette =
        [
            Color.FromBytes(236, 104, 84), Color.FromBytes(92, 148, 224), Color.FromBytes(120, 196, 98),
            Color.FromBytes(248, 196, 64), Color.FromBytes(168, 108, 212), Color.FromBytes(64, 188, 184),
            Color.FromBytes(244, 140, 188), Color.FromBytes(250, 150, 60), Color.FromBytes(90, 96, 120),
            Color.FromBytes(200, 60, 72),
        ];

        /// <summary>A narrow groove per foot, widening as the character grows.</summary>
        public const float TrailWidth = 0.18f;

        public static readonly Vector3[] FeetAnchors = [new(-0.2f, 0.02f, -0.05f), new(0.2f, 0.02f, -0.05f)];
    }
}
