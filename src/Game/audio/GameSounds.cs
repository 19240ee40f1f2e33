/*
 * Hands ClipSynthesizer a name and a recipe method for each sound, all in one Register call. The
 * recipes are passed as method references and are not run by this class. Effects come from
 * EffectRecipes, voices from VillagerSounds and PicnicSounds, and music from MusicRecipes.
 */
namespace GooseVillage.Game;

/// <summary>The names scenes and components use for the game's sounds, each bound to its recipe.</summary>
public static class GameSounds
{
    /// <summary>
    /// A new recipe needs its own line here to get a name.
    /// </summary>
    public static void Register()
    {
        ClipSynthesizer.Register("honk", EffectRecipes.Honk);
        ClipSynthesizer.Register("goose-call", EffectRecipes.GooseCall);
        ClipSynthesizer.Register("click", EffectRecipes.Click);
        ClipSynthesizer.Register("coin", EffectRecipes.Coin);
        ClipSynthesizer.Register("drop", EffectRecipes.Drop);
        // The name is not always the method's: this one is plain "bell" though the recipe is
        // SmallBell, so renaming a method leaves the sound's name as it was.
        ClipSynthesizer.Register("bell", EffectRecipes.SmallBell);
        ClipSynthesizer.Register("big-bell", EffectRecipes.BigBell);
        ClipSynthesizer.Register("buy", EffectRecipes.Buy);
        ClipSynthesizer.Register("refusal", EffectRecipes.Refusal);
        ClipSynthesizer.Register("typing", EffectRecipes.Typing);
        ClipSynthesizer.Register("footsteps", EffectRecipes.Footsteps);
        ClipSynthesizer.Register("paddle", EffectRecipes.Paddle);
        ClipSynthesizer.Register("splash", EffectRecipes.Splash);
        ClipSynthesizer.Register("winfanfare", EffectRecipes.WinFanfare);
        ClipSynthesizer.Register("fail", EffectRecipes.Fail);
        ClipSynthesizer.Register("farmer-shout", VillagerSounds.FarmerShout);
        ClipSynthesizer.Register("picnic-gasp", PicnicSounds.Gasp);
        ClipSynthesizer.Register("picnic-grumble", PicnicSounds.Grumble);
        ClipSynthesizer.Register("music-menu", MusicRecipes.Menu);
        ClipSynthesizer.Register("music-level", MusicRecipes.Level);
        ClipSynthesizer.Register("music-alert", MusicRecipes.Alert);
    }
}
