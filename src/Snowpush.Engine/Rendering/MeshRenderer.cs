namespace Snowpush.Engine;

/// <summary>
/// Draws a mesh with one material per submesh (the last material serves any submesh beyond the list).
/// On the headless host it only holds its data; the desktop renderer draws every active, enabled one that is
/// not under a canvas.
/// </summary>
public sealed class MeshRenderer : Component
{
    private static readonly ActiveList<MeshRenderer> active = new();

    [SerializeField] private Mesh? mesh;
    [SerializeField] private Material[] materials = Array.Empty<Material>();
    [SerializeField] private bool enabled = true;
    [SerializeField] private bool castShadows = true;
    [SerializeField] private bool receiveShadows = true;

    public Mesh? Mesh
    {
        get => mesh;
        set => mesh = value;
    }

    /// <summary>One material per submesh. Assigning copies nothing: the renderer keeps the given array.</summary>
    public Material[] Materials
    {
        get => materials;
        set => materials = value ?? Array.Empty<Material>();
    }

    /// <summary>The first material; a renderer without one gets a white material on first use.</summary>
    public Material Material
    {
        get
        {
            if (materials.Length == 0) materials = new[] { new Material() };
            return materials[0];
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (materials.Length == 0) materials = new[] { value };
            else materials[0] = value;
        }
    }

    /// <summary>A disabled renderer keeps its data but is not drawn.</summary>
    public bool Enabled
    {
        get => enabled;
        set => enabled = value;
    }

    /// <summary>Whether the object throws a shadow on others (on by default).</summary>
    public bool CastShadows
    {
        get => castShadows;
        set => castShadows = value;
    }

    /// <summary>Whether shadows darken this surface (on by default).</summary>
    public bool ReceiveShadows
    {
        get => receiveShadows;
        set => receiveShadows = value;
    }

    /// <summary>Enabled, with a mesh, on an object active in the hierarchy.</summary>
    public bool IsVisible => enabled && mesh is not null && IsAttached && IsAlive && GameObject.ActiveInHierarchy;

    /// <summary>The material drawing submesh <paramref name="subMesh"/>, or null when the renderer has none.</summary>
    public Material? MaterialFor(int subMesh)
    {
        if (materials.Length == 0) return null;
        return materials[Math.Min(subMesh, materials.Length - 1)];
    }

    /// <summary>True when an ancestor (or this object) roots a canvas, which then draws this renderer itself.</summary>
    public bool IsUnderCanvas => CanvasAncestry.Contains(Transform);

    /// <summary>Renderers on objects active in the hierarchy, in no particular order (the renderer's walk list).</summary>
    internal static ActiveList<MeshRenderer> ActiveRenderers => active;

    internal override void OnActiveChanged(bool isActive)
    {
        if (isActive) active.Add(this);
        else active.Remove(this);
    }

    internal override void OnRemoved() => active.Remove(this);
}
