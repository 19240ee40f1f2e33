using System.Globalization;

namespace GooseVillage.Game;

/// <summary>
/// Plays a ghost back on its level with nobody at the controls: the goose stays off stage, the
/// ghost walks its run, and the viewer pauses (Space), steps a frame while paused (.), slows and
/// speeds the playback (- and =, from a quarter to four times) and moves the camera round the
/// ghost (arrow keys or a right-button drag, Z and X for nearer and farther).
/// </summary>
public sealed class GhostViewer : Component
{
    public const float MinSpeed = 0.25f, MaxSpeed = 4f;
    const float OrbitSpeed = 90f, ZoomSpeed = 6f, DragDegrees = 3f;
    const float MinDistance = 2f, MaxDistance = 30f;

    GhostTrack track = new(1);
    int level;
    gameplay? flow;
    Text? caption;
    float yaw, pitch = 25f, distance = 7f;
    int shownTenth = -1;
    float shownSpeed;
    bool shownPaused;

    /// <summary>Where the playback is, in seconds of the run.</summary>
    public float PlaybackTime { get; private set; }
    public float Speed { get; private set; } = 1f;
    public bool Paused { get; private set; }

    /// <summary>Puts a viewer of this ghost into the engine's game; it takes over the level scene when it loads.</summary>
    public static GhostViewer Attach(Engine engine, GhostTrack track, int level)
    {
        engine.MakeCurrent();
        var holder = new SceneObject("GhostViewer");
        SceneObject.DontDestroyOnLoad(holder);
        GhostViewer viewer = holder.AddComponent<GhostViewer>();
        viewer.track = track;
        viewer.level = level;
        return viewer;
    }

    protected override void Update()
    {
        gameplay? live = gameplay.Instance is { IsDestroyed: false } g ? g : null;
        if (live == null) return;
        if (live != flow) TakeOver(live);
        if (live.isCutscenePlaying)
        {
            live.SkipCutscene();
            return;
        }
        if (live.InstructionPanel is { ActiveInHierarchy: true }) live.instok();
        // The level's own screens bring the controls back; nobody plays here, and Space is the viewer's.
        Hide(live.touchcanvas);
        Hide(live.othercontrols);
        Hide(live.gooses);
        if (live.PausePanel is { ActiveInHierarchy: true }) return;

        if (Input.GetKeyDown(Key.Space)) Paused = !Paused;
        if (Input.GetKeyDown(Key.Minus)) Speed = MathF.Max(Speed * 0.5f, MinSpeed);
        if (Input.GetKeyDown(Key.Equals)) Speed = MathF.Min(Speed * 2f, MaxSpeed);
        Time.TimeScale = Paused ? 0f : Speed;
        if (Paused && Input.GetKeyDown(Key.Period)) PlaybackTime += HeadlessStep;
        else if (!Paused) PlaybackTime += Time.DeltaTime;
        PlaybackTime = MathF.Min(PlaybackTime, track.Duration);
        flow?.records?.ghost?.ShowAt(PlaybackTime);
        Caption();
    }

    // One frame of the run as the game records it.
    const float HeadlessStep = 1f / 60f;

    void TakeOver(gameplay live)
    {
        flow = live;
        PlaybackTime = 0f;
        LevelTimeManager.instance?.PauseTimer();
        GhostRun? ghost = live.records?.ghost;
        ghost?.Show(track);
        if (live.maincamera?.GetComponent<GooseCameraController>() is { } follow) follow.enabled = false;
        if (ghost?.ghost != null) yaw = track.Count > 0 ? track.YawAt(0) : 0f;
        caption = MakeCaption();
        Log.Info($"Playing the ghost of level {level + 1}: {BestTimes.Format(track.Duration)}.");
    }

    static void Hide(SceneObject? shown)
    {
        if (shown is { ActiveSelf: true }) shown.SetActive(false);
    }

    protected override void LateUpdate()
    {
        if (flow == null || flow.IsDestroyed) return;
        Transform? target = flow.records?.ghost?.ghost?.Transform;
        Transform? eye = flow.maincamera?.Transform;
        if (target == null || eye == null) return;
        float dt = Time.UnscaledDeltaTime;
        float turn = (Input.GetKey(Key.RightArrow) ? 1f : 0f) - (Input.GetKey(Key.LeftArrow) ? 1f : 0f);
        float tilt = (Input.GetKey(Key.UpArrow) ? 1f : 0f) - (Input.GetKey(Key.DownArrow) ? 1f : 0f);
        float zoom = (Input.GetKey(Key.X) ? 1f : 0f) - (Input.GetKey(Key.Z) ? 1f : 0f);
        yaw += turn * OrbitSpeed * dt + Input.GetAxis("Mouse X") * DragDegrees;
        pitch = Mathf.Clamp(pitch + tilt * OrbitSpeed * dt - Input.GetAxis("Mouse Y") * DragDegrees, -5f, 80f);
        distance = Mathf.Clamp(distance + zoom * ZoomSpeed * dt, MinDistance, MaxDistance);
        Vector3 focus = target.Position + new Vector3(0f, 0.5f, 0f);
        eye.Position = focus + Quaternion.Euler(pitch, yaw, 0f) * new Vector3(0f, 0f, -distance);
        eye.LookAt(focus, Vector3.Up);
    }

    Text MakeCaption()
    {
        var canvas = new SceneObject("GhostViewerCaption");
        canvas.AddComponent<Canvas>().sortingOrder = 30;
        var line = new SceneObject("Line");
        line.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        UiRect rect = line.AddComponent<UiRect>();
        rect.anchorMin = new Vector2(0f, 1f);
        rect.anchorMax = new Vector2(1f, 1f);
        rect.pivot = new Vector2(0.5f, 1f);
        rect.anchoredPosition = new Vector2(0f, -12f);
        rect.sizeDelta = new Vector2(-40f, 40f);
        Text text = line.AddComponent<Text>();
        text.fontSize = 24f;
        text.bold = true;
        text.color = Color.White;
        return text;
    }

    // The caption changes a few times a second at most: a new text only when what it says does.
    void Caption()
    {
        if (caption == null) return;
        int tenth = (int)MathF.Floor(PlaybackTime * 10f);
        if (tenth == shownTenth && Speed == shownSpeed && Paused == shownPaused) return;
        shownTenth = tenth;
        shownSpeed = Speed;
        shownPaused = Paused;
        caption.text = string.Format(CultureInfo.InvariantCulture,
            "GHOST of level {0}  {1} / {2}  x{3}{4}   Space pause  . step  - = speed  arrows, Z X camera",
            level + 1, SpeedrunTimer.Clock(tenth), SpeedrunTimer.Clock((int)MathF.Floor(track.Duration * 10f)),
            Speed, Paused ? "  PAUSED" : "");
    }
}
