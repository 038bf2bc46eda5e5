using System.Numerics;
using DuvarErizod;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// The highlight on the control that has the keyboard and gamepad focus: a bold gold frame around it, gently
/// pulsing. It rides inside the focused control, drawn over it, so it follows the control wherever it moves and
/// whichever canvas it is on; it hides while the mouse is in use.
/// </summary>
public sealed class FocusRing : SingletonBehaviour<FocusRing>
{
    /// <summary>How far the frame stands out around the control, in reference pixels.</summary>
    public const float Margin = 9f;

    /// <summary>One pulse, in real seconds (a paused game still shows it).</summary>
    public const float PulseSeconds = 1.1f;

    private Image? ring;
    private Selectable? shownOn;

    /// <summary>The control the frame is drawn around now, or none.</summary>
    public Selectable? ShownOn => ring is not null && ring.GameObject.ActiveSelf ? shownOn : null;

    protected override void LateUpdate()
    {
        var target = UINavigation.ShowFocus ? UINavigation.Current : null;
        if (target is not null && !target.IsActiveAndEnabled) target = null;
        if (!ReferenceEquals(target, shownOn) || ring is null || !ring.IsAlive) Move(target);
        if (ring is null || target is null) return;
        var pulse = SettingManager.Flashes ? 0.5f + 0.5f * MathF.Sin(Time.RealTime * MathF.Tau / PulseSeconds) : 1f;
        ring.Color = UIPalette.Gold.WithAlpha(0.7f + 0.3f * pulse);
        // Keeps above whatever the control added under itself since.
        var parent = ring.Transform.Parent;
        if (parent is not null && parent.Children[^1] != ring.Transform) ring.Transform.SetAsLastSibling();
    }

    private void Move(Selectable? target)
    {
        shownOn = target;
        if (target is null)
        {
            if (ring is not null && ring.IsAlive) ring.GameObject.SetActive(false);
            return;
        }
        if (ring is null || !ring.IsAlive) ring = Build();
        ring.Transform.SetParent(target.Transform, worldPositionStays: false);
        ring.Transform.SetAsLastSibling();
        ring.RectTransform.Stretch(-Margin);
        // A push button's cap stands above its own rectangle: the frame reaches up round the cap as it rests.
        var rise = CapRise(target);
        if (rise > 0f) ring.RectTransform.OffsetMax += new Vector2(0f, rise);
        // The frame's corners follow the control's own: round for a round button, the panel's for a panel.
        var radius = CornerRadius(target) + Margin;
        ring.PixelsPerUnitMultiplier = UISprites.PanelRadius / MathF.Max(8f, radius);
        ring.GameObject.SetActive(true);
    }

    /// <summary>How far a push button's resting cap stands above the top of the button's own rectangle, in reference pixels.</summary>
    public static float CapRise(Selectable control)
    {
        if (control is not EffectButton { Cap: { } cap } button || control.GetComponent<RectTransform>() is not { } own) return 0f;
        var capRect = cap.RectTransform.Rect;
        var capTop = button.Depth + capRect.YMax;
        return MathF.Max(0f, capTop - own.Rect.YMax);
    }

    private static Image Build()
    {
        var image = new GameObject("FocusRing").AddComponent<Image>();
        image.Sprite = UISprites.FocusFrame;
        image.Type = ImageType.Sliced;
        image.RaycastTarget = false;
        image.Color = UIPalette.Gold;
        return image;
    }

    private static float CornerRadius(Selectable control)
    {
        var rect = control.GetComponent<RectTransform>();
        var half = rect is null ? UISprites.PanelRadius : MathF.Min(rect.Rect.Width, rect.Rect.Height) / 2f;
        // A push button's shape is its cap's; its own image may be a plain hit area.
        var image = (control as EffectButton)?.Cap ?? control.TargetGraphic as Image ?? control.GetComponent<Image>();
        if (image?.Sprite is null) return MathF.Min(half, UISprites.PanelRadius);
        if (image.Type != ImageType.Sliced) return half;
        return MathF.Min(half, UISprites.PanelRadius / MathF.Max(0.01f, image.PixelsPerUnitMultiplier));
    }
}
