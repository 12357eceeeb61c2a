using System.Numerics;
using OffRoad.Platform;
using OffRoad.Platform.Desktop.Backends;
using OffRoad.Platform.Rendering;
using Raylib_cs;
using Camera = OffRoad.Platform.Rendering.Camera;
using Color = OffRoad.Platform.Rendering.Color;
using Mesh = OffRoad.Platform.Rendering.Mesh;
using Texture = OffRoad.Platform.Rendering.Texture;
using Material = OffRoad.Platform.Rendering.Material;
using RlColor = Raylib_cs.Color;

namespace OffRoad.RenderBench;

/// <summary>
/// The meshes and materials of a running scene copied into plain raylib: every enabled renderer drawn
/// with DrawMesh each frame, with the game's shader, sky, light and fog, from the main camera's pose
/// at the moment of the copy. No engine, no culling, no instancing, no canvas: what a bare raylib
/// program drawing the same picture does.
/// </summary>
internal sealed unsafe class BareScene : IDisposable
{
    private readonly List<(Raylib_cs.Mesh Mesh, Matrix4x4 Pose, Texture2D Texture, RlColor Color, Vector4 Emission, int Unlit)> items = [];
    private readonly Dictionary<Mesh, Raylib_cs.Mesh> meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Texture, Texture2D> textures = new(ReferenceEqualityComparer.Instance);
    private readonly Shader shader;
    private Raylib_cs.Material material;
    private readonly Camera3D view;
    private readonly RlColor clear;
    private readonly float near, far;
    private readonly int locUnlit, locEmission;

    public BareScene(Engine engine)
    {
        shader = Raylib.LoadShaderFromMemory(LitShader.Variant(LitShader.Vertex, spots: 0), LitShader.Variant(LitShader.Fragment, spots: 0));
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        locUnlit = Raylib.GetShaderLocation(shader, "unlit");
        locEmission = Raylib.GetShaderLocation(shader, "emission");
        var fc = Lighting.FogColor;
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "sunDir"), Lighting.SunDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "sunColor"), Lighting.EffectiveSun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "ambient"), Lighting.EffectiveAmbient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "fogDensity"), Lighting.Fog ? Lighting.FogDensity : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "fogColor"), new Vector3(fc.R, fc.G, fc.B), ShaderUniformDataType.Vec3);

        var camera = Camera.Main ?? throw new InvalidOperationException("The scene has no camera.");
        var t = camera.Transform;
        view = new Camera3D(t.Position, t.Position + t.Forward, t.Up, camera.FieldOfView, CameraProjection.Perspective);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "viewPos"), t.Position, ShaderUniformDataType.Vec3);
        clear = Rl(camera.ClearColor);
        near = camera.NearClip;
        far = camera.FarClip;

        if (Lighting.Skybox is { } sky)
        {
            var pose = Matrix4x4.CreateScale(far * 0.9f) * Matrix4x4.CreateRotationY(sky.GetFloat(Material.RotationProperty) * MathF.PI / 180f)
                       * Matrix4x4.CreateTranslation(t.Position);
            Add(Mesh.Sphere(1f, 16, 24), pose, sky, unlit: true);
        }
        var renderers = new List<MeshRenderer>();
        foreach (var root in engine.Scenes.Active.Roots) root.GetComponentsInChildren(renderers);
        foreach (var r in renderers)
        {
            if (r.Enabled && r.Mesh is { } mesh && r.SharedMaterial is { } look) Add(mesh, r.Transform.LocalToWorld, look, look.Unlit);
        }
    }

    /// <summary>Enabled renderers copied (the sky counts as one).</summary>
    public int Count => items.Count;

    public void DrawFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(clear);
        Rlgl.SetClipPlanes(near, far);
        Raylib.BeginMode3D(view);
        // Mirrored like the game's, since its meshes are left-handed.
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.Scalef(-1f, 1f, 1f);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.SetCullFace(0);
        for (var i = 0; i < items.Count; i++)
        {
            var (mesh, pose, texture, color, emission, unlit) = items[i];
            // The sky is seen from inside and behind everything.
            if (i == 0 && unlit == 1) Rlgl.DisableDepthMask();
            Raylib.SetShaderValue(shader, locUnlit, unlit, ShaderUniformDataType.Int);
            Raylib.SetShaderValue(shader, locEmission, emission, ShaderUniformDataType.Vec4);
            material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
            material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
            Raylib.DrawMesh(mesh, material, pose);
            if (i == 0 && unlit == 1) Rlgl.EnableDepthMask();
        }
        Raylib.EndMode3D();
        Rlgl.SetCullFace(1);
        Raylib.EndDrawing();
    }

    private void Add(Mesh mesh, Matrix4x4 pose, Material look, bool unlit)
    {
        var e = look.EmissionColor;
        items.Add((Upload(mesh), Matrix4x4.Transpose(pose), Upload(look.MainTexture ?? Texture.Solid(Color.White)), Rl(look.Color),
            new Vector4(e.R, e.G, e.B, e.A), unlit ? 1 : 0));
    }

    private Raylib_cs.Mesh Upload(Mesh mesh)
    {
        if (meshes.TryGetValue(mesh, out var gpu)) return gpu;
        gpu = new Raylib_cs.Mesh(mesh.Positions.Length, mesh.TriangleCount);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        gpu.AllocIndices();
        mesh.Positions.CopyTo(gpu.VerticesAs<Vector3>());
        mesh.Normals.CopyTo(gpu.NormalsAs<Vector3>());
        mesh.Uvs.CopyTo(gpu.TexCoordsAs<Vector2>());
        mesh.Indices.CopyTo(gpu.IndicesAs<ushort>());
        Raylib.UploadMesh(ref gpu, false);
        return meshes[mesh] = gpu;
    }

    private Texture2D Upload(Texture texture)
    {
        if (textures.TryGetValue(texture, out var gpu)) return gpu;
        var bytes = new byte[texture.Width * texture.Height * 4];
        var pixels = texture.Pixels;
        for (var i = 0; i < pixels.Length; i++) (bytes[i * 4], bytes[i * 4 + 1], bytes[i * 4 + 2], bytes[i * 4 + 3]) = pixels[i].ToBytes();
        fixed (byte* data = bytes)
        {
            var image = new Image { Data = data, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(gpu, TextureWrap.Repeat);
        return textures[texture] = gpu;
    }

    private static RlColor Rl(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RlColor(r, g, b, a);
    }

    public void Dispose()
    {
        foreach (var m in meshes.Values) Raylib.UnloadMesh(m);
        foreach (var t in textures.Values) Raylib.UnloadTexture(t);
        Raylib.UnloadShader(shader);
    }
}
