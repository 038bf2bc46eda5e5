/*
 * Holds the renderer's GLSL programs as constant strings, spliced together from shared pieces at
 * compile time. SurfaceInputs opens the surface vertex stages, and Fog goes in at global scope
 * ahead of the main that calls applyFog. Stages pair by the names and types of what they pass on:
 * SurfaceVertex feeds LitFragment and UnlitFragment, while ParticleVertex feeds ParticleFragment
 * and BlobFragment, so an output changed in one must change in its partners. Attribute locations
 * are a contract with the vertex buffers: 0 position, 1 vertex colour, 2 normal, 3 to 6 the
 * instance matrix (a mat4 fills four), 7 instance colour.
 */
namespace Snowpush.Engine;

/// <summary>Our GLSL 330 sources: the lit and unlit surface stages, shadow depth, particles and trails.</summary>
internal static class BuiltInShaders
{
    /// <summary>Fog by distance from the camera, shared by every fragment stage.</summary>
    public const string Fog = """

        uniform vec3 cameraPosition;
        uniform vec4 fogColor;
        uniform vec2 fogRange;

        vec3 applyFog(vec3 color, vec3 position)
        {
            if (fogRange.x >= fogRange.y) return color;
            float f = clamp((length(position - cameraPosition) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
            return mix(color, fogColor.rgb, f);
        }

        """;

    /// <summary>What every surface's vertex stage takes and hands on: the corner, the instance's matrix and colour.</summary>
    public const string SurfaceInputs = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 3) in mat4 instanceModel;
        layout(location = 7) in vec4 instanceColor;

        uniform mat4 viewProjection;

        out vec3 fragPosition;
        flat out vec4 fragColor;

        """;

    /// <summary>
    /// The built-in surfaces' vertex stage: as little per vertex as possible, because a software rasteriser sets up
    /// every output of every triangle on one thread. Normals and the sun's view are worked out per pixel instead.
    /// </summary>
    public const string SurfaceVertex = SurfaceInputs + """
        void main()
        {
            vec4 world = instanceModel * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragColor = instanceColor;
            gl_Position = viewProjection * world;
        }
        """;

    /// <summary>
    /// Adds a normal and a light-space position to what SurfaceVertex hands on; LitFragment reads
    /// neither, as it works both out per pixel. The normal is not unit length, so a reader must
    /// normalise it. With a scale of (2, 1, 1) the cofactor matrix is diag(1, 2, 2): normal (1, 1,
    /// 0) becomes (1, 2, 0), still square to the edge (1, -1, 0), which becomes (2, -1, 0). The
    /// light position is still undivided by w.
    /// </summary>
    public const string LitVertex = SurfaceInputs + """
        layout(location = 2) in vec3 vertexNormal;

        uniform mat4 lightViewProjection;

        out vec3 fragNormal;
        out vec4 fragLightPosition;

        void main()
        {
            vec4 world = instanceModel * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            // The cofactor matrix points normals the same way as the inverse transpose (square to faces under uneven
            // scale) for the price of three cross products; the sign of the determinant undoes mirroring.
            mat3 m = mat3(instanceModel);
            mat3 cofactor = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            fragNormal = cofactor * vertexNormal * sign(dot(m[0], cross(m[1], m[2])));
            fragColor = instanceColor;
            fragLightPosition = lightViewProjection * world;
            gl_Position = viewProjection * world;
        }
        """;

    /// <summary>
    /// The dot products negate lightDirection, so it must be a unit vector pointing from the sun
    /// towards the scene. The shadow map has to have depth comparison switched on, since
    /// sampler2DShadow returns the share of passed tests, not a depth. Bias runs from 0.0015 facing
    /// the sun through 0.0035 at 60 degrees to 0.0055 edge-on. Points outside the map count as lit,
    /// and faces turned from the sun skip the lookup because their diffuse is zero anyway. A
    /// shadowStrength of 0.4 leaves 0.6 of the sunlight in full shadow. The main function also
    /// needs cameraPosition, which Fog declares.
    /// </summary>
    public const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        flat in vec4 fragColor;

        uniform mat4 lightViewProjection;
        uniform vec3 lightDirection;
        uniform vec4 lightColor;
        uniform vec4 ambientColor;
        uniform sampler2DShadow shadowMap;
        uniform float shadowsOn;
        uniform float shadowStrength;
        uniform float receiveShadows;
        uniform vec2 shadowTexel;
        uniform float shadowSoftness;

        out vec4 finalColor;
        """ + Fog + """

        float sunVisibility(vec3 n)
        {
            if (shadowsOn < 0.5 || receiveShadows < 0.5) return 1.0;
            vec4 l = lightViewProjection * vec4(fragPosition, 1.0);
            vec3 p = l.xyz / l.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            // Surfaces turned away from the sun need more bias, or they shadow themselves in stripes.
            float slope = 1.0 - clamp(dot(n, -lightDirection), 0.0, 1.0);
            float bias = 0.0015 + 0.004 * slope;
            // Each filtered comparison blends a 2×2 block of the map; the high setting takes four, softening the
            // edge over four texels, the low one a single lookup (texture reads are dear on a software rasteriser).
            float ref = p.z - bias;
            if (shadowSoftness < 0.5) return texture(shadowMap, vec3(p.xy, ref));
            float lit = texture(shadowMap, vec3(p.xy + vec2(-1.0, -1.0) * shadowTexel, ref))
                      + texture(shadowMap, vec3(p.xy + vec2(1.0, -1.0) * shadowTexel, ref))
                      + texture(shadowMap, vec3(p.xy + vec2(-1.0, 1.0) * shadowTexel, ref))
                      + texture(shadowMap, vec3(p.xy + vec2(1.0, 1.0) * shadowTexel, ref));
            return lit * 0.25;
        }

        void main()
        {
            // Flat shading: the face's own normal from how the position changes across the screen, turned to the camera.
            vec3 n = normalize(cross(dFdx(fragPosition), dFdy(fragPosition)));
            if (dot(n, cameraPosition - fragPosition) < 0.0) n = -n;
            float diffuse = max(dot(n, -lightDirection), 0.0);
            float visible = diffuse > 0.0 ? sunVisibility(n) : 1.0;
            visible = mix(1.0, visible, shadowStrength);
            // A touch more ambient from the sky than from below keeps flat faces apart in the shade.
            vec3 ambient = ambientColor.rgb * (0.85 + 0.15 * n.y);
            vec3 color = fragColor.rgb * (ambient + lightColor.rgb * diffuse * visible);
            color = applyFog(color, fragPosition);
            finalColor = vec4(color, clamp(fragColor.a, 0.0, 1.0));
        }
        """;

    /// <summary>
    /// Takes the same inputs as LitFragment, so either can follow SurfaceVertex. Only fog alters
    /// the colour: with a fogRange of 20 to 60, a point 30 away is a quarter fog colour, and a
    /// range whose start is not below its end turns fog off before the division. Alpha is left out
    /// of the fog, so a see-through surface stays see-through at any distance.
    /// </summary>
    public const string UnlitFragment = """
        #version 330
        in vec3 fragPosition;
        flat in vec4 fragColor;

        out vec4 finalColor;
        """ + Fog + """

        void main()
        {
            vec3 color = fragColor.rgb;
            color = applyFog(color, fragPosition);
            finalColor = vec4(color, clamp(fragColor.a, 0.0, 1.0));
        }
        """;

    /// <summary>
    /// Must be given the same lightViewProjection as LitFragment, which projects each pixel with it
    /// again to find its place and depth in the map; differing matrices would shift the shadows off
    /// their casters.
    /// </summary>
    public const string DepthVertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 3) in mat4 instanceModel;
        uniform mat4 lightViewProjection;
        void main()
        {
            gl_Position = lightViewProjection * instanceModel * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The depth that matters is written by the rasteriser from gl_Position, so the colour is a
    /// mere constant. Instance alpha is not consulted, hence a half-transparent caster throws a
    /// full shadow.
    /// </summary>
    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(1.0);
        }
        """;

    /// <summary>Round soft puffs: the quad's own corner coordinates make the disc, so no texture is needed.</summary>
    public const string ParticleVertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 3) in mat4 instanceModel;
        layout(location = 7) in vec4 instanceColor;
        uniform mat4 viewProjection;
        out vec2 fragLocal;
        out vec4 fragColor;
        out vec3 fragPosition;
        void main()
        {
            vec4 world = instanceModel * vec4(vertexPosition, 1.0);
            fragLocal = vertexPosition.xy * 2.0;
            fragColor = instanceColor;
            fragPosition = world.xyz;
            gl_Position = viewProjection * world;
        }
        """;

    /// <summary>
    /// For a quad with corners at ±0.5, fragLocal runs to ±1, so r is 1 at the middle of an edge
    /// and the corners beyond it vanish. Alpha is whole up to r = 0.55 and halved at 0.775: 0.8
    /// becomes 0.4 there. The discard drops pixels fainter than one step of an 8-bit channel,
    /// sparing their blending.
    /// </summary>
    public const string ParticleFragment = """
        #version 330
        in vec2 fragLocal;
        in vec4 fragColor;
        in vec3 fragPosition;
        out vec4 finalColor;
        """ + Fog + """
        void main()
        {
            float r = length(fragLocal);
            float a = fragColor.a * (1.0 - smoothstep(0.55, 1.0, r));
            if (a <= 0.003) discard;
            vec3 color = fragColor.rgb;
            color = applyFog(color, fragPosition);
            finalColor = vec4(color, clamp(a, 0.0, 1.0));
        }
        """;

    // A track's segments are a few centimetres long, so its fog is worked out per corner and only the colour is
    // carried across the triangle: half the values a software rasteriser sets up per triangle and per pixel.
    public const string TrailVertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec4 vertexColor;
        uniform mat4 viewProjection;
        out vec4 fragColor;
        """ + Fog + """
        void main()
        {
            fragColor = vec4(applyFog(vertexColor.rgb, vertexPosition), clamp(vertexColor.a, 0.0, 1.0));
            gl_Position = viewProjection * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// TrailVertex has already fogged the colour and clamped its alpha, so this passes it through;
    /// fogging again would count it twice, and a half-fogged point would keep only a quarter of its
    /// own colour.
    /// </summary>
    public const string TrailFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    /// <summary>Soft dark discs laid on the ground under shadow casters (the cheap shadows).</summary>
    public const string BlobFragment = """
        #version 330
        in vec2 fragLocal;
        in vec4 fragColor;
        in vec3 fragPosition;
        out vec4 finalColor;
        void main()
        {
            float r = length(fragLocal);
            float a = fragColor.a * (1.0 - smoothstep(0.35, 1.0, r));
            if (a <= 0.003) discard;
            finalColor = vec4(fragColor.rgb, a);
        }
        """;
}
