namespace GooseVillage.Platform.UI;

/// <summary>Which part of which widget a draw item shows.</summary>
public enum UiDrawPart
{
    Image,
    Text,
    SliderTrack,
    SliderFill,
    SliderHandle,
    JoystickBase,
    JoystickKnob,
    /// <summary>The ring around the control the pad's focus is on, drawn last.</summary>
    FocusRing,
}
