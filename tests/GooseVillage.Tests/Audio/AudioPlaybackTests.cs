/*
 * Checks the playback model behind AudioSource: which voices exist, how far they have played and
 * how loud they are, without rendering any sound. Most tests take a game and a "speaker" source
 * from Start, play a clip of 0.5 s and run the game for times chosen to fall just before or after
 * its end. A source's own playback and its one-shots appear as voices in the engine's audio list,
 * and a voice must leave that list when it ends or is stopped.
 */
using GooseVillage.Tests.Support;

namespace GooseVillage.Tests.Audio;

public class AudioPlaybackTests
{
    // Half a second of silence: the model only needs the length.
    static readonly AudioClip HalfSecond = new("half-second", 22050, new float[11025]);

    /// <summary>
    /// The clip is assigned but not started; the caller plays it and disposes the game.
    /// </summary>
    static (HeadlessGame Game, AudioSource Source) Start(bool loop = false)
    {
        var game = HeadlessGame.Start();
        var source = new SceneObject("speaker").AddComponent<AudioSource>();
        source.clip = HalfSecond;
        source.loop = loop;
        return (game, source);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_clip_stops_by_itself_at_its_end_unless_it_loops(bool loop)
    {
        var (game, source) = Start(loop);
        using var _ = game;
        source.Play();
        game.RunFor(0.3f);
        Assert.True(source.isPlaying);
        Assert.Equal(0.3f, source.time, 2);

        // 0.3 s + 0.25 s = 0.55 s, which is 0.05 s past the end. A looping source wraps round to
        // about 0.05, while a plain one has stopped and its time is back at 0.
        game.RunFor(0.25f);
        Assert.Equal(loop, source.isPlaying);
        if (loop) Assert.InRange(source.time, 0.04f, 0.06f);
        else Assert.Equal(0f, source.time);

        game.RunFor(2f);
        Assert.Equal(loop, source.isPlaying);
        // After several more rounds a loop still has its single voice; it does not add one for
        // each round.
        Assert.Equal(loop ? 1 : 0, game.Engine.Audio.Voices.Count);
    }

    [Fact]
    public void Pause_keeps_the_position_and_play_resumes_while_a_second_play_restarts()
    {
        var (game, source) = Start();
        using var _ = game;
        source.Play();
        game.RunFor(0.2f);
        source.Pause();
        Assert.False(source.isPlaying);
        // A second is longer than the whole clip, so a position that kept moving during the pause
        // would show.
        game.RunFor(1f);
        Assert.Equal(0.2f, source.time, 2);

        source.UnPause();
        game.RunFor(0.1f);
        Assert.Equal(0.3f, source.time, 2);

        // Play has two meanings: on a paused source it carries on from 0.3 s, on one already
        // playing it goes back to 0.
        source.Pause();
        source.Play();
        Assert.True(source.isPlaying);
        Assert.Equal(0.3f, source.time, 2);

        source.Play();
        Assert.Equal(0f, source.time);
        source.Stop();
        Assert.False(source.isPlaying);
        Assert.Empty(game.Engine.Audio.Voices);
    }

    /// <summary>
    /// The position must follow real time, because scaled time stands still here. After 0.75 s the
    /// clip has run out and stops even though the game is paused.
    /// </summary>
    [Fact]
    public void Music_keeps_playing_while_the_game_is_paused_with_time_scale_zero()
    {
        var (game, source) = Start();
        using var _ = game;
        Time.TimeScale = 0f;
        source.Play();
        game.RunFor(0.25f);
        Assert.Equal(0.25f, source.time, 2);
        game.RunFor(0.5f);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void One_shots_overlap_count_as_playing_and_free_ones_outlive_their_object()
    {
        var (game, source) = Start();
        using var _ = game;
        source.volume = 0.5f;
        source.PlayOneShot(HalfSecond, 0.8f);
        game.RunFor(0.25f);
        source.PlayOneShot(HalfSecond);
        Assert.True(source.isPlaying);
        Assert.Equal(2, source.Voices.Count);
        // A one-shot's volume is the source's volume times its own scale: 0.5 * 0.8 = 0.4, and 0.5
        // * 1 = 0.5 where no scale is given. Sorting keeps the check independent of the order of
        // the voices.
        Assert.Equal(new[] { 0.4f, 0.5f }, source.Voices.Select(v => v.Volume).Order());

        var coin = new SceneObject("coin");
        coin.Transform.Position = new Vector3(3, 0, 4);
        // The voice belongs to no source and keeps the position it was given, so destroying the
        // coin in the same frame must not cut it off.
        AudioSource.PlayClipAtPoint(HalfSecond, coin.Transform.Position, 0.7f);
        coin.Destroy();
        game.RunFrames(1);
        AudioVoice free = Assert.Single(game.Engine.Audio.Voices, v => v.Source == null);
        Assert.Equal((new Vector3(3, 0, 4), 0.7f), (free.WorldPosition, free.Volume));
        Assert.Equal(3, game.Engine.Audio.Voices.Select(v => v.Id).Distinct().Count());

        // The settings slider changes the source's volume: its voices follow at once, mute silences them.
        source.volume = 1f;
        // The scales 0.8 and 1 are kept for each voice and multiplied by the new volume, so a
        // change reaches shots that are already sounding.
        Assert.Equal(new[] { 0.8f, 1f }, source.Voices.Select(v => v.Volume).Order());
        source.mute = true;
        Assert.All(source.Voices, v => Assert.Equal(0f, v.Volume));

        // Muted voices keep running. The first shot has now passed 0.5 s and ended, but the
        // second, started 0.25 s later, still counts as playing; another 0.3 s ends that one and
        // the free voice too.
        game.RunFor(0.3f);
        Assert.True(source.isPlaying);
        game.RunFor(0.3f);
        Assert.False(source.isPlaying);
        Assert.Empty(game.Engine.Audio.Voices);
    }

    /// <summary>
    /// Play on an inactive object is refused with one warning that names the object. The clip
    /// loops, so it cannot simply have run out, and the silence must come from switching off.
    /// </summary>
    [Fact]
    public void Switching_a_source_off_silences_it_and_a_switched_off_source_plays_nothing()
    {
        var (game, source) = Start(loop: true);
        using var _ = game;
        source.Play();
        source.SceneObject.SetActive(false);
        Assert.False(source.isPlaying);
        source.Play();
        Assert.False(source.isPlaying);
        Assert.Single(game.Logs, l => l.Level == LogLevel.Warning && l.Text.Contains("speaker"));

        // With playOnAwake set, reactivating the object starts the sound without a call to Play.
        source.playOnAwake = true;
        source.SceneObject.SetActive(true);
        Assert.True(source.isPlaying);
    }

    [Fact]
    public void Scene_files_name_synthesised_clips_and_an_unknown_clip_stops_the_load()
    {
        using var assets = new TempFolder();
        assets.Write("scenes/music.json", """
            [ { "name": "Music", "components": [ { "type": "AudioSource", "clip": { "asset": "music-menu" }, "loop": true, "volume": 0.6 } ] } ]
            """);
        assets.Write("scenes/typo.json", """
            [ { "name": "Music", "components": [ { "type": "AudioSource", "clip": { "asset": "music-menue" } } ] } ]
            """);
        using (var game = HeadlessGame.Start(scene: "music", assetsRoot: assets.Path))
        {
            // The scene does not mention playOnAwake, and the music still starts on load. The clip
            // is the synthesiser's shared instance, not one made for this source.
            var music = game.Get<AudioSource>("Music");
            Assert.Same(ClipSynthesizer.Get("music-menu"), music.clip);
            Assert.True(music.isPlaying);
            Assert.Equal(0.6f, Assert.Single(game.Engine.Audio.Voices).Volume, 3);
        }
        var error = Assert.Throws<SceneLoadException>(() => HeadlessGame.Start(scene: "typo", assetsRoot: assets.Path));
        // The message must give both the misspelt asset and the field it stands in, so that the
        // author of a scene can find the mistake.
        Assert.Contains("music-menue", error.Message);
        Assert.Contains("clip", error.Message);
    }
}
