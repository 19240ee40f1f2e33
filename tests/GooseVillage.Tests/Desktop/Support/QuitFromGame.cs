namespace GooseVillage.Tests.Desktop.Support;

/// <summary>Notes each frame in the store and asks the game to quit, as a quit button would.</summary>
public sealed class QuitFromGame : Component
{
    public int quitOnFrame = 3;

    protected override void Update()
    {
        Engine.Settings.SetInt("framesSeen", Time.FrameCount);
        if (Time.FrameCount >= quitOnFrame) Engine.Services.Application.Quit();
    }
}
