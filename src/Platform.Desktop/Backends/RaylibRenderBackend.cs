using System.Numerics;
using System.Runtime.InteropServices;
using OffRoad.Platform.Diagnostics;
using OffRoad.Platform.Rendering;
using OffRoad.Platform.UI;
using Raylib_cs;
using Color = OffRoad.Platform.Rendering.Color;
using Mesh = OffRoad.Platform.Rendering.Mesh;
using Material = OffRoad.Platform.Rendering.Material;
using Texture = OffRoad.Platform.Rendering.Texture;
using RlColor = Raylib_cs.Color;
using Image = OffRoad.Platform.UI.Image;

namespace OffRoad.Platform.Desktop.Backends;

/// <summary>
/// Draws into the raylib window. Our world is left-handed (+Z forward, +X right) and OpenGL is
/// right-handed, so the projection is mirrored in X and front faces are culled instead of back faces.
/// Meshes and textures are uploaded once and cached; a frame allocates nothing.
/// </summary>
internal sealed unsafe class RaylibRenderBackend : IRenderBackend, IDisposable
{
    // Fewer copies than this draw one by one: an instanced call sets up a buffer of matrices first.
    private const int InstancingFrom = 3;

    // Vertices of opaque meshes handed over between flushes. Software GL bins the whole frame before its
    // raster threads start; flushing as we go lets them shade the near ground while we submit the rest.
    private const int FlushEveryVertices = 24_000;

    // glFlush of the GL raylib draws with; null where that library is not found, and then we only lose the overlap.
    private static readonly delegate* unmanaged<void> GlFlush = FindGlFlush();

    // Sized for a level's meshes and textures, so one first seen in play is uploaded without growing these.
    private readonly Dictionary<Mesh, Raylib_cs.Mesh> meshes = new(1024, ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Texture, (Texture2D Gpu, int Version)> textures = new(256, ReferenceEqualityComparer.Instance);
    private readonly HashSet<Mesh> liveMeshes = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<Texture> liveTextures = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> deadMeshes = [];
    private readonly List<Texture> deadTextures = [];
    private readonly Mesh skyMesh = Mesh.Sphere(1f, 16, 24);
    private readonly Texture white = Texture.Solid(Color.White);
    private readonly Texture particleDot = Texture.Disc(32, Color.White);
    private readonly TextRenderer text;
    private readonly LitPass single;
    private readonly LitPass instanced;
    // By the number of spot lights, compiled when first needed: index n lights with n + 1.
    private readonly LitPass?[] spotSingle = new LitPass?[LitShader.MaxSpots];
    private readonly LitPass?[] spotInstanced = new LitPass?[LitShader.MaxSpots];
    private LitPass? litOne, litMany;
    private readonly LitPass skyPass;
    private Matrix4x4[] transposed = new Matrix4x4[16];
    private byte[] upload = [];
    private int drawCalls;

    public RaylibRenderBackend()
    {
        single = new LitPass(LitShader.Vertex, instanced: false, spots: 0);
        instanced = new LitPass(LitShader.InstancedVertex, instanced: true, spots: 0);
        skyPass = new LitPass(LitShader.SkyVertex, instanced: false, spots: 0);
        text = new TextRenderer();
    }

    public bool DrawsWithinFrame => false;

    public int LiveMeshes => meshes.Count;

    public int LiveTextures => textures.Count;

    public int MeshDrawCalls { get; private set; }

    /// <summary>Captures that could not be written, by path.</summary>
    public List<string> FailedCaptures { get; } = [];



    public void Draw(RenderSystem scene)
    {
        var engine = Engine.Current;
        var ui = UIEventSystem.Of(engine);
        ui.Rebuild();
        var camera = scene.MainCamera;
        drawCalls = 0;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(ToRl(camera?.ClearColor ?? Color.Black));
        if (camera is not null) Draw3D(scene, camera, RenderQuality.Current, engine.ScreenWidth / (float)Math.Max(1, engine.ScreenHeight));
        // Lightning whitens the whole view for a moment, under the interface. Drawn with the call the
        // interface already makes each frame: a first call of another would allocate its binding mid-storm.
        if (camera is not null && Lighting.Flash > 0f)
            Raylib.DrawRectangleRec(new Rectangle(0, 0, engine.ScreenWidth, engine.ScreenHeight), ToRl(new Color(0.9f, 0.93f, 1f, Lighting.Flash * 0.45f)));
        DrawUI(ui, engine.ScreenHeight);
        while (scene.TakeCapture() is { } request) Capture(request);
        Raylib.EndDrawing();
        MeshDrawCalls = drawCalls;
        // Once the next scene has drawn its first frame, what it does not use belonged to the old one.
        if (scene.SceneUnloadedSinceSweep) ReleaseUnused(scene, ui.DrawList);
    }

    private void Draw3D(RenderSystem scene, Rendering.Camera camera, in RenderQuality quality, float aspect)
    {
        var t = camera.Transform;
        var eye = t.Position;
        var view = new Camera3D(eye, eye + t.Forward, t.Up, camera.FieldOfView, CameraProjection.Perspective);
        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        Raylib.BeginMode3D(view);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.Scalef(-1f, 1f, 1f);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.SetCullFace(0);

        var volume = new ViewVolume(camera, aspect, quality.DrawDistance);
        scene.GatherLights(volume);
        var lights = scene.ShiningLights;
        single.SetLighting(eye, lights);
        if (instanced.Valid) instanced.SetLighting(eye, lights);
        (litOne, litMany) = (null, null);
        if (lights.Length > 0)
        {
            var n = Math.Min(lights.Length, LitShader.MaxSpots) - 1;
            litOne = spotSingle[n] ??= new LitPass(LitShader.Vertex, instanced: false, spots: n + 1);
            litMany = spotInstanced[n] ??= new LitPass(LitShader.InstancedVertex, instanced: true, spots: n + 1);
            if (litOne.Valid) litOne.SetLighting(eye, lights);
            if (litMany.Valid) litMany.SetLighting(eye, lights);
        }
        scene.Visible.Build(scene.ActiveMeshRenderers, volume, quality, lights);
        var batches = scene.Visible.Batches;
        var opaque = scene.Visible.OpaqueCount;
        var unflushed = 0;
        for (var i = 0; i < opaque; i++)
        {
            var batch = batches[i];
            DrawBatch(batch);
            unflushed += batch.Mesh.Positions.Length * batch.Count;
            if (unflushed < FlushEveryVertices || GlFlush is null) continue;
            GlFlush();
            unflushed = 0;
        }
        // Behind every opaque thing and under every see-through one.
        if (Lighting.Skybox is { } sky) DrawSky(sky, eye, camera.FarClip);
        for (var i = opaque; i < batches.Count; i++) DrawBatch(batches[i]);

        var reach = MathF.Min(camera.FarClip, quality.DrawDistance);
        Rlgl.DisableDepthMask();
        var systems = scene.ActiveParticleSystems;
        for (var i = 0; i < systems.Count; i++) DrawParticles(view, systems[i].Simulation, systems[i].Look, quality, reach);
        var emitters = scene.ActiveEmitters;
        for (var i = 0; i < emitters.Count; i++) DrawParticles(view, emitters[i].Simulation, emitters[i].Look, quality, reach);
        var falls = scene.Precipitation;
        for (var i = 0; i < falls.Count; i++) DrawPrecipitation(view, falls[i]);
        Rlgl.EnableDepthMask();
        var sprites = scene.ActiveSprites;
        for (var i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            if (s.Sprite is null || Vector3.DistanceSquared(s.Transform.Position, eye) > reach * reach) continue;
            Raylib.DrawBillboard(view, Gpu(s.Sprite.Texture), s.Transform.Position, s.Size, ToRl(s.Color));
        }

        Raylib.EndMode3D();
        Rlgl.SetCullFace(1);
    }

    private void DrawSky(Material sky, Vector3 eye, float far)
    {
        // A big sphere around the eye, seen from inside, on the far plane and turned by "_Rotation";
        // the clouds a little inside it, drifting a bit faster.
        var tint = Lighting.SkyTint;
        var rotation = sky.GetFloat(Material.RotationProperty);
        Rlgl.DisableDepthMask();
        Rlgl.SetCullFace(1);
        DrawDome(sky, eye, far * 0.9f, rotation, tint);
        if (Lighting.Clouds is { } clouds) DrawDome(clouds, eye, far * 0.85f, rotation * 1.5f, tint);
        Rlgl.SetCullFace(0);
        Rlgl.EnableDepthMask();
    }

    private void DrawDome(Material look, Vector3 eye, float radius, float degrees, Color light)
    {
        var pose = Matrix4x4.CreateScale(radius) * Matrix4x4.CreateRotationY(degrees * MathF.PI / 180f) * Matrix4x4.CreateTranslation(eye);
        var pass = skyPass.Valid ? skyPass : single;
        pass.SetLook(look, Gpu(look.MainTexture ?? white), forceUnlit: true);
        var c = look.Color;
        pass.SetTint(new Color(c.R * light.R, c.G * light.G, c.B * light.B, c.A));
        Raylib.DrawMesh(Gpu(skyMesh), pass.Material, Matrix4x4.Transpose(pose));
        drawCalls++;
    }

    private void DrawPrecipitation(Camera3D view, Precipitation fall)
    {
        var drops = fall.Drops;
        var colour = ToRl(fall.Color with { A = fall.Color.A * (0.5f + 0.5f * Lighting.SkyTint.G) });
        if (fall.Kind == PrecipitationKind.Rain)
        {
            // Streaks as long as a drop falls in a thirtieth of a second.
            var streak = fall.Velocity / 30f;
            for (var i = 0; i < drops.Length; i++) Raylib.DrawLine3D(drops[i], drops[i] + streak, colour);
            return;
        }

        var dot = Gpu(particleDot);
        var clear = fall.ClearDistance * fall.ClearDistance;
        for (var i = 0; i < drops.Length; i++)
        {
            if (Vector3.DistanceSquared(drops[i], view.Position) < clear) continue;
            Raylib.DrawBillboard(view, dot, drops[i], fall.Size, colour);
        }
    }

    private void DrawBatch(MeshBatch batch)
    {
        var texture = Gpu(batch.Material.MainTexture ?? white);
        // Only what lies within a spot's reach pays for the spot lights.
        var lit = batch.Lit && !batch.Material.Unlit;
        var one = lit && litOne is { Valid: true } ? litOne : single;
        var many = lit && litMany is { Valid: true } ? litMany : instanced;
        if (batch.Count < InstancingFrom || !many.Valid)
        {
            one.SetLook(batch.Material, texture, forceUnlit: false);
            for (var i = 0; i < batch.Count; i++) DrawOne(one, batch.Mesh, batch.Poses[i]);
            return;
        }
        many.SetLook(batch.Material, texture, forceUnlit: false);
        // As long as the batch can ever be, so more copies coming into view later do not grow it again.
        if (transposed.Length < batch.Count) transposed = new Matrix4x4[Math.Max(batch.Poses.Length, transposed.Length * 2)];
        for (var i = 0; i < batch.Count; i++) transposed[i] = Matrix4x4.Transpose(batch.Poses[i]);
        Raylib.DrawMeshInstanced(Gpu(batch.Mesh), many.Material, transposed, batch.Count);
        drawCalls++;
    }

    private void DrawOne(LitPass pass, Mesh mesh, in Matrix4x4 pose)
    {
        // raylib matrices are column-major: ours (row vectors) go in transposed.
        Raylib.DrawMesh(Gpu(mesh), pass.Material, Matrix4x4.Transpose(pose));
        drawCalls++;
    }

    private void DrawParticles(Camera3D view, ParticleSimulation sim, in ParticleLook look, in RenderQuality quality, float reach)
    {
        var dot = Gpu(particleDot);
        var positions = sim.Positions;
        var ages = sim.Ages;
        var far = reach * reach;
        for (var i = 0; i < positions.Length; i++)
        {
            if (!quality.DrawsParticle(i) || Vector3.DistanceSquared(positions[i], view.Position) > far) continue;
            var fade = 1f - ages[i] / look.Lifetime;
            Raylib.DrawBillboard(view, dot, positions[i], look.Size, ToRl(look.Color with { A = look.Color.A * fade }));
        }
    }

    /// <summary>Frees every uploaded mesh and texture that nothing enabled refers to any more.</summary>
    private void ReleaseUnused(RenderSystem scene, IReadOnlyList<Graphic> ui)
    {
        liveMeshes.Clear();
        liveTextures.Clear();
        liveMeshes.Add(skyMesh);
        liveTextures.Add(white);
        liveTextures.Add(particleDot);
        scene.CollectLive(liveMeshes, liveTextures, ui);
        foreach (var (mesh, gpu) in meshes)
        {
            if (liveMeshes.Contains(mesh)) continue;
            Raylib.UnloadMesh(gpu);
            deadMeshes.Add(mesh);
        }
        foreach (var (texture, entry) in textures)
        {
            if (liveTextures.Contains(texture)) continue;
            Raylib.UnloadTexture(entry.Gpu);
            deadTextures.Add(texture);
        }
        foreach (var m in deadMeshes) meshes.Remove(m);
        foreach (var t in deadTextures) textures.Remove(t);
        if (deadMeshes.Count + deadTextures.Count > 0)
            Log.Debug($"Released {deadMeshes.Count} meshes and {deadTextures.Count} textures of the last scene");
        deadMeshes.Clear();
        deadTextures.Clear();
        // Nothing else may keep the old scene's meshes alive.
        liveMeshes.Clear();
        liveTextures.Clear();
    }

    private void DrawUI(UIEventSystem ui, int screenHeight)
    {
        var list = ui.DrawList;
        for (var i = 0; i < list.Count; i++)
        {
            switch (list[i])
            {
                case Image image: DrawImage(image, screenHeight); break;
                case Text label: text.Draw(label, screenHeight); break;
            }
        }
        if (ui.OpenDropdown is { } open) DrawDropdownList(open, screenHeight);
    }

    private void DrawImage(Image image, int screenHeight)
    {
        var color = image.DrawColor;
        if (color.A <= 0f) return;
        var r = image.ScreenRect;
        var dest = new Rectangle(r.X, screenHeight - r.YMax, r.Width, r.Height);
        var tint = ToRl(color);
        var radius = image.Sprite is null ? image.CornerRadius * image.PixelScale : 0f;
        if (image.ShadowColor.A > 0f) DrawShadow(image, dest, radius);
        var fill = image.Type == ImageType.Filled ? Math.Clamp(image.FillAmount, 0f, 1f) : 1f;
        if (image.Type == ImageType.Filled && image.FillMethod == FillMethod.Radial360)
        {
            var centre = new Vector2(dest.X + dest.Width / 2, dest.Y + dest.Height / 2);
            Raylib.DrawCircleSector(centre, Math.Min(dest.Width, dest.Height) / 2, -90f, -90f + 360f * fill, 48, tint);
            return;
        }
        var tex = image.Sprite?.Texture;
        var src = tex is null ? default : new Rectangle(0, 0, tex.Width, tex.Height);
        if (tex is not null && image.PreserveAspect) dest = Fit(dest, tex.Width / (float)tex.Height);
        if (fill < 1f)
        {
            if (image.FillMethod == FillMethod.Horizontal)
            {
                dest.Width *= fill;
                src.Width *= fill;
            }
            else
            {
                dest.Y += dest.Height * (1f - fill);
                dest.Height *= fill;
                src.Y += src.Height * (1f - fill);
                src.Height *= fill;
            }
        }
        if (tex is not null) Raylib.DrawTexturePro(Gpu(tex), src, dest, Vector2.Zero, 0f, tint);
        else if (radius > 0f) DrawRounded(dest, radius, tint);
        else Raylib.DrawRectangleRec(dest, tint);
    }

    /// <summary>The largest rectangle of the given width-to-height <paramref name="aspect"/> centred in <paramref name="box"/>.</summary>
    private static Rectangle Fit(Rectangle box, float aspect)
    {
        var width = Math.Min(box.Width, box.Height * aspect);
        var height = width / aspect;
        return new Rectangle(box.X + (box.Width - width) / 2f, box.Y + (box.Height - height) / 2f, width, height);
    }

    private static void DrawRounded(Rectangle dest, float radius, RlColor tint)
    {
        var shorter = Math.Min(dest.Width, dest.Height);
        if (shorter <= 0f) return;
        Raylib.DrawRectangleRounded(dest, Math.Min(1f, 2f * radius / shorter), 8, tint);
    }

    /// <summary>
    /// One layer a little wider than the image, its alpha between the two-layer fade it stands for:
    /// software GL pays for every blended pixel, and a shadow mostly lies hidden under its image.
    /// </summary>
    private static void DrawShadow(Image image, Rectangle dest, float radius)
    {
        var scale = image.PixelScale;
        var shadow = image.ShadowColor with { A = image.ShadowColor.A * image.DrawColor.A * 0.65f };
        var grow = 3f * scale;
        var r = new Rectangle(dest.X + image.ShadowOffset.X * scale - grow, dest.Y - image.ShadowOffset.Y * scale - grow, dest.Width + 2f * grow, dest.Height + 2f * grow);
        DrawRounded(r, radius + grow, ToRl(shadow));
    }

    private void DrawDropdownList(Dropdown open, int screenHeight)
    {
        var fontPixels = (open.CaptionText?.FontSize ?? 14) * (open.CaptionText?.PixelScale ?? 1f);
        for (var i = 0; i < open.Options.Count; i++)
        {
            var r = open.ItemRect(i);
            var dest = new Rectangle(r.X, screenHeight - r.YMax, r.Width, r.Height);
            Raylib.DrawRectangleRec(dest, i == open.Value ? new RlColor(200, 220, 255, 255) : new RlColor(245, 245, 245, 255));
            Raylib.DrawRectangleLinesEx(dest, 1f, new RlColor(120, 120, 120, 255));
            text.DrawOption(open.Options[i], dest, fontPixels);
        }
    }

    private void Capture(CaptureRequest request)
    {
        // 2D shapes wait in raylib's batch until the frame ends; flush them so they are in the picture.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (request.SuperSize > 1) Raylib.ImageResizeNN(ref image, image.Width * request.SuperSize, image.Height * request.SuperSize);
            var folder = Path.GetDirectoryName(Path.GetFullPath(request.Path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            if (!Raylib.ExportImage(image, request.Path)) CaptureFailed(request.Path, "the picture could not be written");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            CaptureFailed(request.Path, e.Message);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private void CaptureFailed(string path, string why)
    {
        FailedCaptures.Add(path);
        Log.Error($"Could not write the capture {path}: {why}");
    }

    private Raylib_cs.Mesh Gpu(Mesh mesh)
    {
        if (meshes.TryGetValue(mesh, out var gpu)) return gpu;
        gpu = new Raylib_cs.Mesh(mesh.Positions.Length, mesh.TriangleCount);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        gpu.AllocIndices();
        var v = gpu.VerticesAs<Vector3>();
        var n = gpu.NormalsAs<Vector3>();
        var uv = gpu.TexCoordsAs<Vector2>();
        mesh.Positions.CopyTo(v);
        mesh.Normals.CopyTo(n);
        mesh.Uvs.CopyTo(uv);
        mesh.Indices.CopyTo(gpu.IndicesAs<ushort>());
        Raylib.UploadMesh(ref gpu, false);
        meshes[mesh] = gpu;
        return gpu;
    }

    internal Texture2D Gpu(Texture texture)
    {
        if (textures.TryGetValue(texture, out var entry) && entry.Version == texture.Version) return entry.Gpu;
        var bytes = texture.Width * texture.Height * 4;
        if (upload.Length < bytes) upload = new byte[bytes];
        var pixels = texture.Pixels;
        for (var i = 0; i < pixels.Length; i++)
        {
            var (r, g, b, a) = pixels[i].ToBytes();
            upload[i * 4] = r;
            upload[i * 4 + 1] = g;
            upload[i * 4 + 2] = b;
            upload[i * 4 + 3] = a;
        }
        if (entry.Gpu.Id != 0 && entry.Gpu.Width == texture.Width && entry.Gpu.Height == texture.Height)
        {
            Raylib.UpdateTexture(entry.Gpu, upload);
            textures[texture] = (entry.Gpu, texture.Version);
            return entry.Gpu;
        }
        fixed (byte* data = upload)
        {
            var image = new Raylib_cs.Image
            {
                Data = data,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var gpu = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(gpu, texture.NearestPixel ? TextureFilter.Point : TextureFilter.Bilinear);
            Raylib.SetTextureWrap(gpu, TextureWrap.Repeat);
            textures[texture] = (gpu, texture.Version);
            return gpu;
        }
    }

    private static delegate* unmanaged<void> FindGlFlush()
    {
        var library = OperatingSystem.IsWindows() ? "opengl32.dll" : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL" : "libGL.so.1";
        return NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, "glFlush", out var flush) ? (delegate* unmanaged<void>)flush : null;
    }

    internal static RlColor ToRl(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RlColor(r, g, b, a);
    }

    public void Dispose()
    {
        foreach (var m in meshes.Values) Raylib.UnloadMesh(m);
        foreach (var t in textures.Values) Raylib.UnloadTexture(t.Gpu);
        meshes.Clear();
        textures.Clear();
        text.Dispose();
        single.Dispose();
        instanced.Dispose();
        foreach (var pass in spotSingle) pass?.Dispose();
        foreach (var pass in spotInstanced) pass?.Dispose();
        skyPass.Dispose();
    }
}
