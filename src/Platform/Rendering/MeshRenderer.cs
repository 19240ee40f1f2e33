namespace GooseVillage.Platform.Rendering;

/// <summary>
/// Draws a primitive shape at its object's transform, lit by the scene's light. The colour drawn is
/// the material's colour (white without one) times <see cref="color"/>, so a plain coloured shape
/// needs no material.
/// </summary>
public sealed class MeshRenderer : RenderComponent
{
    public PrimitiveMesh mesh = PrimitiveMesh.Cube;
    public Material? material;
    public Color color = Color.White;

    /// <summary>Puts a soft dark disc on the ground below the shape.</summary>
    public bool castShadow;

    /// <summary>The colour the shape is drawn in.</summary>
    public Color EffectiveColor
    {
        get
        {
            Color baseColor = material?.color ?? Color.White;
            return new Color(baseColor.R * color.R, baseColor.G * color.G, baseColor.B * color.B, baseColor.A * color.A);
        }
    }

    /// <summary>Half the extent of the unit shape along each local axis, before scale.</summary>
    public static Vector3 HalfExtents(PrimitiveMesh mesh) => mesh switch
    {
        PrimitiveMesh.Capsule => new Vector3(0.5f, 1f, 0.5f),
        PrimitiveMesh.Plane => new Vector3(0.5f, 0f, 0.5f),
        _ => new Vector3(0.5f, 0.5f, 0.5f),
    };

    private protected override void AddTo(RenderWorld world) => world.Meshes.Add(this);
    private protected override void RemoveFrom(RenderWorld world) => world.Meshes.Remove(this);
}
