/*
 * Checks when the goose counts as swimming and when its ripples show, using the pond and stream of
 * the playground scene. The tests set the goose down at chosen points instead of walking it there,
 * then run a few frames so that the water triggers notice the change.
 */
using GooseVillage.Tests.Engine;

namespace GooseVillage.Tests.Goose;

public class WaterTests
{
    [Fact]
    public void Leaving_one_of_two_overlapping_waters_keeps_the_goose_swimming_in_the_other()
    {
        using var p = new Playground();
        p.ClearSurroundings();
        // The pond spans x -4..4 and the stream x 3..8 at z -9.
        p.PlaceGoose(new Vector3(3.5f, 0f, -9f));
        p.Game.RunFor(0.1f);
        Assert.True(p.Goose.IsSwimming);
        Assert.True(p.Animator.GetBool("IsSwimming"));

        // From x 3.5, inside both waters, to x 6, inside the stream only. Leaving the pond must
        // not end the swimming for good: the stream has six frames to claim the goose again.
        p.PlaceGoose(new Vector3(6f, 0f, -9f));
        p.Game.RunFrames(6);
        Assert.True(p.Goose.IsSwimming, "the stream did not take the goose back");
        Assert.True(p.Animator.GetBool("IsSwimming"));

        // Clear of both waters, so now the flag and the animation have to end.
        p.PlaceGoose(new Vector3(6f, 0f, -3f));
        p.Game.RunFor(0.1f);
        Assert.False(p.Goose.IsSwimming);
        Assert.False(p.Animator.GetBool("IsSwimming"));
    }

    [Fact]
    public void Ripples_follow_the_paddling_and_a_goose_floating_still_does_not_switch_them_every_step()
    {
        using var p = new Playground();
        p.ClearSurroundings();
        p.PlaceGoose(new Vector3(0f, 0f, -9f));
        SceneObject ripples = p.Game.Get("goose/SwimParticles");
        // Writes the object's lifecycle calls to the shared Journal, which shows switching that
        // happens between two checks.
        ripples.AddComponent<Recorder>();
        p.Game.Input.SetAxis("Joystick Move Y", 1f);
        p.Game.RunFor(0.3f);
        Assert.True(ripples.ActiveSelf, "no ripples while paddling");

        p.Game.Input.SetAxis("Joystick Move Y", 0f);
        p.Game.RunFrames(2);
        Assert.False(ripples.ActiveSelf, "ripples while floating still");
        // Drops the entries from the paddling, so that what follows comes from floating alone.
        Recorder.Journal.Clear();
        p.Game.RunFor(1f);
        Assert.False(ripples.ActiveSelf);
        // Ripples switched on and off again within a step would pass the ActiveSelf check but
        // leave an OnEnable line here.
        Assert.DoesNotContain(Recorder.Journal, line => line.EndsWith(".OnEnable", StringComparison.Ordinal));
    }

    [Fact]
    public void Only_the_goose_is_put_into_the_water()
    {
        using var p = new Playground();
        p.ClearSurroundings();
        // The melon lies in the pond while the goose stays on land, so a trigger that took any
        // object for the goose would set IsSwimming.
        p.Place("melon", new Vector3(0f, 0.3f, -9f));
        p.Game.RunFor(0.5f);
        Assert.False(p.Goose.IsSwimming);
    }
}
