namespace Snowpush.Engine;

/// <summary>
/// The lean form of the lit surface, for a driver that draws by processor and for the lower quality levels: where
/// a point falls in the sun's map comes from the vertex stage instead of a matrix product per pixel, and a pixel
/// does the flat face normal, the sun, one shadow comparison and the fog. It looks the same as the full form to
/// within a shade. (The fog stays per pixel: a long face's corners are farther off than its middle.)
/// </summary>
internal static class LeanShaders
{
    public const string SurfaceVertex = BuiltInShaders.SurfaceInputs + """
        uniform mat4 lightViewProjection;

        // Where the point falls in the sun's map (0..1).
        out vec3 fragShadow;

        void main()
        {
            vec4 world = instanceModel * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragColor = instanceColor;
            // The sun's view is orthographic, so its coordinates run straight across a face and interpolate exactly.
            vec4 l = lightViewProjection * world;
            fragShadow = l.xyz / l.w * 0.5 + 0.5;
            gl_Position = viewProjection * world;
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        flat in vec4 fragColor;
        in vec3 fragShadow;

        uniform vec3 lightDirection;
        uniform vec4 lightColor;
        uniform vec4 ambientColor;
        uniform sampler2DShadow shadowMap;
        uniform float shadowsOn;
        uniform float shadowStrength;
        uniform float receiveShadows;

        out vec4 finalColor;
        """ + BuiltInShaders.Fog + """

        void main()
        {
            vec3 n = normalize(cross(dFdx(fragPosition), dFdy(fragPosition)));
            if (dot(n, cameraPosition - fragPosition) < 0.0) n = -n;
            float diffuse = max(dot(n, -lightDirection), 0.0);
            float visible = 1.0;
            vec3 p = fragShadow;
            if (shadowsOn * receiveShadows > 0.5 && diffuse > 0.0
                && p.x > 0.0 && p.x < 1.0 && p.y > 0.0 && p.y < 1.0 && p.z < 1.0)
            {
                // Faces turned from the sun need more bias, or they shadow themselves in stripes.
                visible = mix(1.0, texture(shadowMap, vec3(p.xy, p.z - 0.0015 - 0.004 * (1.0 - diffuse))), shadowStrength);
            }
            vec3 ambient = ambientColor.rgb * (0.85 + 0.15 * n.y);
            vec3 color = fragColor.rgb * (ambient + lightColor.rgb * (diffuse * visible));
            color = applyFog(color, fragPosition);
            finalColor = vec4(color, clamp(fragColor.a, 0.0, 1.0));
        }
        """;
}
