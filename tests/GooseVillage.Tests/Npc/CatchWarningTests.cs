using GooseVillage.Game;
using GooseVillage.Tests.LevelFlow;
using GooseVillage.Tests.Objectives;

namespace GooseVillage.Tests.Npc;

/// <summary>Nobody catches the goose out of the blue: a goose that stands still where a catcher is
/// after it had a warning on screen for a good while before the catch.</summary>
public class CatchWarningTests
{
    // Long enough to read the warning and turn round.
    const float WarnedFor = 1.5f;

    [Theory]
    [InlineData("farmer", "l2-warning")]
    [InlineData("shopkeeper's walk", "level3/Level3Canvas/DangerWarning")]
    [InlineData("shop-street chaser", "level3/Level3Canvas/ChaseWarning")]
    [InlineData("bell-tower hunter", "level5/Level5Canvas/Warning")]
    public void A_goose_that_stays_put_is_warned_well_before_it_is_caught(string catcher, string warning)
    {
        using HeadlessGame game = Set(catcher, out Func<bool> caught);
        float? warnedAt = null;
        bool wasCaught = game.RunUntil(() =>
        {
            if (warnedAt == null && game.Shown(warning)) warnedAt = game.Time.Time;
            return caught();
        }, maxSeconds: 40f);

        Assert.True(wasCaught, $"the {catcher} never caught a goose that stood still");
        Assert.True(warnedAt != null, $"caught by the {catcher} with no warning shown");
        float ahead = game.Time.Time - warnedAt!.Value;
        Assert.True(ahead >= WarnedFor, $"the {catcher}'s warning showed only {ahead:F2} s before the catch");
    }

    /// <summary>The level played up to where the catcher sets off, the goose standing in his way.</summary>
    static HeadlessGame Set(string catcher, out Func<bool> caught)
    {
        HeadlessGame game;
        switch (catcher)
        {
            case "farmer":
                game = LevelScene.PlayFromControl(1);
                game.PutGooseAt("l2-item0", dz: 1.2f);
                game.Press(LevelPlay.PickDropButton);
                Animator farmer = game.Get<Animator>("l2-farmer");
                caught = () => farmer.GetBool("Punch");
                return game;
            case "shopkeeper's walk":
                game = LevelScene.PlayFromControl(2);
                game.PutGooseAt("level3/ShopkeeperAtDoor/BellHitZone", dx: 1.2f);
                game.Press(LevelPlay.HitButton);
                // The goose waits on the red ground he is walking to.
                game.PutGooseAt("l3-danger");
                caught = () => game.Shown("fail-panel") || !game.Shown("hud/TouchControls");
                return game;
            case "shop-street chaser":
                game = LevelScene.PlayFromControl(2);
                levelmanager3 level = game.Get<levelmanager3>("level3");
                level.hitfunction();
                level.dialogactiveafterdangerzone();
                game.RunFor(3.1f);
                game.PutGooseAt("level3/MelonBox", dx: -1.4f);
                game.Press(LevelPlay.DestroyButton);
                Animator chaser = game.Get<Animator>("l3-chaser");
                caught = () => chaser.GetBool("Angry");
                return game;
            default:
                game = LevelScene.PlayFromControl(4);
                game.PutGooseAt("level5/BellPoint0", dz: 1.2f);
                game.Press(LevelPlay.BigBellButton);
                game.RunFor(1.1f);
                game.Press("level5/BellSkipCanvas/SkipBell");
                Animator hunter = game.Get<Animator>("level5/Hunters/Baker");
                caught = () => hunter.GetBool("Angry");
                return game;
        }
    }
}
