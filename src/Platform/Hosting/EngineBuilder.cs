namespace GooseVillage.Platform.Hosting;

/// <summary>Puts an engine together: the core, then every system in the order they rely on each
/// other, each at the stages of the frame it runs in. The one place that names them all.</summary>
public static class EngineBuilder
{
    public static Engine Build(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        var engine = new Engine(options);
        EngineSystems systems = engine.Systems;

        SettingsStore settings = systems.Add(new SettingsStore(
            options.DataDirectory is null ? null : Path.Combine(options.DataDirectory, SettingsStore.FileName), engine.Log));
        SceneService scenes = systems.Add(new SceneService(engine, options.AssetsRoot ?? AssetPaths.FindRoot()));
        systems.Add(new Services());
        InputState input = systems.Add(new InputState(engine));
        UiSystem ui = systems.Add(new UiSystem(engine));
        PhysicsWorld physics = systems.Add(new PhysicsWorld(engine));
        NavigationWorld navigation = systems.Add(new NavigationWorld(engine));
        AnimationSystem animation = systems.Add(new AnimationSystem(engine));
        AudioSystem audio = systems.Add(new AudioSystem(engine));
        RenderWorld render = systems.Add(new RenderWorld());

        systems.RunAt(EngineStage.SceneActivation, _ => scenes.ActivateReleasedLoad());
        systems.RunAt(EngineStage.Input, _ => input.BeginFrame());
        systems.RunAt(EngineStage.Input, _ => ui.ProcessInput());
        systems.RunAt(EngineStage.PhysicsStep, physics.Step);
        systems.RunAt(EngineStage.Navigation, navigation.Update);
        systems.RunAt(EngineStage.Animation, animation.Update);
        // Placed sounds are heard from the camera.
        // Turned to another window, the player hears nothing until the game has the focus again.
        systems.RunAt(EngineStage.Sound, _ => audio.Muted = !input.WindowFocused);
        systems.RunAt(EngineStage.Sound, dt => audio.Update(dt, render.CurrentCamera?.Transform));
        systems.RunAt(EngineStage.FrameEnd, _ => input.EndFrame());
        systems.RunAt(EngineStage.Shutdown, _ => settings.Save());
        return engine;
    }
}
