using System.Numerics;
using Snowpush.Engine;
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
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = V.SortOrder;
        var screen = root.AddComponent<SettingUI>();

        // The blind takes every click that misses the card, so nothing underneath reacts.
        var blind = NewImage("Blind", root.Transform, V.Blind);
        blind.RectTransform.Stretch();

        var panel = NewImage("Panel", root.Transform, V.Panel);
        panel.RectTransform.SizeDelta = V.PanelSize;

        var title = NewText("Title", panel.Transform, Localization.Get(Caller, "设置"), 48, TextAnchor.MiddleCenter);
        Place(title.RectTransform, new Vector2(0f, 160f), new Vector2(520f, 70f));

        var vibrationLabel = NewText("VibrationLabel", panel.Transform, Localization.Get(Caller, "振动"), 34, TextAnchor.MiddleLeft);
        Place(vibrationLabel.RectTransform, new Vector2(-150f, 60f), new Vector2(220f, 60f));
        var vibration = NewToggle("VibrationButton", panel.Transform, new Vector2(130f, 60f), new Vector2(170f, 64f), V.OnCap, V.OnBase);
        vibration.ContentsOfOn = NewText("On", vibration.Cap!.Transform, Localization.Get(Caller, "开"), 30, TextAnchor.MiddleCenter).GameObject;
        vibration.ContentsOfOff = NewText("Off", vibration.Cap.Transform, Localization.Get(Caller, "关"), 30, TextAnchor.MiddleCenter).GameObject;
        Stretch(vibration.ContentsOfOn);
        Stretch(vibration.ContentsOfOff);
        screen.VibrationButton = vibration;

        var qualityLabel = NewText("QualityLabel", panel.Transform, Localization.Get(Caller, "画质"), 34, TextAnchor.MiddleLeft);
        Place(qualityLabel.RectTransform, new Vector2(-150f, -40f), new Vector2(220f, 60f));
        var tabs = panel.GameObject.AddComponent<ButtonTabController>();
        for (var k = 0; k < RenderQuality.LevelCount; k++)
        {
            var tab = NewToggle("QualityTab" + k, panel.Transform, new Vector2(10f + 120f * k, -40f), new Vector2(108f, 60f), V.TabOnCap, V.TabOnBase);
            var caption = NewText("Caption", tab.Cap!.Transform, Localization.Get(Caller, RenderQuality.TabKeys[k]), 28, TextAnchor.MiddleCenter);
            Stretch(caption.GameObject);
            tabs.buttons.Add(tab);
        }
        screen.QualityTab = tabs;

        var back = NewButton<EffectButton>("BackButton", panel.Transform, new Vector2(0f, -160f), new Vector2(240f, 72f));
        back.SetColor(V.BackCap);
        var backCaption = NewText("Caption", back.Cap!.Transform, Localization.Get(Caller, "返回"), 32, TextAnchor.MiddleCenter);
        Stretch(backCaption.GameObject);
        screen.BackButton = back;
        return screen;
    }

    private static Image NewImage(string name, Transform parent, Color color)
    {
        var image = new GameObject(name, parent).AddComponent<Image>();
        image.Color = color;
        return image;
    }

    private static Text NewText(string name, Transform parent, string value, int size, TextAnchor alignment)
    {
        var text = new GameObject(name, parent).AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Alignment = alignment;
        text.Color = V.Ink;
        text.RaycastTarget = false;
        return text;
    }

    private static void Place(RectTransform rect, Vector2 position, Vector2 size)
    {
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
    }

    private static void Stretch(GameObject go) => RectTransform.Of(go).Stretch();

    /// <summary>A push button: the base is what takes the press, the cap stands <see cref="V.ButtonDepth"/> above it.</summary>
    private static T NewButton<T>(string name, Transform parent, Vector2 position, Vector2 size) where T : EffectButton, new()
    {
        var baseImage = NewImage(name, parent, V.OffBase);
        Place(baseImage.RectTransform, position, size);
        var button = baseImage.GameObject.AddComponent<T>();
        button.Base = baseImage;
        button.Depth = V.ButtonDepth;
        var cap = NewImage("Cap", baseImage.Transform, V.OffCap);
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
