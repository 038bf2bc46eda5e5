namespace Snowpush.Engine;

/// <summary>Called when a press lands on it that may turn into its drag.</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
