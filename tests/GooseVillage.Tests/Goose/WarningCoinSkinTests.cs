/*
 * Checks the alert music and warning sign for a goose carrying something in the farmer's field,
 * the coin pickup and the goose's skins. The music, warning and skin tests run in the playground
 * scene with extra watcher objects, and most of those first call LevelFlowFor, because the
 * components find their goose and materials through the static gameplay.Instance. The field is
 * entered and left by calling SetFarmerTarget and UnSetFarmerTarget directly, without walking
 * there.
 */
using GooseVillage.Game;

namespace GooseVillage.Tests.Goose;

public class WarningCoinSkinTests
{
    /// <summary>A stand-in level flow that names the playground's goose as the level's goose; it
    /// is never switched on, so it runs no level of its own.</summary>
    static gameplay LevelFlowFor(Playground p)
    {
        var holder = new SceneObject("level flow");
        // Switched off before the component is added; the other way round, gameplay would begin to
        // run on an active object.
        holder.SetActive(false);
        var flow = holder.AddComponent<gameplay>();
        flow.currentgoose = p.GooseObject;
        // The order matters: the stored goosenumber is the index into this list.
        flow.material = new List<Material>
        {
            AssetCatalog.Resolve<Material>("goose")!,
            AssetCatalog.Resolve<Material>("goose-golden")!,
            AssetCatalog.Resolve<Material>("goose-midnight")!,
        };
        // A component on an inactive object runs no startup code, so the static reference is set
        // by hand.
        gameplay.Instance = flow;
        return flow;
    }

    [Fact]
    public void Carrying_an_item_into_the_field_and_out_switches_the_music_exactly_twice()
    {
        using var p = new Playground();
        p.ClearSurroundings();
        // Has to come before the watchers, which look for the level's goose when they start.
        LevelFlowFor(p);
        var watcher = new SceneObject("watcher");
        watcher.AddComponent<GooseWarningAudio>();
        var warning = new SceneObject("warning");
        // Hidden at first, so that only the checker can be what shows it later.
        warning.SetActive(false);
        watcher.AddComponent<GooseWarningChecker>().warningObject = warning;
        p.Game.RunFrames(1);
        var level = p.Game.Get<AudioSource>("audio/Level Music");
        var alert = p.Game.Get<AudioSource>("audio/Alert Music");

        p.Goose.SetFarmerTarget();     // in the field, empty-beaked: nothing yet
        p.Game.RunFrames(3);
        Assert.False(alert.isPlaying);
        // Adds the second condition: in the field and carrying. Either one alone leaves the level
        // music on.
        p.Place("bucket", new Vector3(0f, 0.2f, -1f));
        p.Goose.HandlePickDrop();
        Assert.True(p.Game.RunUntil(() => alert.isPlaying, 1f), "the alert music never started");
        // The playing position has to grow from frame to frame; a clip started anew each frame
        // would also report isPlaying but fall back to its beginning.
        float heard = alert.time;
        for (int frame = 0; frame < 5; frame++)
        {
            p.Game.RunFrames(1);
            // Every frame the warning shows, and the alert plays on instead of starting over.
            Assert.True(warning.ActiveSelf);
            Assert.False(level.isPlaying);
            Assert.True(alert.time > heard, $"the alert music started over in frame {frame}");
            heard = alert.time;
        }
        // The goose still holds the bucket, so leaving the field is enough to end the alert.
        p.Goose.UnSetFarmerTarget();
        p.Game.RunFrames(1);
        // Taken one frame after leaving, when the level music has just resumed, and compared four
        // frames later to rule out a restart.
        float resumed = level.time;
        p.Game.RunFrames(4);
        Assert.False(alert.isPlaying);
        Assert.True(level.isPlaying);
        Assert.True(level.time > resumed, "the level music started over");
        Assert.False(warning.ActiveSelf);
    }

    [Fact]
    public void The_music_watcher_without_a_level_goose_warns_once_and_idles()
    {
        using var p = new Playground();
        // The reference is static and outlives a single object, so it is cleared before the
        // watcher starts.
        gameplay.Instance = null;
        new SceneObject("watcher").AddComponent<GooseWarningAudio>();
        p.Game.RunFor(0.5f);
        // Half a second is about thirty frames, so a warning repeated each frame would break the
        // count.
        Assert.Single(p.Game.Logs, l => l.Level == LogLevel.Warning && l.Text == "GooseController not found on currentgoose!");

        // Idle: even an item carried into the field leaves the music alone.
        var alert = p.Game.Get<AudioSource>("audio/Alert Music");
        p.ClearSurroundings();
        p.Goose.SetFarmerTarget();
        p.Place("bucket", new Vector3(0f, 0.2f, -1f));
        p.Goose.HandlePickDrop();
        p.Game.RunFor(0.5f);
        // Shows that both conditions for the alert really hold; otherwise the silence below would
        // prove nothing.
        Assert.True(p.Goose.isPicking && p.Goose.isInField);
        Assert.False(alert.isPlaying);
        Assert.DoesNotContain(p.Game.Logs, l => l.Level == LogLevel.Error);
    }

    /// <summary>
    /// A finished level stops the bonus but not the pickup: the second row expects no points, yet
    /// still the sound and the vanished coin.
    /// </summary>
    [Theory]
    [InlineData(false, 20, true)]
    [InlineData(true, 0, true)]
    public void A_coin_touched_adds_twenty_unless_the_level_is_done_and_always_disappears(bool completed, int bonus, bool sound)
    {
        using var p = new Playground();
        p.ClearSurroundings();
        var score = new SceneObject("score").AddComponent<LevelScoreManager>();
        p.Game.RunFrames(1);
        if (completed) score.CompleteLevel();
        // Read after CompleteLevel, so that only the coin can account for a difference.
        int before = score.bonusScore;

        // The coin hangs behind the goose; turn round and walk into it.
        p.PlaceGoose(new Vector3(0f, 0f, 1f), heading: 0f);
        p.Stick(0f, -1f);
        Assert.True(p.Game.RunUntil(() => !p.Game.Get("coin").ActiveSelf, maxSeconds: 4f), "the coin was never collected");
        Assert.Equal(before + bonus, score.bonusScore);
        Assert.Equal(sound, p.Game.Engine.Audio.Voices.Any(v => v.Clip.Name == "coin"));
    }

    /// <summary>
    /// Numbers 0 to 2 pick from the three materials of LevelFlowFor; 3 is one past the end and
    /// leaves the mesh in the goose material it was given.
    /// </summary>
    [Theory]
    [InlineData(0, "goose")]
    [InlineData(1, "goose-golden")]
    [InlineData(2, "goose-midnight")]
    [InlineData(3, "goose")]
    public void The_skin_component_dresses_a_model_in_the_chosen_goose_and_ignores_unknown_numbers(int number, string material)
    {
        // Passed in at the start so that the number is stored before any component reads it.
        using var p = new Playground(new() { ["goosenumber"] = number });
        LevelFlowFor(p);
        var model = new SceneObject("shop goose");
        var mesh = model.AddComponent<MeshRenderer>();
        mesh.material = AssetCatalog.Resolve<Material>("goose");
        model.AddComponent<activategoosetexture>().goosemesh = mesh;
        p.Game.RunFrames(2);
        Assert.Equal(material, mesh.material?.name);
    }

    [Fact]
    public void The_whole_goose_wears_its_skin_not_only_the_body()
    {
        using var p = new Playground();
        var body = p.Game.Get<MeshRenderer>("goose-body");
        // Only the body is changed; head and wing must take over its material within a frame,
        // while the beak keeps its own.
        body.material = AssetCatalog.Resolve<Material>("goose-midnight");
        p.Game.RunFrames(1);
        Assert.Equal("goose-midnight", p.Game.Get<MeshRenderer>("goose/Model/Neck/Head/HeadShape").material?.name);
        Assert.Equal("goose-midnight", p.Game.Get<MeshRenderer>("goose/Model/WingL/Shape").material?.name);
        Assert.Equal("beak", p.Game.Get<MeshRenderer>("goose/Model/Neck/Head/BeakTop/Shape").material?.name);
    }
}
