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

    public const string LitVertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 3) in mat4 instanceModel;
        layout(location = 7) in vec4 instanceColor;

        uniform mat4 viewProjection;
        uniform mat4 lightViewProjection;

        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec4 fragLightPosition;

        void main()
        {
            vec4 world = instanceModel * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            // The inverse transpose keeps normals square to faces under uneven scale (a squashed ball).
            fragNormal = transpose(inverse(mat3(instanceModel))) * vertexNormal;
            fragColor = instanceColor;
            fragLightPosition = lightViewProjection * world;
            gl_Position = viewProjection * world;
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec4 fragLightPosition;

        uniform vec3 lightDirection;
        uniform vec4 lightColor;
        uniform vec4 ambientColor;
        uniform sampler2D shadowMap;
        uniform float shadowsOn;
        uniform float shadowStrength;
        uniform float receiveShadows;
        uniform vec2 shadowTexel;
        uniform vec4 blobs[32];
        uniform int blobCount;

        out vec4 finalColor;
        """ + Fog + """

        float sunVisibility(vec3 n)
        {
            if (shadowsOn < 0.5 || receiveShadows < 0.5) return 1.0;
            vec3 p = fragLightPosition.xyz / fragLightPosition.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            // Surfaces turned away from the sun need more bias, or they shadow themselves in stripes.
            float slope = 1.0 - clamp(dot(n, -lightDirection), 0.0, 1.0);
            float bias = 0.0015 + 0.004 * slope;
            float lit = 0.0;
            for (int x = -1; x <= 1; x++)
                for (int y = -1; y <= 1; y++)
                    lit += (p.z - bias > texture(shadowMap, p.xy + vec2(x, y) * shadowTexel).r) ? 0.0 : 1.0;
            return lit / 9.0;
        }

        float blobVisibility()
        {
            float v = 1.0;
            for (int i = 0; i < blobCount; i++)
            {
                vec4 b = blobs[i];
                float below = b.y - fragPosition.y;
                float reach = b.w * 4.0;
                if (below < -0.05 || below > reach) continue;
                float d = length(fragPosition.xz - b.xz) / b.w;
                float k = (1.0 - smoothstep(0.45, 1.0, d)) * (1.0 - clamp(below / reach, 0.0, 1.0));
                v = min(v, 1.0 - k);
            }
            return v;
        }

        void main()
        {
            vec3 n = normalize(fragNormal);
            float diffuse = max(dot(n, -lightDirection), 0.0);
            float visible = sunVisibility(n);
            if (blobCount > 0 && receiveShadows > 0.5) visible = min(visible, blobVisibility());
            visible = mix(1.0, visible, shadowStrength);
            // A touch more ambient from the sky than from below keeps flat faces apart in the shade.
            vec3 ambient = ambientColor.rgb * (0.85 + 0.15 * n.y);
            vec3 color = fragColor.rgb * (ambient + lightColor.rgb * diffuse * visible);
            color = applyFog(color, fragPosition);
            finalColor = vec4(color, clamp(fragColor.a, 0.0, 1.0));
        }
        """;

    public const string UnlitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec4 fragLightPosition;


        out vec4 finalColor;
        """ + Fog + """

        void main()
        {
            vec3 color = fragColor.rgb;
            color = applyFog(color, fragPosition);
            finalColor = vec4(color, clamp(fragColor.a, 0.0, 1.0));
        }
        """;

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

    public const string TrailVertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec4 vertexColor;
        uniform mat4 viewProjection;
        out vec4 fragColor;
        out vec3 fragPosition;
        void main()
        {
            fragColor = vertexColor;
            fragPosition = vertexPosition;
            gl_Position = viewProjection * vec4(vertexPosition, 1.0);
        }
        """;

    public const string TrailFragment = """
        #version 330
        in vec4 fragColor;
        in vec3 fragPosition;
        out vec4 finalColor;
        """ + Fog + """
        void main()
        {
            vec3 color = fragColor.rgb;
            color = applyFog(color, fragPosition);
            finalColor = vec4(color, clamp(fragColor.a, 0.0, 1.0));
        }
        """;
}
