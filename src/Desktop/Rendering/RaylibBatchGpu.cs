/*
 * Gives StaticBatches its raylib side: Upload sends a merged mesh to the GPU, and Draw then issues
 * the whole batch in one call. The handle passed between them is a boxed raylib Mesh, which Draw
 * and Unload cast back. SetFrame has to come before a frame's draws, so that both shaders hold its
 * light and fog.
 */
using Raylib_cs;
using Matrix4x4 = System.Numerics.Matrix4x4;

namespace GooseVillage.Desktop.Rendering;

/// <summary>Merged meshes in raylib: the batch variants of the lit shaders (colour and texture
/// coordinates from the vertices, positions already in the world) and their materials.</summary>
public sealed unsafe class RaylibBatchGpu : IBatchGpu
{
    readonly LitShader plainShader = new(textured: false, batched: true);
    readonly LitShader texturedShader = new(textured: true, batched: true);
    readonly SurfaceMaterials materials;

    public RaylibBatchGpu() { materials = new SurfaceMaterials(plainShader, texturedShader); }

    public bool IsValid => plainShader.IsValid && texturedShader.IsValid;

    public void SetFrame(in FrameLighting lighting)
    {
        plainShader.SetFrame(lighting);
        texturedShader.SetFrame(lighting);
    }

    public object Upload(BatchMesh data)
    {
        // raylib frees these arrays with its own allocator, so they are allocated by it too.
        var mesh = new Mesh(data.VertexCount, data.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        // Counts, not array lengths, bound the copies, since StaticBatches reuses one scratch
        // mesh. Two merged cubes give 48 vertices, so 144 position floats and 72 indices.
        int vertices = data.VertexCount, indices = data.TriangleCount * 3;
        data.Positions.AsSpan(0, vertices * 3).CopyTo(mesh.VerticesAs<float>());
        data.Normals.AsSpan(0, vertices * 3).CopyTo(mesh.NormalsAs<float>());
        data.TexCoords.AsSpan(0, vertices * 2).CopyTo(mesh.TexCoordsAs<float>());
        data.Colors.AsSpan(0, vertices * 4).CopyTo(mesh.ColorsAs<byte>());
        data.Indices.AsSpan(0, indices).CopyTo(mesh.IndicesAs<ushort>());
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Draw(object handle, string? texture)
    {
        Raylib_cs.Material surface = texture != null ? materials.Textured(texture) : materials.Plain;
        surface.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color(255, 255, 255, 255);
        // StaticBatches.Merge has already applied each shape's model matrix, so any transform but
        // identity would move the batch a second time.
        Raylib.DrawMesh((Mesh)handle, surface, Matrix4x4.Identity);
    }

    public void Unload(object handle) => Raylib.UnloadMesh((Mesh)handle);

    public void Dispose()
    {
        // The materials were built on the two shaders, so they are released before them.
        materials.Dispose();
        texturedShader.Dispose();
        plainShader.Dispose();
    }
}
