namespace GooseVillage.Platform.ExternalServices;

/// <summary>Ends the program, as its quit button does.</summary>
public interface IApplicationControl
{
    void Quit();
    bool QuitRequested { get; }
}
