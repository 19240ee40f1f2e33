using GooseVillage.Platform;
using Color = GooseVillage.Platform.Mathematics.Color;
using Matrix4x4 = System.Numerics.Matrix4x4;
using Transform = GooseVillage.Platform.Core.Transform;

namespace GooseVillage.Desktop.Rendering;

/// <summary>
/// Opaque shapes that have stayed put and unchanged for a second are merged into one mesh per
/// surface and per 32 m square of ground, with their colours and texture coordinates in the vertices,
/// so a village of still houses, fences and trees costs a few draw calls instead of one a shape.
/// A member that moves, changes colour, material or shape, or goes away takes its batch apart at
/// the start of the next frame; the others draw one by one until they are merged again.
/// Also remembers the ground under still shadow casters, so their shadows need no ray each frame.
/// </summary>
public sealed class StaticBatches : IDisposable
{
    const int StableFrames = 60, RebuildEvery = 30, MinimumCandidates = 1, ForgetAfter = 600;
    const float CellSize = 32f;
    const int MaxVertices = ushort.MaxValue + 1;

    sealed class Entry
    {
        public int Version, Stable, Seen, GroundVersion = -1;
        // Still, but left out of the last merge (alone in its square): it waits for a neighbour.
        public bool Alone;
        public Color Color;
        public string? Texture;
        public PrimitiveMesh Mesh;
        public float Ground;
        public Batch? Batch;
    }

    sealed class Batch
    {
        public object Handle = null!;
        public string? Texture;
        public (string? Texture, int X, int Z) Key;
        public Vector3 Centre;
        public float Radius;
        public readonly List<MeshRenderer> Members = new();
    }

    readonly IBatchGpu gpu;
    readonly MeshData[] shapes;
    readonly Dictionary<MeshRenderer, Entry> entries = new();
    readonly List<Batch> batches = new();
    readonly List<MeshRenderer> stale = new();
    readonly List<Batch> broken = new();
    // Kept between merges, so rebuilding a batch that a moving shape took apart allocates only
    // what the GPU copy needs.
    readonly BatchMesh scratch = new(0, 0);
    readonly Dictionary<(string? Texture, int X, int Z), List<MeshRenderer>> groups = new();
    readonly Stack<List<MeshRenderer>> spareLists = new();
    readonly Stack<Batch> spareBatches = new();
    int frame, candidates, lastBuild;
    bool plainTextures;

    /// <param name="gpu">Where the merged meshes are drawn; the window's raylib when null.</param>
    public StaticBatches(IBatchGpu? gpu = null)
    {
        this.gpu = gpu ?? new RaylibBatchGpu();
        PrimitiveMesh[] kinds = Enum.GetValues<PrimitiveMesh>();
        shapes = new MeshData[kinds.Length];
        foreach (PrimitiveMesh kind in kinds) shapes[(int)kind] = PrimitiveShapes.Build(kind);
    }

    public bool IsValid => gpu.IsValid;

    /// <summary>Merged meshes drawn in the last frame, and the shapes inside them.</summary>
    public int BatchesDrawn { get; private set; }
    public int ShapesInBatchesDrawn { get; private set; }

    /// <summary>Batches in existence, for tests and benchmarks.</summary>
    public int BatchCount => batches.Count;

    /// <summary>The surface a renderer draws with this frame: its texture, or none.</summary>
    public string? TextureOf(MeshRenderer renderer) => plainTextures ? null : renderer.material?.texture;

    /// <summary>The frame's light, ambient and fog for the merged meshes' shaders.</summary>
    public void SetFrame(in FrameLighting lighting) => gpu.SetFrame(lighting);

    /// <summary>Starts a frame: takes apart every batch a member of which changed, went away, or
    /// is to be drawn faded this frame (it stands between the camera and the goose).</summary>
    public void BeginFrame(bool plainTextures, Func<MeshRenderer, bool> fades)
    {
        frame++;
        candidates = 0;
        this.plainTextures = plainTextures;
        broken.Clear();
        for (int b = 0; b < batches.Count; b++)
        {
            Batch batch = batches[b];
            for (int i = 0; i < batch.Members.Count; i++)
            {
                MeshRenderer member = batch.Members[i];
                Entry e = entries[member];
                if (member.IsDestroyed || !member.isActiveAndEnabled || member.Transform.Version != e.Version || member.mesh != e.Mesh
                    || member.EffectiveColor != e.Color || TextureOf(member) != e.Texture || fades(member))
                {
                    broken.Add(batch);
                    break;
                }
            }
        }
        foreach (Batch batch in broken) Dissolve(batch);
    }

    /// <summary>For each live renderer, each frame: true when a batch draws it and the caller must not.
    /// A shape drawn faded this frame is kept out of batches.</summary>
    public bool Covers(MeshRenderer renderer, Color color, bool faded)
    {
        if (!entries.TryGetValue(renderer, out Entry? e))
        {
            e = new Entry { Version = renderer.Transform.Version - 1 };
            entries[renderer] = e;
        }
        e.Seen = frame;
        if (e.Batch != null) return true;
        string? texture = TextureOf(renderer);
        int version = renderer.Transform.Version;
        if (version != e.Version || color != e.Color || texture != e.Texture || renderer.mesh != e.Mesh || faded)
        {
            e.Version = version;
            e.Color = color;
            e.Texture = texture;
            e.Mesh = renderer.mesh;
            e.Stable = 0;
            e.Alone = false;
            return false;
        }
        if (e.Stable < StableFrames) e.Stable++;
        else if (color.A >= 0.999f && !e.Alone) candidates++;
        return false;
    }

    /// <summary>The ground under a shadow caster: remembered while the caster stays still.</summary>
    public float GroundUnder(MeshRenderer renderer, Vector3 bottom, Func<Vector3, float> probe)
    {
        if (!entries.TryGetValue(renderer, out Entry? e) || e.Stable < StableFrames && e.Batch == null) return probe(bottom);
        int version = renderer.Transform.Version;
        if (e.GroundVersion != version)
        {
            e.Ground = probe(bottom);
            e.GroundVersion = version;
        }
        return e.Ground;
    }

    /// <summary>Draws the batches the view sees, then merges what has become still.</summary>
    public void EndFrame(in ViewFrustum frustum)
    {
        int drawn = 0, inside = 0;
        for (int i = 0; i < batches.Count; i++)
        {
            Batch batch = batches[i];
            if (!frustum.Sees(batch.Centre, batch.Radius)) continue;
            gpu.Draw(batch.Handle, batch.Texture);
            drawn++;
            inside += batch.Members.Count;
        }
        BatchesDrawn = drawn;
        ShapesInBatchesDrawn = inside;
        if (candidates >= MinimumCandidates && frame - lastBuild >= RebuildEvery)
        {
            lastBuild = frame;
            Build();
        }
        if (frame % ForgetAfter == 0) Forget();
    }

    void Dissolve(Batch batch)
    {
        foreach (MeshRenderer member in batch.Members)
        {
            Entry e = entries[member];
            e.Batch = null;
            // Changed members start over; the rest may be merged again soon.
            if (member.IsDestroyed || !member.isActiveAndEnabled || member.Transform.Version != e.Version) e.Stable = 0;
        }
        gpu.Unload(batch.Handle);
        batches.Remove(batch);
        batch.Members.Clear();
        batch.Handle = null!;
        spareBatches.Push(batch);
    }

    void Forget()
    {
        stale.Clear();
        foreach (var (renderer, e) in entries)
        {
            if (e.Batch == null && frame - e.Seen > ForgetAfter) stale.Add(renderer);
        }
        foreach (MeshRenderer renderer in stale) entries.Remove(renderer);
    }

    void Build()
    {
        foreach (List<MeshRenderer> list in groups.Values)
        {
            list.Clear();
            spareLists.Push(list);
        }
        groups.Clear();
        foreach (var (renderer, e) in entries)
        {
            if (e.Batch != null || e.Seen != frame || e.Stable < StableFrames || e.Color.A < 0.999f) continue;
            if ((uint)renderer.mesh > (uint)PrimitiveMesh.Cone) continue;
            Vector3 s = renderer.Transform.LossyScale;
            if (s.X == 0f || s.Y == 0f || s.Z == 0f) continue;
            Vector3 p = renderer.Transform.Position;
            var key = (e.Texture, (int)MathF.Floor(p.X / CellSize), (int)MathF.Floor(p.Z / CellSize));
            if (!groups.TryGetValue(key, out List<MeshRenderer>? list)) groups[key] = list = spareLists.Count > 0 ? spareLists.Pop() : new List<MeshRenderer>();
            list.Add(renderer);
        }
        // A shape that has come to rest beside a batch joins it: the batch is made again with it.
        for (int b = batches.Count - 1; b >= 0; b--)
        {
            Batch batch = batches[b];
            if (!groups.TryGetValue(batch.Key, out List<MeshRenderer>? joining)) continue;
            joining.AddRange(batch.Members);
            Dissolve(batch);
        }
        foreach (var (key, members) in groups)
        {
            // A batch of one saves nothing.
            if (members.Count < 2)
            {
                entries[members[0]].Alone = true;
                continue;
            }
            int start = 0;
            while (start < members.Count)
            {
                int vertices = 0, end = start;
                while (end < members.Count && vertices + shapes[(int)members[end].mesh].VertexCount <= MaxVertices)
                {
                    vertices += shapes[(int)members[end].mesh].VertexCount;
                    end++;
                }
                if (end - start >= 2) Merge(key, members, start, end);
                start = Math.Max(end, start + 1);
            }
        }
    }

    void Merge((string? Texture, int X, int Z) key, List<MeshRenderer> members, int start, int end)
    {
        string? texture = key.Texture;
        int vertexCount = 0, triangleCount = 0;
        for (int m = start; m < end; m++)
        {
            MeshData data = shapes[(int)members[m].mesh];
            vertexCount += data.VertexCount;
            triangleCount += data.TriangleCount;
        }
        BatchMesh mesh = scratch;
        mesh.Reset(vertexCount, triangleCount);
        float[] positions = mesh.Positions, normals = mesh.Normals, uvs = mesh.TexCoords;
        byte[] colors = mesh.Colors;
        ushort[] indices = mesh.Indices;
        Batch batch = spareBatches.Count > 0 ? spareBatches.Pop() : new Batch();
        batch.Texture = texture;
        batch.Key = key;
        int vertex = 0, index = 0;
        Vector3 centre = Vector3.Zero;
        for (int m = start; m < end; m++)
        {
            MeshRenderer renderer = members[m];
            Transform t = renderer.Transform;
            Vector3 position = t.Position, scale = t.LossyScale;
            centre += position;
            Matrix4x4 model = GlSpace.Model(position, t.Rotation, scale);
            MeshData data = shapes[(int)renderer.mesh];
            Raylib_cs.Color color = UiPainter.ToRaylib(renderer.EffectiveColor);
            float textureScale = renderer.material?.textureScale ?? 1f;
            if (textureScale <= 0f) textureScale = 1f;
            float ax = MathF.Abs(scale.X), ay = MathF.Abs(scale.Y), az = MathF.Abs(scale.Z);
            // Normals go through the inverse transpose: the rotation times one over the scale.
            float nx2 = 1f / (scale.X * scale.X), ny2 = 1f / (scale.Y * scale.Y), nz2 = 1f / (scale.Z * scale.Z);
            int first = vertex;
            for (int v = 0; v < data.VertexCount; v++)
            {
                float x = data.Positions[v * 3], y = data.Positions[v * 3 + 1], z = data.Positions[v * 3 + 2];
                positions[vertex * 3] = model.M11 * x + model.M12 * y + model.M13 * z + model.M14;
                positions[vertex * 3 + 1] = model.M21 * x + model.M22 * y + model.M23 * z + model.M24;
                positions[vertex * 3 + 2] = model.M31 * x + model.M32 * y + model.M33 * z + model.M34;
                float nx = data.Normals[v * 3], ny = data.Normals[v * 3 + 1], nz = data.Normals[v * 3 + 2];
                float wx = (model.M11 * nx) * nx2 + (model.M12 * ny) * ny2 + (model.M13 * nz) * nz2;
                float wy = (model.M21 * nx) * nx2 + (model.M22 * ny) * ny2 + (model.M23 * nz) * nz2;
                float wz = (model.M31 * nx) * nx2 + (model.M32 * ny) * ny2 + (model.M33 * nz) * nz2;
                float length = MathF.Sqrt(wx * wx + wy * wy + wz * wz);
                if (length > 0f) { wx /= length; wy /= length; wz /= length; }
                normals[vertex * 3] = wx;
                normals[vertex * 3 + 1] = wy;
                normals[vertex * 3 + 2] = wz;
                // The same projection of the shape's own axes the unbatched shader makes.
                float px = x * ax / textureScale, py = y * ay / textureScale, pz = z * az / textureScale;
                float anx = MathF.Abs(nx), any = MathF.Abs(ny), anz = MathF.Abs(nz);
                (float u, float w) = any > 0.7f ? (px, pz) : anx > anz ? (pz, py) : (px, py);
                uvs[vertex * 2] = u;
                uvs[vertex * 2 + 1] = w;
                colors[vertex * 4] = color.R;
                colors[vertex * 4 + 1] = color.G;
                colors[vertex * 4 + 2] = color.B;
                colors[vertex * 4 + 3] = color.A;
                vertex++;
            }
            // A mirrored shape turns its triangles around, as the unbatched draw turns culling.
            bool mirrored = scale.X * scale.Y * scale.Z < 0f;
            for (int i = 0; i < data.Indices.Count; i += 3)
            {
                indices[index++] = (ushort)(first + data.Indices[i]);
                indices[index++] = (ushort)(first + data.Indices[mirrored ? i + 2 : i + 1]);
                indices[index++] = (ushort)(first + data.Indices[mirrored ? i + 1 : i + 2]);
            }
            batch.Members.Add(renderer);
            entries[renderer].Batch = batch;
        }
        centre /= end - start;
        float radius = 0f;
        foreach (MeshRenderer member in batch.Members)
        {
            Vector3 s = member.Transform.LossyScale;
            Vector3 half = MeshRenderer.HalfExtents(member.mesh);
            float reach = new Vector3(half.X * s.X, half.Y * s.Y, half.Z * s.Z).Magnitude;
            radius = MathF.Max(radius, (member.Transform.Position - centre).Magnitude + reach);
        }
        batch.Centre = centre;
        batch.Radius = radius;
        batch.Handle = gpu.Upload(mesh);
        batches.Add(batch);
    }

    public void Dispose()
    {
        foreach (Batch batch in batches) gpu.Unload(batch.Handle);
        batches.Clear();
        entries.Clear();
        gpu.Dispose();
    }
}
