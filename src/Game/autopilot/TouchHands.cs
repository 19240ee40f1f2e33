namespace GooseVillage.Game;

/// <summary>The autopilot on the touch screen: it pushes the on-screen stick's axes and taps the buttons.</summary>
public sealed class TouchHands : IAutopilotHands
{
    public void Stick(float x, float y)
    {
        InputState input = Engine.Current.Input;
        input.SetAxis("Joystick Move X", x);
        input.SetAxis("Joystick Move Y", y);
    }

    public bool StickPushed => Input.GetAxis("Joystick Move X") != 0f || Input.GetAxis("Joystick Move Y") != 0f;

    public bool Press(SceneObject button) => Engine.Current.Ui.Click(button);
}
