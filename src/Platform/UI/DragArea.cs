namespace GooseVillage.Platform.UI;

/// <summary>
/// A region that reports a press and the drag that follows: <see cref="PointerDown"/> when the
/// pointer goes down on it, <see cref="Drag"/> on each frame the held pointer moved (wherever it
/// is, once the press began here), <see cref="PointerUp"/> on release — also when the area is
/// hidden or disabled mid-press, so nothing stays held. The hooks fire alongside the C# events.
/// </summary>
public sealed class DragArea : Component
{
    public EventHook onPointerDown = new();
    public EventHook onDrag = new();
    public EventHook onPointerUp = new();

    public event Action<PointerEvent>? PointerDown;
    public event Action<PointerEvent>? Drag;
    public event Action<PointerEvent>? PointerUp;

    public bool isPressed { get; internal set; }

    internal void RaiseDown(in PointerEvent e)
    {
        isPressed = true;
        Guard(PointerDown, e);
        onPointerDown.Invoke();
    }

    internal void RaiseDrag(in PointerEvent e)
    {
        Guard(Drag, e);
        onDrag.Invoke();
    }

    internal void RaiseUp(in PointerEvent e)
    {
        isPressed = false;
        Guard(PointerUp, e);
        onPointerUp.Invoke();
    }

    void Guard(Action<PointerEvent>? handler, PointerEvent e)
    {
        if (handler == null) return;
        try { handler(e); }
        catch (Exception error) { Log.Error($"{this}: a pointer handler failed: {error}"); }
    }
}
