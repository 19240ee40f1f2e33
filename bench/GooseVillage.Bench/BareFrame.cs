/*
 * Draws a frozen snapshot of the engine's scene and HUD with direct raylib calls, as the baseline
 * FrameBench divides the engine's render time by. The constructor reads camera, light, meshes and
 * UI once; Draw replays the stored values without asking the engine, so later movement does not
 * show. Shaders, meshes and fonts live on the GPU, so the raylib window must be open before
 * construction and stay open until Dispose has run.
 */
using GooseVillage.Desktop.Rendering;
using Raylib_cs;
using Color = GooseVillage.Platform.Mathematics.Color;
using Transform = GooseVillage.Platform.Core.Transform;

namespace GooseVillage.Bench;

/// <summary>The same frame straight through raylib: matrices, colours and HUD worked out once.</summary>
public sealed unsafe class BareFrame : IDisposable
{
    readonly LitShader plain = new(textured: false);
    readonly LitShader textured = new(textured: true);
    /// <summary>
    /// Built from the two shaders above, so it is disposed before them.
    /// </summary>
    readonly SurfaceMaterials materials;
    readonly GpuMeshes meshes = new();
    readonly Font font;
    readonly Font boldFont;
    /// <summary>
    /// Scale and TextureScale are read only for textured shapes; the model matrix already holds the
    /// scale for drawing.
    /// </summary>
    readonly List<(Mesh Mesh, Raylib_cs.Material Material, System.Numerics.Matrix4x4 Model, Raylib_cs.Color Color, System.Numerics.Vector3 Scale, float TextureScale, bool Textured)> shapes = new();
    readonly List<UiDrawItem> hud = new();
    readonly System.Numerics.Matrix4x4 projection, view;
    readonly Raylib_cs.Color clear;
    readonly FrameLighting lighting;

    /// <summary>
    /// The scene needs a current camera, since its transform is read at once. With visibleOnly,
    /// shapes outside the view are left out for good, even if they would move into it later.
    /// </summary>
    public BareFrame(Engine engine, int width, int height, bool visibleOnly = false)
    {
        materials = new SurfaceMaterials(plain, textured);
        RenderWorld world = engine.RenderWorld;
        Camera camera = world.CurrentCamera!;
        Transform eye = camera.Transform;
        // The cast comes before the division, so 1280 by 720 gives 1.78 and not the integer 1.
        projection = GlSpace.Perspective(camera.fieldOfView, (float)width / height, camera.nearClipPlane, camera.farClipPlane);
        view = GlSpace.View(eye.Position, eye.Rotation);
        clear = UiPainter.ToRaylib(camera.clearColor);
        Light light = world.CurrentLight ?? new SceneObject("bench light").AddComponent<Light>();
        Vector3 toward = -light.Transform.Forward;
        // The light colour is multiplied by its intensity here, once. With fog off, both ends of
        // the range go to 1e9, far beyond the scene.
        lighting = new FrameLighting
        {
            TowardLight = GlSpace.Direction(toward),
            LightColor = new(light.color.R * light.intensity, light.color.G * light.intensity, light.color.B * light.intensity),
            Ambient = new(light.ambientColor.R, light.ambientColor.G, light.ambientColor.B),
            FogColor = new(light.fogColor.R, light.fogColor.G, light.fogColor.B),
            FogRange = light.fog ? new(light.fogStart, light.fogEnd) : new(1e9f, 1e9f),
            ViewPosition = GlSpace.Point(eye.Position),
        };
        // The shapes the camera can see, worked out once: the least any renderer has to draw.
        ViewFrustum frustum = ViewFrustum.Of(camera, (float)width / height, light.fog ? light.fogEnd : 0f);
        for (int i = 0; i < world.Meshes.Count; i++)
        {
            MeshRenderer r = world.Meshes[i];
            // The unsigned cast rejects negative values and those above Cone in one test, as -1
            // becomes 4294967295.
            if ((uint)r.mesh > (uint)PrimitiveMesh.Cone) continue;
            Transform t = r.Transform;
            Vector3 s = t.LossyScale;
            Vector3 half = MeshRenderer.HalfExtents(r.mesh);
            // Tests a sphere around the scaled box, which holds for any rotation. Half extents of
            // 0.5 with scale (2, 2, 1) give (1, 1, 0.5) and a radius of 1.5.
            if (visibleOnly && !frustum.Sees(t.Position, new Vector3(half.X * s.X, half.Y * s.Y, half.Z * s.Z).Magnitude)) continue;
            bool hasTexture = r.material?.texture != null;
            shapes.Add((meshes[r.mesh], hasTexture ? materials.Textured(r.material!.texture!) : materials.Plain,
                GlSpace.Model(t.Position, t.Rotation, s), UiPainter.ToRaylib(r.EffectiveColor), new(s.X, s.Y, s.Z), r.material?.textureScale ?? 1f, hasTexture));
        }
        engine.Ui.CollectDrawList(hud);
        string? regular = TextFont.FindSystemFont("sans"), bold = TextFont.FindSystemFont("sans:bold");
        // Code points 32 to 126 and 160 to 255, 191 in all: printable ASCII and the upper part of
        // Latin-1. Other characters are not loaded into the fonts.
        int[] points = Enumerable.Range(32, 95).Concat(Enumerable.Range(160, 96)).ToArray();
        font = regular != null ? Raylib.LoadFontEx(regular, 64, points, points.Length) : Raylib.GetFontDefault();
        // Without a bold font both fields share one font, which Dispose has to notice.
        boldFont = bold != null ? Raylib.LoadFontEx(bold, 64, points, points.Length) : font;
    }

    /// <summary>Shapes drawn each frame.</summary>
    public int Shapes => shapes.Count;

    public void Draw()
    {
        plain.SetFrame(lighting);
        textured.SetFrame(lighting);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(clear);
        // Flushes what raylib has batched so far, so it is not drawn with the matrices set below.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        // Does by hand what BeginMode3D would, but with the stored matrices. EndMode3D pops this
        // projection, so the two must stay paired.
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(view);
        Rlgl.EnableDepthTest();
        foreach (var s in shapes)
        {
            if (s.Textured) textured.SetSurface(s.Scale, s.TextureScale);
            // Maps is a native pointer, so this changes the material itself although s is a copy.
            // Shapes may share a material, so the colour is set right before each draw.
            s.Material.Maps[(int)MaterialMapIndex.Albedo].Color = s.Color;
            Raylib.DrawMesh(s.Mesh, s.Material, s.Model);
        }
        // Brings back the screen projection and turns the depth test off, so the HUD lands on top
        // of the scene.
        Raylib.EndMode3D();
        foreach (UiDrawItem item in hud)
        {
            var rect = new Rectangle(item.Rect.X, item.Rect.Y, item.Rect.Width, item.Rect.Height);
            if (item.Kind == UiDrawKind.Text)
            {
                // The same soft shadow the engine gives light texts.
                var at = new System.Numerics.Vector2(item.Rect.X, item.Rect.Y);
                // A green channel above 0.75 counts as light text. The shadow is drawn first, one
                // pixel right and two down, so the text covers it.
                if (item.Color.G > 0.75f) Raylib.DrawTextEx(item.Bold ? boldFont : font, item.Text, at + new System.Numerics.Vector2(1f, 2f), item.FontSize, 0f, new Raylib_cs.Color(40, 30, 20, 110));
                Raylib.DrawTextEx(item.Bold ? boldFont : font, item.Text, at, item.FontSize, 0f, UiPainter.ToRaylib(item.Color));
                continue;
            }
            if (item.Shape == ImageShape.Circle) Raylib.DrawCircleV(new System.Numerics.Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2), rect.Width / 2, UiPainter.ToRaylib(item.Color));
            else Raylib.DrawRectangleRounded(rect, 0.3f, 8, UiPainter.ToRaylib(item.Color));
            if (item.OutlineWidth > 0f) Raylib.DrawRectangleRoundedLinesEx(rect, 0.3f, 8, item.OutlineWidth, UiPainter.ToRaylib(item.OutlineColor));
        }
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        // Equal texture ids mean the bold font is the regular one, and unloading it twice would
        // free the same memory twice.
        if (boldFont.Texture.Id != font.Texture.Id) Raylib.UnloadFont(boldFont);
        Raylib.UnloadFont(font);
        meshes.Dispose();
        materials.Dispose();
        textured.Dispose();
        plain.Dispose();
    }
}
