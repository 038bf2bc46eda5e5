namespace Snowpush.Engine;

/// <summary>Called when the element loses the keyboard focus.</summary>
public interface IDeselectHandler
{
    void OnDeselect();
}
