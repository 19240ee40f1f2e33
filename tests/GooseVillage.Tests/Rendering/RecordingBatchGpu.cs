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

    public object Upload(BatchMesh mesh)
    {
        Uploads++;
        Live.Add(mesh);
        return mesh;
    }

    public void Draw(object handle, string? texture)
    {
        Assert.Contains((BatchMesh)handle, Live);
        Drawn.Add(((BatchMesh)handle, texture));
    }

    public void Unload(object handle) => Assert.True(Live.Remove((BatchMesh)handle), "a batch was unloaded twice");

    public void Dispose() { }
}
