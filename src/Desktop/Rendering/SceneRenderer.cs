using GooseVillage.Platform;
using Raylib_cs;
using Color = GooseVillage.Platform.Mathematics.Color;
using Image = Raylib_cs.Image;
using Transform = GooseVillage.Platform.Core.Transform;

namespace GooseVillage.Desktop.Rendering;

/// <summary>
/// Draws a whole frame of an engine into the open window: the current camera's view of the lit
/// shapes (culled by the view and the fog), blob shadows and particles, then the UI on top.
/// Create it after the window opens and dispose it before the window closes.
/// </summary>
public sealed unsafe class SceneRenderer : IFrameRenderer, IScreenCapture, IDisposable
{
    static readonly Color NoCameraColor = new(0.62f, 0.80f, 0.95f);
    const float ShadowReach = 6f;
    const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    readonly LitShader plainShader = new(textured: false);
    readonly LitShader texturedShader = new(textured: true);
    readonly SurfaceMaterials materials;
    readonly GpuMeshes meshes = new();
    readonly BlobShadows shadows = new();
    readonly StaticBatches batches = new();
    readonly Func<Vector3, float> groundProbe;
    readonly Func<MeshRenderer, bool> fadesNow;
    readonly UiPainter ui = new();
    readonly List<MeshRenderer> seeThrough = new(64);
    readonly List<MeshRenderer> faded = new(16);
    readonly List<MeshRenderer> blockers = new(16);
    readonly List<RaycastHit> groundHits = new(16);
    readonly Comparison<MeshRenderer> backToFront, frontToBack;
    ViewFrustum sortFrustum;
    string? lastError;
    Engine? lastEngine;
    PhysicsWorld? groundPhysics; // the drawn engine's, for the shadows' ground queries
    bool disposed, in3D, plainTextures;

    public SceneRenderer()
    {
        materials = new SurfaceMaterials(plainShader, texturedShader);
        // Made once: sorting with a fresh comparer would allocate a delegate every frame.
        backToFront = (a, b) => sortFrustum.DepthOf(b.Transform.Position).CompareTo(sortFrustum.DepthOf(a.Transform.Position));
        frontToBack = (a, b) => sortFrustum.DepthOf(a.Transform.Position).CompareTo(sortFrustum.DepthOf(b.Transform.Position));
        groundProbe = GroundBelow;
        fadesNow = r => blockers.Count > 0 && OccluderFade.PartOfABlocker(r, r.Transform.Position, r.Transform.LossyScale, blockers);
        Batching = batches.IsValid;
        if (!plainShader.IsValid || !texturedShader.IsValid) Console.Error.WriteLine("renderer: the lit shader did not compile; shapes draw unlit.");
    }

    /// <summary>Whether still shapes are merged into batches (on unless the batch shader failed);
    /// benchmarks switch it off to compare.</summary>
    public bool Batching { get; set; }

    /// <summary>Merged meshes drawn in the last frame, and the shapes they held.</summary>
    public int BatchesLastFrame => batches.BatchesDrawn;
    public int BatchedShapesLastFrame => batches.ShapesInBatchesDrawn;

    /// <summary>Shapes drawn one by one and skipped in the last frame, for benchmarks and diagnostics.</summary>
    public int DrawnLastFrame { get; private set; }
    public int CulledLastFrame { get; private set; }

    /// <summary>Milliseconds the last frame took to issue its drawing, without the buffer swap that
    /// follows it.</summary>
    public double LastDrawMs { get; private set; }

    /// <summary>Milliseconds the last frame's present took: the buffer swap (with vsync, the wait for
    /// the display too) and the reading of input events that ends a raylib frame.</summary>
    public double LastPresentMs { get; private set; }

    /// <summary>A line drawn over everything in the top left corner (the frame-time readout); null for none.</summary>
    public string? Overlay { get; set; }

    /// <summary>Whether texts use a system TrueType font (else raylib's built-in one).</summary>
    public bool UsesSystemFont => ui.Text.UsesSystemFont;

    public void Render(Engine engine)
    {
        if (disposed) return;
        lastEngine = engine;
        Raylib.BeginDrawing();
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        DrawFrame(engine, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Rlgl.DrawRenderBatchActive();
        long drawn = System.Diagnostics.Stopwatch.GetTimestamp();
        LastDrawMs = System.Diagnostics.Stopwatch.GetElapsedTime(start, drawn).TotalMilliseconds;
        Raylib.EndDrawing();
        LastPresentMs = System.Diagnostics.Stopwatch.GetElapsedTime(drawn).TotalMilliseconds;
    }

    /// <summary>Everything between the begin and end of a frame, into the window or a render texture.</summary>
    void DrawFrame(Engine engine, int width, int height, bool clearToTransparent = false)
    {
        engine.MakeCurrent();
        groundPhysics = engine.Physics;
        ui.Refresh();
        RenderWorld world = engine.RenderWorld;
        Camera? camera = world.CurrentCamera;
        try
        {
            Color clear = camera?.clearColor ?? NoCameraColor;
            Raylib.ClearBackground(UiPainter.ToRaylib(clearToTransparent ? clear.WithAlpha(0f) : clear));
            if (camera != null && width > 0 && height > 0) DrawWorld(world, camera, (float)width / height);
            else { DrawnLastFrame = 0; CulledLastFrame = 0; }
            ui.Draw(engine);
            if (Overlay != null) DrawOverlay(Overlay);
        }
        catch (Exception error)
        {
            // A bad frame is skipped, never fatal; the same fault is reported once, not every frame.
            Recover();
            string message = error.ToString();
            if (message != lastError)
            {
                lastError = message;
                Log.Error($"renderer: a frame could not be drawn: {error}");
            }
        }
    }

    void DrawOverlay(string line)
    {
        const float size = 18f;
        var rect = new ScreenRect(8f, 8f, line.Length * size * 0.55f + 16f, size + 12f);
        Raylib.DrawRectangleRec(new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), new Raylib_cs.Color(0, 0, 0, 160));
        ui.Text.Draw(line, new ScreenRect(rect.X + 8f, rect.Y + 6f, rect.Width - 16f, size), size, TextAlignment.MiddleLeft, false, false, Color.White);
    }

    /// <summary>Puts raylib's state back after a frame broke off half way.</summary>
    void Recover()
    {
        shadows.End();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        if (in3D)
        {
            in3D = false;
            Raylib.EndMode3D();
        }
    }

    void DrawWorld(RenderWorld world, Camera camera, float aspect)
    {
        Transform eye = camera.Transform;
        Light? light = world.CurrentLight;
        FrameLighting lighting = Lighting(light, eye.Position);
        QualityPreset quality = GraphicsQuality.Preset(world.QualityLevel);
        float fogEnd = light == null || light.fog ? lighting.FogRange.Y : 0f;
        // Lower presets stop drawing where the fog has nearly hidden things anyway.
        if (fogEnd > 0f) fogEnd = lighting.FogRange.X + (fogEnd - lighting.FogRange.X) * Math.Clamp(quality.DrawDistance, 0f, 1f);
        plainTextures = !quality.Textures;
        ViewFrustum frustum = ViewFrustum.Of(camera, aspect, fogEnd);

        plainShader.SetFrame(lighting);
        texturedShader.SetFrame(lighting);
        batches.SetFrame(lighting);

        // Our own BeginMode3D: raylib's would build a right-handed look-at and fixed clip planes.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        float near = MathF.Max(0.01f, camera.nearClipPlane), far = MathF.Max(near + 0.01f, camera.farClipPlane);
        Rlgl.SetMatrixProjection(GlSpace.Perspective(Math.Clamp(camera.fieldOfView, 1f, 179f), aspect, near, far));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(GlSpace.View(eye.Position, eye.Rotation));
        Rlgl.EnableDepthTest();
        in3D = true;

        int drawn = 0, culled = 0;
        seeThrough.Clear();
        faded.Clear();
        bool focused = OccluderFade.TryFocus(camera, out Vector3 focus, out Transform? goose);
        SlotList<MeshRenderer> list = world.Meshes;
        if (focused) FindBlockers(list, frustum, eye.Position, focus, goose!);
        else blockers.Clear();
        bool batching = Batching;
        if (batching) batches.BeginFrame(plainTextures, fadesNow);
        for (int i = 0; i < list.Count; i++)
        {
            MeshRenderer renderer = list[i];
            // A shape number from a scene file that names no shape draws nothing.
            if ((uint)renderer.mesh > (uint)PrimitiveMesh.Cone) continue;
            Transform t = renderer.Transform;
            Vector3 position = t.Position, scale = t.LossyScale;
            Color color = renderer.EffectiveColor;
            bool fade = blockers.Count > 0 && OccluderFade.PartOfABlocker(renderer, position, scale, blockers);
            // Asked of every shape, seen or not, so still ones out of view are merged too.
            if (batching && batches.Covers(renderer, color, fade)) continue;
            if (!frustum.Sees(position, BoundingRadius(renderer.mesh, scale))) { culled++; continue; }
            if (fade)
            {
                faded.Add(renderer);
                continue;
            }
            if (color.A < 0.999f) { seeThrough.Add(renderer); continue; }
            DrawShape(renderer, position, t.Rotation, scale, color);
            drawn++;
        }
        if (batching) batches.EndFrame(frustum);

        shadows.Begin();
        for (int i = 0; i < list.Count && quality.BlobShadows; i++)
        {
            MeshRenderer renderer = list[i];
            if (!renderer.castShadow || (uint)renderer.mesh > (uint)PrimitiveMesh.Cone) continue;
            Transform t = renderer.Transform;
            Vector3 position = t.Position, scale = t.LossyScale;
            Vector3 half = MeshRenderer.HalfExtents(renderer.mesh);
            float radius = MathF.Max(half.X * MathF.Abs(scale.X), half.Z * MathF.Abs(scale.Z));
            if (!frustum.Sees(position, radius + half.Y * MathF.Abs(scale.Y))) continue;
            float bottom = position.Y - half.Y * MathF.Abs(scale.Y);
            shadows.Add(position, radius, bottom, batches.GroundUnder(renderer, new Vector3(position.X, bottom, position.Z), groundProbe));
        }
        shadows.End();

        if (seeThrough.Count > 0 || faded.Count > 0)
        {
            sortFrustum = frustum;
            seeThrough.Sort(backToFront);
            faded.Sort(frontToBack);
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            for (int i = 0; i < seeThrough.Count; i++)
            {
                MeshRenderer renderer = seeThrough[i];
                Transform t = renderer.Transform;
                DrawShape(renderer, t.Position, t.Rotation, t.LossyScale, renderer.EffectiveColor);
                drawn++;
            }
            // What stands in front of the goose goes last, over it, so the goose shows through. It
            // goes nearest first and keeps its depth: only the front-most faded surface of a pixel
            // shows, so the door on the far side of a faded house is not seen floating through it.
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
            for (int i = 0; i < faded.Count; i++)
            {
                MeshRenderer renderer = faded[i];
                Transform t = renderer.Transform;
                Color color = renderer.EffectiveColor;
                DrawShape(renderer, t.Position, t.Rotation, t.LossyScale, color.WithAlpha(MathF.Min(color.A, OccluderFade.FadedAlpha)));
                drawn++;
            }
            Rlgl.DrawRenderBatchActive();
        }

        ParticlePainter.Draw(world, camera, everyOther: !quality.AllParticles);
        in3D = false;
        Raylib.EndMode3D();
        DrawnLastFrame = drawn;
        CulledLastFrame = culled;
    }

    void DrawShape(MeshRenderer renderer, Vector3 position, Quaternion rotation, Vector3 scale, Color color)
    {
        Raylib_cs.Material surface;
        string? texture = plainTextures ? null : renderer.material?.texture;
        if (texture != null)
        {
            surface = materials.Textured(texture);
            texturedShader.SetSurface(new System.Numerics.Vector3(MathF.Abs(scale.X), MathF.Abs(scale.Y), MathF.Abs(scale.Z)), renderer.material!.textureScale);
        }
        else surface = materials.Plain;
        surface.Maps[(int)MaterialMapIndex.Albedo].Color = UiPainter.ToRaylib(color);
        // A mirrored shape (an odd number of negative scales) turns its triangles around.
        bool mirrored = scale.X * scale.Y * scale.Z < 0f;
        if (mirrored) Rlgl.SetCullFace(0);
        Raylib.DrawMesh(meshes[renderer.mesh], surface, GlSpace.Model(position, rotation, scale));
        if (mirrored) Rlgl.SetCullFace(1);
    }

    /// <summary>Height of the ground under a point: the nearest static solid collider below it (bodies
    /// such as the goose carrying an item do not catch shadows), else y = 0.</summary>
    float GroundBelow(Vector3 point)
    {
        Vector3 origin = new(point.X, point.Y + 0.05f, point.Z);
        if (groundPhysics == null) return 0f;
        int count = groundPhysics.RaycastAll(origin, Vector3.Down, groundHits, ShadowReach, Physics.DefaultRaycastLayers, QueryTriggers.Ignore);
        for (int i = 0; i < count; i++)
        {
            if (groundHits[i].collider.attachedRigidbody == null) return groundHits[i].point.Y;
        }
        return 0f;
    }

    /// <summary>The shapes that cut the line from the eye to the goose (the goose's own and flat
    /// ground aside).</summary>
    void FindBlockers(SlotList<MeshRenderer> list, ViewFrustum frustum, Vector3 eye, Vector3 focus, Transform goose)
    {
        blockers.Clear();
        for (int i = 0; i < list.Count; i++)
        {
            MeshRenderer renderer = list[i];
            if ((uint)renderer.mesh > (uint)PrimitiveMesh.Cone || renderer.mesh == PrimitiveMesh.Plane) continue;
            Transform t = renderer.Transform;
            Vector3 position = t.Position, scale = t.LossyScale;
            if (!frustum.Sees(position, BoundingRadius(renderer.mesh, scale)) || t.IsChildOf(goose)) continue;
            if (OccluderFade.Blocks(eye, focus, position, t.Rotation, Scaled(MeshRenderer.HalfExtents(renderer.mesh), scale))) blockers.Add(renderer);
        }
    }

    static Vector3 Scaled(Vector3 half, Vector3 scale) =>
        new(half.X * MathF.Abs(scale.X), half.Y * MathF.Abs(scale.Y), half.Z * MathF.Abs(scale.Z));

    static float BoundingRadius(PrimitiveMesh mesh, Vector3 scale)
    {
        Vector3 half = MeshRenderer.HalfExtents(mesh);
        return new Vector3(half.X * scale.X, half.Y * scale.Y, half.Z * scale.Z).Magnitude;
    }

    static FrameLighting Lighting(Light? light, Vector3 eye)
    {
        // Without a light: late-morning sun from the front left, the light's own defaults otherwise.
        Vector3 travel = light != null ? light.Transform.Forward : Quaternion.Euler(50f, 35f, 0f) * Vector3.Forward;
        Color sun = light?.color ?? new Color(1f, 0.94f, 0.82f);
        float intensity = light?.intensity ?? 1f;
        Color ambient = light?.ambientColor ?? new Color(0.56f, 0.60f, 0.68f);
        Color fog = light?.fogColor ?? NoCameraColor;
        bool fogOn = light == null || light.fog;
        return new FrameLighting
        {
            TowardLight = GlSpace.Direction(-travel.Normalized),
            LightColor = new System.Numerics.Vector3(sun.R * intensity, sun.G * intensity, sun.B * intensity),
            Ambient = new System.Numerics.Vector3(ambient.R, ambient.G, ambient.B),
            FogColor = new System.Numerics.Vector3(fog.R, fog.G, fog.B),
            FogRange = fogOn ? new System.Numerics.Vector2(light?.fogStart ?? 40f, light?.fogEnd ?? 110f) : new System.Numerics.Vector2(1e9f, 1e9f),
            ViewPosition = GlSpace.Point(eye),
        };
    }

    /// <summary>Writes the frame last drawn to a PNG file (its folder is made if missing); false if
    /// it cannot be written. Call it after a frame, as an end-of-frame routine does.</summary>
    public bool CaptureToPng(string path) => Capture(path, withAlpha: false);

    /// <summary>As <see cref="CaptureToPng(string)"/>; withAlpha keeps an alpha channel in which the
    /// background the camera clears to is transparent.</summary>
    public bool CaptureToPng(string path, bool withAlpha) => Capture(path, withAlpha);

    /// <summary>Writes the frame last drawn to a PNG file now (for --screenshot at exit).</summary>
    public bool CaptureNow(string path) => Capture(path, withAlpha: false);

    /// <summary>Draws the last frame again into a texture of the window's size and reads it there:
    /// reading the window after the buffers were swapped is not reliable on every GPU.</summary>
    bool Capture(string path, bool withAlpha)
    {
        if (disposed || string.IsNullOrWhiteSpace(path) || !EnsureFolder(path)) return false;
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        Image image;
        if (lastEngine != null && width > 0 && height > 0)
        {
            RenderTexture2D target = Raylib.LoadRenderTexture(width, height);
            Raylib.BeginTextureMode(target);
            // Composite alpha as "over", so see-through shapes keep what is behind them opaque.
            Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
            Raylib.BeginBlendMode(BlendMode.CustomSeparate);
            DrawFrame(lastEngine, width, height, clearToTransparent: withAlpha);
            Raylib.EndBlendMode();
            Raylib.EndTextureMode();
            image = Raylib.LoadImageFromTexture(target.Texture);
            Raylib.UnloadRenderTexture(target);
            // Textures are stored bottom row first.
            Raylib.ImageFlipVertical(ref image);
        }
        else image = Raylib.LoadImageFromScreen();
        try
        {
            Raylib.ImageFormat(ref image, withAlpha ? PixelFormat.UncompressedR8G8B8A8 : PixelFormat.UncompressedR8G8B8);
            return WritePng(image, path);
        }
        finally { Raylib.UnloadImage(image); }
    }

    /// <summary>Encodes in memory and writes through a new file and a rename: a pipe or a link left
    /// at the path is replaced, never written through.</summary>
    static bool WritePng(Image image, string path)
    {
        int size = 0;
        byte* data;
        fixed (byte* type = ".png\0"u8) data = (byte*)Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
        if (data == null) return false;
        try
        {
            byte[] png = new ReadOnlySpan<byte>(data, size).ToArray();
            RegularFile.WriteAtomically(path, stream => stream.Write(png));
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"screenshot: cannot write to {path}: {RegularFile.Reason(error)}");
            return false;
        }
        finally { Raylib.MemFree(data); }
    }

    static bool EnsureFolder(string path)
    {
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder != null) Directory.CreateDirectory(folder);
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"screenshot: cannot write to {path}: {error.Message}");
            return false;
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        ui.Dispose();
        shadows.Dispose();
        batches.Dispose();
        meshes.Dispose();
        materials.Dispose();
        texturedShader.Dispose();
        plainShader.Dispose();
    }
}
