using System.Numerics;

namespace Snowpush.Game;

public static partial class SceneValues
{
    /// <summary>The How to play card.</summary>
    public static class HowToPlay
    {
        /// <summary>Over the title and the settings, under the pause panel and the phone's own cards.</summary>
        public const int SortOrder = 46;

        public static readonly Vector2 PanelSize = new(1060f, 660f);
        public const float TitleY = 286f;

        /// <summary>Five bands, one a section, from the top.</summary>
        public static readonly Vector2 BandSize = new(980f, 84f);
        public const float FirstBandY = 200f;
        public const float BandStep = 92f;
        public const float HeadingWidth = 200f;

        public static readonly Vector2 ButtonSize = new(250f, 58f);
        public const float ButtonGap = 30f;
        public const float FooterY = -276f;
    }
}
