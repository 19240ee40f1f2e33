namespace GooseVillage.Game;

/// <summary>
/// What the player can rebind, in the order the controls screen lists it, with each action's key
/// and pad buttons. The HUD's buttons name these as their shortcuts, so a rebound key works and
/// shows at once.
/// </summary>
public static class GameActions
{
    public const string MoveForward = "MoveForward", MoveBack = "MoveBack", MoveLeft = "MoveLeft", MoveRight = "MoveRight";
    public const string Run = "Run", Honk = "Honk", PickDrop = "PickDrop", Duck = "Duck";
    public const string Hit = "Hit", Smash = "Smash", Bell = "Bell", NextLine = "NextLine";

    public static void Register()
    {
        InputActions.Register(new InputAction(MoveForward, "Move forward", Key.W, PadButton.DPadUp));
        InputActions.Register(new InputAction(MoveBack, "Move back", Key.S, PadButton.DPadDown));
        InputActions.Register(new InputAction(MoveLeft, "Move left", Key.A, PadButton.DPadLeft));
        InputActions.Register(new InputAction(MoveRight, "Move right", Key.D, PadButton.DPadRight));
        InputActions.Register(new InputAction(Run, "Run (hold)", Key.LeftShift, PadButton.RightTrigger, PadButton.LeftStick));
        InputActions.Register(new InputAction(Honk, "Honk", Key.Space, PadButton.A));
        InputActions.Register(new InputAction(PickDrop, "Pick up, drop", Key.E, PadButton.X));
        InputActions.Register(new InputAction(Duck, "Duck (head down)", Key.H, PadButton.Y));
        InputActions.Register(new InputAction(Hit, "Hit", Key.Q, PadButton.RightBumper));
        InputActions.Register(new InputAction(Smash, "Smash", Key.R, PadButton.RightBumper));
        InputActions.Register(new InputAction(Bell, "Ring the bell", Key.B, PadButton.RightBumper));
        InputActions.Register(new InputAction(NextLine, "Next line of a dialogue", Key.N, PadButton.LeftBumper));
    }
}
