namespace GooseVillage.Platform.UI;

/// <summary>
/// The pad's focus: one control at a time on the screen can be chosen with A. The d-pad or the left
/// stick moves it to the nearest control in that direction (held, it repeats); on a slider left and
/// right move the value instead. The focus lives only while nothing on screen can be steered: with
/// an on-screen stick reachable, the pad plays instead. A panel that opens over the focused control
/// takes the focus; when it closes, the focus goes back to the control it covered.
/// </summary>
internal sealed class UiFocus
{
    /// <summary>How far the stick must lean before it moves the focus.</summary>
    const float StickThreshold = 0.5f;
    /// <summary>Seconds a direction is held before it repeats, then seconds between repeats.</summary>
    const float RepeatDelay = 0.4f, RepeatInterval = 0.15f;
    /// <summary>A slider step as a share of its range.</summary>
    const float SliderStep = 0.1f;
    /// <summary>Added to the score of a control off the pressed direction by more than 45°.</summary>
    const float OutsideCone = 100000f;

    readonly UiLayout layout;
    readonly List<Component> covered = new();
    Vector2 heldDirection;
    float heldFor, nextRepeat;

    public UiFocus(UiLayout layout) { this.layout = layout; }

    /// <summary>The focused button or slider, or null while the pad plays or nothing can be chosen.</summary>
    public Component? Focused { get; private set; }

    /// <summary>Moves and uses the focus for this frame's pad input; true when A chose the focused control.</summary>
    public bool Update(InputState input, bool steering, float deltaTime)
    {
        List<UiFocusable> focusables = layout.Focusables;
        if (steering || focusables.Count == 0)
        {
            Focused = null;
            covered.Clear();
            heldDirection = default;
            return false;
        }
        if (Focused == null || !IsReachable(Focused, focusables))
        {
            if (Focused != null && UiWidgets.IsShown(Focused) && !covered.Contains(Focused)) covered.Add(Focused);
            Focused = PickStart(focusables);
        }
        if (Focused == null) return false;

        Vector2 direction = Direction(input);
        if (Step(direction, deltaTime)) Move(direction, focusables);

        if (input.GetPadButtonDown(PadButton.A) && Focused is Button { interactable: true } button)
        {
            button.onClick.Invoke();
            return true;
        }
        return false;
    }

    static Vector2 Direction(InputState input)
    {
        if (input.GetPadButton(PadButton.DPadUp)) return new Vector2(0f, -1f);
        if (input.GetPadButton(PadButton.DPadDown)) return new Vector2(0f, 1f);
        if (input.GetPadButton(PadButton.DPadLeft)) return new Vector2(-1f, 0f);
        if (input.GetPadButton(PadButton.DPadRight)) return new Vector2(1f, 0f);
        Vector2 stick = input.PadStick;
        if (MathF.Max(MathF.Abs(stick.X), MathF.Abs(stick.Y)) < StickThreshold) return default;
        // Screen y runs down, the stick's up.
        return MathF.Abs(stick.X) > MathF.Abs(stick.Y) ? new Vector2(MathF.Sign(stick.X), 0f) : new Vector2(0f, -MathF.Sign(stick.Y));
    }

    /// <summary>Whether the held direction acts this frame: at once, then after the delay at each repeat.</summary>
    bool Step(Vector2 direction, float deltaTime)
    {
        if (direction.X == 0f && direction.Y == 0f)
        {
            heldDirection = default;
            return false;
        }
        if (direction.X != heldDirection.X || direction.Y != heldDirection.Y)
        {
            heldDirection = direction;
            heldFor = 0f;
            nextRepeat = RepeatDelay;
            return true;
        }
        heldFor += deltaTime;
        if (heldFor < nextRepeat) return false;
        nextRepeat += RepeatInterval;
        return true;
    }

    void Move(Vector2 direction, List<UiFocusable> focusables)
    {
        if (Focused is Slider slider && direction.Y == 0f)
        {
            float range = slider.maxValue - slider.minValue;
            float step = slider.wholeNumbers ? MathF.Sign(range) : range * SliderStep;
            slider.value += step * direction.X;
            return;
        }
        if (!TryFind(Focused!, focusables, out UiFocusable from)) return;
        Vector2 origin = from.Rect.Center;
        Component? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < focusables.Count; i++)
        {
            UiFocusable candidate = focusables[i];
            if (ReferenceEquals(candidate.Widget, Focused) || !layout.Reachable(candidate)) continue;
            Vector2 offset = candidate.Rect.Center - origin;
            float along = offset.X * direction.X + offset.Y * direction.Y;
            if (along <= 1f) continue;
            float across = MathF.Abs(offset.X * direction.Y - offset.Y * direction.X);
            // Straight ahead beats a nearer control off to the side, and anything within 45° of the
            // way pressed beats anything outside it: left from a button goes to its neighbour in the
            // row, not up to a slider that happens to be nearer.
            float score = along + across * 2f + (across > along ? OutsideCone : 0f);
            if (score < bestScore)
            {
                bestScore = score;
                best = candidate.Widget;
            }
        }
        if (best != null) Focused = best;
    }

    Component? PickStart(List<UiFocusable> focusables)
    {
        for (int i = covered.Count - 1; i >= 0; i--)
        {
            Component widget = covered[i];
            if (!UiWidgets.IsShown(widget))
            {
                covered.RemoveAt(i);
                continue;
            }
            if (!IsReachable(widget, focusables)) continue;
            covered.RemoveAt(i);
            return widget;
        }
        // The topmost panel's marked control, else its default button, else its Enter button, else its first control.
        Component? chosen = null, enter = null, first = null;
        Canvas? top = null;
        for (int i = focusables.Count - 1; i >= 0; i--)
        {
            UiFocusable candidate = focusables[i];
            if (!layout.Reachable(candidate)) continue;
            top ??= candidate.Canvas;
            if (!ReferenceEquals(candidate.Canvas, top)) break;
            if (candidate.Start) return candidate.Widget;
            if (candidate.Widget is Button { isDefault: true } preferred) chosen ??= preferred;
            if (candidate.Widget is Button button && button.ShortcutKey == Key.Enter) enter ??= button;
            first = candidate.Widget;
        }
        return chosen ?? enter ?? first;
    }

    bool IsReachable(Component widget, List<UiFocusable> focusables) =>
        TryFind(widget, focusables, out UiFocusable entry) && layout.Reachable(entry);

    static bool TryFind(Component widget, List<UiFocusable> focusables, out UiFocusable entry)
    {
        for (int i = 0; i < focusables.Count; i++)
        {
            if (!ReferenceEquals(focusables[i].Widget, widget)) continue;
            entry = focusables[i];
            return true;
        }
        entry = default;
        return false;
    }
}
