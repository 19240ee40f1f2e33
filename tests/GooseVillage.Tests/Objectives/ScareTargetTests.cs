using GooseVillage.Game;
using GooseVillage.Tests.Goose;

namespace GooseVillage.Tests.Objectives;

/// <summary>The playground's scare area: three named villagers, each keeping its own honk count
/// while the goose walks in and out of their triggers.</summary>
public class ScareTargetTests
{
    static readonly Vector3 InA = new(11.2f, 0f, -15f), InBoth = new(13.25f, 0f, -14f), InB = new(15.3f, 0f, -15f);
    static readonly Vector3 InC = new(-13.2f, 0f, -15f), Outside = new(12f, 0f, -9f);

    static void WalkTo(Playground p, Vector3 at)
    {
        p.PlaceGoose(at);
        p.Game.RunFrames(3);
    }

    static void Honk(Playground p)
    {
        Assert.True(p.Game.Click("goose-hud/Honk"), "the honk button should be shown");
        p.Game.RunFor(1.6f);
    }

    static float Bar(Playground p) => p.Game.Get<Image>("scare-bar/Fill").fillAmount;

    static lvl1 Area(Playground p) => p.Game.Get<lvl1>("scare-area");

    [Fact]
    public void Each_villager_keeps_its_own_honks_while_the_goose_walks_out_and_back_in()
    {
        using var p = new Playground();
        WalkTo(p, InA);
        Honk(p);
        Honk(p);
        Assert.Equal(2f / 3f, Bar(p), 5);

        WalkTo(p, Outside);
        Assert.Equal(0f, Bar(p));
        Assert.Null(Area(p).currentTarget);

        WalkTo(p, InB);
        Assert.Equal(0f, Bar(p));
        Honk(p);
        Assert.Equal(1f / 3f, Bar(p), 5);
        WalkTo(p, Outside);

        WalkTo(p, InA);
        Assert.Equal(2f / 3f, Bar(p), 5);
        Honk(p);
        Assert.True(p.Game.Get<ScareTarget>("target-a").isScared);
        Assert.Equal(1, p.Game.Logs.Count(l => l.Text == "move to next"));
        Assert.Equal(0f, Bar(p));
        Assert.False(p.Game.Get<BoxCollider>("target-a").enabled);
        Assert.False(p.Shown("target-a/Sign"));
        Assert.True(p.Game.Get<passengerMove>("target-a/Villager").enabled, "the scared villager walks away");
        Assert.False(p.Shown("goose-hud/Honk"));

        // B still remembers its one honk, and walking in brings the honk button back.
        WalkTo(p, Outside);
        WalkTo(p, InB);
        Assert.True(p.Shown("goose-hud/Honk"));
        Assert.Equal(1f / 3f, Bar(p), 5);
    }

    [Fact]
    public void Overlapping_triggers_make_the_newer_one_current_and_leaving_the_older_saves_under_the_newer_name()
    {
        using var p = new Playground();
        WalkTo(p, InA);
        Honk(p);
        Assert.Equal(1f / 3f, Bar(p), 5);

        // Into B while still inside A: B is current with its own count, A's honk is not saved.
        WalkTo(p, InBoth);
        Assert.Same(p.Game.Get<ScareTarget>("target-b"), Area(p).currentTarget);
        Assert.Equal(0f, Bar(p));
        Honk(p);
        Honk(p);

        // Out of A, still inside B: B's two honks are stored and nothing is current.
        WalkTo(p, InB);
        Assert.Null(Area(p).currentTarget);
        Assert.Equal(0f, Bar(p));
        Honk(p);
        Assert.Equal(0, Area(p).HonkProgress);

        WalkTo(p, Outside);
        WalkTo(p, InB);
        Assert.Equal(2f / 3f, Bar(p), 5);
        WalkTo(p, Outside);
        WalkTo(p, InA);
        Assert.Equal(0f, Bar(p));
    }

    [Fact]
    public void The_third_scared_villager_completes_the_area_once_and_later_honks_do_nothing()
    {
        using var p = new Playground();
        foreach (Vector3 at in new[] { InA, InB, InC })
        {
            WalkTo(p, Outside);
            WalkTo(p, at);
            for (int i = 0; i < 3; i++) Honk(p);
        }
        Assert.Equal(3, Area(p).ScaredTargetCount);
        Assert.Single(p.Game.Logs, l => l.Text == " Level Complete!");

        // A scared villager made current again ignores honks; with none current they do nothing either.
        WalkTo(p, Outside);
        Area(p).SetCurrentTargetByName("Cy");
        Area(p).IncrementHonkCount();
        Area(p).ClearCurrentTarget();
        Area(p).IncrementHonkCount();
        Area(p).targetanim();
        Area(p).targetanimoff();
        Assert.Equal(0, Area(p).HonkProgress);
        Assert.Single(p.Game.Logs, l => l.Text == " Level Complete!");
        Assert.Contains(p.Game.Logs, l => l.Text == "no target");
        Assert.DoesNotContain(p.Game.Logs, l => l.Level == LogLevel.Error);
    }
}
