namespace Snowpush.Engine;

/// <summary>
/// How a surface is drawn: a shader by name ("Lit" unless told otherwise) and named colour and float properties
/// that reach the shader as uniforms of the same name. "_Color" is the main colour; an alpha below 1 draws the
/// surface see-through. Copies of an object get their own materials, so tinting one copy leaves the others alone.
/// </summary>
public sealed class Material : ICloneableAsset
{
    public const string ColorProperty = "_Color";
    public const string LitShader = "Lit";
    public const string UnlitShader = "Unlit";

    /// <summary>Animated low-poly water with a sun glitter: "_Color", "_SunColor", "_WaveHeight", "_WaveSpeed", "_Glints".</summary>
    public const string WaterShader = "Water";

    // A handful of properties per material: a small list is faster than a dictionary and allocates nothing to walk.
    private readonly List<(string name, Color value)> colors = new();
    private readonly List<(string name, float value)> floats = new();

    public Material() : this(LitShader, Color.White)
    {
    }

    public Material(Color color) : this(LitShader, color)
    {
    }

    public Material(string shader, Color color)
    {
        Shader = shader;
        SetColor(ColorProperty, color);
    }

    /// <summary>A copy with the same shader and property values.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Name = source.Name;
        Shader = source.Shader;
        RenderQueue = source.RenderQueue;
        colors.AddRange(source.colors);
        floats.AddRange(source.floats);
        Version = 1;
    }

    public string Name { get; set; } = "Material";

    /// <summary>The shader variant by its registered name (see <see cref="ShaderLibrary"/>); unknown names draw with "Lit".</summary>
    public string Shader { get; set; }

    /// <summary>Drawing order among see-through surfaces: lower first. Opaque surfaces ignore it.</summary>
    public int RenderQueue { get; set; }

    /// <summary>Bumped at every change, so a renderer can tell when to re-read the values.</summary>
    public int Version { get; private set; }

    /// <summary>The main colour, "_Color".</summary>
    public Color Color
    {
        get => GetColor(ColorProperty);
        set => SetColor(ColorProperty, value);
    }

    /// <summary>True when the main colour lets the background through.</summary>
    public bool IsTransparent => Color.a < 0.999f;

    public bool HasProperty(string name) => IndexOf(colors, name) >= 0 || IndexOf(floats, name) >= 0;

    public void SetColor(string name, Color value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var i = IndexOf(colors, name);
        if (i >= 0) colors[i] = (colors[i].name, value);
        else colors.Add((name, value));
        Version++;
    }

    /// <summary>The colour of a property; white for "_Color" and clear black for names never set.</summary>
    public Color GetColor(string name)
    {
        var i = IndexOf(colors, name);
        if (i >= 0) return colors[i].value;
        return name == ColorProperty ? Color.White : Color.Clear;
    }

    public void SetFloat(string name, float value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var i = IndexOf(floats, name);
        if (i >= 0) floats[i] = (floats[i].name, value);
        else floats.Add((name, value));
        Version++;
    }

    /// <summary>The value of a float property; 0 for names never set.</summary>
    public float GetFloat(string name)
    {
        var i = IndexOf(floats, name);
        return i >= 0 ? floats[i].value : 0f;
    }

    internal int ColorCount => colors.Count;
    internal (string name, Color value) ColorAt(int i) => colors[i];
    internal int FloatCount => floats.Count;
    internal (string name, float value) FloatAt(int i) => floats[i];

    public object CloneAsset() => new Material(this);

    public override string ToString() => $"Material {Name} ({Shader}, {Color})";

    private static int IndexOf<T>(List<(string name, T value)> list, string name)
    {
        for (var i = 0; i < list.Count; i++)
            if (string.Equals(list[i].name, name, StringComparison.Ordinal)) return i;
        return -1;
    }
}
