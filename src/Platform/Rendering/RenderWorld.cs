namespace GooseVillage.Platform.Rendering;

/// <summary>
/// The live cameras, lights, mesh renderers and particle effects of one engine. Components add and
/// remove themselves as they are enabled and disabled, so the renderer never scans the scene.
/// </summary>
public sealed class RenderWorld
{
    int enableSerial;
    int qualityLevel = GraphicsQuality.Highest;

    internal RenderWorld() { }

    public SlotList<Camera> Cameras { get; } = new();
    public SlotList<Light> Lights { get; } = new();
    public SlotList<MeshRenderer> Meshes { get; } = new();
    public SlotList<ParticleEffect> Particles { get; } = new();

    internal int NextSerial() => ++enableSerial;

    /// <summary>The graphics quality preset, 0 (lowest) to 2; see <see cref="GraphicsQuality"/>.</summary>
    public int QualityLevel
    {
        get => qualityLevel;
        set => qualityLevel = Math.Clamp(value, GraphicsQuality.Lowest, GraphicsQuality.Highest);
    }

    /// <summary>The camera that draws the frame: the live one with the highest depth; on a tie the
    /// one switched on last, so a cutscene camera takes over when it is enabled.</summary>
    public Camera? CurrentCamera
    {
        get
        {
            Camera? best = null;
            for (int i = 0; i < Cameras.Count; i++)
            {
                Camera camera = Cameras[i];
                if (best == null || camera.depth > best.depth || camera.depth == best.depth && camera.EnableSerial > best.EnableSerial) best = camera;
            }
            return best;
        }
    }

    /// <summary>The light of the frame: the live one switched on last.</summary>
    public Light? CurrentLight
    {
        get
        {
            Light? best = null;
            for (int i = 0; i < Lights.Count; i++)
            {
                if (best == null || Lights[i].EnableSerial > best.EnableSerial) best = Lights[i];
            }
            return best;
        }
    }
}
