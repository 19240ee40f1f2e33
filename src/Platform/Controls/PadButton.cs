namespace GooseVillage.Platform.Controls;

/// <summary>The buttons of a gamepad, by their place on a common pad: A is the bottom face button,
/// B the right one, X the left one, Y the top one.</summary>
public enum PadButton
{
    None = 0,
    A, B, X, Y,
    LeftBumper, RightBumper, LeftTrigger, RightTrigger,
    Back, Start, LeftStick, RightStick,
    DPadUp, DPadDown, DPadLeft, DPadRight,
}
