/*
 * Builds each primitive shape on the CPU, uploads it, and hands out the resulting mesh by shape
 * until disposal. Raylib's window must be open before construction and still open at Dispose,
 * because both work on GPU buffers.
 */
using GooseVillage.Platform;
using Raylib_cs;

namespace GooseVillage.Desktop.Rendering;

/// <summary>The primitive shapes uploaded to the GPU once, by shape.</summary>
public sealed unsafe class GpuMeshes : IDisposable
{
    readonly Mesh[] meshes;

    public GpuMeshes()
    {
        PrimitiveMesh[] shapes = Enum.GetValues<PrimitiveMesh>();
        meshes = new Mesh[shapes.Length];
        // The enum value is the array index, so the values must run from 0 without gaps or
        // duplicates.
        foreach (PrimitiveMesh shape in shapes) meshes[(int)shape] = Upload(PrimitiveShapes.Build(shape));
    }

    /// <summary>
    /// Returned by reference to spare a struct copy. The mesh stays owned here, so callers must not
    /// unload it.
    /// </summary>
    public ref readonly Mesh this[PrimitiveMesh shape] => ref meshes[(int)shape];

    static Mesh Upload(MeshData data)
    {
        // raylib frees these arrays with its own allocator, so they are allocated by it too.
        var mesh = new Mesh(data.VertexCount, data.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        Span<float> positions = mesh.VerticesAs<float>(), normals = mesh.NormalsAs<float>(), uvs = mesh.TexCoordsAs<float>();
        Span<ushort> indices = mesh.IndicesAs<ushort>();
        for (int i = 0; i < positions.Length; i++) positions[i] = data.Positions[i];
        for (int i = 0; i < normals.Length; i++) normals[i] = data.Normals[i];
        for (int i = 0; i < uvs.Length; i++) uvs[i] = data.TexCoords[i];
        for (int i = 0; i < indices.Length; i++) indices[i] = data.Indices[i];
        // False asks for static buffers, as the vertices do not change afterwards.
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        for (int i = 0; i < meshes.Length; i++) Raylib.UnloadMesh(meshes[i]);
    }
}
