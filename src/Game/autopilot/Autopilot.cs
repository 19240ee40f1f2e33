namespace GooseVillage.Game;

/// <summary>
/// A small player of our own: it plays a level of the level scene through the same controls a
/// player has, the movement joystick's axes and the on-screen buttons, planning its way on the
/// walkable surface. It passes the intro, the instruction and the dialogue as a player would, then
/// hands each frame to the plan of the level being played (<see cref="AutopilotPlans"/>).
/// </summary>
/// <remarks>It reads the game's state to decide, but acts only through input and button clicks,
/// so a level it wins is proven the way a player would win it.</remarks>
public sealed class Autopilot : Component
{
    AutopilotSteering? steering;
    AutopilotPlan? plan;
    SceneObject? planLevel;
    SceneObject? runButton;
    GooseController? runButtonFor;

    /// <summary>The level's plan, once a level is being played; null where the autopilot has none.</summary>
    public AutopilotPlan? Plan => plan;
    public AutopilotSteering Steering => steering ??= new AutopilotSteering(Engine);

    /// <summary>The device the autopilot plays through: the touch screen unless a host gives another.</summary>
    public IAutopilotHands Hands
    {
        get => Steering.Hands;
        set => Steering.Hands = value;
    }

    /// <summary>Whether the plans keep the goose away from its chasers: a careless pilot does not.</summary>
    public bool Evades => Steering.Handicap?.Evades ?? true;

    /// <summary>Puts an autopilot into the engine's running game; it stays across scene loads.</summary>
    public static Autopilot Attach(Engine engine)
    {
        engine.MakeCurrent();
        var holder = new SceneObject("Autopilot");
        SceneObject.DontDestroyOnLoad(holder);
        return holder.AddComponent<Autopilot>();
    }

    protected override void Update()
    {
        Step();
        Steering.Apply();
    }

    void Step()
    {
        gameplay? flow = gameplay.Instance is { IsDestroyed: false } live ? live : null;
        GooseController? goose = GooseController.instance is { IsDestroyed: false } g ? g : null;
        if (flow == null || Time.TimeScale <= 0f || DismissScreens(flow) || (plan?.Dismiss(this) ?? false))
        {
            Steering.Release();
            return;
        }

        if (flow.currentlevel != planLevel)
        {
            planLevel = flow.currentlevel;
            int index = planLevel == null ? -1 : flow.levels.IndexOf(planLevel);
            plan = AutopilotPlans.For(index);
            if (plan != null) Log.Info($"Autopilot: playing level {index + 1}.");
            else Log.Warning($"Autopilot: no plan for level {index + 1}; it only stands by.");
        }
        if (plan == null || goose == null || !goose.isActiveAndEnabled || flow.isCutscenePlaying)
        {
            Steering.Release();
            return;
        }
        // A player in a hurry taps RUN once; it stays latched.
        if (!goose.RunLatched) Press(RunButton(goose));
        plan.Step(this, goose);
    }

    protected override void OnDisable() => Steering.Release();

    /// <summary>The goose's on-screen RUN button, found once: the button whose light follows this goose.</summary>
    SceneObject? RunButton(GooseController goose)
    {
        if (runButtonFor == goose) return runButton is { IsDestroyed: false } ? runButton : null;
        runButtonFor = goose;
        runButton = null;
        ObjectRegistry objects = Engine.Objects;
        for (int i = 0; i < objects.Count && runButton == null; i++)
            if (objects[i].GetComponent<RunButtonLight>() is { } light && light.goose == goose) runButton = objects[i];
        return runButton;
    }

    /// <summary>Presses an on-screen button as a player would: only if it is shown and free to press.</summary>
    public bool Press(SceneObject? button)
    {
        if (button == null || !button.ActiveInHierarchy || !Hands.Press(button)) return false;
        Presses++;
        return true;
    }

    /// <summary>Buttons pressed so far: a frame with a press is the player acting, not steady play.</summary>
    public int Presses { get; private set; }

    /// <summary>The level flow's own screens: skip the intro, close the instruction, read the dialogue.
    /// True while one of them holds the player.</summary>
    bool DismissScreens(gameplay flow)
    {
        if (flow.isCutscenePlaying)
        {
            Press(flow.skipbtn);
            return true;
        }
        if (flow.InstructionPanel is { ActiveInHierarchy: true } instruction)
        {
            Press(instruction.GetComponentInChildren<Button>()?.SceneObject);
            return true;
        }
        DialogueManager? dialogue = DialogueManager.Live;
        if (dialogue?.dialoguePanel is { ActiveInHierarchy: true })
        {
            // Read on while walking; the panel does not hold the goose.
            Press(dialogue.nextButton?.SceneObject);
        }
        return false;
    }
}
