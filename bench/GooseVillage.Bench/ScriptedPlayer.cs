namespace GooseVillage.Bench;

/// <summary>
/// Plays a scene roughly as a person would, the same way every run: closes what waits for a
/// press (the intro's skip, the instruction's OK), then walks in slow curves, runs now and then,
/// honks every couple of seconds and picks up what it passes.
/// </summary>
public sealed class ScriptedPlayer
{
    readonly bool actions;
    int frame;

    /// <summary>Without actions it only walks and runs: the steady frames between a player's presses.</summary>
    public ScriptedPlayer(bool actions = true) { this.actions = actions; }

    public void BeforeFrame(HeadlessGame game)
    {
        frame++;
        InputState input = game.Input;
        if (frame % 30 == 0)
        {
            game.Click("skip-button");
            game.Click("instruction-ok");
        }
        float t = frame / 60f;
        input.SetAxis("Joystick Move X", MathF.Sin(t * 0.7f) * 0.8f);
        input.SetAxis("Joystick Move Y", 0.6f + 0.4f * MathF.Cos(t * 0.31f));
        input.SetKey(Key.LeftShift, frame % 600 > 420);
        input.SetKey(Key.Space, actions && frame % 120 == 0);
        input.SetKey(Key.E, actions && frame % 180 == 90);
    }
}
