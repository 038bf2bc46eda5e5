namespace Snowpush.Engine;

/// <summary>
/// Base of the controls: an interactable flag (also ruled by the groups above), pointer down, up, enter and exit
/// handling that subclasses extend, the same four as listener events, and optional colour feedback on a target graphic.
/// Every control can also take the keyboard and gamepad focus (<see cref="UINavigation"/>) and be pressed from it.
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

    /// <summary>How long a press from the keyboard or gamepad shows as pressed, in real seconds.</summary>
    public const float SubmitFlashSeconds = 0.12f;

    private float submitFlashUntil = float.NegativeInfinity;

    protected Selectable() => UINavigation.Register(this);

    /// <summary>Whether the keyboard and gamepad focus can land here.</summary>
    public bool Navigable { get; set; } = true;

    /// <summary>The screen's main action: the focus starts here when the control's screen shows.</summary>
    public bool MainAction { get; set; }

    /// <summary>The screen's way back: Escape and the gamepad's east button press it.</summary>
    public bool BackAction { get; set; }

    /// <summary>
    /// Where an arrow goes from here when the screen wants it so (Left and Right from a skin's Select button turn
    /// the pages); unset, or not reachable, the nearest control that way takes the focus.
    /// </summary>
    public Selectable? NavigateLeft { get; set; }
    public Selectable? NavigateRight { get; set; }
    public Selectable? NavigateUp { get; set; }
    public Selectable? NavigateDown { get; set; }

    /// <summary>
    /// Where the focus lands when it comes to this control from outside its group: a row of tabs sends it to the
    /// selected tab. Controls of one group share the value, so moving within the group is not turned aside.
    /// </summary>
    public Selectable? FocusEntry { get; set; }

    /// <summary>Whether a press from the keyboard or gamepad is showing now.</summary>
    public bool IsSubmitFlashing => Time.RealTime < submitFlashUntil;

    /// <summary>Pressed from the keyboard or gamepad (Enter, Space, the south button); a button clicks.</summary>
    public virtual void OnSubmit() => submitFlashUntil = Time.RealTime + SubmitFlashSeconds;

    /// <summary>An arrow while focused; true when the control used it itself (a slider moves) rather than passing the focus on.</summary>
    public virtual bool OnNavigate(NavigationDirection direction) => false;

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
        : (IsPressed && IsHovered) || IsSubmitFlashing ? PressedTint
        : IsHovered ? HoverTint
        : Color.White;
}
