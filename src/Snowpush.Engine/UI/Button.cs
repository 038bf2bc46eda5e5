namespace Snowpush.Engine;

/// <summary>
/// A push button: a press that begins on it and is released over it clicks, if it is interactable.
/// A press that is released elsewhere, or that turns into a drag of something else, does not.
/// </summary>
public class Button : Selectable, IPointerClickHandler
{
    /// <summary>Raised on each click.</summary>
    public readonly UIEvent OnClick = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        OnClick.Invoke();
    }

    public override void OnSubmit()
    {
        if (!IsInteractable()) return;
        base.OnSubmit();
        OnClick.Invoke();
    }
}
