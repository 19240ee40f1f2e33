/*
 * Moves the goose, the shopkeeper and a stranger in and out of trigger zones and checks the danger
 * zone, a hide spot and an exit trigger. Positions are written directly, so 0.1 seconds are run
 * after a move to let the physics contacts follow. Results are read from shown objects and from
 * log counts, which add up over the whole game, so a later expected count includes the earlier
 * lines.
 */
using GooseVillage.Game;

namespace GooseVillage.Tests.Npc;

public class ZoneTests
{
    const string Failure = "Both Goose and Shopkeeper are in the zone at the same time!";
    static readonly Vector3 InZone = new(0f, 0f, 14f), Away = new(0f, 0f, -10f);

    /// <summary>The shopkeeper, held still so tests place him.</summary>
    static SceneObject Shopkeeper(VillageScene v)
    {
        SceneObject shopkeeper = v.Game.Get("shopkeeper");
        shopkeeper.SetActive(true);
        // Left enabled, the follower would walk him along his path and away from where a test puts
        // him.
        shopkeeper.GetComponent<WaypointFollower>()!.enabled = false;
        shopkeeper.Transform.Position = new Vector3(-20f, 0f, 20f);
        return shopkeeper;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_goose_and_the_shopkeeper_inside_together_fail_the_level_whoever_came_first(bool gooseFirst)
    {
        using var v = new VillageScene();
        SceneObject shopkeeper = Shopkeeper(v);
        v.Game.RunFrames(2);
        // The goose goes one unit beside the shopkeeper's spot. Whichever comes first stands there
        // alone, and that must not yet fail the level.
        if (gooseFirst) v.PlaceGoose(InZone + new Vector3(1f, 0f, 0f));
        else shopkeeper.Transform.Position = InZone;
        v.Game.RunFor(0.1f);
        Assert.Equal(0, v.LogCount(Failure));
        Assert.True(v.Shown("level3/Canvas"));

        if (gooseFirst) shopkeeper.Transform.Position = InZone;
        else v.PlaceGoose(InZone + new Vector3(1f, 0f, 0f));
        v.Game.RunFor(0.1f);
        Assert.Equal(1, v.LogCount(Failure));
        Assert.False(v.Shown("level3/Canvas"));
        Assert.True(v.Shown("warnings/Zone"));

        // Anyone else walking in while both stay fails it again.
        v.Place("stranger", InZone + new Vector3(-1f, 0f, 0f));
        v.Game.RunFor(0.1f);
        Assert.Equal(2, v.LogCount(Failure));
    }

    [Fact]
    public void Only_a_strangers_exit_with_the_shopkeeper_alone_inside_says_not_in_zone()
    {
        using var v = new VillageScene();
        SceneObject shopkeeper = Shopkeeper(v);
        var zone = v.Game.Get<dangerZone>("danger-zone");
        v.PlaceGoose(InZone);
        v.Game.RunFor(0.1f);
        Assert.True(v.Shown("warnings/Zone"));
        v.PlaceGoose(Away);
        v.Game.RunFor(0.1f);
        Assert.False(v.Shown("warnings/Zone"));

        shopkeeper.Transform.Position = InZone;
        v.Game.RunFor(0.1f);
        Assert.True(zone.IsOnlyShopkeeperInZone());
        Assert.Equal(0, v.LogCount(Failure));

        v.Place("stranger", InZone + new Vector3(1f, 0f, 0f));
        v.Game.RunFor(0.1f);
        v.Place("stranger", new Vector3(-25f, 0f, -25f));
        v.Game.RunFor(0.1f);
        // The count covers the goose's earlier exit too, so exactly one line may have been logged
        // by all the moves so far.
        Assert.Equal(1, v.LogCount("not in zone"));

        shopkeeper.Transform.Position = new Vector3(-20f, 0f, 20f);
        v.Game.RunFor(0.1f);
        Assert.False(zone.shopkeeperInArea);
        // Still one: the shopkeeper's own exit clears his flag without adding a line.
        Assert.Equal(1, v.LogCount("not in zone"));
    }

    [Fact]
    public void Each_visit_to_a_hide_spot_angers_the_onlookers_and_moves_the_audio_sequence_on()
    {
        using var v = new VillageScene();
        var voice = v.Game.Get<AudioSequencePlayer>("voice");
        // One pass is a full entry and exit. The index and the counts must equal the pass number,
        // so reacting to the exit as well would give 2 after the first visit.
        for (int visit = 1; visit <= 2; visit++)
        {
            v.PlaceGoose(new Vector3(8f, 0f, 14f));
            v.Game.RunFor(0.1f);
            v.PlaceGoose(Away);
            v.Game.RunFor(0.1f);
            Assert.Equal(visit, voice.currentClipIndex);
            Assert.Equal(visit, v.LogCount("All peeps triggered Angry animation."));
            Assert.Equal(visit, v.LogCount("No Animator found on peep: Post"));
        }
        // The peep without an Animator is logged, yet the onlooker still has to become angry.
        Assert.True(v.Game.Get<Animator>("onlooker").GetBool("Angry"));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Walking_out_of_an_exit_trigger_hides_the_warning_and_bar_unless_still_in_the_field(bool inField, bool stillShown)
    {
        using var v = new VillageScene();
        v.PlaceGoose(new Vector3(-8f, 0f, 14f));
        v.Game.RunFor(0.1f);
        // Set while the goose is inside, so the flag is already in place when the exit contact is
        // handled.
        v.Goose.isInField = inField;
        v.PlaceGoose(Away);
        v.Game.RunFor(0.1f);
        Assert.Equal(stillShown, v.Shown("exit-trigger/Panel"));
        Assert.Equal(stillShown, v.Shown("exit-trigger/Bar"));
    }
}
