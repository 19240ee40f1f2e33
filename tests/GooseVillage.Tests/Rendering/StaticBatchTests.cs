using GooseVillage.Desktop.Rendering;

namespace GooseVillage.Tests.Rendering;

/// <summary>Still shapes merged into batches, and batches taken apart the frame a member changes.</summary>
public class StaticBatchTests
{
    /// <summary>A row of cubes in front of a camera, and the renderer's side of a frame, without a window.</summary>
    sealed class Row : IDisposable
    {
        public readonly HeadlessGame Game = HeadlessGame.Start();
        public readonly RecordingBatchGpu Gpu = new();
        public readonly StaticBatches Batches;
        public readonly List<MeshRenderer> Cubes = new();
        public readonly List<MeshRenderer> DrawnAlone = new();
        public Func<MeshRenderer, bool> Faded = _ => false;
        readonly Camera camera;

        public Row(int count)
        {
            Batches = new StaticBatches(Gpu);
            camera = new SceneObject("camera").AddComponent<Camera>();
            for (int i = 0; i < count; i++)
            {
                var cube = new SceneObject("cube " + i).AddComponent<MeshRenderer>();
                // All in one 32 m square of ground, so they make one batch.
                cube.Transform.Position = new Vector3(1f + i, 0f, 10f);
                cube.color = new Color(0.2f + i * 0.1f, 0.5f, 0.5f);
                Cubes.Add(cube);
            }
        }

        /// <summary>One frame as the renderer runs it: the ones no batch covers are drawn alone.</summary>
        public void Frame()
        {
            Game.RunFrames(1);
            Gpu.Drawn.Clear();
            DrawnAlone.Clear();
            Batches.BeginFrame(plainTextures: false, Faded);
            SlotList<MeshRenderer> list = Game.Engine.RenderWorld.Meshes;
            for (int i = 0; i < list.Count; i++)
            {
                MeshRenderer renderer = list[i];
                if (!Batches.Covers(renderer, renderer.EffectiveColor, Faded(renderer))) DrawnAlone.Add(renderer);
            }
            Batches.EndFrame(ViewFrustum.Of(camera, 16f / 9f, 0f));
        }

        public void Frames(int count)
        {
            for (int i = 0; i < count; i++) Frame();
        }

        /// <summary>Every cube is drawn exactly once: alone or inside one drawn batch.</summary>
        public void AssertEachDrawnOnce(int batchedCubes)
        {
            int inBatches = Gpu.Drawn.Sum(d => d.Mesh.VertexCount) / 24;
            Assert.Equal(batchedCubes, inBatches);
            Assert.Equal(Cubes.Count(c => c.isActiveAndEnabled) - batchedCubes, DrawnAlone.Count);
        }

        public void Dispose()
        {
            Batches.Dispose();
            Game.Dispose();
        }
    }

    [Fact]
    public void Shapes_still_for_a_second_are_merged_and_drawn_as_one_with_their_own_colours()
    {
        using var row = new Row(6);
        row.Frames(30);
        Assert.Empty(row.Gpu.Live);
        row.AssertEachDrawnOnce(0);

        row.Frames(70);
        BatchMesh batch = Assert.Single(row.Gpu.Live);
        row.AssertEachDrawnOnce(6);
        // Each cube's vertices carry its colour, and sit where the cube stands (z mirrored into GL space).
        var reds = Enumerable.Range(0, batch.VertexCount).Select(v => batch.Colors[v * 4]).Distinct().Count();
        Assert.Equal(6, reds);
        Assert.All(Enumerable.Range(0, batch.VertexCount), v => Assert.InRange(batch.Positions[v * 3 + 2], -10.6f, -9.4f));
    }

    public enum Change { Moved, Recoloured, SwitchedOff, Destroyed, Faded }

    [Theory]
    [InlineData(Change.Moved)]
    [InlineData(Change.Recoloured)]
    [InlineData(Change.SwitchedOff)]
    [InlineData(Change.Destroyed)]
    [InlineData(Change.Faded)]
    public void A_member_that_changes_takes_its_batch_apart_that_very_frame_and_the_rest_merge_again(Change change)
    {
        using var row = new Row(6);
        row.Frames(100);
        Assert.Single(row.Gpu.Live);
        MeshRenderer odd = row.Cubes[2];
        switch (change)
        {
            case Change.Moved: odd.Transform.Position += new Vector3(0f, 3f, 0f); break;
            case Change.Recoloured: odd.color = Color.Red; break;
            case Change.SwitchedOff: odd.SceneObject.SetActive(false); break;
            case Change.Destroyed: odd.SceneObject.Destroy(); break;
            case Change.Faded: row.Faded = r => ReferenceEquals(r, odd); break;
        }
        row.Frame();
        // No frame shows the old merged picture: this one draws all six on their own, the changed
        // one among them; the five unchanged are merged again for the next.
        row.AssertEachDrawnOnce(0);
        if (change is Change.Moved or Change.Recoloured or Change.Faded) Assert.Contains(odd, row.DrawnAlone);
        Assert.Equal(5 * 24, row.Gpu.Live.Sum(b => b.VertexCount));

        // The changed one stays out while it keeps changing (moving, faded) and is drawn alone; once
        // it rests again (recoloured) it joins the batch beside it.
        for (int i = 0; i < 120; i++)
        {
            if (change == Change.Moved) odd.Transform.Position += new Vector3(0.01f, 0f, 0f);
            row.Frame();
        }
        Assert.Single(row.Gpu.Live);
        row.AssertEachDrawnOnce(change == Change.Recoloured ? 6 : 5);
    }
}
