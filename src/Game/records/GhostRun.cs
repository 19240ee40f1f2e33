namespace GooseVillage.Game;

/// <summary>
/// Records the goose's path through the level by the level clock, keeps it as the level's ghost
/// when the run is a new best, and, with the setting "Ghost" on, walks a see-through goose along
/// the best run beside the player. A ghost file that cannot be read is told once in the log and
/// the level plays on without it.
/// </summary>
public sealed class GhostRun : Component
{
    public const string SettingKey = "Ghost";
    public const float GhostAlpha = 0.38f;

    // At most 120 poses a second: a fast window keeps every other frame, a 60 Hz one every frame.
    const float MinSpacing = 1f / 120f;

    public SceneObject? goose;
    public SceneObject? ghost;

    GhostTrack? recording;
    // A viewer plays the ghost at its own time instead of the level clock's.
    bool driven;
    float lastRecorded = float.NegativeInfinity;
    int level;
    readonly List<MeshRenderer> ghostParts = new();

    /// <summary>The run being recorded.</summary>
    public GhostTrack? Recording => recording;

    /// <summary>The best run shown beside the player, if any.</summary>
    public GhostTrack? Shown { get; private set; }

    protected override void Start()
    {
        level = Engine.Settings.GetInt("LevelNumber");
        recording = new GhostTrack(GhostFile.MaxPoses);
        ghost?.SetActive(false);
        if (Engine.Settings.GetInt(SettingKey) == 1) Shown = LoadBest();
        if (Shown != null && ghost != null) MakeSeeThrough(ghost);
    }

    GhostTrack? LoadBest()
    {
        string? folder = Engine.Options.DataDirectory;
        if (folder == null) return null;
        string path = GhostFile.PathFor(folder, level);
        if (!File.Exists(path)) return null;
        try
        {
            return GhostFile.Load(path, level);
        }
        catch (Exception problem) when (problem is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The ghost of level {level + 1} is not shown: {path} cannot be read ({RegularFile.Reason(problem)}).");
            return null;
        }
        catch (InvalidDataException problem)
        {
            Log.Warning($"The ghost of level {level + 1} is not shown: {path} is refused, {problem.Message}.");
            return null;
        }
    }

    void MakeSeeThrough(SceneObject shape)
    {
        shape.GetComponentsInChildren(ghostParts, includeInactive: true);
        foreach (MeshRenderer part in ghostParts)
        {
            part.color = part.color.WithAlpha(GhostAlpha);
            part.castShadow = false;
        }
    }

    protected override void LateUpdate()
    {
        LevelTimeManager? clock = LevelTimeManager.instance;
        if (clock == null || clock.elapsedTime <= 0f) return;
        float now = clock.elapsedTime;
        if (goose != null && goose.ActiveInHierarchy && recording != null && now - lastRecorded >= MinSpacing)
        {
            Transform t = goose.Transform;
            recording.Add(now, t.Position, t.EulerAngles.Y);
            lastRecorded = now;
        }
        if (!driven) Place(now);
    }

    /// <summary>Shows this track instead of the level's best, at the times <see cref="ShowAt"/> gives.</summary>
    public void Show(GhostTrack track)
    {
        if (ghost != null && Shown == null) MakeSeeThrough(ghost);
        Shown = track;
        driven = true;
        Place(0f);
    }

    public void ShowAt(float time) => Place(time);

    void Place(float time)
    {
        if (Shown == null || ghost == null) return;
        if (!ghost.ActiveSelf) ghost.SetActive(true);
        Shown.PoseAt(time, out Vector3 position, out float yaw);
        ghost.Transform.SetPositionAndRotation(position, Quaternion.Euler(0f, yaw, 0f));
    }

    /// <summary>The level is won: a new best keeps this run as the level's ghost.</summary>
    public void LevelWon(bool newBest)
    {
        if (!newBest || recording == null || recording.Count == 0) return;
        if (recording.Overflowed)
        {
            Log.Warning($"The run of level {level + 1} was too long to keep as its ghost.");
            return;
        }
        string? folder = Engine.Options.DataDirectory;
        if (folder == null) return;
        string path = GhostFile.PathFor(folder, level);
        try
        {
            GhostFile.Save(path, level, recording);
            Log.Info($"The best run of level {level + 1} is kept as its ghost.");
        }
        catch (Exception problem) when (problem is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The ghost of level {level + 1} cannot be written to {path} ({problem.Message}).");
        }
    }
}
