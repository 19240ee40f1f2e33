/*
 * Follows the farmer from patrol to chase and back, with the goose carrying a bucket into his
 * field as the trigger. Every test opens a FarmScene and calls CarryBucketIntoField, which returns
 * on the first frame the goose counts as inside, so the checks that follow see the very start of
 * the chase. From there the chase ends in one of three ways: he punches the item loose, the goose
 * drops it, or the goose carries it out again. HandlePickDrop both picks up and drops, so what a
 * call does depends on whether the goose holds something.
 */
using GooseVillage.Game;

namespace GooseVillage.Tests.Npc;

public class FarmerTests
{
    /// <summary>Runs frames while counting how often the source starts to sound.</summary>
    static int CountStarts(HeadlessGame game, AudioSource source, float seconds)
    {
        // Counts changes from silent to sounding, looked at once a frame. A sound already playing
        // at the start is not counted, and neither is one that stops and starts again between two
        // looks.
        int starts = 0;
        bool was = source.isPlaying;
        // Turns seconds into frames at 60 a second, so 1.2 seconds is 72 frames.
        for (int i = 0; i < (int)(seconds * 60f); i++)
        {
            game.RunFrames(1);
            if (source.isPlaying && !was) starts++;
            was = source.isPlaying;
        }
        return starts;
    }

    /// <summary>
    /// The full course of a chase that succeeds: run, punch, recover, patrol. Beyond the poses it
    /// checks the agent's speed and position, so a pose that changes without the matching movement
    /// fails.
    /// </summary>
    [Fact]
    public void A_goose_bringing_an_item_into_the_field_is_run_at_at_once_punched_loose_then_left_to_a_patrol()
    {
        using var farm = new FarmScene();
        Assert.True(farm.FarmerPose.GetBool("Walk") || farm.FarmerPose.GetBool("Idle"));
        farm.CarryBucketIntoField();

        // The frame the field sensor first counts the goose inside, he is already running and shouting.
        Assert.True(farm.FarmerPose.GetBool("Run"));
        Assert.Equal(farm.Farmer.runSpeed, farm.FarmerAgent.speed);
        Assert.True(farm.Shout.isPlaying);

        Assert.True(farm.Game.RunUntil(() => farm.Goose.pickedItem == null, maxSeconds: 5f));
        Assert.True(farm.FarmerPose.GetBool("Punch"));
        Assert.False(farm.FarmerPose.GetBool("Run"));
        Assert.False(farm.Farmer.isgoosePickitem);
        // Half a metre of slack is allowed on top of his reach, as both may have moved by the time
        // the distance is measured.
        Assert.True(Vector3.Distance(farm.Farmer.Transform.Position, farm.Goose.Transform.Position) <= farm.Farmer.detectionRange + 0.5f);
        Vector3 punchedFrom = farm.Farmer.Transform.Position;

        // Times from here count from the punch: the pose is over by 0.3 s, he has not stirred at
        // 1.0 s, he walks by 1.5 s and has left the spot by 2.0 s.
        farm.Game.RunFor(0.3f);
        Assert.False(farm.FarmerPose.GetBool("Punch"));
        farm.Game.RunFor(0.7f);
        Assert.Equal(punchedFrom, farm.Farmer.Transform.Position);

        farm.Game.RunFor(0.5f);
        Assert.True(farm.FarmerPose.GetBool("Walk"));
        Assert.Equal(farm.Farmer.walkSpeed, farm.FarmerAgent.speed);
        farm.Game.RunFor(0.5f);
        Assert.NotEqual(punchedFrom, farm.Farmer.Transform.Position);
    }

    /// <summary>
    /// Here the goose gives up the item before he reaches it. He doesn't break off but finishes his
    /// run to the last spot he was sent to, and only then idles.
    /// </summary>
    [Fact]
    public void Dropping_the_item_before_the_punch_ends_the_chase_and_he_stands_at_the_last_spot_still_running_in_pose()
    {
        using var farm = new FarmScene();
        farm.CarryBucketIntoField();
        farm.Goose.HandlePickDrop();
        Assert.Null(farm.Goose.pickedItem);
        // Read before another frame runs, so this is still the target that the chase gave him.
        Vector3 lastTarget = farm.FarmerAgent.destination;

        Assert.True(farm.Game.RunUntil(() => farm.FarmerPose.GetBool("Idle"), maxSeconds: 8f));
        Assert.True(Vector3.Distance(lastTarget, farm.Farmer.Transform.Position) <= farm.FarmerAgent.stoppingDistance + 0.05f);
        // Idle and Run are both set while he stands there. Run is cleared only by the time he
        // walks again, which the last two checks cover.
        Assert.True(farm.FarmerPose.GetBool("Run"));
        Assert.False(farm.FarmerPose.GetBool("Punch"));

        // The idle pose has just begun, so the walk must follow within idleTime, with 0.2 s to
        // spare.
        Assert.True(farm.Game.RunUntil(() => farm.FarmerPose.GetBool("Walk"), maxSeconds: farm.Farmer.idleTime + 0.2f));
        Assert.False(farm.FarmerPose.GetBool("Run"));
    }

    /// <summary>
    /// Runs three chases in a row: the first shouts, the second comes too soon and is silent, and
    /// the third, once runcheck is true again, shouts once.
    /// </summary>
    [Fact]
    public void He_shouts_once_a_chase_and_a_new_chase_within_four_seconds_of_turning_back_is_silent()
    {
        using var farm = new FarmScene();
        farm.CarryBucketIntoField();
        Assert.True(farm.Shout.isPlaying);
        Assert.True(farm.Game.RunUntil(() => farm.Goose.pickedItem == null, maxSeconds: 5f));
        Assert.Equal(0, CountStarts(farm.Game, farm.Shout, 1.2f));   // recovers and turns back

        // Picked up again right away: he runs at it, silently.
        farm.Goose.HandlePickDrop();
        Assert.NotNull(farm.Goose.pickedItem);
        farm.Game.RunFrames(1);
        // He is still close to the goose, so he may already be punching in the first frame instead
        // of running.
        Assert.True(farm.FarmerPose.GetBool("Run") || farm.FarmerPose.GetBool("Punch"));
        Assert.Equal(0, CountStarts(farm.Game, farm.Shout, 0.5f));
        // Only if the goose still holds the bucket. If a punch has already knocked it loose, this
        // call would pick it up again and start another chase.
        if (farm.Goose.pickedItem != null) farm.Goose.HandlePickDrop();
        Assert.True(farm.Game.RunUntil(() => farm.Farmer.runcheck, maxSeconds: 6f));

        farm.Goose.HandlePickDrop();
        Assert.NotNull(farm.Goose.pickedItem);
        Assert.Equal(1, CountStarts(farm.Game, farm.Shout, 0.3f));
    }

    /// <summary>
    /// Switches on the second farmer, so two of them go for the same bucket. Whichever gets there
    /// first may punch; the test doesn't say which.
    /// </summary>
    [Fact]
    public void Two_farmers_both_run_and_the_first_punch_stops_the_other()
    {
        using var farm = new FarmScene();
        farm.Game.Get("helper").SetActive(true);
        farm.Game.RunFrames(1);
        var helper = farm.Game.Get<FarmerAIController>("helper");
        var helperPose = farm.Game.Get<Animator>("helper");
        farm.CarryBucketIntoField();
        Assert.True(helperPose.GetBool("Run"));

        int punches = 0;
        bool farmerPunched = false, helperPunched = false;
        for (int i = 0; i < 300 && farm.Goose.pickedItem != null; i++)
        {
            farm.Game.RunFrames(1);
            // The flag stays set once seen, so a punch counts even if its pose has ended by the
            // time the loop does.
            farmerPunched |= farm.FarmerPose.GetBool("Punch");
            helperPunched |= helperPose.GetBool("Punch");
        }
        Assert.Null(farm.Goose.pickedItem);
        punches = (farmerPunched ? 1 : 0) + (helperPunched ? 1 : 0);
        // One means that a single farmer punched. Both flags would add up to two, and none at all
        // to zero.
        Assert.Equal(1, punches);
        Assert.False(helper.isgoosePickitem);
        farm.Game.RunFor(0.5f);
        Assert.False(farm.FarmerPose.GetBool("Punch") && helperPose.GetBool("Punch"));
    }

    /// <summary>
    /// The goose escapes with the bucket, so neither a punch nor a drop ends this chase. What
    /// matters then is that he settles on one waypoint and carries on from there as usual.
    /// </summary>
    [Fact]
    public void Carrying_the_item_out_of_the_field_sends_him_back_to_one_steady_patrol()
    {
        using var farm = new FarmScene();
        // He starts from the far corner, so the goose is out again before he is close.
        farm.Farmer.Transform.Position = new Vector3(5f, 0f, 4f);
        farm.CarryBucketIntoField();
        // Straight back out through the gate, before he is close.
        farm.Stick(0f, 1f);
        Assert.True(farm.Game.RunUntil(() => !farm.Goose.isInField, maxSeconds: 2f));
        // The stick is still held for these 0.3 seconds, so the goose gets clear of the field's
        // edge while he has time to turn back.
        farm.Game.RunFor(0.3f);
        farm.Stick(0f, 0f);
        // Still carrying, so he turned back because the goose left and not because he had punched
        // the item loose.
        Assert.NotNull(farm.Goose.pickedItem);
        Assert.True(farm.FarmerPose.GetBool("Walk"));
        Assert.False(farm.FarmerPose.GetBool("Run"));
        Assert.Equal(farm.Farmer.walkSpeed, farm.FarmerAgent.speed);

        // He walks to one waypoint instead of skipping on to a new one every frame.
        Vector3 target = farm.FarmerAgent.destination;
        farm.Game.RunFor(0.5f);
        Assert.Equal(target, farm.FarmerAgent.destination);
        Assert.True(farm.Farmer.IsInvoking("Valueupdate"));
        Assert.True(farm.Game.RunUntil(() => farm.FarmerPose.GetBool("Idle"), maxSeconds: 10f));
        Assert.True(farm.Game.RunUntil(() => farm.FarmerPose.GetBool("Walk"), maxSeconds: 4f));
        // After a walk, a rest and a new start he has a different goal, so the patrol moves on and
        // isn't stuck on the first waypoint.
        Assert.NotEqual(target, farm.FarmerAgent.destination);
    }
}
