/*
 * Checks when an item's pick, first-pick and drop reactions run. Bucket() puts one item within the
 * goose's reach and adds listeners that note the game time of each call in a Counts, so a test can
 * check both how often and when a reaction ran. The tests call HandlePickDrop, which picks or
 * drops depending on what the goose holds, and move the clock with RunFor.
 */
using GooseVillage.Game;

namespace GooseVillage.Tests.Goose;

public class ItemHookTests
{
    sealed class Counts
    {
        public readonly List<float> Picks = new(), Firsts = new(), Drops = new();
    }

    static (Playground, OnItemFunctinality, Counts) Bucket()
    {
        var p = new Playground();
        // ClearSurroundings moves the bucket away too, so it has to come before Place.
        p.ClearSurroundings();
        p.Place("bucket", new Vector3(0f, 0.2f, -1f));
        var hooks = p.Game.Get<OnItemFunctinality>("bucket");
        var counts = new Counts();
        hooks.OnPickEvent.AddListener(() => counts.Picks.Add(p.Game.Time.Time));
        hooks.OnlyFor1Time.AddListener(() => counts.Firsts.Add(p.Game.Time.Time));
        hooks.OnDropEvent.AddListener(() => counts.Drops.Add(p.Game.Time.Time));
        return (p, hooks, counts);
    }

    [Fact]
    public void The_first_pick_runs_its_one_time_reaction_once_and_every_drop_reacts_two_seconds_later()
    {
        var (p, _, counts) = Bucket();
        using var _p = p;

        p.Goose.HandlePickDrop();
        p.Game.RunFor(0.5f);
        p.Goose.HandlePickDrop();   // drop at 0.5 s after the first pick
        float firstDrop = p.Game.Time.Time;
        p.Game.RunFor(0.5f);
        p.Goose.HandlePickDrop();   // picked again while the first drop's reaction is pending
        p.Game.RunFor(0.5f);
        p.Goose.HandlePickDrop();
        float secondDrop = p.Game.Time.Time;
        // Counted from the first pick, the drops fall at about 0.5 and 1.5 s and their reactions
        // at 2.5 and 3.5 s; this runs to 4.5 s.
        p.Game.RunFor(3f);

        Assert.Equal(2, counts.Picks.Count);
        Assert.Single(counts.Firsts);
        Assert.Equal(2, counts.Drops.Count);
        Assert.Equal(firstDrop + 2f, counts.Drops[0], 1);
        Assert.Equal(secondDrop + 2f, counts.Drops[1], 1);
    }

    [Fact]
    public void An_item_destroyed_soon_after_its_drop_never_runs_its_drop_reaction()
    {
        var (p, _, counts) = Bucket();
        using var _p = p;
        p.Goose.HandlePickDrop();
        p.Goose.HandlePickDrop();
        p.Game.RunFor(1f);
        p.Game.Get("bucket").Destroy();
        // Three seconds after the drop in all, past the two-second delay.
        p.Game.RunFor(2f);
        Assert.Empty(counts.Drops);
    }
}
