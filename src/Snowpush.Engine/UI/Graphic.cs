using System.Numerics;

namespace Snowpush.Engine;

/// <summary>
/// Base of everything an interface draws: a colour and whether it takes pointer hits. A graphic draws over its
/// rectangle; the topmost one under the pointer stops hits from reaching anything beneath it.
/// </summary>
public abstract class Graphic : Behaviour
{
    [SerializeField] private Color color = Color.White;
    [SerializeField] private bool raycastTarget = true;

    private RectTransform? rect;

    /// <summary>The control whose press and disabled feedback tints this graphic.</summary>
    internal Selectable? TintOwner;

    public Color Color
    {
        get => color;
        set => color = value;
    }

    /// <summary>Whether the pointer can hit this graphic (and so be stopped by it).</summary>
    public bool RaycastTarget
    {
        get => raycastTarget;
        set
        {
            if (raycastTarget != value) InterfaceChanges.Note();
            raycastTarget = value;
        }
    }

    public RectTransform RectTransform => rect is not null && rect.IsAlive ? rect : rect = RectTransform.Of(GameObject);

    /// <summary>The canvas this graphic draws in, if any.</summary>
    public Canvas? Canvas => Canvas.Of(Transform);

    /// <summary>Whether a point in the element's own frame hits it.</summary>
    public virtual bool Raycast(Vector2 localPoint) => RectTransform.Rect.Contains(localPoint);

    /// <summary>Adds this graphic's shapes to the batch, whose matrix maps the element's frame to the screen.</summary>
    internal abstract void Populate(CanvasBatch batch, Color color);

    protected internal override void Awake() => _ = RectTransform;
}
