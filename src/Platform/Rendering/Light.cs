namespace GooseVillage.Platform.Rendering;

/// <summary>
/// The scene's sun: a directional light shining along its object's forward, with the ambient light
/// and the distance fog of the scene. When several are live the one switched on last lights the frame
/// (an evening cutscene switches its own on); with none the renderer uses these defaults.
/// The sun at intensity 1 over the ambient brings faces turned to it to about full brightness,
/// while faces turned away keep the ambient (about 0.55), so shapes read clearly without going dark.
/// </summary>
public sealed class Light : RenderComponent
{
    public Color color = new(1f, 0.94f, 0.82f);
    public float intensity = 1f;
    public Color ambientColor = new(0.56f, 0.60f, 0.68f);

    /// <summary>Fog fades things toward fogColor between fogStart and fogEnd metres from the camera;
    /// things past fogEnd are not drawn.</summary>
    public bool fog = true;
    public Color fogColor = new(0.62f, 0.80f, 0.95f);
    public float fogStart = 40f;
    public float fogEnd = 110f;

    private protected override void AddTo(RenderWorld world) => world.Lights.Add(this);
    private protected override void RemoveFrom(RenderWorld world) => world.Lights.Remove(this);
}
