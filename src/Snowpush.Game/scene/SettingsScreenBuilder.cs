/*
 * Makes the component that holds the feature switches, and a canvas with the settings card whose
 * controls are handed to SettingUI. BuildScreen works from back to front (blind, shadow, panel,
 * then the rows inside the panel), since later siblings are drawn over earlier ones. Positions on
 * the panel are measured from its centre, and the rows share ControlsLeft as the left edge of
 * their controls. No saved setting is read here and no press is handled.
 */
using System.Numerics;
using Snowpush.Engine;
using V = Snowpush.Game.SceneValues.SettingsScreen;

namespace Snowpush.Game;

/// <summary>
/// Builds the settings manager and the settings screen: a card over a dimmed title with the vibration switch,
/// the three quality tabs, the volume slider, the mute switch and the back button.
/// </summary>
public static class SettingsScreenBuilder
{
    private const string Caller = nameof(SettingsScreenBuilder);

    /// <summary>The settings manager comes first: other components read its switches as they wake.</summary>
    public static SettingManager BuildManager()
    {
        // The switches are written after AddComponent has returned, so anything the manager does
        // while being added still sees their defaults.
        var manager = new GameObject(nameof(SettingManager)).AddComponent<SettingManager>();
        manager.enableSnowballBounce = SceneValues.Features.EnableSnowballBounce;
        manager.enableBreakField = SceneValues.Features.EnableBreakField;
        manager.enableMatchingUI = SceneValues.Features.EnableMatchingUI;
        manager.enableKillCameraResult = SceneValues.Features.EnableKillCameraResult;
        return manager;
    }

    public static SettingUI BuildScreen()
    {
        var root = new GameObject(nameof(SettingUI));
        root.AddComponent<Canvas>().SortOrder = V.SortOrder;
        var screen = root.AddComponent<SettingUI>();

        // The blind takes every click that misses the card, so nothing underneath reacts.
        var blind = UIKit.NewImage("Blind", root.Transform, V.Blind);
        blind.RectTransform.Stretch();

        // Made before the panel so that it lies beneath it. It takes no presses: a click on the
        // rim around the card falls through to the blind.
        var shadow = UIKit.NewImage("Shadow", root.Transform, UIPalette.Shadow, UISprites.SoftShadow);
        shadow.RectTransform.SizeDelta = V.ScreenLayout.ShadowSize;
        shadow.RectTransform.AnchoredPosition = V.ScreenLayout.ShadowAnchoredPosition;
        shadow.RaycastTarget = false;
        var panel = UIKit.NewImage("Panel", root.Transform, V.Panel, UISprites.Panel);
        panel.RectTransform.SizeDelta = V.PanelSize;

        var title = UIKit.Label("Title", panel.Transform, V.ScreenLayout.TitleSize, new Vector2(0f, V.TitleY), Localization.Get(Caller, "设置"), V.ScreenLayout.TitleFontSize, V.Ink, TextAnchor.MiddleCenter);

        // A switch spans two tabs and the gap between them: 210 for tabs of 100 and a gap of 10.
        // Half of it added to ControlsLeft gives the centre, so the left edge lines up with the
        // first tab's.
        var toggleWidth = 2f * V.TabWidth + V.TabGap;
        RowLabel(panel.Transform, "VibrationLabel", "振动", V.VibrationRowY);
        var vibration = NewToggle("VibrationButton", panel.Transform, new Vector2(toggleWidth, V.ScreenLayout.RowHeight), new Vector2(V.ControlsLeft + toggleWidth / 2f, V.VibrationRowY), V.OnCap, V.OnBase);
        // Both captions fill the same cap, one over the other, and neither is hidden here; the
        // toggle gets the objects so that it can swap them.
        vibration.ContentsOfOn = Caption(vibration, Localization.Get(Caller, "开")).GameObject;
        vibration.ContentsOfOff = Caption(vibration, Localization.Get(Caller, "关")).GameObject;
        screen.VibrationButton = vibration;

        RowLabel(panel.Transform, "QualityLabel", "画质", V.QualityRowY);
        var tabs = panel.GameObject.AddComponent<ButtonTabController>();
        // k is at once the quality level, the index into TabKeys and the place in tabs.buttons, so
        // TabKeys needs at least LevelCount entries in level order.
        for (var k = 0; k < RenderQuality.LevelCount; k++)
        {
            // The centre of tab k: with tabs of 100 and a gap of 10, the first three stand 50, 160
            // and 270 past ControlsLeft.
            var x = V.ControlsLeft + V.TabWidth / 2f + k * (V.TabWidth + V.TabGap);
            var tab = NewToggle("QualityTab" + k, panel.Transform, new Vector2(V.TabWidth, V.ScreenLayout.RowHeight), new Vector2(x, V.QualityRowY), V.TabOnCap, V.TabOnBase);
            Caption(tab, Localization.Get(Caller, RenderQuality.TabKeys[k]));
            tabs.buttons.Add(tab);
        }
        screen.QualityTab = tabs;
        screen.QualityHint = UIKit.Label("QualityHint", panel.Transform, V.QualityHintSize, new Vector2(0f, V.QualityHintY), "", V.QualityHintFontSize,
            UIPalette.InkSoft, TextAnchor.MiddleCenter);

        RowLabel(panel.Transform, "VolumeLabel", "音量", V.VolumeRowY);
        BuildVolumeSlider(screen, panel.Transform);

        RowLabel(panel.Transform, "SoundLabel", "声音", V.SoundRowY);
        var sound = NewToggle("SoundButton", panel.Transform, new Vector2(toggleWidth, V.ScreenLayout.RowHeight), new Vector2(V.ControlsLeft + toggleWidth / 2f, V.SoundRowY), V.OnCap, V.OnBase);
        sound.ContentsOfOn = Caption(sound, Localization.Get(Caller, "开")).GameObject;
        sound.ContentsOfOff = Caption(sound, Localization.Get(Caller, "关")).GameObject;
        screen.SoundButton = sound;

        var back = NewButton<EffectButton>("BackButton", panel.Transform, V.ScreenLayout.BackSize, new Vector2(0f, V.BackY));
        // NewButton paints each button in the off colours, so the back button's own colour has to
        // be set afterwards.
        back.SetColor(V.BackCap);
        Caption(back, Localization.Get(Caller, "返回"));
        screen.BackButton = back;
        return screen;
    }

    /// <summary>A row's name at the panel's left; labels sit level with the raised caps, not with the bases.</summary>
    private static void RowLabel(Transform panel, string name, string key, float y)
    {
        // The name is placed from the panel's left edge, at minus half its width, and lifted by
        // half the button depth: 8 for a depth of 16.
        var label = UIKit.Label(name, panel, V.RowLabelLayout.NameSize, new Vector2(-V.PanelSize.X / 2f + V.RowLabelLayout.NameInset, y + V.ButtonDepth / 2f), Localization.Get(Caller, key), V.RowLabelLayout.NameFontSize, V.Ink, TextAnchor.MiddleLeft);
    }

    /// <summary>
    /// The volume slider: a touch-sized clear strip that takes the presses, a rounded track, its fill and a knob,
    /// and the percentage to its right.
    /// </summary>
    private static void BuildVolumeSlider(SettingUI screen, Transform panel)
    {
        var width = V.SliderWidth;
        // Clear, but still hit by presses. The pictures inside refuse them, so a press anywhere in
        // the strip, not just on the thin track, reaches the Slider on this object.
        var area = UIKit.NewImage("VolumeSlider", panel, Color.Clear);
        // Size comes first and position second, the reverse of UiParts.Place; both are Vector2, so
        // the compiler does not notice a swap.
        UIKit.Place(area.RectTransform, new Vector2(width, V.ScreenLayout.RowHeight), new Vector2(V.ControlsLeft + width / 2f, V.VolumeRowY + V.ButtonDepth / 2f));
        var track = UIKit.NewImage("Track", area.Transform, V.SliderTrack, UISprites.Panel);
        // Sets the corner size: a higher multiplier draws a smaller radius, as in UiParts.PanelOn,
        // where it is PanelRadius divided by the radius.
        track.PixelsPerUnitMultiplier = V.SliderCornerScale;
        track.RaycastTarget = false;
        track.RectTransform.SizeDelta = new Vector2(width, V.SliderThickness);
        var fill = UIKit.NewImage("Fill", area.Transform, V.SliderFill, UISprites.Panel);
        fill.PixelsPerUnitMultiplier = V.SliderCornerScale;
        fill.RaycastTarget = false;
        // The fill keeps the track's full size and is cut off by its fill amount, so a low volume
        // does not squeeze its corners.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.RectTransform.SizeDelta = new Vector2(width, V.SliderThickness);
        var shadow = UIKit.NewImage("KnobShadow", area.Transform, UIPalette.Shadow, UISprites.SoftShadow);
        shadow.RaycastTarget = false;
        var knob = UIKit.NewImage("Knob", shadow.Transform, V.SliderKnob, UISprites.Circle);
        knob.RaycastTarget = false;
        knob.RectTransform.SizeDelta = new Vector2(V.KnobSize, V.KnobSize);
        knob.RectTransform.AnchoredPosition = V.VolumeSliderLayout.KnobAnchoredPosition;
        shadow.RectTransform.SizeDelta = V.VolumeSliderLayout.KnobShadowSize;

        var slider = area.GameObject.AddComponent<Slider>();
        slider.Fill = fill;
        // The handle is the shadow, not the knob: the knob is its child, so moving the shadow
        // carries both.
        slider.Handle = shadow.RectTransform;
        screen.VolumeSlider = slider;

        var value = UIKit.Label("VolumeValue", panel, V.VolumeSliderLayout.VolumeValueSize, new Vector2(V.ControlsLeft + width + V.VolumeSliderLayout.ValueGap, V.VolumeRowY + V.ButtonDepth / 2f), "", V.VolumeSliderLayout.VolumeValueFontSize, V.Ink, TextAnchor.MiddleLeft);
        screen.VolumeValue = value;
    }

    /// <summary>A white caption over the whole cap, so it sinks with it.</summary>
    private static Text Caption(EffectButton button, string value)
    {
        return UIKit.FillLabel("Caption", button.Cap!.Transform, value, V.CaptionLayout.CaptionFontSize, V.Caption, TextAnchor.MiddleCenter);
    }

    /// <summary>A push button: the base takes the press, the cap stands <see cref="V.ButtonDepth"/> above it.</summary>
    private static T NewButton<T>(string name, Transform parent, Vector2 size, Vector2 position) where T : EffectButton, new() =>
        UIKit.RaisedButton<T>(name, parent, size, position, V.OffCap, V.OffBase, V.ButtonDepth, V.ButtonCornerScale);

    /// <summary>
    /// Only the on colours differ between switches and tabs. The off colours are the ones NewButton
    /// has already painted, so a new toggle looks off until a state is applied.
    /// </summary>
    private static EffectButtonToggle NewToggle(string name, Transform parent, Vector2 size, Vector2 position, Color onCap, Color onBase)
    {
        var toggle = NewButton<EffectButtonToggle>(name, parent, size, position);
        toggle.OnColorCap = onCap;
        toggle.OnColorBase = onBase;
        toggle.OffColorCap = V.OffCap;
        toggle.OffColorBase = V.OffBase;
        return toggle;
    }
}
