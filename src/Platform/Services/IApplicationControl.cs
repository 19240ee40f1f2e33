namespace GooseVillage.Platform;

/// <summary>Ends the program, as its quit button does.</summary>
public interface IApplicationControl
{
    void Quit();
    bool QuitRequested { get; }
}
