/*
 * Checks which lifecycle callbacks a component gets, and when, as objects and components are
 * switched, updated and destroyed in a headless game. Most tests attach a Recorder, act, run whole
 * frames and compare Recorder.Journal with an exact list. The journal is static for the thread and
 * outlives a test, so it has to be cleared before the part that is compared.
 */
namespace GooseVillage.Tests.Engine;

[Collection("journal")]
public class LifecycleTests
{
    /// <summary>
    /// Only the parent gets a Recorder here; a test adds the child's own, after the child's active
    /// state is set. The caller must dispose the returned game.
    /// </summary>
    static (HeadlessGame Game, SceneObject Parent, SceneObject Child) Pair(bool childActive = true)
    {
        Recorder.Journal.Clear();
        var game = HeadlessGame.Start();
        var parent = new SceneObject("p");
        parent.AddComponent<Recorder>();
        var child = new SceneObject("c");
        child.Transform.SetParent(parent.Transform);
        child.SetActive(childActive);
        return (game, parent, child);
    }

    [Fact]
    public void Callbacks_come_in_frame_order_with_start_once_before_the_first_update()
    {
        using var game = HeadlessGame.Start();
        Recorder.Journal.Clear();
        new SceneObject("a").AddComponent<Recorder>();
        game.RunFrames(2);
        // Two frames give two Update and LateUpdate pairs but a single Start, which comes in the
        // first frame and not when the component is added.
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate", "a.Update", "a.LateUpdate" }, Recorder.Journal);
    }

    [Fact]
    public void An_object_switched_on_later_awakes_then_and_starts_at_the_next_update()
    {
        var (game, _, child) = Pair(childActive: false);
        // A deconstructed tuple element cannot be declared with using, so this second variable
        // disposes the game when the test ends.
        using var _game = game;
        child.AddComponent<Recorder>();
        game.RunFrames(1);
        Assert.DoesNotContain("c.Awake", Recorder.Journal);

        Recorder.Journal.Clear();
        child.SetActive(true);
        // Awake and OnEnable come inside SetActive itself, before another frame runs; Start has to
        // wait for one.
        Assert.Equal(new[] { "c.Awake", "c.OnEnable" }, Recorder.Journal);
        game.RunFrames(1);
        // The parent's Recorder writes to the same journal, so both sides are cut down to the
        // child's lines; the order between parent and child is not compared.
        Assert.Equal(new[] { "c.Awake", "c.OnEnable", "p.Update", "c.Start", "c.Update", "p.LateUpdate", "c.LateUpdate" }.Where(e => e.StartsWith("c.")), Recorder.Journal.Where(e => e.StartsWith("c.")));

        Recorder.Journal.Clear();
        child.SetActive(false);
        child.SetActive(true);
        Assert.Equal(new[] { "c.OnDisable", "c.OnEnable" }, Recorder.Journal);
    }

    [Fact]
    public void Deactivating_a_parent_disables_its_children_and_reactivation_does_not_awake_twice()
    {
        var (game, parent, child) = Pair();
        using var _game = game;
        child.AddComponent<Recorder>();
        game.RunFrames(1);
        Recorder.Journal.Clear();
        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // ActiveSelf is the child's own switch and stays on; only ActiveInHierarchy follows the
        // parent.
        Assert.True(child.ActiveSelf);
        parent.SetActive(true);
        Assert.Equal(new[] { "p.OnDisable", "c.OnDisable", "p.OnEnable", "c.OnEnable" }, Recorder.Journal);
    }

    [Fact]
    public void An_object_destroyed_mid_frame_gets_no_more_callbacks_and_goes_at_the_end_of_the_frame()
    {
        using var game = HeadlessGame.Start();
        Recorder.Journal.Clear();
        var victim = new SceneObject("v");
        victim.AddComponent<Recorder>();
        var killer = new SceneObject("killer");
        killer.AddComponent<DestroyOnUpdate>().target = victim;
        game.RunFrames(1);
        // The victim was created first, so it updates before the killer acts. Its LateUpdate is
        // then missing, while OnDisable and OnDestroy still come within the same frame.
        Assert.Equal(new[] { "v.Awake", "v.OnEnable", "v.Start", "v.Update", "v.OnDisable", "v.OnDestroy" }, Recorder.Journal);
        Assert.True(victim.IsDestroyed);
        Assert.Null(SceneObject.Find("v"));
    }

    [Fact]
    public void Switching_subtrees_on_and_off_even_from_their_own_callbacks_allocates_nothing_once_warm()
    {
        using var game = HeadlessGame.Start();
        var root = new SceneObject("root");
        var child = new SceneObject("child");
        child.Transform.SetParent(root.Transform);
        var other = new SceneObject("other");
        var otherChild = new SceneObject("other-child");
        otherChild.Transform.SetParent(other.Transform);
        SwitchOnEnable inner = otherChild.AddComponent<SwitchOnEnable>();
        other.SetActive(false);
        child.AddComponent<SwitchOnEnable>().other = other;
        game.RunFrames(1);

        // One full round before measuring lets anything that is allocated on first use be
        // allocated outside the count.
        root.SetActive(false);
        root.SetActive(true);
        // Counts this thread's allocations only, and the asserts inside the loop are counted too,
        // so they must not allocate either.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            root.SetActive(false);
            Assert.False(other.ActiveSelf);
            root.SetActive(true);
            Assert.True(otherChild.ActiveInHierarchy);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // One enable when the component was added, one in the warm-up round and 100 in the loop.
        Assert.Equal(102, inner.enables);
    }

    [Fact]
    public void A_disabled_component_keeps_its_object_but_skips_update()
    {
        using var game = HeadlessGame.Start();
        Recorder.Journal.Clear();
        var obj = new SceneObject("a");
        var recorder = obj.AddComponent<Recorder>();
        recorder.enabled = false;
        game.RunFrames(1);
        // Enabling and disabling take effect at once, before the frame, so Start is held back
        // until the component is enabled again for an update.
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.OnDisable" }, Recorder.Journal);
        Recorder.Journal.Clear();
        recorder.enabled = true;
        game.RunFrames(1);
        Assert.Equal(new[] { "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate" }, Recorder.Journal);
    }
}
