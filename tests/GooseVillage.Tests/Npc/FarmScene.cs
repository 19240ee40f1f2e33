using GooseVillage.Game;

namespace GooseVillage.Tests.Npc;

/// <summary>The small farm scene: the field with its farmer, a second farmer, a bucket and the goose.</summary>
public sealed class FarmScene : IDisposable
{
    public FarmScene()
    {
        Game = HeadlessGame.Start(scene: "farm-test");
        Game.RunFrames(1);
    }

    public HeadlessGame Game { get; }
    public GooseController Goose => Game.Get<GooseController>("goose");
    public FarmerAIController Farmer => Game.Get<FarmerAIController>("field/Farmer");
    public Animator FarmerPose => Game.Get<Animator>("field/Farmer");
    public NavAgent FarmerAgent => Game.Get<NavAgent>("field/Farmer");
    public AudioSource Shout => Game.Get<AudioSource>("field/Farmer");
    public SceneObject Bucket => Game.Get("bucket");

    public void Stick(float x, float y)
    {
        Game.Input.SetAxis("Joystick Move X", x);
        Game.Input.SetAxis("Joystick Move Y", y);
    }

    /// <summary>The goose picks up the bucket south of the gate and walks north, stopping on the
    /// first frame it counts as inside the field.</summary>
    public void CarryBucketIntoField()
    {
        Goose.HandlePickDrop();
        Assert.Same(Bucket, Goose.pickedItem);
        Stick(0f, -1f);
        Assert.True(Game.RunUntil(() => Goose.isInField, maxSeconds: 4f));
        Stick(0f, 0f);
    }

    public void Dispose() => Game.Dispose();
}
