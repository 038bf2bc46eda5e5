using System.Numerics;
using Snowpush.Engine;
using static Snowpush.Game.UiParts;
using V = Snowpush.Game.SceneValues.SettingsScreen;

namespace Snowpush.Game;

/// <summary>
/// Builds the settings manager and the settings screen: a card over a dimmed title with the vibration switch,
/// the three quality tabs and the back button.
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

    public static SettingUI BuildScreen()
    {
        var root = new GameObject(nameof(SettingUI));
        root.AddComponent<Canvas>().SortOrder = V.SortOrder;
        var screen = root.AddComponent<SettingUI>();

        // The blind takes every click that misses the card, so nothing underneath reacts.
        var blind = NewImage("Blind", root.Transform, V.Blind);
        blind.RectTransform.Stretch();

        var shadow = NewImage("Shadow", root.Transform, UIPalette.Shadow, UISprites.SoftShadow);
        shadow.RectTransform.SizeDelta = V.PanelSize + new Vector2(36f, 36f);
        shadow.RectTransform.AnchoredPosition = new Vector2(0f, -8f);
        shadow.RaycastTarget = false;
        var panel = NewImage("Panel", root.Transform, V.Panel, UISprites.Panel);
        panel.RectTransform.SizeDelta = V.PanelSize;

        var title = NewText("Title", panel.Transform, Localization.Get(Caller, "设置"), 48, V.Ink, TextAnchor.MiddleCenter);
        Place(title.RectTransform, new Vector2(0f, 170f), new Vector2(560f, 70f));

        var rowLabelX = -V.PanelSize.X / 2f + 50f + 100f;
        // Labels sit level with the raised caps, not with the bases.
        var labelLift = V.ButtonDepth / 2f;
        var vibrationLabel = NewText("VibrationLabel", panel.Transform, Localization.Get(Caller, "振动"), 34, V.Ink, TextAnchor.MiddleLeft);
        Place(vibrationLabel.RectTransform, new Vector2(rowLabelX, 70f + labelLift), new Vector2(200f, 60f));
        var toggleWidth = 2f * V.TabWidth + V.TabGap;
        var vibration = NewToggle("VibrationButton", panel.Transform, new Vector2(V.ControlsLeft + toggleWidth / 2f, 70f), new Vector2(toggleWidth, 64f), V.OnCap, V.OnBase);
        vibration.ContentsOfOn = Caption(vibration, Localization.Get(Caller, "开")).GameObject;
        vibration.ContentsOfOff = Caption(vibration, Localization.Get(Caller, "关")).GameObject;
        screen.VibrationButton = vibration;

        var qualityLabel = NewText("QualityLabel", panel.Transform, Localization.Get(Caller, "画质"), 34, V.Ink, TextAnchor.MiddleLeft);
        Place(qualityLabel.RectTransform, new Vector2(rowLabelX, -40f + labelLift), new Vector2(200f, 60f));
        var tabs = panel.GameObject.AddComponent<ButtonTabController>();
        for (var k = 0; k < RenderQuality.LevelCount; k++)
        {
            var x = V.ControlsLeft + V.TabWidth / 2f + k * (V.TabWidth + V.TabGap);
            var tab = NewToggle("QualityTab" + k, panel.Transform, new Vector2(x, -40f), new Vector2(V.TabWidth, 64f), V.TabOnCap, V.TabOnBase);
            Caption(tab, Localization.Get(Caller, RenderQuality.TabKeys[k]));
            tabs.buttons.Add(tab);
        }
        screen.QualityTab = tabs;

        var back = NewButton<EffectButton>("BackButton", panel.Transform, new Vector2(0f, -165f), new Vector2(260f, 72f));
        back.SetColor(V.BackCap);
        Caption(back, Localization.Get(Caller, "返回"));
        screen.BackButton = back;
        return screen;
    }

    /// <summary>A white caption over the whole cap, so it sinks with it.</summary>
    private static Text Caption(EffectButton button, string value)
    {
        var text = NewText("Caption", button.Cap!.Transform, value, 30, V.Caption, TextAnchor.MiddleCenter);
        text.RectTransform.Stretch();
        return text;
    }

    /// <summary>A push button: the base takes the press, the cap stands <see cref="V.ButtonDepth"/> above it.</summary>
    private static T NewButton<T>(string name, Transform parent, Vector2 position, Vector2 size) where T : EffectButton, new()
    {
        var baseImage = NewImage(name, parent, V.OffBase, UISprites.Panel);
        baseImage.PixelsPerUnitMultiplier = V.ButtonCornerScale;
        Place(baseImage.RectTransform, position, size);
        var button = baseImage.GameObject.AddComponent<T>();
        button.Base = baseImage;
        button.Depth = V.ButtonDepth;
        var cap = NewImage("Cap", baseImage.Transform, V.OffCap, UISprites.Panel);
        cap.PixelsPerUnitMultiplier = V.ButtonCornerScale;
        cap.RectTransform.SizeDelta = size;
        cap.Transform.LocalPosition = new Vector3(0f, V.ButtonDepth, 0f);
        button.Cap = cap;
        return button;
    }

    private static EffectButtonToggle NewToggle(string name, Transform parent, Vector2 position, Vector2 size, Color onCap, Color onBase)
    {
        var toggle = NewButton<EffectButtonToggle>(name, parent, position, size);
        toggle.OnColorCap = onCap;
        toggle.OnColorBase = onBase;
        toggle.OffColorCap = V.OffCap;
        toggle.OffColorBase = V.OffBase;
        return toggle;
    }
}
