/*
 * Creates the objects of the settings interface and hands the finished controls to the components
 * that run it. BuildManager, BuildScreen and BuildFrameRateLabel are separate entry points that
 * share no state. BuildScreen makes the card, the tabs with one empty page per key and the hint
 * line, then one method per page fills its page and stores the controls in SettingUI. Rows are
 * placed by RowY and built by NewStepper, NewSwitch and NewSlider. Setting values and click
 * handlers are not supplied here, so texts that show a value start empty.
 */
using System.Numerics;
using Snowpush.Engine;
using V = Snowpush.Game.SceneValues.SettingsScreen;

namespace Snowpush.Game;

/// <summary>
/// Builds the settings manager and the settings screen: a card over a dimmed title with five pages behind tabs
/// (display, sound, controls, accessibility, game), a help line and the back button.
/// </summary>
public static class SettingsScreenBuilder
{
    private const string Caller = nameof(SettingsScreenBuilder);

    /// <summary>The settings manager comes first: other components read its switches as they wake.</summary>
    public static SettingManager BuildManager()
    {
        var manager = new GameObject(nameof(SettingManager)).AddComponent<SettingManager>();
        manager.enableSnowballBounce = SceneValues.Features.EnableSnowballBounce;
        manager.enableBreakField = SceneValues.Features.EnableBreakField;
        manager.enableMatchingUI = SceneValues.Features.EnableMatchingUI;
        manager.enableKillCameraResult = SceneValues.Features.EnableKillCameraResult;
        return manager;
    }

    /// <summary>
    /// Order matters in here: pages must be in screen.Pages before the page methods index them, and
    /// siblings are created from back to front (blind, shadow, card), so creating the blind later
    /// would draw it over the card.
    /// </summary>
    public static SettingUI BuildScreen()
    {
        var root = new GameObject(nameof(SettingUI));
        root.AddComponent<Canvas>().SortOrder = V.SortOrder;
        var screen = root.AddComponent<SettingUI>();

        // The blind takes every click that misses the card, so nothing underneath reacts.
        var blind = UIKit.NewImage("Blind", root.Transform, V.Blind);
        blind.RectTransform.Stretch();

        var shadow = UIKit.NewImage("Shadow", root.Transform, UIPalette.Shadow, UISprites.SoftShadow);
        shadow.RectTransform.SizeDelta = V.ScreenLayout.ShadowSize;
        shadow.RectTransform.AnchoredPosition = V.ScreenLayout.ShadowAnchoredPosition;
        shadow.RaycastTarget = false;
        var panel = UIKit.NewImage("Panel", root.Transform, V.Panel, UISprites.Panel);
        panel.RectTransform.SizeDelta = V.PanelSize;
        var card = panel.Transform;

        UIKit.Label("Title", card, V.ScreenLayout.TitleSize, new Vector2(0f, V.TitleY), Localization.Get(Caller, "设置"), V.ScreenLayout.TitleFontSize, V.Ink, TextAnchor.MiddleCenter);

        var tabs = panel.GameObject.AddComponent<ButtonTabController>();
        // N tabs have N - 1 gaps between them. Five tabs of, say, 100 with gaps of 10 need 540, so
        // the loop puts their centres at -220, -110, 0, 110 and 220; the row stays centred for
        // other counts too.
        var tabsWidth = SettingUI.PageKeys.Count * V.PageTabSize.X + (SettingUI.PageKeys.Count - 1) * V.PageTabGap;
        for (var k = 0; k < SettingUI.PageKeys.Count; k++)
        {
            var x = -tabsWidth / 2f + V.PageTabSize.X / 2f + k * (V.PageTabSize.X + V.PageTabGap);
            var tab = NewToggle("PageTab" + k, card, V.PageTabSize, new Vector2(x, V.PageTabY), V.TabOnCap, V.TabOnBase);
            Caption(tab, Localization.Get(Caller, SettingUI.PageKeys[k]), V.PageTabFontSize);
            // Tab k, page k and PageKeys[k] belong together by index, so the tab and its page are
            // added in the same pass.
            tabs.buttons.Add(tab);
            screen.Pages.Add(new GameObject("Page" + k, card));
            // The page fills the card, so positions on a page are measured from the card's centre,
            // as the row helpers expect when they start from -PanelSize.X / 2.
            RectTransform.Of(screen.Pages[k]).Stretch();
        }
        screen.PageTabs = tabs;

        // Before the pages: the controls page writes its messages on the same line.
        screen.PageHint = UIKit.Label("PageHint", card, new Vector2(V.PanelSize.X - 80f, 34f), new Vector2(0f, V.PageHintY), "", V.PageHintFontSize, UIPalette.InkSoft, TextAnchor.MiddleCenter);
        // The page constants index the list filled by the loop above, so they must follow the
        // order of PageKeys; a constant beyond its end throws here.
        BuildDisplayPage(screen, screen.Pages[SettingUI.DisplayPage].Transform);
        BuildSoundPage(screen, screen.Pages[SettingUI.SoundPage].Transform);
        BuildControlsPage(screen, screen.Pages[SettingUI.ControlsPage].Transform);
        BuildAccessibilityPage(screen, screen.Pages[SettingUI.AccessibilityPage].Transform);
        BuildGamePage(screen, screen.Pages[SettingUI.GamePage].Transform);


        var back = NewButton<EffectButton>("BackButton", card, V.ScreenLayout.BackSize, new Vector2(0f, V.BackY));
        back.SetColor(V.BackCap);
        Caption(back, Localization.Get(Caller, "返回"));
        screen.BackButton = back;
        return screen;
    }

    /// <summary>The frame-rate counter: a small dark pill in the window's bottom-right corner, over every screen.</summary>
    public static FrameRateLabel BuildFrameRateLabel()
    {
        var canvas = UIKit.NewCanvas(nameof(FrameRateLabel), V.FrameRateSortOrder);
        // The position is the pill's centre, measured from the corner: at (-70, 28) a pill of 118
        // by 34 keeps 11 units from both edges. A radius of half the height rounds the ends fully.
        var pill = UIKit.Panel("Pill", canvas.Transform, new Vector2(118f, 34f), new Vector2(-70f, 28f), UIPalette.Blind, 17f, anchor: new Vector2(1f, 0f));
        pill.RaycastTarget = false;
        var text = UIKit.Label("Text", pill.Transform, new Vector2(110f, 30f), Vector2.Zero, "", 20, UIPalette.Snow);
        // The component sits on the canvas and not on the pill, so hiding the pill below leaves
        // the component's own object active and able to show it again through Pill.
        var label = canvas.GameObject.AddComponent<FrameRateLabel>();
        label.Label = text;
        label.Pill = pill.GameObject;
        pill.GameObject.SetActive(false);
        return label;
    }

    /// <summary>
    /// Centre of a row, counted from 0 at the top; y grows upwards, so later rows subtract. With a
    /// first row at 100 and a spacing of 60, say, row 2 is at -20.
    /// </summary>
    private static float RowY(int row) => V.FirstRowY - row * V.RowSpacing;

    private static void BuildDisplayPage(SettingUI screen, Transform page)
    {
        screen.WindowModeStepper = NewStepper(page, "WindowMode", "窗口模式", RowY(0));
        screen.WindowSizeStepper = NewStepper(page, "WindowSize", "窗口大小", RowY(1));
        screen.VSyncButton = NewSwitch(page, "VSync", "垂直同步", RowY(2));
        screen.FrameCapStepper = NewStepper(page, "FrameCap", "帧率上限", RowY(3));
        screen.FrameRateButton = NewSwitch(page, "FrameRate", "显示帧率", RowY(4));

        RowLabel(page, "QualityLabel", "画质", RowY(5));
        var tabs = page.GameObject.AddComponent<ButtonTabController>();
        var width = RenderQuality.LevelCount * V.QualityTabWidth + (RenderQuality.LevelCount - 1) * V.QualityTabGap;
        for (var k = 0; k < RenderQuality.LevelCount; k++)
        {
            // The same centring as for the page tabs, but around ControlsX. TabKeys needs at least
            // LevelCount entries, or the caption lookup below throws.
            var x = V.ControlsX - width / 2f + V.QualityTabWidth / 2f + k * (V.QualityTabWidth + V.QualityTabGap);
            var tab = NewToggle("QualityTab" + k, page, new Vector2(V.QualityTabWidth, V.StepperSize.Y), new Vector2(x, RowY(5)), V.TabOnCap, V.TabOnBase);
            Caption(tab, Localization.Get(Caller, RenderQuality.TabKeys[k]));
            tabs.buttons.Add(tab);
        }
        screen.QualityTab = tabs;
        screen.QualityHint = UIKit.Label("QualityHint", page, V.QualityHintSize, new Vector2(V.ControlsX, RowY(5) - 38f), "", V.QualityHintFontSize,
            UIPalette.InkSoft, TextAnchor.MiddleCenter);
    }

    private static void BuildSoundPage(SettingUI screen, Transform page)
    {
        (screen.VolumeSlider, screen.VolumeValue) = NewSlider(page, "Volume", "主音量", RowY(0));
        (screen.MusicSlider, screen.MusicValue) = NewSlider(page, "Music", "音乐", RowY(1));
        (screen.EffectsSlider, screen.EffectsValue) = NewSlider(page, "Effects", "音效", RowY(2));
        screen.SoundButton = NewSwitch(page, "Sound", "声音", RowY(3));
    }

    /// <summary>
    /// Lays out a grid with one line per action and one column per slot. These lines have their own
    /// start and spacing and do not use RowY.
    /// </summary>
    private static void BuildControlsPage(SettingUI screen, Transform page)
    {
        var controls = page.GameObject.AddComponent<ControlsPage>();
        screen.Controls = controls;
        // One heading over the two key columns, one over the gamepad's.
        var keysX = (KeyColumnX(0) + KeyColumnX(1)) / 2f;
        UIKit.Label("KeyboardColumn", page, new Vector2(2f * V.KeyButtonSize.X, 30f), new Vector2(keysX, V.ControlHeaderY), Localization.Get(Caller, "键盘"), 22, UIPalette.InkSoft);
        UIKit.Label("GamepadColumn", page, new Vector2(V.KeyButtonSize.X, 30f), new Vector2(KeyColumnX(ControlsPage.PadSlot), V.ControlHeaderY), Localization.Get(Caller, "手柄"), 22, UIPalette.InkSoft);

        var reset = NewButton<EffectButton>("ResetButton", page, V.ResetSize, new Vector2(-V.PanelSize.X / 2f + V.NameInset + V.ResetSize.X / 2f, V.ControlHeaderY - 8f), V.KeyButtonDepth);
        reset.SetColor(UIPalette.Orange);
        Caption(reset, Localization.Get(Caller, "恢复默认"), 22);
        controls.ResetButton = reset;

        // The index is cast to ControlAction for the name, so the enum's values must run from 0 to
        // ActionCount - 1 without holes. Lines are appended in that order, which makes
        // Buttons[a][s] the button of action a in slot s.
        for (var a = 0; a < ControlBindings.ActionCount; a++)
        {
            var y = V.ControlFirstRowY - a * V.ControlRowSpacing;
            var name = UIKit.Label("Action" + a, page, V.RowLabelLayout.NameSize, new Vector2(-V.PanelSize.X / 2f + V.NameInset + V.RowLabelLayout.NameSize.X / 2f, y + V.KeyButtonDepth / 2f),
                ControlNames.Action((ControlAction)a), V.ActionFontSize, V.Ink, TextAnchor.MiddleLeft);
            var buttons = new EffectButton[ControlsPage.PadSlot + 1];
            var captions = new Text[buttons.Length];
            for (var s = 0; s < buttons.Length; s++)
            {
                var button = NewButton<EffectButton>($"Key{a}_{s}", page, V.KeyButtonSize, new Vector2(KeyColumnX(s), y), V.KeyButtonDepth);
                button.SetColor(s == ControlsPage.PadSlot ? UIPalette.GreenDark : UIPalette.SkyDark);
                buttons[s] = button;
                captions[s] = Caption(button, "", V.KeyFontSize);
            }
            controls.Buttons.Add(buttons);
            controls.Captions.Add(captions);
        }

        // One full spacing below the last action plus 8 more, so the slider moves down by itself
        // when actions are added. With 6 actions 40 apart, say, it lies 248 below the first line.
        var sensitivityY = V.ControlFirstRowY - ControlBindings.ActionCount * V.ControlRowSpacing - 8f;
        (screen.SensitivitySlider, screen.SensitivityValue) = NewSlider(page, "Sensitivity", "拖动灵敏度", sensitivityY);
        // Shares the Text of the screen's hint line instead of making another, so a message and a
        // page hint overwrite each other. PageHint must be set by now, or Message would be null.
        controls.Message = screen.PageHint;
    }

    /// <summary>
    /// Column 1 stands at KeyColumnsX + 40, its neighbours one button and one gap to either side.
    /// With KeyColumnsX 100, buttons of 120 and gaps of 10, say, columns 0 to 2 are at 10, 140 and
    /// 270.
    /// </summary>
    private static float KeyColumnX(int column) => V.KeyColumnsX + (column - 1) * (V.KeyButtonSize.X + V.KeyColumnGap) + 40f;

    private static void BuildAccessibilityPage(SettingUI screen, Transform page)
    {
        screen.InterfaceScaleStepper = NewStepper(page, "InterfaceScale", "界面缩放", RowY(0));
        screen.ShakeButton = NewSwitch(page, "Shake", "镜头震动", RowY(1));
        screen.FlashesButton = NewSwitch(page, "Flashes", "画面闪烁", RowY(2));
        // The round's cues that do not rest on colour alone, shown as they look.
        var cues = new (Sprite Icon, Color Tint, float Roll, string Key)[]
        {
            (UISprites.EdgeArrow, UIPalette.Gold, 180f, "你的角色"),
            (UISprites.Tick, UIPalette.GoldDark, 0f, "可以投出"),
            (UISprites.Cross, UIPalette.Red, 0f, SwipeControllerView.CueKey),
        };
        for (var i = 0; i < cues.Length; i++)
        {
            // Subtracting 1 centres exactly three cues, at minus one, zero and plus one spacing;
            // another number of cues needs another offset.
            var x = (i - 1) * V.CueSpacing;
            // Icon and label share a slot CueSpacing wide. With a spacing of 300 and icons of 40,
            // say, the middle icon covers -130 to -90 and its label -80 to 140.
            var icon = UIKit.Icon("Cue" + i, page, new Vector2(V.CueIconSize), new Vector2(x - V.CueSpacing / 2f + V.CueIconSize, RowY(3) - 6f), cues[i].Icon, cues[i].Tint);
            icon.Transform.LocalRotation = Mathf.Euler(0f, 0f, cues[i].Roll);
            UIKit.Label("CueLabel" + i, page, new Vector2(V.CueSpacing - V.CueIconSize * 2f, 40f), new Vector2(x + V.CueIconSize / 2f + 10f, RowY(3) - 6f),
                Localization.Get(Caller, cues[i].Key), 24, V.Ink, TextAnchor.MiddleLeft);
        }
        UIKit.Label("CuesNote", page, new Vector2(V.PanelSize.X - 140f, 60f), new Vector2(0f, RowY(4) - 10f),
            Localization.Get(Caller, "你的角色头顶有金色箭头；雪球可投出时圆环变满并出现对勾，太小时出现叉号"), 20, UIPalette.InkSoft, TextAnchor.MiddleCenter);
    }

    private static void BuildGamePage(SettingUI screen, Transform page)
    {
        screen.LanguageStepper = NewStepper(page, "Language", "语言", RowY(0));
        screen.CharactersStepper = NewStepper(page, "Characters", "每局人数", RowY(1));
        screen.DifficultyStepper = NewStepper(page, "Difficulty", "难度", RowY(2));
        // Last: a desktop rarely has anything to vibrate.
        screen.VibrationButton = NewSwitch(page, "Vibration", "振动", RowY(3));
    }

    /// <summary>A row's name at the panel's left; labels sit level with the raised caps, not with the bases.</summary>
    private static void RowLabel(Transform panel, string name, string key, float y)
    {
        // The position is the label's centre, so half its width is added to set its left edge
        // exactly NameInset inside the panel, whatever the label's size.
        UIKit.Label(name, panel, V.RowLabelLayout.NameSize, new Vector2(-V.PanelSize.X / 2f + V.NameInset + V.RowLabelLayout.NameSize.X / 2f, y + V.ButtonDepth / 2f),
            Localization.Get(Caller, key), V.RowLabelLayout.NameFontSize, V.Ink, TextAnchor.MiddleLeft);
    }

    /// <summary>A row: its name at the left, and a stepper through the setting's values.</summary>
    private static SettingStepper NewStepper(Transform page, string name, string key, float y)
    {
        RowLabel(page, name + "Label", key, y);
        var stepper = NewButton<SettingStepper>(name + "Stepper", page, V.StepperSize, new Vector2(V.ControlsX, y));
        stepper.SetColor(V.TabOnCap);
        stepper.Caption = Caption(stepper, "");
        // The arrows at either end say that the value steps, and which way a click there goes.
        var arrowSize = new Vector2(V.StepperArrowWidth, V.StepperSize.Y);
        // Arrow centres that leave 6 units free at the cap's ends: a stepper of 300 with arrows of
        // 40, say, gives 124, so the right arrow ends at 144 of 150.
        var half = V.StepperSize.X / 2f - V.StepperArrowWidth / 2f - 6f;
        UIKit.Label("Previous", stepper.Cap!.Transform, arrowSize, new Vector2(-half, 2f), "‹", V.StepperArrowFontSize, V.Caption);
        UIKit.Label("Next", stepper.Cap!.Transform, arrowSize, new Vector2(half, 2f), "›", V.StepperArrowFontSize, V.Caption);
        return stepper;
    }

    /// <summary>A row: its name, and an on/off switch (green "On", grey "Off").</summary>
    private static EffectButtonToggle NewSwitch(Transform page, string name, string key, float y)
    {
        RowLabel(page, name + "Label", key, y);
        // Aligns the switch's left edge with that of the steppers. With ControlsX 200, a stepper
        // of 300 and a switch of 120, say, the centre is 110 and both left edges are at 50.
        var toggle = NewToggle(name + "Button", page, V.SwitchSize, new Vector2(V.ControlsX - V.StepperSize.X / 2f + V.SwitchSize.X / 2f, y), V.OnCap, V.OnBase);
        // Both captions fill the same cap and would overlap if shown together, so the toggle gets
        // them as separate objects.
        toggle.ContentsOfOn = Caption(toggle, Localization.Get(Caller, "开")).GameObject;
        toggle.ContentsOfOff = Caption(toggle, Localization.Get(Caller, "关")).GameObject;
        return toggle;
    }

    /// <summary>
    /// A row: its name, and a slider (a clear strip that takes the presses, a rounded track, its fill and a knob)
    /// with its value to the right.
    /// </summary>
    private static (Slider, Text) NewSlider(Transform page, string row, string key, float y)
    {
        RowLabel(page, row + "Label", key, y);
        var name = row + "Slider";
        var width = V.SliderWidth;
        var left = V.ControlsX - V.StepperSize.X / 2f;
        // The one part of the slider that takes presses: the images drawn on it turn RaycastTarget
        // off, so a press on the track or knob lands on the object that carries the Slider. Its
        // height is RowHeight, independent of the track's thickness.
        var area = UIKit.NewImage(name, page, Color.Clear);
        UIKit.Place(area.RectTransform, new Vector2(width, V.ScreenLayout.RowHeight), new Vector2(left + width / 2f, y + V.ButtonDepth / 2f));
        var track = UIKit.NewImage("Track", area.Transform, V.SliderTrack, UISprites.Panel);
        track.PixelsPerUnitMultiplier = V.SliderCornerScale;
        track.RaycastTarget = false;
        track.RectTransform.SizeDelta = new Vector2(width, V.SliderThickness);
        var fill = UIKit.NewImage("Fill", area.Transform, V.SliderFill, UISprites.Panel);
        fill.PixelsPerUnitMultiplier = V.SliderCornerScale;
        fill.RaycastTarget = false;
        // A filled image shows a part of itself, so its rectangle stays as wide as the track and
        // does not shrink with the value.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.RectTransform.SizeDelta = new Vector2(width, V.SliderThickness);
        var shadow = UIKit.NewImage("KnobShadow", area.Transform, UIPalette.Shadow, UISprites.SoftShadow);
        shadow.RaycastTarget = false;
        // The knob is a child of its shadow, and the shadow is the slider's Handle, so moving the
        // handle carries both along.
        var knob = UIKit.NewImage("Knob", shadow.Transform, V.SliderKnob, UISprites.Circle);
        knob.RaycastTarget = false;
        knob.RectTransform.SizeDelta = new Vector2(V.KnobSize, V.KnobSize);
        knob.RectTransform.AnchoredPosition = V.VolumeSliderLayout.KnobAnchoredPosition;
        shadow.RectTransform.SizeDelta = V.VolumeSliderLayout.KnobShadowSize;

        var slider = area.GameObject.AddComponent<Slider>();
        slider.Fill = fill;
        slider.Handle = shadow.RectTransform;

        var value = UIKit.Label(row + "Value", page, V.VolumeSliderLayout.VolumeValueSize, new Vector2(left + width + V.VolumeSliderLayout.ValueGap, y + V.ButtonDepth / 2f), "",
            V.VolumeSliderLayout.VolumeValueFontSize, V.Ink, TextAnchor.MiddleCenter);
        return (slider, value);
    }

    /// <summary>A white caption over the whole cap, so it sinks with it.</summary>
    private static Text Caption(EffectButton button, string value, int fontSize = V.CaptionLayout.CaptionFontSize)
    {
        // Cap must already be set on the button; a null one fails here, since the exclamation mark
        // checks nothing at run time.
        return UIKit.FillLabel("Caption", button.Cap!.Transform, value, fontSize, V.Caption, TextAnchor.MiddleCenter);
    }

    /// <summary>A push button: the base takes the press, the cap stands <see cref="V.ButtonDepth"/> above it.</summary>
    private static T NewButton<T>(string name, Transform parent, Vector2 size, Vector2 position, float depth = V.ButtonDepth) where T : EffectButton, new() =>
        UIKit.RaisedButton<T>(name, parent, size, position, V.OffCap, V.OffBase, depth, V.ButtonCornerScale);

    private static EffectButtonToggle NewToggle(string name, Transform parent, Vector2 size, Vector2 position, Color onCap, Color onBase)
    {
        var toggle = NewButton<EffectButtonToggle>(name, parent, size, position);
        toggle.OnColorCap = onCap;
        toggle.OnColorBase = onBase;
        // The same off colours that NewButton has just built the button with, so a toggle looks
        // off from the start.
        toggle.OffColorCap = V.OffCap;
        toggle.OffColorBase = V.OffBase;
        return toggle;
    }
}
