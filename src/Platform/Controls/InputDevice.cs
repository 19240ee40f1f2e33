namespace GooseVillage.Platform.Controls;

/// <summary>What the player last played with; hints show its keys or buttons.</summary>
public enum InputDevice
{
    KeyboardAndMouse = 0,
    Pad = 1,
}
