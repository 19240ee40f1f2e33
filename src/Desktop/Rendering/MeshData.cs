namespace GooseVillage.Desktop.Rendering;

/// <summary>
/// A shape on the CPU, in GL space, before it goes to the GPU: positions, normals and texture
/// coordinates per vertex and 16-bit indices, three a triangle, counter-clockwise seen from outside.
/// </summary>
public sealed class MeshData
{
    readonly List<float> positions = new();
    readonly List<float> normals = new();
    readonly List<float> texCoords = new();
    readonly List<ushort> indices = new();

    public int VertexCount => positions.Count / 3;
    public int TriangleCount => indices.Count / 3;
    public IReadOnlyList<float> Positions => positions;
    public IReadOnlyList<float> Normals => normals;
    public IReadOnlyList<float> TexCoords => texCoords;
    public IReadOnlyList<ushort> Indices => indices;

    public int AddVertex(float x, float y, float z, float nx, float ny, float nz, float u, float v)
    {
        int index = VertexCount;
        if (index > ushort.MaxValue) throw new InvalidOperationException("A mesh holds at most 65,536 vertices (16-bit indices).");
        positions.Add(x); positions.Add(y); positions.Add(z);
        normals.Add(nx); normals.Add(ny); normals.Add(nz);
        texCoords.Add(u); texCoords.Add(v);
        return index;
    }

    public void AddTriangle(int a, int b, int c)
    {
        indices.Add((ushort)a);
        indices.Add((ushort)b);
        indices.Add((ushort)c);
    }
}
