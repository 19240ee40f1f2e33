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

        p.PlaceGoose(new Vector3(6f, 0f, -9f));
        p.Game.RunFrames(6);
        Assert.True(p.Goose.IsSwimming, "the stream did not take the goose back");
        Assert.True(p.Animator.GetBool("IsSwimming"));

        p.PlaceGoose(new Vector3(6f, 0f, -3f));
        p.Game.RunFor(0.1f);
        Assert.False(p.Goose.IsSwimming);
        Assert.False(p.Animator.GetBool("IsSwimming"));
    }

    [Fact]
    public void Only_the_goose_is_put_into_the_water()
    {
        using var p = new Playground();
        p.ClearSurroundings();
        p.Place("melon", new Vector3(0f, 0.3f, -9f));
        p.Game.RunFor(0.5f);
        Assert.False(p.Goose.IsSwimming);
    }
}
