using System.Collections;

namespace GooseVillage.Game;

/// <summary>Types out the fixed text of its own label in place, then shows an OK button.</summary>
public sealed class AutoTypeEffect : Component
{
    /// <summary>Unset: the label on the same object.</summary>
    public Text? targetText;
    /// <summary>Seconds a character.</summary>
    public float typingSpeed = 0.04f;
    /// <summary>Loops or not as the source itself says.</summary>
    public AudioSource? typingSound;
    public SceneObject? okButton;
    /// <summary>Taken from the label at start.</summary>
    public string fullText = "";
    public Routine? typingCoroutine;

    protected override void Start()
    {
        targetText ??= GetComponent<Text>();
        okButton?.SetActive(false);
        fullText = targetText?.text ?? "";
        if (targetText != null) targetText.text = "";
        StartTyping();
    }

    public void StartTyping()
    {
        StopRoutine(typingCoroutine);
        okButton?.SetActive(false);
        typingCoroutine = StartRoutine(TypeText());
    }

    IEnumerator TypeText()
    {
        typingSound?.Play();
        yield return Typewriter.TypeOut(targetText, fullText, typingSpeed);
        typingSound?.Stop();
        okButton?.SetActive(true);
        typingCoroutine = null;
    }
}
