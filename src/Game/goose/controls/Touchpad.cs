namespace GooseVillage.Game;

/// <summary>
/// On an invisible drag area: turns finger drags into two numbers per frame, the horizontal and
/// vertical drag as fractions of the screen size (up and right positive), and optionally lets them
/// glide back to rest after the finger lifts.
/// </summary>
public class Touchpad : Component
{
    /// <summary>The touchpad created last; the orbit camera reads it.</summary>
    [ThreadStatic] public static Touchpad? Instance;

    public Camera? CurrentEventCamera { get; set; }

    /// <summary>Keep the values after the finger lifts and let them glide to 0.</summary>
    public bool PreserveInertia = true;
    /// <summary>Glide rate, per second.</summary>
    public float Friction = 3f;

    int _lastDragFrameNumber;
    bool _isCurrentlyTweaking;

    /// <summary>Latest horizontal drag as a fraction of the screen width.</summary>
    public float HorizontalValue;
    /// <summary>Latest vertical drag as a fraction of the screen height.</summary>
    public float VerticalValue;
    public ControlMovementDirection ControlMoveAxis = ControlMovementDirection.Both;

    DragArea? area;

    public bool IsCurrentlyTweaking => _isCurrentlyTweaking;

    protected override void Awake()
    {
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnEnable()
    {
        area = GetComponent<DragArea>();
        if (area == null) return;
        area.PointerDown += OnPointerDown;
        area.Drag += OnDrag;
        area.PointerUp += OnPointerUp;
    }

    protected override void OnDisable()
    {
        if (area == null) return;
        area.PointerDown -= OnPointerDown;
        area.Drag -= OnDrag;
        area.PointerUp -= OnPointerUp;
    }

    /// <summary>A finger goes down: the press counts as a drag of its own.</summary>
    public void OnPointerDown(PointerEvent e)
    {
        _isCurrentlyTweaking = true;
        OnDrag(e);
    }

    public void OnDrag(PointerEvent e)
    {
        // Screen pixels run downward; the values count upward drags as positive.
        if ((ControlMoveAxis & ControlMovementDirection.Horizontal) != 0) HorizontalValue = e.Delta.X / Input.ScreenWidth;
        if ((ControlMoveAxis & ControlMovementDirection.Vertical) != 0) VerticalValue = -e.Delta.Y / Input.ScreenHeight;
        _lastDragFrameNumber = Time.FrameCount;
    }

    public void OnPointerUp(PointerEvent e)
    {
        _isCurrentlyTweaking = false;
        if (PreserveInertia) return;
        HorizontalValue = 0f;
        VerticalValue = 0f;
    }

    protected override void Update()
    {
        // A finger held still sends no drags: after two quiet frames it means "no movement".
        if (_isCurrentlyTweaking && _lastDragFrameNumber < Time.FrameCount - 2)
        {
            HorizontalValue = 0f;
            VerticalValue = 0f;
        }
        if (PreserveInertia && !_isCurrentlyTweaking)
        {
            float keep = 1f - Mathf.Clamp01(Friction * Time.DeltaTime);
            HorizontalValue *= keep;
            VerticalValue *= keep;
        }
    }
}
