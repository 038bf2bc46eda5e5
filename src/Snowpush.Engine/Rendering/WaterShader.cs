namespace Snowpush.Engine;

/// <summary>
/// The "Water" variant: a surface whose points rise and fall in a few slow travelling swells, flat-shaded facet by
/// facet. Its material properties: "_Color" (the water), "_SunColor" (the glitter where the sun or moon catches a
/// facet), "_WaveHeight" (swell height in world units; 0 keeps the surface still), "_WaveSpeed" (how fast the
/// swells travel; unset means the usual pace) and "_Glints" (0..1: tiny sparkles scattered over the
/// water, the stars' reflection at night).
/// </summary>
internal static class WaterShader
{
    // Both forms' vertex stage up to its main: the swells lift each point.
    private const string VertexHead = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 3) in mat4 instanceModel;

        uniform mat4 viewProjection;
        uniform vec3 cameraPosition;
        uniform float time;
        uniform float _WaveHeight;
        uniform float _WaveSpeed;

        out vec3 fragPosition;

        // Three swells from different directions and of different lengths, so the pattern never visibly repeats.
        float swell(vec2 p, float t)
        {
            float h = sin(dot(p, vec2(0.55, 0.21)) + t * 0.9);
            h += 0.6 * sin(dot(p, vec2(-0.18, 0.47)) + t * 1.3);
            h += 0.35 * sin(dot(p, vec2(0.83, -0.62)) + t * 2.1);
            return h / 1.95;
        }

        vec4 swollen()
        {
            vec4 world = instanceModel * vec4(vertexPosition, 1.0);
            float pace = _WaveSpeed > 0.0 ? _WaveSpeed : 1.0;
            world.y += _WaveHeight * swell(world.xz, time * pace);
            return world;
        }

        """;

    // Both forms' fragment stage up to its main, with the stars' sparkles.
    private const string FragmentHead = """
        #version 330
        in vec3 fragPosition;

        uniform vec3 lightDirection;
        uniform vec4 lightColor;
        uniform vec4 ambientColor;
        uniform float time;
        uniform vec4 _Color;
        uniform vec4 _SunColor;
        uniform float _Glints;

        out vec4 finalColor;
        """ + BuiltInShaders.Fog + """

        float hash(vec2 p)
        {
            return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453);
        }

        vec3 glints()
        {
            vec2 cell = floor(fragPosition.xz * 0.9);
            float pick = hash(cell);
            vec2 inCell = fract(fragPosition.xz * 0.9) - 0.5;
            float spark = smoothstep(0.16, 0.02, length(inCell)) * step(0.965, pick);
            float twinkle = 0.55 + 0.45 * sin(time * (2.0 + 3.0 * pick) + pick * 60.0);
            return vec3(0.9, 0.95, 1.0) * spark * twinkle * _Glints;
        }

        """;

    public const string Vertex = VertexHead + """
        void main()
        {
            vec4 world = swollen();
            fragPosition = world.xyz;
            gl_Position = viewProjection * world;
        }
        """;

    public const string Fragment = FragmentHead + """
        void main()
        {
            vec3 n = normalize(cross(dFdx(fragPosition), dFdy(fragPosition)));
            if (n.y < 0.0) n = -n;
            vec3 toLight = -lightDirection;
            vec3 toEye = normalize(cameraPosition - fragPosition);

            // Water takes most of its colour from itself and the sky, so the facets only shade it a little.
            float diffuse = max(dot(n, toLight), 0.0);
            vec3 color = _Color.rgb * (0.55 * ambientColor.rgb + 0.45 + 0.35 * lightColor.rgb * diffuse);

            // Facets turned to mirror the sun towards the eye glitter in the sun's colour.
            vec3 halfway = normalize(toLight + toEye);
            float glitter = pow(max(dot(n, halfway), 0.0), 60.0);
            color += _SunColor.rgb * glitter * 0.9;

            // Grazing views look paler, as the sky shows in the water.
            float rim = pow(1.0 - max(dot(n, toEye), 0.0), 4.0);
            color = mix(color, _SunColor.rgb * 0.35 + _Color.rgb * 0.65, rim * 0.35);

            if (_Glints > 0.0) color += glints();

            color = applyFog(color, fragPosition);
            finalColor = vec4(color, 1.0);
        }
        """;

    /// <summary>
    /// The lean form (see <see cref="LeanShaders"/>): the way to the eye per vertex, the powers as squarings.
    /// </summary>
    public const string LeanVertex = VertexHead + """
        out vec3 fragEye;

        void main()
        {
            vec4 world = swollen();
            fragPosition = world.xyz;
            fragEye = normalize(cameraPosition - world.xyz);
            gl_Position = viewProjection * world;
        }
        """;

    public const string LeanFragment = FragmentHead + """
        in vec3 fragEye;

        void main()
        {
            vec3 n = normalize(cross(dFdx(fragPosition), dFdy(fragPosition)));
            if (n.y < 0.0) n = -n;
            vec3 toLight = -lightDirection;
            vec3 toEye = fragEye;

            float diffuse = max(dot(n, toLight), 0.0);
            vec3 color = _Color.rgb * (0.55 * ambientColor.rgb + 0.45 + 0.35 * lightColor.rgb * diffuse);

            // The glitter's power of 60 as six squarings (64): as sharp to the eye.
            float g = max(dot(n, normalize(toLight + toEye)), 0.0);
            g *= g; g *= g; g *= g; g *= g; g *= g; g *= g;
            color += _SunColor.rgb * g * 0.9;

            float rim = 1.0 - max(dot(n, toEye), 0.0);
            rim *= rim;
            color = mix(color, _SunColor.rgb * 0.35 + _Color.rgb * 0.65, rim * rim * 0.35);

            if (_Glints > 0.0) color += glints();

            color = applyFog(color, fragPosition);
            finalColor = vec4(color, 1.0);
        }
        """;
}
