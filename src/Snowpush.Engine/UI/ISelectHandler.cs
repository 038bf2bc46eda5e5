namespace Snowpush.Engine;

/// <summary>Called when the element takes the keyboard focus.</summary>
public interface ISelectHandler
{
    void OnSelect();
}
