namespace Snowpush.Engine;

/// <summary>Clips the drawing of everything below it, and pointer hits on it, to its own rectangle on screen.</summary>
public sealed class RectMask : Component
{
    [SerializeField] private bool clipping = true;

    public bool Clipping
    {
        get => clipping;
        set
        {
            if (clipping != value) InterfaceChanges.Note();
            clipping = value;
        }
    }
}
