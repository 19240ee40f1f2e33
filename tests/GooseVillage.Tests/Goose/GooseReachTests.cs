using GooseVillage.Game;
using GooseVillage.Tests.LevelFlow;
using GooseVillage.Tests.Objectives;

namespace GooseVillage.Tests.Goose;

/// <summary>What the goose can reach on the real farm: nothing through a fence, and a delivered item
/// leaves its beak so the farmer has nothing left to chase.</summary>
public class GooseReachTests
{
    const string Pumpkin = "l2-item0";

    static HeadlessGame Farm(bool farmer)
    {
        HeadlessGame game = LevelScene.PlayFromControl(1, new() { ["levelComplete"] = 1 });
        if (!farmer) game.Get("l2-farmer").SetActive(false);
        return game;
    }

    [Fact]
    public void An_item_just_inside_the_fence_is_out_of_reach_from_outside_and_in_reach_from_inside()
    {
        using HeadlessGame game = Farm(farmer: false);
        GooseController goose = game.Get<GooseController>("goose");
        // The pumpkin set down half a metre inside the north fence (z = 11), the goose just outside it.
        SceneObject pumpkin = game.Get(Pumpkin);
        pumpkin.Transform.Position = new Vector3(2f, 0.2f, 10.5f);
        game.PutGooseAt(new Vector3(2f, 0f, 11.5f));
        game.Get("goose").Transform.Rotation = Quaternion.LookRotation(Vector3.Back, Vector3.Up);
        game.RunFrames(2);
        Assert.Null(goose.DetectedItem);
        Assert.False(game.Shown(LevelPlay.PickDropButton), "no pick-up button through the fence");
        goose.HandlePickDrop();
        Assert.Null(goose.pickedItem);

        game.PutGooseAt(new Vector3(2f, 0f, 9.6f));
        Assert.Same(pumpkin, goose.DetectedItem);
        game.Press(LevelPlay.PickDropButton);
        Assert.Same(pumpkin, goose.pickedItem);
    }

    [Fact]
    public void A_delivered_item_leaves_the_beak_and_the_farmer_stops_chasing_the_goose()
    {
        using HeadlessGame game = Farm(farmer: true);
        GooseController goose = game.Get<GooseController>("goose");
        FarmerAIController farmer = game.Get<FarmerAIController>("l2-farmer");
        game.PutGooseAt(Pumpkin, dz: 1.2f);
        game.Press(LevelPlay.PickDropButton);
        Assert.True(farmer.isgoosePickitem);

        game.PutGooseAt("l2-dropoff0/Zone");
        SceneObject pumpkin = game.Get(Pumpkin);
        Assert.Equal("Untagged", pumpkin.Tag);
        Assert.Null(goose.pickedItem);
        Assert.Same(game.Get("dropped-items").Transform, pumpkin.Transform.Parent);
        Assert.False(farmer.isgoosePickitem);
        // It lies where it was delivered, clear of the goose.
        Assert.True(Vector3.Distance(pumpkin.Transform.Position, game.Get("l2-dropoff0/Zone").Transform.Position) < 2f);

        // Back in the field with an empty beak the goose is left alone: the next item is its to take.
        game.PutGooseAt(new Vector3(6f, 0f, 9f));
        Animator farmerLooks = game.Get<Animator>("l2-farmer");
        bool punched = false;
        game.RunUntil(() => punched |= farmerLooks.GetBool("Punch"), maxSeconds: 6f);
        Assert.False(punched);
    }
}
