namespace Snowpush.Engine;

/// <summary>
/// Base of the controls: an interactable flag (also ruled by the groups above), pointer down, up, enter and exit
/// handling that subclasses extend, the same four as listener events, and optional colour feedback on a target graphic.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private static readonly Color PressedTint = new(0.82f, 0.82f, 0.86f, 1f);
    private static readonly Color HoverTint = new(0.96f, 0.97f, 1f, 1f);
    private static readonly Color DisabledTint = new(0.78f, 0.78f, 0.78f, 0.55f);

    [SerializeField] private bool interactable = true;
    [SerializeField] private Graphic? targetGraphic;

    /// <summary>Raised when the pointer goes down on this control, after the control's own handling.</summary>
    public readonly UIEvent<PointerEventData> PointerDown = new();

    /// <summary>Raised when the press that began on this control ends, wherever the pointer is.</summary>
    public readonly UIEvent<PointerEventData> PointerUp = new();

    public readonly UIEvent<PointerEventData> PointerEnter = new();
    public readonly UIEvent<PointerEventData> PointerExit = new();

    public bool Interactable
    {
        get => interactable;
        set => interactable = value;
    }

    /// <summary>A graphic that darkens while pressed and greys out while the control cannot be used.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic;
        set
        {
            if (targetGraphic is not null && ReferenceEquals(targetGraphic.TintOwner, this)) targetGraphic.TintOwner = null;
            targetGraphic = value;
            if (value is not null) value.TintOwner = this;
        }
    }

    /// <summary>The pointer went down on this control and has not been released.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>The pointer is over this control.</summary>
    public bool IsHovered { get; private set; }

    /// <summary>Enabled, active, its own flag set, and no group above it locks it.</summary>
    public bool IsInteractable() => interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(Transform);

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        IsPressed = true;
        PointerDown.Invoke(eventData);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        IsPressed = false;
        PointerUp.Invoke(eventData);
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        IsHovered = true;
        PointerEnter.Invoke(eventData);
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        IsHovered = false;
        PointerExit.Invoke(eventData);
    }

    protected internal override void Awake()
    {
        if (targetGraphic is not null) targetGraphic.TintOwner = this;
    }

    protected internal override void OnDisable()
    {
        IsPressed = false;
        IsHovered = false;
    }

    /// <summary>The feedback colour the target graphic is multiplied by while drawn.</summary>
    internal Color CurrentTint => !IsInteractable() ? DisabledTint
        : IsPressed && IsHovered ? PressedTint
        : IsHovered ? HoverTint
        : Color.White;
}
