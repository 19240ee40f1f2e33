using GooseVillage.Game;

namespace GooseVillage.Tests.Support;

/// <summary>A trigger that notes which goose the static field offered at its first contact, and
/// whether that contact came before its own first frame.</summary>
public sealed class FirstContactProbe : Component, ITriggerHandler
{
    public bool touched, startedBeforeContact, started;
    public GooseController? gooseSeen;

    protected override void Start() => started = true;

    public void OnTriggerEnter(Collider other)
    {
        if (touched) return;
        touched = true;
        startedBeforeContact = started;
        gooseSeen = GooseController.instance;
    }
}
