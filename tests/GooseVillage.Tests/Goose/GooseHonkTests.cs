/*
 * Checks the honk with its cooldown, button and animation, and also the head-down and dance poses.
 * Honks are started by button, key or direct call, and counted through the log lines they leave.
 * Game time moves only when a test runs frames, so an assertion straight after a click sees what
 * the click itself did. Most waits are chosen to land just before or just after a limit, such as
 * the 1.5 seconds between honks.
 */
namespace GooseVillage.Tests.Goose;

public class GooseHonkTests
{
    /// <summary>
    /// Counts entries whose whole text is "honk" since the game began. The number never goes back,
    /// so tests expect 1 and then 2.
    /// </summary>
    static int Honks(Playground p) => p.Game.Logs.Count(l => l.Text == "honk");

    [Fact]
    public void A_honk_sounds_and_stretches_the_neck_and_the_next_one_waits_a_second_and_a_half()
    {
        using var p = new Playground();
        p.ClearSurroundings();
        p.Game.RunFrames(1);
        var honkSound = p.Game.Get<AudioSource>("audio/Honk");

        Assert.True(p.Game.Click("goose-hud/Honk"));
        Assert.Equal(1, Honks(p));
        Assert.True(p.Animator.GetBool("honk"));
        Assert.True(honkSound.isPlaying);

        // 1.45 s is just inside the 1.5 s cooldown, and the 0.1 s run later brings it to 1.55 s,
        // just past it. The sound is stopped by hand so that a refused honk can be told from one
        // that plays it again.
        p.Game.RunFor(1.45f);
        honkSound.Stop();
        p.Goose.Honk();
        Assert.Equal(1, Honks(p));
        Assert.False(honkSound.isPlaying);
        Assert.True(p.Animator.GetBool("honk"));

        p.Game.RunFor(0.1f);
        Assert.False(p.Animator.GetBool("honk"));
        Assert.True(p.Goose.CanHonk);
        // The key is read while a frame runs, so unlike the button click it needs one before the
        // honk counts.
        p.Game.Input.SetKey(Key.Space, true);
        p.Game.RunFrames(1);
        Assert.Equal(2, Honks(p));
    }

    [Fact]
    public void A_person_near_pulses_the_honk_button_and_it_rests_at_its_size_once_they_are_gone()
    {
        using var p = new Playground();
        p.ClearSurroundings();
        p.Game.RunFrames(1);
        Transform honk = p.Game.Get("goose-hud/Honk").Transform;
        Vector3 rest = honk.LocalScale;

        p.Place("villager", new Vector3(0f, 0f, -1.5f));
        // Starting from the opposite extremes lets the first sample set both values.
        float smallest = float.MaxValue, largest = float.MinValue;
        for (int i = 0; i < 60; i++)
        {
            p.Game.RunFrames(1);
            smallest = MathF.Min(smallest, honk.LocalScale.X);
            largest = MathF.Max(largest, honk.LocalScale.X);
        }
        // The button may swing between its normal size and about 1.12. Over 60 frames it must
        // cover at least 0.08 of that, so a button that merely stays enlarged fails.
        Assert.True(largest - smallest > 0.08f, $"the honk button did not pulse: {smallest}..{largest}");
        Assert.InRange(smallest, 0.999f, 1.121f);
        Assert.InRange(largest, 0.999f, 1.121f);

        p.Place("villager", new Vector3(0f, 0f, -6f));
        p.Game.RunFrames(2);
        Assert.Equal(rest, honk.LocalScale);
    }

    [Fact]
    public void The_honk_button_shows_its_cooldown_and_ignores_presses_until_it_is_over()
    {
        using var p = new Playground();
        p.ClearSurroundings();
        p.Game.RunFrames(1);
        var sweep = p.Game.Get<Image>("goose-hud/Honk/Cooldown");
        Assert.False(sweep.enabled);

        Assert.True(p.Game.Click("goose-hud/Honk"));
        p.Game.RunFrames(1);
        Assert.True(sweep.enabled);
        Assert.InRange(sweep.fillAmount, 0.95f, 1f);

        p.Game.RunFor(0.75f);
        // Half of the cooldown is over: 1 - 0.75 / 1.5 = 0.5, a little less because of the frame
        // already run. The range leaves room for that.
        Assert.InRange(sweep.fillAmount, 0.45f, 0.55f);
        Assert.True(p.Game.Click("goose-hud/Honk"));   // the click lands, the honk does not
        Assert.Equal(1, Honks(p));

        p.Game.RunFor(0.8f);
        Assert.False(sweep.enabled);
        Assert.True(p.Game.Click("goose-hud/Honk"));
        Assert.Equal(2, Honks(p));
    }

    [Fact]
    public void Honking_at_a_person_where_no_task_chain_counts_honks_is_just_a_honk()
    {
        using var p = new Playground();
        p.ClearSurroundings();
        p.Place("villager", new Vector3(0f, 0f, -1.5f));
        p.Game.RunFrames(1);
        // Makes sure the honk below really happens with a person in reach; otherwise the test
        // would pass without trying that case.
        Assert.True(p.Goose.IsPersonNearby);

        p.Goose.Honk();
        p.Game.RunFor(2f);
        Assert.Equal(1, Honks(p));
        Assert.False(p.Animator.GetBool("honk"));
        Assert.DoesNotContain(p.Game.Logs, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Head_down_lasts_a_second_from_each_press_and_dance_stays_on()
    {
        using var p = new Playground();
        Assert.True(p.Game.Click("goose-hud/HeadDown"));
        Assert.True(p.Animator.GetBool("down"));
        p.Game.RunFor(0.5f);
        p.Goose.headdownfunction();
        p.Game.RunFor(0.55f);
        // The first press's reset ends now, though the second press was only half a second ago.
        Assert.False(p.Animator.GetBool("down"));

        p.Goose.danceanim();
        p.Game.RunFor(5f);
        Assert.True(p.Animator.GetBool("dance"));
    }

    [Fact]
    public void A_goose_switched_off_mid_cooldown_can_honk_and_scan_again_when_switched_back_on()
    {
        using var p = new Playground();
        p.ClearSurroundings();
        p.Place("bucket", new Vector3(0f, 0.2f, -1f));
        p.Game.RunFrames(1);
        // The first call picks the bucket up and the second drops it, which starts the two-second
        // scan pause. With the honk's cooldown, two waits are running when the goose is switched
        // off half a second later.
        p.Goose.HandlePickDrop();
        p.Goose.HandlePickDrop();
        p.Goose.Honk();
        p.Game.RunFor(0.5f);

        p.GooseObject.SetActive(false);   // a cutscene takes the goose away
        p.Game.RunFor(3f);
        p.GooseObject.SetActive(true);
        // The three seconds away are longer than both waits, so the first frame back must find the
        // goose ready, with no flag left over from before.
        p.Game.RunFrames(1);

        Assert.True(p.Goose.CanHonk);
        Assert.True(p.Goose.IsChecking);
        Assert.False(p.Animator.GetBool("honk"));
        Assert.True(p.Shown("goose-hud/PickDrop"));
    }
}
