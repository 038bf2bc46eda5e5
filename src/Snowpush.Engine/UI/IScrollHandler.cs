namespace Snowpush.Engine;

/// <summary>Called when the wheel turns over it.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
