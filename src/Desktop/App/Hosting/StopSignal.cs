namespace GooseVillage.Desktop.App.Hosting;

/// <summary>Set from outside the loop (Ctrl+C, a terminate signal) to end the run cleanly, settings saved.</summary>
public sealed class StopSignal
{
    volatile bool requested;

    public bool Requested => requested;

    public void Request() => requested = true;
}
