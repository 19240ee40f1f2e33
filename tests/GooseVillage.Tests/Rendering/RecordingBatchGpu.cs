using GooseVillage.Desktop.Rendering;

namespace GooseVillage.Tests.Rendering;

/// <summary>Takes merged meshes instead of a GPU: what is live, and what was drawn last frame.</summary>
sealed class RecordingBatchGpu : IBatchGpu
{
    public bool IsValid => true;
    public readonly HashSet<BatchMesh> Live = new();
    public readonly List<(BatchMesh Mesh, string? Texture)> Drawn = new();
    public int Uploads;

    public void SetFrame(in FrameLighting lighting) { }

    /// <summary>Keeps a copy, as a GPU does: the batcher fills the same mesh for its next merge.</summary>
    public object Upload(BatchMesh mesh)
    {
        Uploads++;
        var copy = new BatchMesh(mesh.VertexCount, mesh.TriangleCount);
        Array.Copy(mesh.Positions, copy.Positions, mesh.VertexCount * 3);
        Array.Copy(mesh.Normals, copy.Normals, mesh.VertexCount * 3);
        Array.Copy(mesh.TexCoords, copy.TexCoords, mesh.VertexCount * 2);
        Array.Copy(mesh.Colors, copy.Colors, mesh.VertexCount * 4);
        Array.Copy(mesh.Indices, copy.Indices, mesh.TriangleCount * 3);
        Live.Add(copy);
        return copy;
    }

    public void Draw(object handle, string? texture)
    {
        Assert.Contains((BatchMesh)handle, Live);
        Drawn.Add(((BatchMesh)handle, texture));
    }

    public void Unload(object handle) => Assert.True(Live.Remove((BatchMesh)handle), "a batch was unloaded twice");

    public void Dispose() { }
}
