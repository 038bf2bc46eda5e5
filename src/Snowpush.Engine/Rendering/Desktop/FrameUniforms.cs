/*
 * Carries one pass's scene-wide values and copies them into a shader program's uniforms.
 * DrawQueue.Draw calls Apply straight after program.Use(), whenever the program changes, so the
 * fields must be filled in before drawing. A later change reaches a program only at its next
 * Apply.
 */
using System.Numerics;
using Raylib_cs;

namespace Snowpush.Engine;

/// <summary>The scene-wide shader inputs of one pass: camera, sun, ambient light, shadows, fog and time.</summary>
internal sealed class FrameUniforms
{
    public Matrix4x4 ViewProjection;
    public Matrix4x4 LightViewProjection;
    public Vector3 CameraPosition;
    /// <summary>
    /// Length 1.118 before normalising, giving about (0.27, -0.89, 0.36); Apply sends later
    /// assignments unnormalised.
    /// </summary>
    public Vector3 LightDirection = Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f));
    public Vector4 LightColor = Vector4.One;
    public Vector4 AmbientColor;
    public float Time;
    public bool ShadowMapOn;
    public uint ShadowTexture;
    public float ShadowTexel;
    public float ShadowStrength;
    public Vector4 FogColor;
    public Vector2 FogRange;
    public float ShadowSoftness;

    public void Apply(ShaderProgram p)
    {
        ShaderProgram.SetMatrix(p.ViewProjection, ViewProjection);
        ShaderProgram.SetMatrix(p.LightViewProjection, LightViewProjection);
        ShaderProgram.SetVec3(p.CameraPosition, CameraPosition);
        ShaderProgram.SetVec3(p.LightDirection, LightDirection);
        ShaderProgram.SetVec4(p.LightColor, LightColor);
        ShaderProgram.SetVec4(p.AmbientColor, AmbientColor);
        ShaderProgram.SetFloat(p.Time, Time);
        ShaderProgram.SetFloat(p.ShadowsOn, ShadowMapOn ? 1f : 0f);
        ShaderProgram.SetFloat(p.ShadowStrength, ShadowStrength);
        // One size serves both axes, which presumes a square shadow map.
        ShaderProgram.SetVec2(p.ShadowTexel, new Vector2(ShadowTexel));
        // Only a default: DrawQueue.Draw then writes each item's own flag, except in depth passes.
        ShaderProgram.SetFloat(p.ReceiveShadows, 1f);
        ShaderProgram.SetVec4(p.FogColor, FogColor);
        ShaderProgram.SetVec2(p.FogRange, FogRange);
        ShaderProgram.SetFloat(p.ShadowSoftness, ShadowSoftness);
        // A negative location means the program has no such sampler.
        if (p.ShadowMap >= 0)
        {
            // The shadow map sits in texture unit 1; unit 0 stays raylib's.
            Rlgl.ActiveTextureSlot(1);
            // Id 0 means no shadow texture, so raylib's default fills the unit.
            Rlgl.EnableTexture(ShadowTexture != 0 ? ShadowTexture : Rlgl.GetTextureIdDefault());
            Rlgl.ActiveTextureSlot(0);
            ShaderProgram.SetInt(p.ShadowMap, 1);
        }
    }
}
