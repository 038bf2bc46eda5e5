namespace Snowpush.Engine;

/// <summary>
/// Shader variants by name. "Lit" (the default), "Unlit" and "Water" (see <see cref="WaterShader"/>) are built in; a game registers more (a "Water" variant
/// with waves, say) with GLSL 330 sources. A material names its variant in <see cref="Material.Shader"/>, and each
/// of its colour and float properties reaches the shader as a uniform of the same name (vec4 or float).
/// <para>
/// Every variant may use: attributes vertexPosition (location 0) and vertexNormal (location 2, smoothed where
/// corners meet: for the low-poly look take the face normal from the surface, as the built-in fragment stage does
/// with cross(dFdx(fragPosition), dFdy(fragPosition))); per-instance
/// attributes instanceModel (mat4, locations 3..6) and instanceColor (vec4, location 7) — the object's world matrix
/// and its main colour "_Color"; uniforms mat4 viewProjection, mat4 lightViewProjection, vec3 cameraPosition,
/// vec3 lightDirection (the way the light travels), vec4 lightColor (intensity applied), vec4 ambientColor,
/// float time (game seconds), sampler2DShadow shadowMap (unit 1), vec2 shadowTexel, float shadowSoftness,
/// float shadowStrength, float shadowsOn, float receiveShadows, vec4 fogColor and vec2 fogRange (start, end;
/// start &gt; end means no fog).
/// </para>
/// </summary>
public static class ShaderLibrary
{
    private static readonly Dictionary<string, (string vertex, string fragment)> variants = new(StringComparer.Ordinal);
    // The built-in variants' lean forms; a variant the game registers itself has none and is drawn as written.
    private static readonly Dictionary<string, (string vertex, string fragment)> leanVariants = new(StringComparer.Ordinal);

    /// <summary>Raised when a variant is registered or replaced, so a running renderer recompiles it.</summary>
    internal static event Action<string>? Changed;

    static ShaderLibrary()
    {
        variants[Material.LitShader] = (BuiltInShaders.SurfaceVertex, BuiltInShaders.LitFragment);
        variants[Material.UnlitShader] = (BuiltInShaders.SurfaceVertex, BuiltInShaders.UnlitFragment);
        variants[Material.WaterShader] = (WaterShader.Vertex, WaterShader.Fragment);
        leanVariants[Material.LitShader] = (LeanShaders.SurfaceVertex, LeanShaders.LitFragment);
        leanVariants[Material.WaterShader] = (WaterShader.LeanVertex, WaterShader.LeanFragment);
    }

    /// <summary>Adds or replaces a variant. The sources are compiled on the desktop when first used; a variant that fails to compile draws as "Lit" with an error in the log.</summary>
    public static void Register(string name, string vertexSource, string fragmentSource)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentException.ThrowIfNullOrWhiteSpace(vertexSource);
        ArgumentException.ThrowIfNullOrWhiteSpace(fragmentSource);
        variants[name] = (vertexSource, fragmentSource);
        leanVariants.Remove(name);
        Changed?.Invoke(name);
    }

    /// <summary>Adds a variant that uses the built-in vertex stage and only brings its own fragment stage.</summary>
    public static void RegisterFragment(string name, string fragmentSource) => Register(name, BuiltInShaders.LitVertex, fragmentSource);

    public static bool IsRegistered(string name) => variants.ContainsKey(name);

    /// <summary>The built-in vertex stage, to start a variant from.</summary>
    public static string LitVertexSource => BuiltInShaders.LitVertex;

    /// <summary>
    /// The built-in lit fragment stage, to start a variant from. It reads fragPosition and a flat fragColor only,
    /// so it pairs with the lean vertex stage as well as with <see cref="LitVertexSource"/>.
    /// </summary>
    public static string LitFragmentSource => BuiltInShaders.LitFragment;

    /// <summary>The variant's sources; <paramref name="lean"/> asks for its lean form where it has one.</summary>
    internal static bool TryGet(string name, bool lean, out string vertex, out string fragment)
    {
        if ((lean && leanVariants.TryGetValue(name, out var v)) || variants.TryGetValue(name, out v))
        {
            vertex = v.vertex;
            fragment = v.fragment;
            return true;
        }
        vertex = fragment = "";
        return false;
    }
}
