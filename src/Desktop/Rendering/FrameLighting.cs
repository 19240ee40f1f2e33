using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace GooseVillage.Desktop.Rendering;

/// <summary>The light, ambient and fog of one frame, in GL space, as the lit shader wants them.</summary>
public struct FrameLighting
{
    public Vector3 TowardLight;
    public Vector3 LightColor;
    public Vector3 Ambient;
    public Vector3 FogColor;
    /// <summary>Fog start and end distance; an end at or before the start means no fog.</summary>
    public Vector2 FogRange;
    public Vector3 ViewPosition;
}
