using GooseVillage.Game;
using GooseVillage.Tests.LevelFlow;

namespace GooseVillage.Tests.Audio;

/// <summary>Captions for a player who plays muted: with the setting on, the sounds that matter put a
/// line on screen while the mix stays silent; with it off they put none.</summary>
public class SoundCaptionTests
{
    static bool Sounding(HeadlessGame game, string clip)
    {
        foreach (AudioVoice voice in game.Engine.Audio.Voices)
        {
            if (voice.Clip.Name == clip) return true;
        }
        return false;
    }

    /// <summary>The caption line showing the text, if any.</summary>
    static string? LineShowing(HeadlessGame game, string caption)
    {
        for (int i = 0; i < 3; i++)
        {
            string line = $"captions/Caption{i}";
            if (game.Shown(line) && game.Get<Text>(line + "/Text").text.Contains(caption, StringComparison.Ordinal)) return line;
        }
        return null;
    }

    [Theory]
    [InlineData(0, "honk", "Honk!")]
    [InlineData(1, "farmer-shout", "Farmer shouts")]
    [InlineData(2, "big-bell", "Bell rings")]
    public void A_muted_player_reads_a_caption_for_the_sounds_that_matter(int levelNumber, string clip, string caption)
    {
        foreach (int captions in new[] { 1, 0 })
        {
            using HeadlessGame game = LevelScene.Play(levelNumber,
                new() { ["levelComplete"] = levelNumber, ["Captions"] = captions, ["music"] = 0f, ["volum"] = 0f });
            Autopilot.Attach(game.Engine);
            MixCapture mix = MixCapture.Of(game, keepSamples: false);
            Assert.True(game.RunUntil(() => Sounding(game, clip), maxSeconds: 120f), $"{clip} never played");
            game.RunFrames(1);

            Assert.Equal(0f, mix.Peak());
            string? line = LineShowing(game, caption);
            if (captions == 0)
            {
                Assert.Null(line);
                continue;
            }
            Assert.NotNull(line);
            // It stays long enough to read.
            game.RunFor(2f);
            Assert.NotNull(LineShowing(game, caption));
        }
    }
}
