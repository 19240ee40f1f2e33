/*
 * Plays the first level and checks the honk bar, the scare counter, the chain of villagers with
 * their checkpoints, and how the level is won or lost. HonkAt gives one honk beside a villager and
 * waits out the cooldown, so three calls make a scare. The next villager comes when the goose
 * enters that stage's call trigger, so a full run alternates between three honks and one trigger.
 * Honks are counted for the whole level and not for each villager, and some tests call the level
 * script directly to reach states that play would not easily give. Changes to the script's lists
 * are made while the intro still holds the level back.
 */
using GooseVillage.Game;
using GooseVillage.Tests.LevelFlow;

namespace GooseVillage.Tests.Objectives;

/// <summary>Level 1 on the real level scene: honks near the current villager drain the honk bar,
/// every third one scares a villager, triggers in the green call the next one, and the third scare
/// wins the level.</summary>
public class LevelOneTests
{
    const string HonkButton = "hud/TouchControls/GooseHud/Honk";
    /// <summary>
    /// In the order in which the level calls them, so an index here is also the index of the task
    /// and of the checkpoint.
    /// </summary>
    static readonly string[] People = { "l1-anna", "l1-bert", "l1-clara" };
    /// <summary>
    /// Entry i calls villager i + 1, which is why there are two for three people and why tests use
    /// Calls[person - 1]. The first villager is there from the start.
    /// </summary>
    static readonly string[] Calls = { "l1-stage1/NextTask", "l1-stage2/NextTask" };

    static levelmanager1 Script(HeadlessGame game) => game.Get<levelmanager1>("l1-script");

    /// <summary>Walks up to a villager and honks once, then waits out the cooldown.</summary>
    static void HonkAt(HeadlessGame game, string person)
    {
        game.PutGooseAt(person, dx: 1.2f);
        // Checked before the honk, so that a missed approach fails here with a name and not later
        // as a wrong bar.
        Assert.True(game.Get<GooseController>("goose").IsPersonNearby, $"the goose should see {person}");
        game.Press(HonkButton);
        game.RunFor(1.6f);
    }

    /// <summary>
    /// 1 is a full bar; each honk takes a third, and the honk that scares fills it again.
    /// </summary>
    static float Bar(HeadlessGame game) => game.Get<Image>("l1-honkbar").fillAmount;

    [Theory]
    [InlineData(0, "3/3")]
    [InlineData(1, "3/4")]
    public void Nine_honks_scare_three_villagers_one_by_one_and_the_third_scare_wins_once(int extraTasks, string finalCount)
    {
        using HeadlessGame game = LevelScene.Play(0);
        // While the intro plays the level is still switched off: a fourth task goes in before it starts.
        for (int i = 0; i < extraTasks; i++) Script(game).tasks.Add(ExtraTask(game));
        // The intro's skip needs about a second to appear, so it is pressed after 1.1 s.
        game.RunFor(1.1f);
        Assert.True(game.Click("skip-button"));
        Assert.True(game.Click("instruction-ok"));
        game.RunFrames(1);
        int tasks = 3 + extraTasks;
        // Just the first task is on at the start, whatever the number of extra ones.
        Assert.Equal(new[] { true, false, false }, new[] { game.Shown("l1-task1"), game.Shown("l1-task2"), game.Shown("l1-task3") });
        Assert.Equal(0, game.ShownEntry("l1-checkpoint", 3));

        var counts = new List<string>();
        var bars = new List<float>();
        AudioSequencePlayer voices = game.Get<AudioSequencePlayer>("l1-voices");
        var lines = new List<int>();
        for (int person = 0; person < 3; person++)
        {
            if (person > 0) game.PutGooseAt(Calls[person - 1]);
            for (int honk = 0; honk < 3; honk++)
            {
                HonkAt(game, People[person]);
                bars.Add(Bar(game));
                lines.Add(voices.currentClipIndex);
            }
            counts.Add(game.Label("l1-counter"));
            Assert.False(game.Get<BoxCollider>(People[person]).enabled);
            Assert.True(game.Get<passengerMove>(People[person]).enabled, "a scared villager walks away");
            // The checkpoint moves on with the scare itself, before the call trigger is entered.
            // After the third scare none is shown, which ShownEntry gives as -1.
            Assert.Equal(person < 2 ? person + 1 : -1, game.ShownEntry("l1-checkpoint", 3));
            if (person < 2) Assert.False(game.Shown("complete-panel"));
        }

        Assert.Equal(new[] { $"1/{tasks}", $"2/{tasks}", finalCount }, counts);
        // Each third value is 1 and not 0, because the bar is read after the scare has refilled
        // it. Thirds are not exact in floating point, hence the tolerance.
        Assert.Equal(new[] { 2f / 3f, 1f / 3f, 1f, 2f / 3f, 1f / 3f, 1f, 2f / 3f, 1f / 3f, 1f }, bars.ToArray(), new FloatComparer(1e-5f));
        Assert.Equal(3, game.Count("Target scared!"));
        // Each honk makes the villager answer with the next line of the level's voices.
        Assert.Equal(Enumerable.Range(1, 9), lines);
        // The win needs no dialogue of its own and warns of nothing.
        Assert.DoesNotContain(game.Logs, l => l.Level == LogLevel.Warning);
        // With an extra task the counter stands at 3/4 and the level is won all the same: the
        // third scare decides, not the length of the task list.
        Assert.True(game.RunUntil(() => game.Shown("complete-panel"), 7f));
        Assert.Equal(1, game.Count("levellock"));
        Assert.Equal(1, game.Saved("levelComplete"));
    }

    [Fact]
    public void The_honk_count_is_for_the_whole_level_so_the_next_villager_falls_to_one_honk()
    {
        using HeadlessGame game = LevelScene.PlayFromControl(0);
        HonkAt(game, "l1-anna");
        // Two honks leave the bar at a third and scare nobody, so one more is missing.
        HonkAt(game, "l1-anna");
        Assert.Equal("0/3", game.Label("l1-counter"));

        // A call trigger moves the chain on without touching the honk count.
        game.Get("l1-stage1").SetActive(true);
        // Stage 1 was switched on by hand, as no villager has been scared yet; entering its
        // trigger then changes the task as in normal play.
        game.PutGooseAt(Calls[0]);
        Assert.False(game.Shown("l1-task1"));
        Assert.True(game.Shown("l1-task2"));
        Assert.Equal(1f / 3f, Bar(game), 5);

        // The third honk of the level but the first at Bert: it completes the three begun at Anna,
        // so he is scared at once and the bar is full again.
        HonkAt(game, "l1-bert");
        Assert.Equal("1/3", game.Label("l1-counter"));
        Assert.False(game.Get<BoxCollider>("l1-bert").enabled);
        Assert.Equal(1f, Bar(game));
    }

    [Fact]
    public void Honks_after_the_chain_has_run_out_count_but_harm_nothing()
    {
        using HeadlessGame game = LevelScene.PlayFromControl(0);
        levelmanager1 script = Script(game);
        // The first task is current already, so two calls bring up the second and third, and the
        // last two calls find the chain at its end. That gives the message twice.
        for (int i = 0; i < 4; i++) script.ActivateNextTask();
        Assert.Equal(2, game.Count(" All tasks completed!"));

        // What the goose's honk does with a person in reach, with no current villager left.
        for (int i = 0; i < 3; i++)
        {
            script.IncrementHonk();
            script.targetanim();
            script.targetanimoff();
        }
        game.RunFrames(1);
        // Three honks still make one scare for the counter, even without a villager to run away.
        Assert.Equal("1/3", game.Label("l1-counter"));
        Assert.Equal(3, game.Count("no target"));
        Assert.DoesNotContain(game.Logs, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void A_level_without_checkpoints_says_so_and_keeps_no_checkpoint()
    {
        using HeadlessGame game = LevelScene.Play(0);
        // Emptied during the intro, before the level starts and looks for its first checkpoint.
        Script(game).checkpoints.Clear();
        game.RunFor(1.1f);
        Assert.True(game.Click("skip-button"));
        game.RunFrames(1);
        Assert.Equal(1, game.Count("All checkpoints activated."));
        // -1 stands for no checkpoint, so an empty list must not leave the index at 0.
        Assert.Equal(-1, Script(game).CurrentCheckpointIndex);
    }

    [Fact]
    public void A_goose_that_does_nothing_loses_level_one_when_the_countdown_ends_and_is_shown_the_level_worth()
    {
        using HeadlessGame game = LevelScene.PlayFromControl(0);
        // The countdown of this level is 240 s: nothing may fail in the first 239, and the panel
        // has to come within the next 6. Steps of 0.05 s keep the long wait to a third of the
        // usual number of frames.
        Assert.False(game.RunUntil(() => game.Shown("fail-panel"), 239f, deltaTime: 0.05f));
        Assert.True(game.RunUntil(() => game.Shown("fail-panel"), 6f, deltaTime: 0.05f));
        game.RunFrames(2);
        Assert.Equal("coins = 1000", game.Label("fail-coins"));
        // The panel names what the level is worth, but a lost level adds nothing to the store.
        Assert.Equal(0, game.Store.GetInt("score"));
        Assert.Equal(0, game.Saved("levelComplete"));
        Assert.False(game.Shown("complete-panel"));
    }

    [Fact]
    public void The_goose_swims_in_the_pond_and_walks_out_of_it()
    {
        using HeadlessGame game = LevelScene.PlayFromControl(0);
        GooseController goose = game.Get<GooseController>("goose");
        game.PutGooseAt("l1-pond");
        game.RunFor(0.2f);
        Assert.True(goose.IsSwimming);
        game.PutGooseAt(new Vector3(0f, 0f, 20f));
        game.RunFor(0.2f);
        Assert.False(goose.IsSwimming);
    }

    /// <summary>A task like the scene's: a villager who can be honked at.</summary>
    static SceneObject ExtraTask(HeadlessGame game)
    {
        game.Engine.MakeCurrent();
        var task = new SceneObject("Task4");
        task.Transform.SetParent(game.Get("level1/Tasks").Transform, worldPositionStays: false);
        var person = new SceneObject("Dora") { Tag = "people" };
        person.Transform.SetParent(task.Transform, worldPositionStays: false);
        // Far from the places the tests visit, so he does not come within reach of a honk. The
        // position is set after the parents, so it is his final place in the world.
        person.Transform.Position = new Vector3(-20f, 0f, -20f);
        person.AddComponent<BoxCollider>().size = new Vector3(0.6f, 1.8f, 0.5f);
        // Walking starts switched off, as a scare is what turns it on.
        person.AddComponent<passengerMove>().enabled = false;
        return task;
    }

    sealed class FloatComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) <= tolerance;
        /// <summary>
        /// Values within the tolerance count as equal, so they must share a hash code; a constant
        /// is the simple way to ensure that.
        /// </summary>
        public int GetHashCode(float value) => 0;
    }

    [Fact]
    public void Only_the_current_villagers_checkpoint_points_the_way_from_the_screen_edge()
    {
        using HeadlessGame game = LevelScene.PlayFromControl(0);
        OffScreenMarker[] markers = new OffScreenMarker[3];
        for (int i = 0; i < 3; i++) markers[i] = game.Get<OffScreenMarker>("l1-checkpoint" + i);
        // Reads the markers anew at each call, so the same helper serves before and after a move.
        bool[] Arrows() => Array.ConvertAll(markers, m => m.ArrowShown);

        for (int person = 0; person < 3; person++)
        {
            if (person > 0) game.PutGooseAt(Calls[person - 1]);
            Vector3 at = game.Get("l1-checkpoint" + person).Transform.Position;
            // The camera trails the goose at a fixed heading.
            Vector3 looking = game.Engine.RenderWorld.CurrentCamera!.Transform.Forward;
            // The height is dropped and the length set back to 1, so the distances below are
            // metres along the ground. 14 m further on puts the checkpoint behind the camera, and
            // 3 m short of it puts it in view.
            looking = new Vector3(looking.X, 0f, looking.Z).Normalized;

            game.PutGooseAt(at + looking * 14f);
            game.RunFor(2f);
            bool[] expected = { person == 0, person == 1, person == 2 };
            Assert.Equal(expected, Arrows());

            game.PutGooseAt(at - looking * 3f);
            game.RunFor(2f);
            // In view, the current checkpoint gives up its arrow, and the other two must not step
            // in.
            Assert.Equal(new bool[3], Arrows());

            // Scares this villager, so that the next call trigger finds the chain ready to move
            // on.
            for (int honk = 0; honk < 3; honk++) HonkAt(game, People[person]);
        }
        // With everyone scared there is no goal left, so no arrow may show, wherever the goose
        // stands.
        game.PutGooseAt(new Vector3(0f, 0f, 24f));
        game.RunFor(1f);
        Assert.Equal(new bool[3], Arrows());
    }
}
