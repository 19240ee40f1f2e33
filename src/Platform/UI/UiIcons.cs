namespace GooseVillage.Platform.UI;

/// <summary>
/// The icon names an Image may carry, each with its painter. The engine brings a few generic
/// glyphs (<see cref="StandardIcons"/>); a game registers its own before its first scene. A name
/// nobody registered draws nothing.
/// </summary>
public static class UiIcons
{
    static readonly object gate = new();
    static volatile Dictionary<string, IconPaint> painters = StandardIcons.Create();

    /// <summary>Names an icon; a name registered again takes the new painter.</summary>
    public static void Register(string name, IconPaint paint)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(paint);
        // Copy on write: the renderer reads without a lock while the game may still register.
        lock (gate) painters = new Dictionary<string, IconPaint>(painters, StringComparer.Ordinal) { [name] = paint };
    }

    public static bool TryGet(string name, out IconPaint paint) => painters.TryGetValue(name, out paint!);

    /// <summary>Every name registered so far.</summary>
    public static IReadOnlyCollection<string> Names => painters.Keys;
}
