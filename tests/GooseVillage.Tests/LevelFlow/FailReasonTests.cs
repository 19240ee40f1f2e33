/*
 * Checks that the reason on the fail panel matches what ended the level. Each case stages one
 * ending by moving scene objects or shortening the clock, then runs past
 * gameplay.FailurePanelAfter, the wait between the failure and its panel. The reason is read from
 * the panel's label and, in the first test, from the log too. The second test lets two endings
 * overlap inside that wait.
 */
using GooseVillage.Game;
using GooseVillage.Tests.Objectives;

namespace GooseVillage.Tests.LevelFlow;

/// <summary>A lost level says why on its fail panel, whatever ended it.</summary>
public class FailReasonTests
{
    /// <summary>
    /// Level numbers count from zero, so 2 loads the objects prefixed l3 and 4 those under level5.
    /// </summary>
    [Theory]
    [InlineData("clock", 0, "The time ran out.")]
    [InlineData("shopkeeper chase", 2, "The shopkeeper caught the goose.")]
    [InlineData("danger zone", 2, "The shopkeeper found the goose in front of his shop.")]
    [InlineData("bell hunter", 4, "Baker caught the goose.")]
    public void The_fail_panel_says_what_ended_the_level(string how, int level, string reason)
    {
        using HeadlessGame game = LevelScene.PlayFromControl(level);
        switch (how)
        {
            case "clock":
                // Half a second fits in the extra second run below, so the failure wait still ends
                // in time.
                game.Timer().levelTimeRemaining = 0.5f;
                break;
            case "shopkeeper chase":
                SceneObject chaser = game.Get("l3-chaser");
                chaser.SetActive(true);
                game.PutGooseAt(chaser.Transform.Position + new Vector3(1f, 0f, 0f));
                break;
            case "danger zone":
                SceneObject zone = game.Get("l3-danger");
                zone.SetActive(true);
                SceneObject shopkeeper = game.Get("l3-walker");
                shopkeeper.SetActive(true);
                // Without its waypoint route the shopkeeper stays where he is put, inside the
                // zone.
                shopkeeper.GetComponent<WaypointFollower>()!.enabled = false;
                shopkeeper.Transform.Position = zone.Transform.Position;
                // The shopkeeper stands in the zone for two frames before the goose arrives there.
                game.RunFrames(2);
                game.PutGooseAt(zone.Transform.Position + new Vector3(1f, 0f, 0f));
                break;
            case "bell hunter":
                SceneObject hunter = game.Get("level5/Hunters/Baker");
                hunter.SetActive(true);
                game.PutGooseAt(hunter.Transform.Position + new Vector3(1f, 0f, 0f));
                break;
        }
        game.RunFor(gameplay.FailurePanelAfter + 1f);

        Assert.True(game.Shown("fail-panel"));
        Assert.Equal(reason, game.Label("fail-reason"));
        Assert.Contains(game.Logs, l => l.Text == "Level failed: " + reason);
    }

    [Fact]
    public void A_second_end_during_the_failure_wait_keeps_the_first_reason()
    {
        using HeadlessGame game = LevelScene.PlayFromControl(2);
        SceneObject chaser = game.Get("l3-chaser");
        chaser.SetActive(true);
        game.PutGooseAt(chaser.Transform.Position + new Vector3(1f, 0f, 0f));
        // The goose is set down beside the chaser first, and the clock runs out a second later,
        // while the failure wait is still going.
        game.Timer().levelTimeRemaining = 1f;
        game.RunFor(gameplay.FailurePanelAfter + 1f);

        Assert.Equal("The shopkeeper caught the goose.", game.Label("fail-reason"));
    }
}
