using System.Collections;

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

/// <summary>Records when its routines and delayed calls run, in scaled game time.</summary>
public sealed class Timeline : Component
{
    public readonly List<string> Events = new();

    public IEnumerator WaitThenNote(float seconds, string what)
    {
        yield return new WaitSeconds(seconds);
        Events.Add(what);
    }

    public IEnumerator NoteEveryFrame()
    {
        while (true)
        {
            Events.Add($"frame {Time.FrameCount}");
            yield return null;
        }
    }

    public void First() => Events.Add("First");
    public void Second() => Events.Add("Second");
    public void Third() => Events.Add("Third");
}

/// <summary>Fields of every kind the scene files bind.</summary>
public sealed class FieldHolder : Component
{
    public enum Mood { Calm, Angry }

    public int count;
    public float speed = 2f;
    public string label = "";
    public bool flag;
    public Vector3 offset;
    public Color tint;
    public Mood mood;
    public List<int> numbers = new();
    public SceneObject[] targets = Array.Empty<SceneObject>();
    public Transform? point;
    public Timeline? timeline;
    public EventHook onDone = new();
    public int received;

    public void Receive(int value) => received += value;
}
