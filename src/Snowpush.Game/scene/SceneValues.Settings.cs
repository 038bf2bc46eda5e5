using Snowpush.Engine;

namespace Snowpush.Game;

public static partial class SceneValues
{
    /// <summary>The feature switches of the settings manager.</summary>
    public static class Features
    {
        /// <summary>Balls of comparable size duel on size; the bigger one wins outright.</summary>
        public const bool EnableSnowballBounce = false;

        /// <summary>Stages shrink under the players rather than break into pieces.</summary>
        public const bool EnableBreakField = false;

        /// <summary>The lobby fills seat by seat: it builds anticipation and shows the opponents' ranks.</summary>
        public const bool EnableMatchingUI = true;

        /// <summary>The winning knock-out is shown again by the kill camera.</summary>
        public const bool EnableKillCameraResult = true;
    }

    /// <summary>The settings screen.</summary>
    public static class SettingsScreen
    {
        /// <summary>Above the title screen, below pop-ups and the phone's own cards.</summary>
        public const int SortOrder = 30;

        public static readonly System.Numerics.Vector2 PanelSize = new(600f, 440f);

        /// <summary>The cap stands this far over its base at rest; pressed it sinks to 10 reference pixels.</summary>
        public const float ButtonDepth = 16f;

        public static readonly Color Blind = new(0.08f, 0.12f, 0.22f, 0.6f);
        public static readonly Color Panel = new(0.95f, 0.97f, 1f, 1f);
        public static readonly Color Ink = new(0.16f, 0.22f, 0.34f, 1f);
        public static readonly Color OnCap = new(0.36f, 0.78f, 0.52f, 1f);
        public static readonly Color OnBase = new(0.2f, 0.56f, 0.36f, 1f);
        public static readonly Color OffCap = new(0.82f, 0.85f, 0.9f, 1f);
        public static readonly Color OffBase = new(0.6f, 0.64f, 0.72f, 1f);
        public static readonly Color TabOnCap = new(0.38f, 0.64f, 0.96f, 1f);
        public static readonly Color TabOnBase = new(0.2f, 0.42f, 0.76f, 1f);
        public static readonly Color BackCap = new(1f, 0.72f, 0.3f, 1f);
    }
}
