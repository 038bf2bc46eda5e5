using System.Numerics;
using Raylib_cs;

namespace Snowpush.Engine;

/// <summary>A compiled shader variant with its uniform locations looked up once and kept.</summary>
internal sealed unsafe class ShaderProgram
{
    private readonly Dictionary<string, int> locations = new(StringComparer.Ordinal);
    private readonly Shader shader;

    public ShaderProgram(string name, int index, Shader shader, bool usesMaterialUniforms)
    {
        Name = name;
        UsesMaterialUniforms = usesMaterialUniforms;
        Index = index;
        this.shader = shader;
        ViewProjection = Location("viewProjection");
        LightViewProjection = Location("lightViewProjection");
        CameraPosition = Location("cameraPosition");
        LightDirection = Location("lightDirection");
        LightColor = Location("lightColor");
        AmbientColor = Location("ambientColor");
        Time = Location("time");
        ShadowMap = Location("shadowMap");
        ShadowsOn = Location("shadowsOn");
        ShadowStrength = Location("shadowStrength");
        ShadowTexel = Location("shadowTexel");
        ReceiveShadows = Location("receiveShadows");
        FogColor = Location("fogColor");
        FogRange = Location("fogRange");
        ShadowSoftness = Location("shadowSoftness");
    }

    public string Name { get; }

    /// <summary>Small number used in draw-order keys.</summary>
    public int Index { get; }

    public uint Id => shader.Id;

    /// <summary>Registered variants read every material property as a uniform; the built-in ones take the colour per instance.</summary>
    public bool UsesMaterialUniforms { get; }

    public readonly int ViewProjection, LightViewProjection, CameraPosition, LightDirection, LightColor, AmbientColor, Time;
    public readonly int ShadowMap, ShadowsOn, ShadowStrength, ShadowTexel, ReceiveShadows, FogColor, FogRange, ShadowSoftness;

    /// <summary>Compiles a variant; null (with the reason in the log) when the driver refuses it.</summary>
    public static ShaderProgram? Compile(string name, int index, string vertex, string fragment, bool usesMaterialUniforms)
    {
        var s = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (s.Id == 0 || s.Id == Rlgl.GetShaderIdDefault())
        {
            Log.Error($"Shader \"{name}\" did not compile; surfaces using it are drawn with the lit shader");
            return null;
        }
        return new ShaderProgram(name, index, s, usesMaterialUniforms);
    }

    public int Location(string uniform)
    {
        if (locations.TryGetValue(uniform, out var loc)) return loc;
        loc = Raylib.GetShaderLocation(shader, uniform);
        locations[uniform] = loc;
        return loc;
    }

    public void Use() => Rlgl.EnableShader(shader.Id);

    public static void SetMatrix(int loc, in Matrix4x4 rowVectorMatrix)
    {
        // rlgl reads its matrices the other way round from System.Numerics, hence the transpose.
        if (loc >= 0) Rlgl.SetUniformMatrix(loc, Matrix4x4.Transpose(rowVectorMatrix));
    }

    public static void SetFloat(int loc, float v)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Float, 1);
    }

    public static void SetInt(int loc, int v)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Int, 1);
    }

    public static void SetVec2(int loc, Vector2 v)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec2, 1);
    }

    public static void SetVec3(int loc, Vector3 v)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1);
    }

    public static void SetVec4(int loc, Vector4 v)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec4, 1);
    }

    /// <summary>Every colour and float property of a material as uniforms of the same names (custom variants).</summary>
    public void SetMaterial(Material m)
    {
        for (var i = 0; i < m.ColorCount; i++)
        {
            var (name, value) = m.ColorAt(i);
            SetVec4(Location(name), value.ToVector4());
        }
        for (var i = 0; i < m.FloatCount; i++)
        {
            var (name, value) = m.FloatAt(i);
            SetFloat(Location(name), value);
        }
    }

    public void Unload() => Raylib.UnloadShader(shader);
}
