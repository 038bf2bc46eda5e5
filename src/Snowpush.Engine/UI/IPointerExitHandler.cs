namespace Snowpush.Engine;

/// <summary>Called when the pointer leaves it.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
