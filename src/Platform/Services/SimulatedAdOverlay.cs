/*
 * Builds the ad card in code and reports its outcome through a single callback. Open creates the
 * object tree, stores the callback and duration, and draws the first texts; Update then lowers the
 * remaining time and refreshes the labels each frame. Nothing closes the card when the count ends:
 * the callback waits for Close, which the button triggers. Labels and outcome both derive from the
 * remaining time.
 */
namespace GooseVillage.Platform;

/// <summary>The full-screen card of a simulated video ad: it counts down on real time, and its close
/// button ends the video, earned only when the count has reached zero.</summary>
public sealed class SimulatedAdOverlay : Component
{
    const int SortingOrder = 1000; // above every panel of the game

    Action<RewardedAdOutcome>? closed;
    Text countdown = null!;
    Text closeLabel = null!;
    float remaining;
    /// <summary>
    /// Refresh clamps its count to zero or more, so -1 matches no count and the first call always
    /// writes both labels.
    /// </summary>
    int shownSeconds = -1;

    public static SimulatedAdOverlay Open(float seconds, Action<RewardedAdOutcome> closed)
    {
        var root = new SceneObject("Simulated Ad");
        // Activating a scene destroys root objects that are not kept, which would remove the card
        // before its callback had been answered.
        SceneObject.DontDestroyOnLoad(root);
        root.AddComponent<Canvas>().sortingOrder = SortingOrder;
        var overlay = root.AddComponent<SimulatedAdOverlay>();
        overlay.closed = closed;
        overlay.remaining = seconds;

        // A dark backdrop that takes every pointer press, so nothing behind the ad can be clicked.
        Widget(root, "Backdrop", new Vector2(0, 0), new Vector2(1, 1), Vector2.Zero, Vector2.Zero)
            .AddComponent<Image>().color = new Color(0.05f, 0.05f, 0.08f, 0.92f);
        SceneObject card = Widget(root, "Card", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(640, 360));
        Image cardImage = card.AddComponent<Image>();
        cardImage.color = new Color(0.98f, 0.96f, 0.9f);
        cardImage.shape = ImageShape.Rounded;
        cardImage.outlineWidth = 4f;
        Label(card, "Title", new Vector2(0, -110), "Advertisement", 44, bold: true);
        overlay.countdown = Label(card, "Countdown", new Vector2(0, -20), "", 30, bold: false);

        SceneObject close = Widget(card, "Close", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 110), new Vector2(280, 72));
        Image closeImage = close.AddComponent<Image>();
        closeImage.color = new Color(0.55f, 0.55f, 0.55f);
        closeImage.shape = ImageShape.Rounded;
        Button button = close.AddComponent<Button>();
        button.shortcut = "Escape";
        button.onClick.AddListener(overlay.Close);
        overlay.closeLabel = close.AddComponent<Text>();
        overlay.closeLabel.fontSize = 28;
        overlay.closeLabel.bold = true;
        overlay.closeLabel.color = Color.White;
        // Needs the duration and both labels assigned above, since it reads the one and writes the
        // others.
        overlay.Refresh();
        return overlay;
    }

    static SceneObject Widget(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, worldPositionStays: false);
        UiRect rect = obj.AddComponent<UiRect>();
        rect.anchorMin = anchorMin;
        rect.anchorMax = anchorMax;
        rect.anchoredPosition = position;
        rect.sizeDelta = size;
        return obj;
    }

    static Text Label(SceneObject parent, string name, Vector2 position, string text, float size, bool bold)
    {
        Text label = Widget(parent, name, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), position, new Vector2(600, 60)).AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.bold = bold;
        return label;
    }

    public bool Earned => remaining <= 0f;

    /// <summary>
    /// The yield puts the answer off to a later step of the routine, so the caller's request has
    /// returned before it hears the failure.
    /// </summary>
    internal static System.Collections.IEnumerator FailNextFrame(Action<RewardedAdOutcome> closed)
    {
        yield return null;
        closed(RewardedAdOutcome.Failed);
    }

    protected internal override void Update()
    {
        // The last step may overshoot below zero, which still counts as earned.
        if (remaining > 0f) remaining -= Time.UnscaledDeltaTime;
        Refresh();
    }

    void Refresh()
    {
        // Rounding up keeps the labels in step with Earned: 4.2 shows 5 and 0.3 still shows 1 with
        // "Skip", while -0.01 gives 0 and "Collect".
        int seconds = Math.Max(0, (int)MathF.Ceiling(remaining));
        if (seconds == shownSeconds) return;
        shownSeconds = seconds;
        countdown.text = seconds > 0 ? $"Your reward in {seconds} s" : "Reward earned!";
        closeLabel.text = seconds > 0 ? "Skip (Esc)" : "Collect (Esc)";
    }

    /// <summary>Ends the video: the reward only once the countdown is over.</summary>
    public void Close()
    {
        if (closed == null) return;
        Action<RewardedAdOutcome> callback = closed;
        // Cleared before the callback runs, so a second press, or a Close made from inside the
        // callback, returns early and the outcome is reported only once.
        closed = null;
        SceneObject.Destroy();
        callback(Earned ? RewardedAdOutcome.Earned : RewardedAdOutcome.Skipped);
    }
}
