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

        /// <summary>The frame-rate counter stands over everything.</summary>
        public const int FrameRateSortOrder = 90;

        /// <summary>A card over the dimmed title, as large as a 1280×720 window allows with a margin.</summary>
        public static readonly Vector2 PanelSize = new(1080f, 676f);

        /// <summary>Heights from the panel's centre: the title, the page tabs, the first row, the help line and the back button.</summary>
        public const float TitleY = 292f;
        public const float PageTabY = 222f;
        public const float FirstRowY = 150f;
        public const float PageHintY = -236f;
        public const float BackY = -298f;

        /// <summary>Rows of a page stand this far apart; the controls page packs its eight rows closer.</summary>
        public const float RowSpacing = 62f;
        public const float ControlRowSpacing = 44f;
        public const float ControlFirstRowY = 116f;
        public const float ControlHeaderY = 164f;

        /// <summary>The page tabs: five across the card.</summary>
        public static readonly Vector2 PageTabSize = new(188f, 58f);
        public const float PageTabGap = 12f;
        public const int PageTabFontSize = 26;

        /// <summary>A row's name starts this far in from the panel's left edge; its control is centred on <see cref="ControlsX"/>.</summary>
        public const float NameInset = 70f;
        public const float ControlsX = 190f;

        /// <summary>Steppers, switches and the quality tabs.</summary>
        public static readonly Vector2 StepperSize = new(420f, 48f);
        public static readonly Vector2 SwitchSize = new(200f, 48f);
        public const float StepperArrowWidth = 44f;

        /// <summary>The accessibility page's row of cues: an icon and its name, a third of the card each.</summary>
        public const float CueSpacing = 300f;
        public const float CueIconSize = 44f;
        public const int StepperArrowFontSize = 40;
        public const float QualityTabWidth = 132f;
        public const float QualityTabGap = 12f;

        /// <summary>The key buttons of the controls page: two keys and the gamepad's button.</summary>
        public static readonly Vector2 KeyButtonSize = new(172f, 32f);
        public const float KeyColumnGap = 14f;
        public const float KeyColumnsX = 100f;
        public const int KeyFontSize = 22;

        /// <summary>The actions' names, a little smaller than a row's name: eight rows share the page.</summary>
        public const int ActionFontSize = 26;
        public static readonly Vector2 ResetSize = new(220f, 34f);

        /// <summary>What the chosen quality does, under its tabs.</summary>
        public static readonly Vector2 QualityHintSize = new(560f, 30f);
        public const int QualityHintFontSize = 19;
        public const int PageHintFontSize = 21;

        /// <summary>The cap stands this far over its base at rest; pressed it sinks to 10 reference pixels.</summary>
        public const float ButtonDepth = 12f;

        /// <summary>The key buttons stand lower, so eight rows fit the page.</summary>
        public const float KeyButtonDepth = 11f;

        /// <summary>Button corners a little tighter than the panel's.</summary>
        public const float ButtonCornerScale = 1.8f;

        /// <summary>Sliders are as wide as a stepper, less room for their value; their knob is a finger's width.</summary>
        public const float SliderWidth = 330f;
        public const float SliderThickness = 16f;
        public const float SliderCornerScale = 6f;
        public const float KnobSize = 40f;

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
            public static readonly Vector2 TitleSize = new(560f, 60f);
            public const int TitleFontSize = 42;
            public static readonly Vector2 ShadowAnchoredPosition = new(0f, -8f);
            public static readonly Vector2 ShadowSize = PanelSize + new Vector2(36f, 36f);
            /// <summary>The slider's touch strip.</summary>
            public const float RowHeight = 50f;
            public static readonly Vector2 BackSize = new(240f, 60f);
        }

        /// <summary>What the builder sets on the parts of a row's name: sizes and positions in reference pixels, font sizes and effects.</summary>
        public static class RowLabelLayout
        {
            public static readonly Vector2 NameSize = new(420f, 50f);
            public const int NameFontSize = 28;
        }

        /// <summary>What the builder sets on the parts of the volume slider: sizes and positions in reference pixels, font sizes and effects.</summary>
        public static class VolumeSliderLayout
        {
            public static readonly Vector2 VolumeValueSize = new(90f, 50f);
            public const int VolumeValueFontSize = 26;
            public static readonly Vector2 KnobAnchoredPosition = new(0f, 4f);
            public static readonly Vector2 KnobShadowSize = new(KnobSize + 16f, KnobSize + 16f);
            /// <summary>The percentage is centred this far right of the slider's end.</summary>
            public const float ValueGap = 74f;
        }

        /// <summary>What the builder sets on the parts of a button's caption: sizes and positions in reference pixels, font sizes and effects.</summary>
        public static class CaptionLayout
        {
            public const int CaptionFontSize = 26;
        }
    }
}
