namespace GooseVillage.Platform.Animation;

/// <summary>Advances every live animator's rig each frame, on scaled time.</summary>
public sealed class AnimationSystem
{
    readonly Engine engine;
    readonly SlotList<Animator> live = new();

    internal AnimationSystem(Engine engine) { this.engine = engine; }

    /// <summary>Number of animators that move this frame, for diagnostics and benchmarks.</summary>
    public int LiveCount => live.Count;

    internal void Add(Animator animator) => live.Add(animator);

    internal void Remove(Animator animator) => live.Remove(animator);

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
