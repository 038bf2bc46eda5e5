using System.Numerics;

namespace Snowpush.Engine;

/// <summary>
/// A horizontal slider over its own rectangle: a press anywhere on it jumps the value there, and holding moves it
/// with the pointer until released, wherever the pointer goes; the wheel nudges it. The value runs from 0 to 1; a
/// filled image shows it and a handle rides at its end.
/// </summary>
public sealed class Slider : Selectable, IScrollHandler
{
    /// <summary>How far one notch of the wheel moves the value.</summary>
    public const float WheelStep = 0.05f;

    [SerializeField] private float value;

    /// <summary>A filled image whose fill shows the value (horizontal fill from the left).</summary>
    public Image? Fill;

    /// <summary>A knob kept at the value's place along the slider.</summary>
    public RectTransform? Handle;

    /// <summary>Raised with the new value whenever it changes, by the player or by code.</summary>
    public readonly UIEvent<float> OnValueChanged = new();

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>Sets the value without raising <see cref="OnValueChanged"/> (to show a stored setting).</summary>
    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable()) FollowPointer(eventData.Position);
    }

    public void OnScroll(PointerEventData eventData)
    {
        if (!IsInteractable() || eventData.ScrollDelta == 0f) return;
        Value = value + MathF.Sign(eventData.ScrollDelta) * WheelStep;
    }

    /// <summary>Left and Right move the value by this much while the slider has the focus.</summary>
    public const float KeyStep = 0.1f;

    public override bool OnNavigate(NavigationDirection direction)
    {
        if (direction is not (NavigationDirection.Left or NavigationDirection.Right) || !IsInteractable()) return false;
        Value = value + (direction == NavigationDirection.Right ? KeyStep : -KeyStep);
        return true;
    }

    protected internal override void Start() => Refresh();

    protected internal override void Update()
    {
        if (IsPressed && IsInteractable()) FollowPointer(Input.PointerPosition);
    }

    private void FollowPointer(Vector2 screen)
    {
        var rt = GetComponent<RectTransform>();
        if (rt is null || !UIInput.ScreenToLocal(Transform, screen, out var local)) return;
        var rect = rt.Rect;
        if (rect.Width <= 0f) return;
        Value = (local.X - rect.X) / rect.Width;
    }

    private void Set(float v, bool notify)
    {
        v = float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);
        if (v == value) return;
        value = v;
        Refresh();
        if (notify) OnValueChanged.Invoke(v);
    }

    private void Refresh()
    {
        if (Fill is not null) Fill.FillAmount = value;
        var rt = GetComponent<RectTransform>();
        if (Handle is null || rt is null) return;
        // Anchored at the slider's left end, the handle's x is the share of the width the value covers.
        var left = new Vector2(0f, 0.5f);
        if (Handle.AnchorMin != left) Handle.AnchorMin = left;
        if (Handle.AnchorMax != left) Handle.AnchorMax = left;
        Handle.AnchoredPosition = new Vector2(rt.Rect.Width * value, Handle.AnchoredPosition.Y);
    }
}
