/*
 * Turns particles into camera-facing quads, built from the camera's right and up axes and sent
 * straight to rlgl as four corners each. Draw runs inside the 3D view that SceneRenderer sets up,
 * after the solid shapes, because it is tested against the depths they left. Corner converts
 * engine positions to GL space and Byte packs the colour channels.
 */
using GooseVillage.Platform;
using Raylib_cs;

namespace GooseVillage.Desktop.Rendering;

/// <summary>Draws the particles of every live effect as small unlit quads facing the camera, in one
/// batch; everyOther draws half of them, for the lowest quality.</summary>
public static class ParticlePainter
{
    public static void Draw(RenderWorld world, Camera camera, bool everyOther)
    {
        if (world.Particles.Count == 0) return;
        Quaternion view = camera.Transform.Rotation;
        Vector3 right = view * Vector3.Right, up = view * Vector3.Up;
        Rlgl.DrawRenderBatchActive();
        // Depth is still tested but not written, so solid shapes hide particles while overlapping
        // quads do not cut each other out. SceneRenderer.Recover turns this and culling back on if
        // drawing breaks off.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        for (int e = 0; e < world.Particles.Count; e++)
        {
            ParticleEffect effect = world.Particles[e];
            bool twinkle = effect.kind == ParticleKind.Sparkle;
            // Confetti are paper strips, longer than wide.
            float stretch = effect.kind == ParticleKind.Celebration ? 1.8f : 1f;
            for (int i = 0; i < effect.ParticleCount; i += everyOther ? 2 : 1)
            {
                ref readonly Particle p = ref effect.GetParticle(i);
                float t = p.Progress;
                // Unchanged for three quarters of the particle's life, then down to nothing: at t
                // = 0.9 the factor is 0.1 * 4 = 0.4.
                float alpha = p.Color.A * (t > 0.75f ? (1f - t) * 4f : 1f);
                float size = p.Size;
                if (twinkle) size *= 0.6f + 0.4f * MathF.Abs(MathF.Sin(p.Spin * Mathf.Deg2Rad * 2f));
                float angle = p.Spin * Mathf.Deg2Rad;
                float cos = MathF.Cos(angle) * size, sin = MathF.Sin(angle) * size;
                // The corners lie at plus and minus these two, so Size is half a side.
                Vector3 du = (right * cos + up * sin) * stretch, dv = up * cos - right * sin;
                Rlgl.Color4ub(Byte(p.Color.R), Byte(p.Color.G), Byte(p.Color.B), Byte(alpha));
                Corner(p.Position - du - dv);
                Corner(p.Position + du - dv);
                Corner(p.Position + du + dv);
                Corner(p.Position - du + dv);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    static void Corner(Vector3 engine)
    {
        System.Numerics.Vector3 p = GlSpace.Point(engine);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    static byte Byte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f);
}
