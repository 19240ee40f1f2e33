namespace GooseVillage.Desktop.Rendering;

/// <summary>Where merged meshes go to be drawn: the window's GPU, or a stand-in in tests.</summary>
public interface IBatchGpu : IDisposable
{
    /// <summary>False when the batch shaders could not be made; nothing is merged then.</summary>
    bool IsValid { get; }

    void SetFrame(in FrameLighting lighting);

    /// <summary>Takes the mesh to the GPU; the handle names it to Draw and Unload. The mesh is
    /// filled again for the next merge: copy what is kept.</summary>
    object Upload(BatchMesh mesh);

    void Draw(object handle, string? texture);

    void Unload(object handle);
}
