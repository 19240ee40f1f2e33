/*
 * Checks when a dropped box goes to sleep and what wakes it again. Resting builds the shared
 * scene, a crate let fall onto the ground, and runs it for two seconds. Each test first takes that
 * crate as asleep, then leaves it alone, disturbs it or switches a trigger on round it, and reads
 * its position or its logged contacts. The caller owns the game that Resting returns and disposes
 * it with a using block.
 */
namespace GooseVillage.Tests.PhysicsTests;

/// <summary>Bodies at rest sleep, and wake for whatever would move them.</summary>
public class SleepTests
{
    static (HeadlessGame Game, SceneObject Ground, Rigidbody Crate) Resting()
    {
        // The game starts first because the objects below are made without naming one.
        var game = HeadlessGame.Start();
        SceneObject ground = World.Ground();
        // The crate's centre starts at y = 1 and its half height is 0.25, so it falls 0.75 before
        // it touches.
        Rigidbody crate = World.Box("crate", new Vector3(0f, 1f, 0f), new Vector3(0.5f, 0.5f, 0.5f)).Body();
        game.RunFor(2f);
        return (game, ground, crate);
    }

    [Fact]
    public void A_dropped_crate_falls_asleep_once_at_rest_and_stays_on_the_ground()
    {
        var (game, _, crate) = Resting();
        using (game)
        {
            Assert.True(crate.IsSleeping);
            Vector3 rest = crate.Transform.Position;
            // The ground's top is at y = 0, so a crate 0.5 high rests with its centre at 0.25.
            Assert.Equal(0.25f, rest.Y, 2);
            game.RunFor(2f);
            Assert.True(crate.IsSleeping);
            Assert.Equal(rest, crate.Transform.Position);
        }
    }

    public static TheoryData<string> Disturbances => new() { "ground switched off", "speed given", "force added", "moved by a script", "walked into" };

    [Theory]
    [MemberData(nameof(Disturbances))]
    public void A_sleeping_crate_wakes_for_anything_that_would_move_it(string disturbance)
    {
        var (game, ground, crate) = Resting();
        using (game)
        {
            Assert.True(crate.IsSleeping);
            Vector3 rest = crate.Transform.Position;
            Rigidbody? walker = null;
            switch (disturbance)
            {
                case "ground switched off": ground.SetActive(false); break;
                case "speed given": crate.velocity = new Vector3(2f, 0f, 0f); break;
                case "force added": crate.AddForce(new Vector3(300f, 0f, 0f)); break;
                // One metre up and one aside, from about 0.25 to 1.25 in y, so staying asleep
                // would leave it hanging.
                case "moved by a script": crate.Transform.Position = rest + new Vector3(1f, 1f, 0f); break;
                case "walked into":
                    // The goose's front starts at x = -1.25 and the crate's near face is at -0.25,
                    // a gap of one metre. At 2/60 a frame it closes in about 30 frames, which
                    // leaves the other 30 for pushing.
                    walker = World.Box("goose", new Vector3(-1.5f, 0.4f, 0f), new Vector3(0.5f, 0.8f, 0.5f)).Body(kinematic: true);
                    break;
            }
            // Frames are run one by one because the walker needs a new target before each of them;
            // the other cases simply get the same 60 frames.
            for (int i = 0; i < 60; i++)
            {
                if (walker != null) walker.MovePosition(walker.Transform.Position + new Vector3(2f / 60f, 0f, 0f));
                game.RunFrames(1);
            }
            Assert.True(Vector3.Distance(rest, crate.Transform.Position) > 0.2f, $"still at {crate.Transform.Position}");
            // Moved by a script up and aside, it falls again rather than hanging where it was put.
            if (disturbance == "moved by a script") Assert.Equal(0.25f, crate.Transform.Position.Y, 2);
            // Two half widths of 0.25 put the centres 0.5 apart at contact; 0.45 lets the boxes
            // overlap by up to 0.05.
            if (walker != null)
            {
                // Pushed ahead of the goose, not walked through.
                Assert.True(crate.Transform.Position.X > walker.Transform.Position.X + 0.45f);
            }
        }
    }

    [Fact]
    public void A_sleeping_crate_still_touches_the_ground_and_feels_a_trigger_switched_on_round_it()
    {
        var (game, _, crate) = Resting();
        using (game)
        {
            // The log is added to a crate already asleep, so the Stay event found below was
            // reported during sleep.
            var log = crate.SceneObject.AddComponent<ContactLog>();
            SceneObject zone = World.Box("zone", new Vector3(0f, 0.5f, 0f), new Vector3(2f, 1f, 2f), trigger: true);
            // Switched off before a frame runs, so that the later TriggerEnter comes from
            // switching it on. The zone spans y 0 to 1 and x and z -1 to 1, with the whole crate
            // inside.
            zone.SetActive(false);
            game.RunFor(0.5f);
            Assert.True(crate.IsSleeping);
            Assert.Contains("CollisionStay Ground", log.Events);
            Assert.DoesNotContain("CollisionExit Ground", log.Events);

            zone.SetActive(true);
            game.RunFor(0.2f);
            Assert.Contains("TriggerEnter zone", log.Events);
            Assert.DoesNotContain("CollisionExit Ground", log.Events);
            zone.SetActive(false);
            game.RunFor(0.1f);
            Assert.Contains("TriggerExit zone", log.Events);
        }
    }
}
