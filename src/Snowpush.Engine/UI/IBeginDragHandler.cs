namespace Snowpush.Engine;

/// <summary>Called when a press on it moves far enough to be a drag.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
