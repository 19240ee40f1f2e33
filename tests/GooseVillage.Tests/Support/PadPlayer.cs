using GooseVillage.Desktop.App.Input;
using GooseVillage.Game;
using GamepadAxis = Raylib_cs.GamepadAxis;
using GamepadButton = Raylib_cs.GamepadButton;

namespace GooseVillage.Tests.Support;

/// <summary>
/// A player with only a gamepad in hand. Everything reaches the game as the pad's buttons and left
/// stick, through the desktop's own input mapper: a button is pressed by its action's pad button,
/// by B when it goes back, or by walking the focus to it with the d-pad and choosing it with A.
/// Holding the stick, the player keeps the run trigger down. The autopilot can play through it.
/// </summary>
internal sealed class PadPlayer : IAutopilotHands
{
    readonly HeadlessGame game;
    readonly InputMapper mapper;
    readonly RawInput raw = new() { GamepadConnected = true };
    readonly HashSet<PadButton> wanted = new(), held = new();
    readonly List<Component> focusable = new();
    float stickX, stickY;

    public PadPlayer(HeadlessGame game)
    {
        this.game = game;
        mapper = new InputMapper(game.Store);
    }

    /// <summary>Every pad button pressed so far, for checking that only the pad played.</summary>
    public HashSet<PadButton> Used { get; } = new();

    public void Stick(float x, float y) => (stickX, stickY) = (x, y);

    public bool StickPushed => stickX != 0f || stickY != 0f;

    /// <summary>One step toward pressing the button; true once it took the press. A button it
    /// cannot reach from here (no action, no focus) is not pressed.</summary>
    public bool Press(SceneObject target)
    {
        Button? button = ButtonOf(target);
        if (button == null || !button.interactable || !target.ActiveInHierarchy) return false;
        if (button.ShortcutAction is { Pad: not PadButton.None } action)
        {
            Tap(action.Pad);
            return true;
        }
        if (Button.ParseKey(button.shortcut) == Key.Escape)
        {
            Tap(PadButton.B);
            return true;
        }
        Component? focused = game.Engine.Ui.Focused;
        if (focused == null)
        {
            // While the pad plays, A confirms the card on top.
            if (Button.ParseKey(button.shortcut) != Key.Enter) return false;
            Tap(PadButton.A);
            return true;
        }
        if (ReferenceEquals(focused, button))
        {
            Tap(PadButton.A);
            return true;
        }
        if (!game.Engine.Ui.TryGetScreenCenter(focused.SceneObject, out Vector2 from) || !game.Engine.Ui.TryGetScreenCenter(button.SceneObject, out Vector2 to)) return false;
        Tap(Toward(focused, to - from));
        return false;
    }

    /// <summary>The d-pad direction a player presses to bring the focus nearer: the longer way
    /// first; never left or right on a slider, which would move its value instead.</summary>
    static PadButton Toward(Component focused, Vector2 way)
    {
        bool across = MathF.Abs(way.X) > MathF.Abs(way.Y) && !(focused is Slider && MathF.Abs(way.Y) > 1f);
        return across ? (way.X > 0f ? PadButton.DPadRight : PadButton.DPadLeft) : (way.Y > 0f ? PadButton.DPadDown : PadButton.DPadUp);
    }

    /// <summary>A pad button down for one frame (a button asked for two frames running is let up between).</summary>
    public void Tap(PadButton button) => wanted.Add(button);

    /// <summary>Hands this frame's pad to the game; call between frames.</summary>
    public void Flush()
    {
        var down = new HashSet<PadButton>();
        foreach (PadButton button in wanted)
            if (!held.Contains(button)) down.Add(button);
        wanted.Clear();
        held.Clear();
        Array.Clear(raw.GamepadButtons);
        foreach ((GamepadButton device, PadButton pad) in InputBindings.PadButtons)
        {
            bool on = down.Contains(pad) || pad == PadButton.RightTrigger && StickPushed;
            raw[device] = on;
            if (!on) continue;
            held.Add(pad);
            Used.Add(pad);
        }
        raw[GamepadAxis.LeftX] = stickX;
        // The pad's y runs down.
        raw[GamepadAxis.LeftY] = -stickY;
        mapper.Apply(raw, game.Input);
    }

    public void RunFrames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Flush();
            game.RunFrames(1);
        }
    }

    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        int frames = (int)MathF.Ceiling(maxSeconds / HeadlessGame.FrameTime);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Flush();
            game.RunFrames(1);
        }
        return condition();
    }

    /// <summary>Presses a button by pad alone, as many frames as it takes; then lets a frame pass.</summary>
    public void PressNow(string id)
    {
        SceneObject target = game.Get(id);
        bool took = false;
        for (int frame = 0; frame < 240 && !took; frame++)
        {
            took = Press(target);
            Flush();
            game.RunFrames(1);
        }
        Assert.True(took, $"'{id}' could not be reached with the pad; the focus is on {game.Engine.Ui.Focused?.SceneObject.HierarchyPath ?? "nothing"}");
        RunFrames(1);
    }

    /// <summary>Walks the focus to a control with the d-pad alone, a step every other frame; false
    /// when it is not there after a generous number of steps.</summary>
    public bool WalkFocusTo(Component widget)
    {
        for (int step = 0; step < 40; step++)
        {
            Component? focused = game.Engine.Ui.Focused;
            if (ReferenceEquals(focused, widget)) return true;
            if (focused == null || !game.Engine.Ui.TryGetScreenCenter(focused.SceneObject, out Vector2 from)
                || !game.Engine.Ui.TryGetScreenCenter(widget.SceneObject, out Vector2 to)) return false;
            Tap(Toward(focused, to - from));
            RunFrames(2);
        }
        return false;
    }

    /// <summary>The controls the focus can go to now.</summary>
    public List<Component> Focusable()
    {
        focusable.Clear();
        game.Engine.Ui.CollectFocusable(focusable);
        return focusable;
    }

    static Button? ButtonOf(SceneObject target)
    {
        for (Transform? t = target.Transform; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<Button>() is { } button) return button;
        return null;
    }
}
