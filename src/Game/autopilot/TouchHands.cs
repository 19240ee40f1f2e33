namespace GooseVillage.Game;

/// <summary>The autopilot on the touch screen: it pushes the on-screen stick's axes and taps the buttons.</summary>
public sealed class TouchHands : IAutopilotHands
{
    readonly Engine engine;

    public TouchHands(Engine engine) { this.engine = engine; }

    public void Stick(float x, float y)
    {
        engine.Input.SetAxis("Joystick Move X", x);
        engine.Input.SetAxis("Joystick Move Y", y);
    }

    public bool StickPushed => engine.Input.GetAxis("Joystick Move X") != 0f || engine.Input.GetAxis("Joystick Move Y") != 0f;

    public bool Press(SceneObject button) => engine.Ui.Click(button);
}
