namespace GooseVillage.Desktop.Rendering;

/// <summary>A merged mesh on the CPU, in GL space: per vertex a position, a normal, texture
/// coordinates and an RGBA colour; 16-bit indices, three a triangle. The arrays may be longer than
/// the counts: one mesh is filled again for every merge, so merging allocates only to grow it.</summary>
public sealed class BatchMesh
{
    public BatchMesh(int vertexCount, int triangleCount) => Reset(vertexCount, triangleCount);

    public int VertexCount { get; private set; }
    public int TriangleCount { get; private set; }
    public float[] Positions { get; private set; } = Array.Empty<float>();
    public float[] Normals { get; private set; } = Array.Empty<float>();
    public float[] TexCoords { get; private set; } = Array.Empty<float>();
    public byte[] Colors { get; private set; } = Array.Empty<byte>();
    public ushort[] Indices { get; private set; } = Array.Empty<ushort>();

    /// <summary>Sets the counts for the next fill, growing the arrays when they are too short.</summary>
    public void Reset(int vertexCount, int triangleCount)
    {
        VertexCount = vertexCount;
        TriangleCount = triangleCount;
        // Doubling, so the merges of a scene's first seconds, each a little larger, grow it a few times only.
        if (Positions.Length < vertexCount * 3)
        {
            int vertices = Math.Max(vertexCount, Positions.Length / 3 * 2);
            Positions = new float[vertices * 3];
            Normals = new float[vertices * 3];
            TexCoords = new float[vertices * 2];
            Colors = new byte[vertices * 4];
        }
        if (Indices.Length < triangleCount * 3) Indices = new ushort[Math.Max(triangleCount * 3, Indices.Length * 2)];
    }
}
