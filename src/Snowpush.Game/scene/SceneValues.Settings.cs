using System.Numerics;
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

        public static readonly Vector2 PanelSize = new(640f, 620f);

        /// <summary>Heights of the title, the four rows and the back button, from the panel's centre.</summary>
        public const float TitleY = 250f;
        public const float VibrationRowY = 165f;
        public const float QualityRowY = 75f;
        public const float VolumeRowY = -50f;
        public const float SoundRowY = -140f;

        /// <summary>A line under the quality tabs says what the chosen one does.</summary>
        public const float QualityHintY = 22f;
        public static readonly System.Numerics.Vector2 QualityHintSize = new(560f, 30f);
        public const int QualityHintFontSize = 20;
        public const float BackY = -250f;

        /// <summary>The cap stands this far over its base at rest; pressed it sinks to 10 reference pixels.</summary>
        public const float ButtonDepth = 16f;

        /// <summary>Button corners a little tighter than the panel's.</summary>
        public const float ButtonCornerScale = 1.8f;

        /// <summary>Where the controls of each row begin, left of the panel's centre.</summary>
        public const float ControlsLeft = -70f;

        public const float TabWidth = 116f;
        public const float TabGap = 14f;

        /// <summary>The volume slider spans the two tab columns' width; its knob is a finger's width.</summary>
        public const float SliderWidth = 2f * TabWidth + TabGap;
        public const float SliderThickness = 18f;
        public const float SliderCornerScale = 6f;
        public const float KnobSize = 44f;

        public static readonly Color Blind = UIPalette.Blind;
        public static readonly Color Panel = UIPalette.Snow;
        public static readonly Color Ink = UIPalette.Ink;
        public static readonly Color Caption = UIPalette.Snow;
        public static readonly Color OnCap = UIPalette.Green;
        public static readonly Color OnBase = UIPalette.GreenDark;
        // Dark enough that a white caption still reads on a switched-off button.
        public static readonly Color OffCap = UIPalette.GreyDark;
        public static readonly Color OffBase = new(0.46f, 0.53f, 0.63f, 1f);
        public static readonly Color TabOnCap = UIPalette.Sky;
        public static readonly Color TabOnBase = UIPalette.SkyDark;
        public static readonly Color BackCap = UIPalette.Orange;
        public static readonly Color SliderTrack = new(0.8f, 0.84f, 0.9f, 1f);
        public static readonly Color SliderFill = UIPalette.Sky;
        public static readonly Color SliderKnob = UIPalette.Snow;

        /// <summary>What the builder sets on the parts of the screen: sizes and positions in reference pixels, font sizes and effects.</summary>
        public static class ScreenLayout
        {
            public static readonly Vector2 TitleSize = new(560f, 70f);
            public const int TitleFontSize = 48;
            public static readonly Vector2 ShadowAnchoredPosition = new(0f, -8f);
            public static readonly Vector2 ShadowSize = PanelSize + new Vector2(36f, 36f);
            /// <summary>Switches, tabs and the slider's touch strip are a finger tall.</summary>
            public const float RowHeight = 64f;
            public static readonly Vector2 BackSize = new(260f, 72f);
        }

        /// <summary>What the builder sets on the parts of a row's name: sizes and positions in reference pixels, font sizes and effects.</summary>
        public static class RowLabelLayout
        {
            public static readonly Vector2 NameSize = new(200f, 60f);
            public const int NameFontSize = 34;
            /// <summary>A row's name is centred this far in from the panel's left edge.</summary>
            public const float NameInset = 150f;
        }

        /// <summary>What the builder sets on the parts of the volume slider: sizes and positions in reference pixels, font sizes and effects.</summary>
        public static class VolumeSliderLayout
        {
            public static readonly Vector2 VolumeValueSize = new(100f, 60f);
            public const int VolumeValueFontSize = 30;
            public static readonly Vector2 KnobAnchoredPosition = new(0f, 4f);
            public static readonly Vector2 KnobShadowSize = new(KnobSize + 16f, KnobSize + 16f);
            /// <summary>The percentage is centred this far right of the slider's end.</summary>
            public const float ValueGap = 74f;
        }

        /// <summary>What the builder sets on the parts of a button's caption: sizes and positions in reference pixels, font sizes and effects.</summary>
        public static class CaptionLayout
        {
            public const int CaptionFontSize = 30;
        }
    }
}
