namespace GooseVillage.Game;

/// <summary>
/// How the autopilot's choices reach the game: the touch screen's stick and buttons by default
/// (<see cref="TouchHands"/>), or any other device a host plays it through.
/// </summary>
public interface IAutopilotHands
{
    /// <summary>The movement stick, x right and y up, -1..1; (0, 0) lets go.</summary>
    void Stick(float x, float y);

    /// <summary>Whether the stick is pushed at all.</summary>
    bool StickPushed { get; }

    /// <summary>Presses an on-screen button that is shown; true once it took the press (a device
    /// that must first move to it may take a few calls, one a frame).</summary>
    bool Press(SceneObject button);
}
