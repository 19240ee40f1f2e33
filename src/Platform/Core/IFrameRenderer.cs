namespace GooseVillage.Platform.Core;

/// <summary>Draws a frame of the scene; the desktop provides one, headless runs have none.</summary>
public interface IFrameRenderer
{
    void Render(Engine engine);
}
