using System.Collections;

namespace GooseVillage.Game;

/// <summary>Types a text into a label one character at a time, for the dialogue panel and the
/// self-typing labels.</summary>
internal static class Typewriter
{
    /// <summary>Each character appears and then waits secondsPerCharacter of scaled time, so a text
    /// takes its length times that, whatever the frame rate: characters that fall due within one
    /// frame appear together.</summary>
    public static IEnumerator TypeOut(Text? label, string text, float secondsPerCharacter)
    {
        if (label != null) label.text = "";
        float elapsed = 0f;
        for (int shown = 1; shown <= text.Length; shown++)
        {
            if (label != null) label.text = text[..shown];
            while (elapsed < shown * secondsPerCharacter)
            {
                yield return null;
                elapsed += Time.DeltaTime;
            }
        }
    }
}
