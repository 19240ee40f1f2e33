/*
 * Plays level 3 in a headless game and checks what the player would see, hear and find in the log.
 * Each test opens its own game through LevelScene.PlayFromControl, puts the goose somewhere,
 * presses a button or calls levelmanager3 directly, then lets game time run before it asserts.
 * Progress is three separate positions, for checkpoint, dialogue and hit spot, which don't always
 * move together, so AssertRow compares them as one row. Reaching a later stage needs the earlier
 * steps in order: bell, shopkeeper's report, melon box.
 */
using GooseVillage.Game;
using GooseVillage.Tests.LevelFlow;

namespace GooseVillage.Tests.Objectives;

/// <summary>Level 3 on the real level scene: the bell, the shopkeeper's walk and report, the melon
/// box, and how the checkpoints, dialogues and hit spots step along.</summary>
public class ShopStreetTests
{
    /// <summary>
    /// Counted from zero, so 2 is the third level, while the scene objects themselves are named
    /// level3.
    /// </summary>
    const int Level3 = 2;

    /// <summary>
    /// ShownEntry gets a name prefix and the length of the list, and gives the index of the entry
    /// on show, or -1 when none is. Expected values therefore run 0 to 3 for checkpoints and 0 to 2
    /// for dialogues and hit spots.
    /// </summary>
    static void AssertRow(HeadlessGame game, int checkpoint, int dialogue, int hitspot, bool dangerZone, bool chaseArea)
    {
        Assert.Equal(checkpoint, game.ShownEntry("level3/Checkpoint", 4));
        Assert.Equal(dialogue, game.ShownEntry("level3/Dialogue", 3));
        Assert.Equal(hitspot, game.ShownEntry("level3/Hitspot", 3));
        Assert.Equal(dangerZone, game.Shown("level3/DangerZone"));
        Assert.Equal(chaseArea, game.Shown("level3/ChaseArea"));
    }

    /// <summary>
    /// The rows go (0,0,0), then (1,0,0) after the bell, (2,1,1) after the report and (3,2,2) after
    /// the melon box: the bell moves only the checkpoint, the later steps move all three.
    /// </summary>
    [Fact]
    public void The_prank_steps_checkpoints_dialogues_and_hit_spots_row_by_row()
    {
        using HeadlessGame game = LevelScene.PlayFromControl(Level3);
        levelmanager3 level = game.Get<levelmanager3>("level3");

        // Start: the first entry of each list, announced checkpoint first.
        int checkpointLine = game.IndexOfLog("Checkpoint 0 activated.");
        // A negative index means the line was never logged, so the +1 and +2 comparisons below
        // only prove the order once this holds.
        Assert.True(checkpointLine >= 0);
        Assert.Equal(checkpointLine + 1, game.IndexOfLog("dialogue 0 activated."));
        Assert.Equal(checkpointLine + 2, game.IndexOfLog("hitspot 0 activated."));
        AssertRow(game, 0, 0, 0, dangerZone: false, chaseArea: false);
        Assert.False(game.Shown("level3/WalkingShopkeeper"));

        // Bell down: the goose knocks it from beside the post.
        game.PutGooseAt("level3/ShopkeeperAtDoor/BellHitZone", dx: 1.2f);
        game.Press(LevelPlay.HitButton);
        AssertRow(game, 1, 0, 0, dangerZone: true, chaseArea: false);
        Assert.True(game.Get<Animator>("level3/ShopBell/Bell").enabled);
        Assert.True(game.Shown("level3/WalkingShopkeeper"));
        Assert.False(game.Shown("level3/ShopkeeperAtDoor"));
        // The suspicious sound replaces the gameplay music from the knock until the shopkeeper
        // reports, when the two swap back.
        Assert.True(game.Audio().bellfalling!.isPlaying);
        Assert.True(game.Audio().suspioussound!.isPlaying);
        Assert.False(game.Audio().gameplay!.isPlaying);
        // The bell is down: there is nothing left to knock.
        game.RunFrames(2);
        Assert.False(game.Shown(LevelPlay.HitButton));

        // The goose hides by the hay cart; the shopkeeper walks out, finds nobody and looks around.
        game.PutGooseAt(new Vector3(7f, 0f, 16f));
        // Marks the end of the log so far, so the searches below can only find lines written after
        // the bell was dealt with.
        int before = game.Logs.Count;
        Assert.True(game.RunUntil(() => game.Count("Looking triggered") > 0, 15f));
        Assert.True(game.Audio().gameplay!.isPlaying);
        Assert.False(game.Audio().suspioussound!.isPlaying);
        // The level moves on 3 seconds after his report, in one go.
        game.RunFor(2.9f);
        // 2.9 seconds is just short of the 3 second delay and the next 0.2 goes just past it, so
        // the two rows pin the moment of the change from both sides.
        AssertRow(game, 1, 0, 0, dangerZone: true, chaseArea: false);
        game.RunFor(0.2f);
        AssertRow(game, 2, 1, 1, dangerZone: false, chaseArea: false);
        // Here the dialogue is announced before the checkpoint, unlike at the start of the level.
        int dialogueLine = game.IndexOfLog("dialogue 1 activated.", before);
        Assert.True(dialogueLine >= 0);
        Assert.Equal(dialogueLine + 1, game.IndexOfLog("Checkpoint 2 activated.", before));
        Assert.Equal(dialogueLine + 2, game.IndexOfLog("hitspot 1 activated.", before));

        // Melon box smashed: the brother gives chase inside his area.
        game.PutGooseAt("level3/MelonBox", dx: -1.4f);
        game.Press(LevelPlay.DestroyButton);
        AssertRow(game, 3, 2, 2, dangerZone: false, chaseArea: true);
        Assert.True(game.Get<Animator>("level3/MelonBox").enabled);
        Assert.False(game.Shown("level3/WalkingShopkeeper"));
        Assert.True(game.Shown("level3/ChasingShopkeeper"));
    }

    [Fact]
    public void The_walking_shopkeeper_walks_facing_his_way_and_stands_once_there()
    {
        using HeadlessGame game = LevelScene.PlayFromControl(Level3);
        game.PutGooseAt("level3/ShopkeeperAtDoor/BellHitZone", dx: 1.2f);
        game.Press(LevelPlay.HitButton);
        // The goose has to be out of the danger zone, or the level would fail before he finishes
        // his walk.
        game.PutGooseAt(new Vector3(7f, 0f, 16f));
        SceneObject walker = game.Get("level3/WalkingShopkeeper");
        Animator animator = walker.GetComponent<Animator>()!;
        Transform leg = walker.Transform.Find("Model/LegL")!;
        Quaternion legAtRest = leg.LocalRotation;

        Vector3 from = walker.Transform.Position;
        game.RunFor(0.8f);
        // The direction comes from the distance he really covered, so the check compares his
        // facing with his motion. A dot product above 0.9 allows about 26 degrees between them.
        Vector3 way = (walker.Transform.Position - from).Normalized;
        Assert.True(animator.GetBool("Walk"));
        Assert.True(Vector3.Dot(walker.Transform.Forward, way) > 0.9f, $"faces {walker.Transform.Forward}, walks {way}");
        bool legSwung = false;
        // A swinging leg passes through its rest pose, so one sample could miss the movement; up
        // to 30 frames are tried.
        for (int i = 0; i < 30 && !legSwung; i++)
        {
            game.RunFrames(1);
            legSwung = Quaternion.Angle(leg.LocalRotation, legAtRest) > 5f;
        }
        Assert.True(legSwung, "his legs swing while he walks");

        Assert.True(game.RunUntil(() => game.Count("Looking triggered") > 0, 15f));
        game.RunFrames(2);
        Assert.False(animator.GetBool("Walk"));
    }

    [Fact]
    public void Staying_in_front_of_the_shop_when_the_shopkeeper_comes_out_fails_the_level()
    {
        using HeadlessGame game = LevelScene.PlayFromControl(Level3);
        game.PutGooseAt("level3/ShopkeeperAtDoor/BellHitZone", dx: 1.2f);
        game.Press(LevelPlay.HitButton);
        game.RunFrames(2);
        Assert.True(game.Shown("level3/Level3Canvas/DangerWarning"));

        // He comes out of his shop first: a goose that reads the warning still has time to run.
        game.RunFor(5f);
        Assert.Equal(0, game.Count("Both Goose and Shopkeeper are in the zone at the same time!"));
        Assert.True(game.RunUntil(() => game.Count("Both Goose and Shopkeeper are in the zone at the same time!") > 0, 12f));
        Assert.False(game.Shown("level3/Level3Canvas"));
        game.RunFor(4.1f);
        Assert.True(game.Shown("fail-panel"));
        // He never got as far as looking around, so the level stays on the checkpoint the bell
        // set.
        Assert.Equal(0, game.Count("Looking triggered"));
        Assert.Equal(1, game.ShownEntry("level3/Checkpoint", 4));
    }

    [Fact]
    public void The_chasing_shopkeeper_catching_the_goose_fails_the_level()
    {
        using HeadlessGame game = LevelScene.PlayFromControl(Level3);
        levelmanager3 level = game.Get<levelmanager3>("level3");
        // These two calls take the level past the bell and the report without playing them; 3.1
        // seconds then covers the delay before the melon box stage opens.
        level.hitfunction();
        level.dialogactiveafterdangerzone();
        game.RunFor(3.1f);
        game.PutGooseAt("level3/MelonBox", dx: -1.4f);
        game.Press(LevelPlay.DestroyButton);
        game.RunFrames(2);
        Assert.True(game.Shown("level3/Level3Canvas/ChaseWarning"));

        // The goose waits by the box; he runs over and catches it.
        Assert.True(game.RunUntil(() => game.Shown("fail-panel"), 15f));
        Assert.False(game.Shown("complete-panel"));
    }

    [Fact]
    public void The_chase_runs_all_the_way_from_the_melon_box_to_the_finish_gate()
    {
        using HeadlessGame game = LevelScene.PlayFromControl(Level3);
        levelmanager3 level = game.Get<levelmanager3>("level3");
        level.hitfunction();
        level.dialogactiveafterdangerzone();
        game.RunFor(3.1f);
        game.PutGooseAt("level3/MelonBox", dx: -1.4f);
        game.Press(LevelPlay.DestroyButton);
        GooseChaserAIController chaser = game.Get<GooseChaserAIController>("l3-chaser");

        // The goose dashes for the gate a step ahead of him; he is after it the whole way.
        Vector3 from = game.Get("level3/MelonBox").Transform.Position + new Vector3(-1.4f, 0f, 0f);
        Vector3 gate = game.Get("level3/Checkpoint3").Transform.Position;
        // Moves the goose along a straight line in steps of 2% of the way, and stops early once
        // the level is won, so the chase is only checked while it should be running.
        for (float t = 0f; t <= 1f && !game.Shown("complete-panel"); t += 0.02f)
        {
            Vector3 at = from + (gate - from) * t;
            game.PutGooseAt(at);
            Assert.True(chaser.isChasing, $"the chase stopped with the goose at {at}");
        }
        Assert.True(game.RunUntil(() => game.Shown("complete-panel"), 8f));
        Assert.False(game.Shown("fail-panel"));
    }

    [Fact]
    public void A_list_that_runs_out_switches_its_last_entry_off_and_says_so_each_time()
    {
        using HeadlessGame game = LevelScene.PlayFromControl(Level3);
        levelmanager3 level = game.Get<levelmanager3>("level3");
        // Hit spot 0 is on from the start, so two steps reach entry 2, the last one.
        level.hitspotActive();
        level.hitspotActive();
        Assert.Equal(2, game.ShownEntry("level3/Hitspot", 3));

        level.hitspotActive();
        Assert.Equal(-1, game.ShownEntry("level3/Hitspot", 3));
        Assert.Equal(1, game.Count("All hitspots activated."));
        Assert.Equal(2, level.CurrentHitspot);

        // The index stays on the last entry: a later step switches it off again and says so again.
        game.Get("level3/Hitspot2").SetActive(true);
        level.hitspotActive();
        Assert.False(game.Shown("level3/Hitspot2"));
        Assert.Equal(2, game.Count("All hitspots activated."));
    }

    /// <summary>
    /// hitfunction has no memory of an earlier knock: the checkpoint goes 0, 1, 2 while the hit
    /// spot stays at 0. In play the hit button disappears after the first knock.
    /// </summary>
    [Fact]
    public void Knocking_the_bell_twice_moves_the_checkpoint_on_twice()
    {
        using HeadlessGame game = LevelScene.PlayFromControl(Level3);
        levelmanager3 level = game.Get<levelmanager3>("level3");
        level.hitfunction();
        level.hitfunction();
        Assert.Equal(2, game.ShownEntry("level3/Checkpoint", 4));
        Assert.Equal(0, game.ShownEntry("level3/Hitspot", 3));
        Assert.True(game.Shown("level3/DangerZone"));
    }
}
