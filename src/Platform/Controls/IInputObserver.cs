namespace GooseVillage.Platform.Controls;

/// <summary>Told every change written to the engine's input from outside a frame (a recorder).</summary>
public interface IInputObserver
{
    void Changed(in RecordedEvent change);
}
