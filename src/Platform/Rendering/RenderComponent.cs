namespace GooseVillage.Platform.Rendering;

/// <summary>A component the renderer keeps in one of its lists while it is live.</summary>
public abstract class RenderComponent : Component
{

    /// <summary>Grows each time a component is switched on; later wins ties between cameras and lights.</summary>
    internal int EnableSerial;

    protected internal override void OnEnable()
    {
        RenderWorld world = Engine.RenderWorld;
        EnableSerial = world.NextSerial();
        AddTo(world);
    }

    protected internal override void OnDisable() => RemoveFrom(Engine.RenderWorld);

    private protected abstract void AddTo(RenderWorld world);
    private protected abstract void RemoveFrom(RenderWorld world);
}
