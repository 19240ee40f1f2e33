namespace GooseVillage.Tests.Desktop.Support;

/// <summary>Loads another scene on a given frame, as a loader releasing its scene at once would;
/// the scene that arrives notes the frame it started on and quits.</summary>
public sealed class SceneHop : Component
{
    public string nextScene = "";
    public int onFrame = 2;
    public bool arrived;

    protected override void Start()
    {
        if (!arrived) return;
        Engine.Settings.SetInt("arrivedOnFrame", Time.FrameCount);
        Engine.Services.Application.Quit();
    }

    protected override void Update()
    {
        if (!arrived && Time.FrameCount == onFrame) SceneManager.LoadScene(nextScene);
    }
}
