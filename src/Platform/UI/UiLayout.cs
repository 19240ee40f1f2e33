namespace GooseVillage.Platform.UI;

/// <summary>
/// Lays the live canvases out on the window, in draw order, and keeps what the last layout found:
/// the hit targets, the buttons with shortcuts, the sticks and the controls the pad's focus may take. Order: canvases by sortingOrder,
/// then tree order (depth first, parent before children); later is drawn on top and is hit first.
/// </summary>
sealed class UiLayout
{
    readonly InputState input;
    readonly List<Canvas> canvases = new();
    readonly List<HitTarget> targets = new();
    readonly List<Button> shortcutButtons = new();
    readonly List<Joystick> sticks = new();
    readonly List<UiFocusable> focusables = new();
    UiDrawList? draw;
    Canvas? visiting;
    long canvasSequence;

    readonly record struct HitTarget(ScreenRect Rect, SceneObject Object);

    public UiLayout(InputState input) { this.input = input; }

    /// <summary>Pixels per reference unit at the last layout.</summary>
    public float Scale { get; private set; } = 1f;

    public bool HasCanvases => canvases.Count > 0;

    /// <summary>The buttons with a shortcut, in draw order, as the last layout found them.</summary>
    public List<Button> ShortcutButtons => shortcutButtons;

    /// <summary>The sticks laid out last, in draw order.</summary>
    public List<Joystick> Sticks => sticks;

    /// <summary>The interactable buttons and sliders laid out last, in draw order.</summary>
    public List<UiFocusable> Focusables => focusables;

    /// <summary>Whether a pointer could reach the control at its centre now.</summary>
    public bool Reachable(UiFocusable entry) => ReferenceEquals(WidgetAt(entry.Rect.Center), entry.Widget);

    /// <summary>Whether a pointer could take hold of an on-screen stick now: the player is steering.</summary>
    public bool AnyStickReachable()
    {
        for (int i = 0; i < sticks.Count; i++)
            if (TryGetRect(sticks[i].SceneObject, out ScreenRect rect) && ReferenceEquals(WidgetAt(rect.Center), sticks[i])) return true;
        return false;
    }

    public void Add(Canvas canvas)
    {
        canvas.EnableSequence = ++canvasSequence;
        canvases.Add(canvas);
    }

    public void Remove(Canvas canvas) => canvases.Remove(canvas);

    /// <summary>Lays every canvas out, recording hit targets, shortcut buttons and (when given a
    /// draw list) draw items in order.</summary>
    public void Run(UiDrawList? drawList = null)
    {
        targets.Clear();
        shortcutButtons.Clear();
        sticks.Clear();
        focusables.Clear();
        draw = drawList;
        try
        {
            float scale = Scale = MathF.Min(input.ScreenWidth / UiSystem.ReferenceWidth, input.ScreenHeight / UiSystem.ReferenceHeight);
            SortCanvases();
            var root = new ScreenRect(0f, 0f, input.ScreenWidth / scale, input.ScreenHeight / scale);
            for (int i = 0; i < canvases.Count; i++)
            {
                Canvas canvas = canvases[i];
                if (HasCanvasAbove(canvas.SceneObject)) continue;
                visiting = canvas;
                Visit(canvas.SceneObject, root, 1f, isRoot: true);
            }
        }
        finally { draw = null; }
    }

    /// <summary>The topmost widget under a screen point that takes the pointer, or null.</summary>
    public Component? WidgetAt(Vector2 screenPoint)
    {
        for (int i = targets.Count - 1; i >= 0; i--)
        {
            if (targets[i].Rect.Contains(screenPoint)) return UiWidgets.WidgetOf(targets[i].Object);
        }
        return null;
    }

    public bool TryGetRect(SceneObject obj, out ScreenRect rect)
    {
        for (int i = 0; i < targets.Count; i++)
        {
            if (ReferenceEquals(targets[i].Object, obj))
            {
                rect = targets[i].Rect;
                return true;
            }
        }
        rect = default;
        return false;
    }

    void SortCanvases()
    {
        // Insertion sort: stable, allocation-free, and the list is short and nearly always sorted.
        for (int i = 1; i < canvases.Count; i++)
        {
            Canvas item = canvases[i];
            int j = i - 1;
            while (j >= 0 && Before(item, canvases[j]))
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = item;
        }
    }

    static bool Before(Canvas a, Canvas b) =>
        a.sortingOrder < b.sortingOrder || a.sortingOrder == b.sortingOrder && a.EnableSequence < b.EnableSequence;

    static bool HasCanvasAbove(SceneObject obj)
    {
        for (Transform? t = obj.Transform.Parent; t != null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Canvas>() is { IsLive: true }) return true;
        }
        return false;
    }

    void Visit(SceneObject obj, ScreenRect parent, float parentScale, bool isRoot)
    {
        if (!obj.ActiveInHierarchy || obj.DestroyPending) return;

        UiRect? placement = null;
        Image? image = null;
        Text? text = null;
        Button? button = null;
        Slider? slider = null;
        Joystick? stick = null;
        bool takesPointer = false;
        IReadOnlyList<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case UiRect r: placement ??= r; break;
                case Image m when m.IsLive: image ??= m; takesPointer |= m.raycastTarget; break;
                case Text x when x.IsLive: text ??= x; takesPointer |= x.raycastTarget; break;
                case Button b when b.IsLive && !UiWidgets.FaceOff(b): button ??= b; takesPointer = true; break;
                case Slider s when s.IsLive: slider ??= s; takesPointer = true; break;
                case Joystick j when j.IsLive: stick ??= j; takesPointer = true; break;
                case DragArea d when d.IsLive: takesPointer = true; break;
            }
        }

        Vector3 localScale = obj.Transform.LocalScale;
        var scale2 = new Vector2(localScale.X, localScale.Y);
        ScreenRect rect;
        if (isRoot) rect = parent;
        else if (placement != null) rect = placement.Place(parent, scale2);
        else rect = ScaleAbout(parent, scale2);
        float contentScale = isRoot ? 1f : parentScale * MathF.Abs(localScale.Y);

        ScreenRect pixels = rect.Scaled(Scale);
        if (placement != null) placement.screenRect = pixels;
        if (takesPointer) targets.Add(new HitTarget(pixels, obj));
        if (button != null && (button.isDefault || !string.IsNullOrEmpty(button.shortcut))) shortcutButtons.Add(button);
        if (stick != null) sticks.Add(stick);
        if (button is { interactable: true } || slider is { interactable: true })
            focusables.Add(new UiFocusable((Component?)button ?? slider!, pixels, visiting!, obj.GetComponent<FocusStart>() is { IsLive: true }));

        draw?.Add(image, button, slider, stick, text, pixels, contentScale);

        for (int i = 0; i < obj.Transform.ChildCount; i++)
        {
            Visit(obj.Transform.GetChild(i).SceneObject, rect, contentScale, isRoot: false);
        }
    }

    static ScreenRect ScaleAbout(ScreenRect r, Vector2 s)
    {
        if (s.X == 1f && s.Y == 1f) return r;
        float w = r.Width * s.X, h = r.Height * s.Y;
        return new ScreenRect(r.X + (r.Width - w) * 0.5f, r.Y + (r.Height - h) * 0.5f, w, h);
    }
}
