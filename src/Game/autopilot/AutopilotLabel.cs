namespace GooseVillage.Game;

/// <summary>A plan's report about the object it works on ("carrying Teapot"), made once per object,
/// so a plan that reports every frame allocates nothing while it keeps to one object.</summary>
public sealed class AutopilotLabel
{
    readonly string prefix;
    SceneObject? last;
    string text;

    public AutopilotLabel(string prefix)
    {
        this.prefix = prefix;
        text = prefix;
    }

    public string For(SceneObject target)
    {
        if (target == last) return text;
        last = target;
        text = prefix + target.Name;
        return text;
    }
}
