using System.Collections;

namespace GooseVillage.Game;

/// <summary>Types a text into a label one character at a time, for the dialogue panel and the
/// self-typing labels.</summary>
internal static class Typewriter
{
    /// <summary>Each character appears and then waits secondsPerCharacter of scaled time, so a text
    /// takes its length times that, whatever the frame rate: characters that fall due within one
    /// frame appear together. The label holds the whole text and shows a growing count of it, so
    /// no string is made per letter; once typed it shows all.</summary>
    public static IEnumerator TypeOut(Text? label, string text, float secondsPerCharacter)
    {
        if (label != null)
        {
            label.text = text;
            label.visibleCharacters = 0;
        }
        float elapsed = 0f;
        for (int shown = 1; shown <= text.Length; shown++)
        {
            if (label != null) label.visibleCharacters = shown;
            while (elapsed < shown * secondsPerCharacter)
            {
                yield return null;
                elapsed += Time.DeltaTime;
            }
        }
        if (label != null) label.visibleCharacters = -1;
    }
}
