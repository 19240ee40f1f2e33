namespace GooseVillage.Platform.Core;

/// <summary>The systems of one engine (physics, sound, the settings store, …), found by their type,
/// and the stages of the frame each one runs in. The engine's builder fills it once; components reach
/// a system through their engine, never through a static.</summary>
public sealed class EngineSystems
{
    readonly Dictionary<Type, object> byType = new();
    readonly List<Action<float>>[] stages = new List<Action<float>>[Enum.GetValues<EngineStage>().Length];

    public EngineSystems()
    {
        for (int i = 0; i < stages.Length; i++) stages[i] = new List<Action<float>>();
    }

    /// <summary>Adds the one system of its type.</summary>
    public T Add<T>(T system) where T : class
    {
        if (!byType.TryAdd(typeof(T), system)) throw new InvalidOperationException($"This engine already has a {typeof(T).Name}.");
        return system;
    }

    /// <summary>Runs step at the stage, after the steps already added there.</summary>
    public void RunAt(EngineStage stage, Action<float> step) => stages[(int)stage].Add(step);

    public T Get<T>() where T : class =>
        byType.TryGetValue(typeof(T), out object? system) ? (T)system : throw new InvalidOperationException($"This engine has no {typeof(T).Name}.");

    /// <summary>The types of the systems added.</summary>
    public IReadOnlyCollection<Type> Kinds => byType.Keys;

    public T? Find<T>() where T : class => byType.TryGetValue(typeof(T), out object? system) ? (T)system : null;

    internal void Run(EngineStage stage, float deltaTime)
    {
        List<Action<float>> steps = stages[(int)stage];
        for (int i = 0; i < steps.Count; i++) steps[i](deltaTime);
    }
}
