namespace GooseVillage.Platform;

/// <summary>Advances every live animator's rig each frame, on scaled time.</summary>
public sealed class AnimationSystem
{
    readonly Engine engine;
    readonly List<Animator> live = new(64);

    internal AnimationSystem(Engine engine) { this.engine = engine; }

    /// <summary>Number of animators that move this frame, for diagnostics and benchmarks.</summary>
    public int LiveCount => live.Count;

    internal void Add(Animator animator)
    {
        if (animator.SystemSlot >= 0) return;
        animator.SystemSlot = live.Count;
        live.Add(animator);
    }

    internal void Remove(Animator animator)
    {
        int slot = animator.SystemSlot;
        if (slot < 0) return;
        int last = live.Count - 1;
        Animator moved = live[last];
        live[slot] = moved;
        moved.SystemSlot = slot;
        live.RemoveAt(last);
        animator.SystemSlot = -1;
    }

    internal void Update(float deltaTime)
    {
        for (int i = 0; i < live.Count; i++)
        {
            Animator animator = live[i];
            try { animator.Advance(deltaTime); }
            catch (Exception error) { engine.Lifecycle.Report(animator, "Animation", error); }
        }
    }
}
