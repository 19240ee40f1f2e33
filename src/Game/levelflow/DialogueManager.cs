using System.Collections;

namespace GooseVillage.Game;

/// <summary>
/// The level's dialogue panel: types each line of a dialogue character by character with a looping
/// typing sound and shows the next button once the line is complete; next after the last line
/// closes the panel. A dialogue asked for while another card is up waits its turn.
/// </summary>
public sealed class DialogueManager : Component
{
    [ThreadStatic] public static DialogueManager? Instance;

    public Text? dialogueText;
    public SceneObject? dialoguePanel;
    public Button? nextButton;
    /// <summary>Seconds a character.</summary>
    public float typingSpeed = 0.025f;
    public AudioClip? typingSound;
    /// <summary>Found on, or added to, the dialogue text's object.</summary>
    public AudioSource? audioSource;
    public List<string> currentDialogues = new();
    public int currentIndex;
    public Routine? typingCoroutine;

    /// <summary>The running dialogue panel of this thread's scene, if any.</summary>
    public static DialogueManager? Live => Instance is { IsDestroyed: false } live ? live : null;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Awake()
    {
        Instance = this;
        dialoguePanel?.SetActive(false);
        nextButton?.onClick.AddListener(NextDialogue);
        nextButton?.SceneObject.SetActive(false);
        if (dialogueText != null)
            audioSource = dialogueText.GetComponent<AudioSource>() ?? dialogueText.SceneObject.AddComponent<AudioSource>();
        if (audioSource == null) Log.Error("No AudioSource found or added to the dialogue text's object; dialogue plays without sound.");
        else audioSource.playOnAwake = false;
    }

    /// <summary>Starts a dialogue from its first line when the screen is clear of other cards and
    /// panels; one asked for meanwhile waits its turn (see <see cref="CardQueue"/>).</summary>
    public void StartDialogue(List<string>? dialogues)
    {
        if (dialogues == null || dialogues.Count == 0) return;
        if (dialoguePanel == null) Begin(dialogues);
        else CardQueue.Open(dialoguePanel, () => Begin(dialogues));
    }

    void Begin(List<string> dialogues)
    {
        if (IsDestroyed) return;
        currentDialogues = dialogues;
        currentIndex = 0;
        dialoguePanel?.SetActive(true);
        ShowDialogue();
    }

    public void NextDialogue()
    {
        currentIndex++;
        ShowDialogue();
    }

    /// <summary>Bindable; the dialogue leaves the controls as they are.</summary>
    public void HidPlayerControl() { }

    /// <summary>Bindable; the dialogue leaves the controls as they are.</summary>
    public void ShowPlayerControl() { }

    /// <summary>Closes the panel at once, typing and all.</summary>
    internal void Close()
    {
        StopRoutine(typingCoroutine);
        typingCoroutine = null;
        audioSource?.Stop();
        dialoguePanel?.SetActive(false);
    }

    void ShowDialogue()
    {
        if (currentIndex >= currentDialogues.Count)
        {
            Close();
            return;
        }
        nextButton?.SceneObject.SetActive(false);
        StopRoutine(typingCoroutine);
        typingCoroutine = StartRoutine(TypeSentence(currentDialogues[currentIndex] ?? ""));
    }

    IEnumerator TypeSentence(string sentence)
    {
        if (dialogueText != null) dialogueText.text = "";
        if (audioSource != null && typingSound != null)
        {
            audioSource.clip = typingSound;
            audioSource.loop = true;
            audioSource.Play();
        }
        yield return Typewriter.TypeOut(dialogueText, sentence, typingSpeed);
        audioSource?.Stop();
        nextButton?.SceneObject.SetActive(true);
    }
}
