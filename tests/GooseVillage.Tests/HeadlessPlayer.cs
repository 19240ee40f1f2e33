namespace GooseVillage.Tests;

/// <summary>What a player does and sees in a headless game, for every test folder: a namespace
/// above them all, so each finds these without a using.</summary>
internal static class HeadlessPlayer
{
    /// <summary>A key pressed and released before the next frame, which then runs.</summary>
    public static void Tap(this HeadlessGame game, Key key)
    {
        game.Input.SetKey(key, true);
        game.Input.SetKey(key, false);
        game.RunFrames(1);
    }

    public static bool Shown(this HeadlessGame game, string id) => game.Get(id).ActiveInHierarchy;

    /// <summary>The part of a label's text that is drawn.</summary>
    public static string Label(this HeadlessGame game, string id)
    {
        Text label = game.Get<Text>(id);
        return label.text[..label.VisibleLength];
    }
}
