namespace GooseVillage.Platform.Testing;

/// <summary>
/// A player who presses anything: the movement axes swing about, keys are tapped, the pointer
/// presses and drags across the screen, a shown button is clicked now and then (so scenes change,
/// pauses open and close, levels restart through the real buttons), and full-screen ads on screen
/// are watched, closed or fail. Seeded, so a run can be repeated exactly.
/// </summary>
public sealed class RandomPlayer
{
    readonly System.Random random;
    readonly Key[] keys;
    readonly string[] axes;
    readonly List<Button> buttons = new();
    Key held = Key.None;
    Vector2 pointer;
    bool pointerDown;

    /// <param name="keys">The keys the game reads; one is tapped or held at a time.</param>
    /// <param name="axes">Axis names set from -1 to 1, changing every second or so.</param>
    public RandomPlayer(int seed, Key[] keys, string[] axes)
    {
        random = new System.Random(seed);
        this.keys = keys;
        this.axes = axes;
    }

    /// <summary>Buttons clicked so far, for reports.</summary>
    public int Clicks { get; private set; }

    /// <summary>Sets this frame's input; call before running the frame.</summary>
    public void BeforeFrame(HeadlessGame game)
    {
        InputState input = game.Input;
        if (random.NextDouble() < 1 / 60.0)
        {
            foreach (string axis in axes) input.SetAxis(axis, random.NextDouble() < 0.2 ? 0f : (float)(random.NextDouble() * 2 - 1));
        }
        if (held != Key.None && random.NextDouble() < 0.2)
        {
            input.SetKey(held, false);
            held = Key.None;
        }
        if (held == Key.None && keys.Length > 0 && random.NextDouble() < 1 / 30.0)
        {
            held = keys[random.Next(keys.Length)];
            input.SetKey(held, true);
        }
        if (random.NextDouble() < 1 / 90.0) pointerDown = !pointerDown;
        if (pointerDown || random.NextDouble() < 1 / 120.0)
        {
            pointer = new Vector2(
                Math.Clamp(pointer.X + (float)(random.NextDouble() - 0.5) * 80f, 0f, input.ScreenWidth),
                Math.Clamp(pointer.Y + (float)(random.NextDouble() - 0.5) * 80f, 0f, input.ScreenHeight));
        }
        input.SetPointer(pointer, pointerDown);
        if (random.NextDouble() < 1 / 45.0) ClickSomeButton(game);
        if (game.Ads.Showing.Count > 0 && random.NextDouble() < 1 / 60.0)
        {
            switch (random.Next(3))
            {
                case 0: game.Ads.Finish(); break;
                case 1: game.Ads.Skip(); break;
                default: game.Ads.Fail(); break;
            }
        }
    }

    void ClickSomeButton(HeadlessGame game)
    {
        buttons.Clear();
        ObjectRegistry objects = game.Engine.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            SceneObject obj = objects[i];
            if (obj.IsDestroyed || !obj.ActiveInHierarchy) continue;
            Button? button = obj.GetComponent<Button>();
            if (button != null && button.interactable) buttons.Add(button);
        }
        // The first few picks that are really on top take the click, as a finger would find them.
        for (int tries = 0; tries < 4 && buttons.Count > 0; tries++)
        {
            Button pick = buttons[random.Next(buttons.Count)];
            if (game.Engine.Ui.Click(pick.SceneObject))
            {
                Clicks++;
                return;
            }
        }
    }
}
