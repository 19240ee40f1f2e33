namespace GooseVillage.Game;

/// <summary>
/// One card at a time. A dialogue or a notice that asks to open while another card is up, or while
/// a panel waits for the player (the instruction, pause and end panels), waits its turn and opens
/// once the screen is clear, in the order they asked. Without a queue in the scene a card opens at once.
/// </summary>
public sealed class CardQueue : Component
{
    [ThreadStatic] static CardQueue? instance;

    readonly List<SceneObject> waitingCards = new();
    readonly List<Action> waitingOpens = new();
    SceneObject? showing;

    /// <summary>The queue of this thread's scene, if any.</summary>
    public static CardQueue? Live => instance is { IsDestroyed: false } live ? live : null;

    /// <summary>The card on screen now, if any.</summary>
    public SceneObject? Showing => showing is { IsDestroyed: false, ActiveInHierarchy: true } ? showing : null;

    /// <summary>How many cards wait their turn.</summary>
    public int Waiting => waitingCards.Count;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Opens the card now if the screen is clear; else it waits behind what is up.
    /// open shows it; the card counts as up while its object is active.</summary>
    public static void Open(SceneObject card, Action open)
    {
        CardQueue? queue = Live;
        if (queue == null) open();
        else queue.Request(card, open);
    }

    void Request(SceneObject card, Action open)
    {
        if (waitingCards.Count == 0 && Showing == null && !OpenDialogs.AnyOpen(Engine))
        {
            showing = card;
            open();
            return;
        }
        waitingCards.Add(card);
        waitingOpens.Add(open);
        Log.Info($"Card waits its turn: {card.Name} ({waitingCards.Count} waiting).");
    }

    protected override void LateUpdate()
    {
        // Looking for open panels walks the scene: only while something waits.
        if (waitingCards.Count == 0 || Showing != null || OpenDialogs.AnyOpen(Engine)) return;
        SceneObject card = waitingCards[0];
        Action open = waitingOpens[0];
        waitingCards.RemoveAt(0);
        waitingOpens.RemoveAt(0);
        if (card.IsDestroyed) return;
        showing = card;
        open();
    }
}
