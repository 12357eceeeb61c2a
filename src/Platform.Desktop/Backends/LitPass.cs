using System.Numerics;
using OffRoad.Platform.Diagnostics;
using OffRoad.Platform.Rendering;
using Raylib_cs;
using Material = OffRoad.Platform.Rendering.Material;

namespace OffRoad.Platform.Desktop.Backends;

/// <summary>One compiled variant of the lit shader with its uniform locations and the raylib material that carries it.</summary>
internal sealed unsafe class LitPass : IDisposable
{
    // Share of a spot's half angle inside which its beam is at full strength.
    private const float FullBeam = 0.6f;

    private readonly int locSunDir, locSunColor, locAmbient, locViewPos, locEmission, locFogDensity, locFogColor, locUnlit;
    private readonly int locSpotPos, locSpotDir, locSpotColor;
    private readonly Vector4[] spotPos = new Vector4[LitShader.MaxSpots];
    private readonly Vector4[] spotDir = new Vector4[LitShader.MaxSpots];
    private readonly Vector4[] spotColor = new Vector4[LitShader.MaxSpots];
    private Raylib_cs.Material material;

    /// <param name="spots">Spot lights compiled in: the pass lights with exactly that many.</param>
    public LitPass(string vertex, bool instanced, int spots)
    {
        Shader = Raylib.LoadShaderFromMemory(LitShader.Variant(vertex, spots), LitShader.Variant(LitShader.Fragment, spots));
        Valid = Raylib.IsShaderValid(Shader);
        Spots = spots;
        if (!Valid) Log.Error(instanced ? "The instanced mesh shader did not compile; copies draw one by one." : "The mesh shader did not compile; meshes draw unlit.");
        // raylib feeds each copy's matrix through the model-matrix slot when it is an attribute.
        if (instanced && Valid) Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        material = Raylib.LoadMaterialDefault();
        material.Shader = Shader;
        locSunDir = Raylib.GetShaderLocation(Shader, "sunDir");
        locSunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        locAmbient = Raylib.GetShaderLocation(Shader, "ambient");
        locViewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        locEmission = Raylib.GetShaderLocation(Shader, "emission");
        locFogDensity = Raylib.GetShaderLocation(Shader, "fogDensity");
        locFogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        locUnlit = Raylib.GetShaderLocation(Shader, "unlit");
        locSpotPos = Raylib.GetShaderLocation(Shader, "spotPos");
        locSpotDir = Raylib.GetShaderLocation(Shader, "spotDir");
        locSpotColor = Raylib.GetShaderLocation(Shader, "spotColor");
    }

    public Shader Shader { get; }

    public bool Valid { get; }

    /// <summary>Spot lights compiled in.</summary>
    public int Spots { get; }

    public Raylib_cs.Material Material => material;

    public void SetLighting(Vector3 eye, ReadOnlySpan<Light> lights)
    {
        var fog = Lighting.Fog ? Lighting.FogDensity : 0f;
        Raylib.SetShaderValue(Shader, locSunDir, Lighting.SunDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locSunColor, Lighting.EffectiveSun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locAmbient, Lighting.EffectiveAmbient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locViewPos, eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locFogDensity, fog, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, locFogColor, Lighting.EffectiveFogColor, ShaderUniformDataType.Vec3);
        if (Spots == 0) return;
        var count = Math.Min(lights.Length, Spots);
        for (var i = 0; i < count; i++)
        {
            var light = lights[i];
            var t = light.Transform;
            var half = Math.Clamp(light.SpotAngle, 1f, 179f) * MathF.PI / 360f;
            var c = light.Color;
            spotPos[i] = new Vector4(t.Position, light.Range);
            spotDir[i] = new Vector4(t.Forward, MathF.Cos(half));
            spotColor[i] = new Vector4(c.R * light.Intensity, c.G * light.Intensity, c.B * light.Intensity, MathF.Cos(half * FullBeam));
        }
        Raylib.SetShaderValueV(Shader, locSpotPos, spotPos, ShaderUniformDataType.Vec4, count);
        Raylib.SetShaderValueV(Shader, locSpotDir, spotDir, ShaderUniformDataType.Vec4, count);
        Raylib.SetShaderValueV(Shader, locSpotColor, spotColor, ShaderUniformDataType.Vec4, count);
    }

    public void SetLook(Material look, Texture2D texture, bool forceUnlit)
    {
        var unlit = forceUnlit || look.Unlit ? 1 : 0;
        var e = look.EmissionColor;
        Raylib.SetShaderValue(Shader, locUnlit, unlit, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(Shader, locEmission, new Vector4(e.R, e.G, e.B, e.A), ShaderUniformDataType.Vec4);
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibRenderBackend.ToRl(look.Color);
    }

    /// <summary>Replaces the tint SetLook took from the material (the sky, lit by the time of day).</summary>
    public void SetTint(Rendering.Color tint) => material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibRenderBackend.ToRl(tint);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
