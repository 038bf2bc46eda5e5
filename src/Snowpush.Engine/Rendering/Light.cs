using System.Numerics;

namespace Snowpush.Engine;

/// <summary>A directional light (the sun): it shines along its transform's forward with a colour and an intensity.</summary>
public sealed class Light : Component
{
    private static readonly ActiveList<Light> active = new();

    public Color Color = Color.White;
    public float Intensity = 1f;

    /// <summary>Whether this light throws shadows (the first active light that does is the one the shadow map follows).</summary>
    public bool Shadows = true;

    /// <summary>How dark a shadow is: 0 leaves the surface lit, 1 leaves only the ambient light.</summary>
    public float ShadowStrength = 0.6f;

    [SerializeField] private bool enabled = true;
    private static int lightCounter;
    private readonly int order = ++lightCounter;

    public bool Enabled
    {
        get => enabled;
        set => enabled = value;
    }

    /// <summary>The direction the light travels in world space.</summary>
    public Vector3 Direction => Transform.Forward;

    /// <summary>The first enabled light on an active object: the scene's sun.</summary>
    public static Light? Main
    {
        get
        {
            Light? best = null;
            for (var i = 0; i < active.Count; i++)
            {
                var l = active[i];
                // The oldest light wins, so the pick does not hop around as lights come and go.
                if (l.enabled && l.IsAlive && (best is null || l.order < best.order)) best = l;
            }
            return best;
        }
    }

    internal override void OnActiveChanged(bool isActive)
    {
        if (isActive) active.Add(this);
        else active.Remove(this);
    }

    internal override void OnRemoved() => active.Remove(this);
}
