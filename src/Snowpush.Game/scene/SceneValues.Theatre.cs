using System.Numerics;

namespace Snowpush.Game;

public static partial class SceneValues
{
    /// <summary>The controls along the bottom while a replay is watched.</summary>
    public static class Theatre
    {
        /// <summary>Over the round's screens and the "Replay" sign, under the pause and the dialogs.</summary>
        public const int SortOrder = 42;

        public static readonly Vector2 PanelSize = new(1240f, 132f);
        public const float PanelBottom = 8f;

        /// <summary>The timeline across the top of the bar, with the time at its right.</summary>
        public const float TrackY = 40f;
        public const float TrackX = -90f;
        public static readonly Vector2 TrackSize = new(1000f, 14f);
        public static readonly Vector2 HandleSize = new(26f, 26f);
        public const float TimeX = 520f;

        /// <summary>The chips in a row under it, and the keys written under them.</summary>
        public const float ChipY = -10f;
        public const float ChipHeight = 44f;
        public const float ChipGap = 12f;
        public static readonly float[] ChipWidths = { 130f, 130f, 110f, 250f, 170f, 200f, 130f };
        public const float HintY = -50f;
        public const int ChipFontSize = 22;
        public const int HintFontSize = 16;

        /// <summary>The "Replay" sign once the round is taken over, wide enough for what R does.</summary>
        public static readonly Vector2 TakenOverSignSize = new(440f, 52f);
        public const float TakenOverSignX = -240f;
    }
}
