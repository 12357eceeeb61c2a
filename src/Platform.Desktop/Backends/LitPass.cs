using System.Numerics;
using OffRoad.Platform.Diagnostics;
using OffRoad.Platform.Rendering;
using Raylib_cs;
using Material = OffRoad.Platform.Rendering.Material;

namespace OffRoad.Platform.Desktop.Backends;

/// <summary>One compiled variant of the lit shader with its uniform locations and the raylib material that carries it.</summary>
internal sealed unsafe class LitPass : IDisposable
{
    private readonly int locSunDir, locSunColor, locAmbient, locViewPos, locEmission, locFogDensity, locFogColor, locUnlit;
    private Raylib_cs.Material material;

    public LitPass(string vertex, bool instanced)
    {
        Shader = Raylib.LoadShaderFromMemory(vertex, LitShader.Fragment);
        Valid = Raylib.IsShaderValid(Shader);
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
    }

    public Shader Shader { get; }

    public bool Valid { get; }

    public Raylib_cs.Material Material => material;

    public void SetLighting(Vector3 eye)
    {
        var fog = Lighting.Fog ? Lighting.FogDensity : 0f;
        Raylib.SetShaderValue(Shader, locSunDir, Lighting.SunDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locSunColor, Lighting.EffectiveSun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locAmbient, Lighting.EffectiveAmbient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locViewPos, eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locFogDensity, fog, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, locFogColor, Lighting.EffectiveFogColor, ShaderUniformDataType.Vec3);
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
