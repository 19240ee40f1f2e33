namespace GooseVillage.Platform.Controls;

/// <summary>How hints and the controls screen name a pad's buttons, and the named button the
/// engine keeps each one in.</summary>
public static class PadGlyphs
{
    static readonly string[] labels =
    [
        "", "A", "B", "X", "Y", "LB", "RB", "LT", "RT", "Back", "Start", "L3", "R3",
        "D-pad up", "D-pad down", "D-pad left", "D-pad right",
    ];

    static readonly string[] buttonNames = BuildNames();

    /// <summary>The short label of a pad button ("A", "RB", "Start"); empty for none.</summary>
    public static string Label(PadButton button) => (uint)button < (uint)labels.Length ? labels[(int)button] : "";

    /// <summary>The named button that holds a pad button's state ("Pad A"), so recordings keep it.</summary>
    internal static string ButtonName(PadButton button) => buttonNames[(int)button];

    static string[] BuildNames()
    {
        PadButton[] all = Enum.GetValues<PadButton>();
        var names = new string[all.Length];
        foreach (PadButton button in all) names[(int)button] = "Pad " + button;
        return names;
    }
}
