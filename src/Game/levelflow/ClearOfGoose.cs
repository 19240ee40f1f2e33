namespace GooseVillage.Game;

/// <summary>
/// Keeps a card off the goose: while the goose's place on screen lies under the card, the card
/// moves to its other place (in the other half of the screen), and back once the goose lies under
/// that one instead. The other place keeps below any warning strip that shows
/// (<see cref="WarningStrip"/>). The card's rect is anchored to a point of its canvas.
/// </summary>
public sealed class ClearOfGoose : Component
{
    /// <summary>The other place: anchor (both corners), pivot and position, as on the rect.</summary>
    public Vector2 otherAnchor = new(0.5f, 0f);
    public Vector2 otherPivot = new(0.5f, 0f);
    public Vector2 otherPosition;
    /// <summary>Room kept round the goose's middle, reference units: its body and head.</summary>
    public float margin = 48f;

    UiRect? rect;
    Vector2 homeAnchor, homePivot, homePosition;
    // How far the other place is pushed down to clear the warning strips, reference units.
    float stripShift;
    const float StripGap = 8f;

    /// <summary>Whether the card stands in its other place.</summary>
    public bool IsAway { get; private set; }

    protected override void Awake()
    {
        rect = GetComponent<UiRect>();
        if (rect == null) return;
        homeAnchor = rect.anchorMin;
        homePivot = rect.pivot;
        homePosition = rect.anchoredPosition;
    }

    Vector2 OtherPosition => otherPosition + new Vector2(0f, stripShift);

    /// <summary>Puts the card in its other place (below the warning strips that show) or back home.</summary>
    public void Place(bool away)
    {
        if (rect == null) return;
        IsAway = away;
        if (away) stripShift = StripShift(Engine.Ui.CanvasSize);
        Vector2 anchor = away ? otherAnchor : homeAnchor;
        rect.anchorMin = anchor;
        rect.anchorMax = anchor;
        rect.pivot = away ? otherPivot : homePivot;
        rect.anchoredPosition = away ? OtherPosition : homePosition;
    }

    /// <summary>How far down the other place must go to clear the strips over its span.</summary>
    float StripShift(Vector2 canvas)
    {
        Vector2 size = rect!.sizeDelta;
        float left = otherAnchor.X * canvas.X + otherPosition.X - otherPivot.X * size.X;
        float top = otherAnchor.Y * canvas.Y + otherPosition.Y - otherPivot.Y * size.Y;
        float clearTop = top, scale = Engine.Ui.Scale;
        List<WarningStrip> strips = WarningStrip.Shown;
        for (int i = 0; i < strips.Count; i++)
        {
            WarningStrip strip = strips[i];
            if (strip.IsDestroyed || strip.Engine != Engine || !strip.SceneObject.ActiveInHierarchy) continue;
            ScreenRect r = strip.ScreenRect;
            float x = r.X / scale, right = r.Right / scale, y = r.Y / scale, bottom = r.Bottom / scale;
            if (right <= left || x >= left + size.X || y >= top + size.Y) continue;
            clearTop = MathF.Max(clearTop, bottom + StripGap);
        }
        return clearTop - top;
    }

    protected override void LateUpdate()
    {
        if (rect == null || GooseController.instance is not { IsDestroyed: false } goose || Engine.RenderWorld.CurrentCamera is not { } camera) return;
        Vector3 view = camera.WorldToViewportPoint(goose.Transform.Position + new Vector3(0f, 0.4f, 0f));
        if (view.Z <= 0f) return;
        Vector2 canvas = Engine.Ui.CanvasSize;
        var at = new Vector2(view.X * canvas.X, (1f - view.Y) * canvas.Y);
        stripShift = StripShift(canvas);
        bool underHome = Covers(homeAnchor, homePivot, homePosition, canvas, at);
        bool underOther = Covers(otherAnchor, otherPivot, OtherPosition, canvas, at);
        if (!IsAway && underHome && !underOther) Place(true);
        else if (IsAway && underOther && !underHome) Place(false);
        // A strip that comes or goes while the card is away moves it along.
        else if (IsAway) rect.anchoredPosition = OtherPosition;
    }

    bool Covers(Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 canvas, Vector2 point)
    {
        Vector2 size = rect!.sizeDelta;
        float x = anchor.X * canvas.X + position.X - pivot.X * size.X;
        float y = anchor.Y * canvas.Y + position.Y - pivot.Y * size.Y;
        return point.X > x - margin && point.X < x + size.X + margin && point.Y > y - margin && point.Y < y + size.Y + margin;
    }
}
