/*
 * Gives scene binding tests a component with one public field for each kind of value, along with a
 * method that takes an int and records it.
 */
namespace GooseVillage.Tests.Engine;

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

    /// <summary>
    /// Adds rather than overwrites, so two calls with 3 leave 6 and a repeated call shows.
    /// </summary>
    public void Receive(int value) => received += value;
}
