namespace GooseVillage.Tests.PhysicsTests;

/// <summary>Writes every contact callback it receives, as "TriggerEnter other" and so on.</summary>
public sealed class ContactLog : Component, ITriggerHandler, ICollisionHandler
{
    public readonly List<string> Events = new();

    /// <summary>Optional reaction to a trigger entering, run inside the callback.</summary>
    public Action<Collider>? OnEnter;

    public void OnTriggerEnter(Collider other) { Events.Add("TriggerEnter " + other.Name); OnEnter?.Invoke(other); }
    public void OnTriggerStay(Collider other) => Events.Add("TriggerStay " + other.Name);
    public void OnTriggerExit(Collider other) => Events.Add("TriggerExit " + other.Name);
    public void OnCollisionEnter(Collision collision) => Events.Add("CollisionEnter " + collision.SceneObject.Name);
    public void OnCollisionStay(Collision collision) => Events.Add("CollisionStay " + collision.SceneObject.Name);
    public void OnCollisionExit(Collision collision) => Events.Add("CollisionExit " + collision.SceneObject.Name);

    /// <summary>The events with runs of equal Stay events folded into one "… xN".</summary>
    public List<string> Folded()
    {
        var folded = new List<string>();
        int run = 0;
        for (int i = 0; i < Events.Count; i++)
        {
            run++;
            if (i + 1 < Events.Count && Events[i + 1] == Events[i] && Events[i].Contains("Stay")) continue;
            folded.Add(run > 1 ? $"{Events[i]} x{run}" : Events[i]);
            run = 0;
        }
        return folded;
    }
}
