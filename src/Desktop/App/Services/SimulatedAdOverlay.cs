using GooseVillage.Platform;

namespace GooseVillage.Desktop.App.Services;

/// <summary>
/// The full-screen card of a simulated ad: it counts down on real time (end panels stop the game's
/// clock while an ad is offered) and its close button ends it. The countdown running out is the ad
/// watched to the end; closing before that is a skip.
/// </summary>
public sealed class SimulatedAdOverlay : Component
{
    const int SortingOrder = 1000; // above every panel of the game and the banners
    // A press in the first moment after the card opened was aimed at the game, not at the ad.
    const float CloseLockSeconds = 0.75f;

    Action? watched;
    Action<bool>? closed;
    bool rewarded;
    Text countdown = null!;
    Text closeLabel = null!;
    Button closeButton = null!;
    float openFor;
    float remaining;
    int shownSeconds = -1;

    /// <summary>Opens the card. watched is told once when the countdown runs out; closed when the card
    /// closes, with whether the countdown had run out.</summary>
    public static SimulatedAdOverlay Open(string title, float seconds, bool rewarded, Action? watched, Action<bool> closed)
    {
        SceneObject root = OverlayWidgets.Layer("Simulated Ad", SortingOrder);
        var overlay = root.AddComponent<SimulatedAdOverlay>();
        overlay.watched = watched;
        overlay.closed = closed;
        overlay.rewarded = rewarded;
        overlay.remaining = seconds;

        // A dark backdrop that takes every pointer press, so nothing behind the ad can be clicked.
        OverlayWidgets.Child(root, "Backdrop", new Vector2(0, 0), new Vector2(1, 1), Vector2.Zero, Vector2.Zero)
            .AddComponent<Image>().color = new Color(0.05f, 0.05f, 0.08f, 0.92f);
        SceneObject card = OverlayWidgets.Child(root, "Card", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(640, 360));
        Image cardImage = card.AddComponent<Image>();
        cardImage.color = new Color(0.98f, 0.96f, 0.9f);
        cardImage.shape = ImageShape.Rounded;
        cardImage.outlineWidth = 4f;
        Label(card, "Title", new Vector2(0, -110), title, 44, bold: true);
        overlay.countdown = Label(card, "Countdown", new Vector2(0, -20), "", 30, bold: false);

        SceneObject close = OverlayWidgets.Child(card, "Close", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 110), new Vector2(280, 72));
        Image closeImage = close.AddComponent<Image>();
        closeImage.color = new Color(0.55f, 0.55f, 0.55f);
        closeImage.shape = ImageShape.Rounded;
        Button button = close.AddComponent<Button>();
        button.shortcut = "Escape";
        button.interactable = false;
        button.onClick.AddListener(overlay.Close);
        overlay.closeButton = button;
        overlay.closeLabel = close.AddComponent<Text>();
        overlay.closeLabel.fontSize = 28;
        overlay.closeLabel.bold = true;
        overlay.closeLabel.color = Color.White;
        overlay.Refresh();
        return overlay;
    }

    static Text Label(SceneObject parent, string name, Vector2 position, string text, float size, bool bold)
    {
        Text label = OverlayWidgets.Child(parent, name, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), position, new Vector2(600, 60)).AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.bold = bold;
        return label;
    }

    /// <summary>The countdown has run out.</summary>
    public bool Watched => remaining <= 0f;

    public bool IsOpen => closed != null;

    protected override void Update()
    {
        openFor += Time.UnscaledDeltaTime;
        if (!closeButton.interactable && openFor >= CloseLockSeconds) closeButton.interactable = true;
        if (remaining > 0f)
        {
            remaining -= Time.UnscaledDeltaTime;
            if (remaining <= 0f)
            {
                Action? done = watched;
                watched = null;
                done?.Invoke();
            }
        }
        Refresh();
    }

    void Refresh()
    {
        int seconds = Math.Max(0, (int)MathF.Ceiling(remaining));
        if (seconds == shownSeconds) return;
        shownSeconds = seconds;
        if (rewarded)
        {
            countdown.text = seconds > 0 ? $"Your reward in {seconds} s" : "Reward earned!";
            closeLabel.text = seconds > 0 ? "Skip (Esc)" : "Collect (Esc)";
        }
        else
        {
            countdown.text = seconds > 0 ? $"The ad ends in {seconds} s" : "The ad is over.";
            closeLabel.text = "Close (Esc)";
        }
    }

    /// <summary>Closes the card; the ad counts as watched only once the countdown is over.</summary>
    public void Close()
    {
        if (closed == null) return;
        Action<bool> callback = closed;
        closed = null;
        watched = null;
        SceneObject.Destroy();
        callback(Watched);
    }
}
