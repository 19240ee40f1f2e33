namespace GooseVillage.Tests.Engine;

/// <summary>Writes every lifecycle callback it receives to a shared journal.</summary>
public sealed class Recorder : Component
{
    // One journal a test thread: tests of other classes that use a Recorder may run alongside.
    [ThreadStatic] static List<string>? journal;
    public static List<string> Journal => journal ??= new();
    void Note(string what) => Journal.Add($"{Name}.{what}");

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void Update() => Note("Update");
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
}
