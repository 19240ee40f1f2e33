namespace GooseVillage.Desktop.Rendering;

/// <summary>A merged mesh on the CPU, in GL space: per vertex a position, a normal, texture
/// coordinates and an RGBA colour; 16-bit indices, three a triangle.</summary>
public sealed class BatchMesh
{
    public BatchMesh(int vertexCount, int triangleCount)
    {
        VertexCount = vertexCount;
        TriangleCount = triangleCount;
        Positions = new float[vertexCount * 3];
        Normals = new float[vertexCount * 3];
        TexCoords = new float[vertexCount * 2];
        Colors = new byte[vertexCount * 4];
        Indices = new ushort[triangleCount * 3];
    }

    public int VertexCount { get; }
    public int TriangleCount { get; }
    public float[] Positions { get; }
    public float[] Normals { get; }
    public float[] TexCoords { get; }
    public byte[] Colors { get; }
    public ushort[] Indices { get; }
}
