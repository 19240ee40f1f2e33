using GooseVillage.Game;
using GooseVillage.Tests.LevelFlow;

namespace GooseVillage.Tests.Audio;

/// <summary>A villager's voice in the rendered mix of a real level: fainter the further it is from
/// the camera, gone beyond its reach, and on the side of the speakers where it stands.</summary>
public class SpatialMixTests
{
    /// <summary>Level 2's farmer, stood still, shouts with his camera-relative place given in metres to
    /// the camera's right and ahead of it on the ground; the left and right RMS of his shout.</summary>
    sealed class Shouts : IDisposable
    {
        readonly HeadlessGame game = LevelScene.PlayFromControl(1, new() { ["levelComplete"] = 1 });
        readonly Transform camera, farmer;
        readonly AudioSource voice;
        readonly MixCapture mix, shout;

        public Shouts()
        {
            camera = game.Get("maincamera").Transform;
            SceneObject man = game.Get("l2-farmer");
            man.GetComponent<FarmerAIController>()!.enabled = false;
            man.GetComponent<NavAgent>()!.enabled = false;
            farmer = man.Transform;
            voice = man.GetComponent<AudioSource>()!;
            // The camera settles behind the goose first.
            game.RunFor(3f);
            mix = MixCapture.Of(game);
            shout = mix.Stem(v => v.Source == voice);
        }

        public float Distance { get; private set; }

        public (float Left, float Right) At(float right, float ahead)
        {
            Vector3 forward = new Vector3(camera.Forward.X, 0f, camera.Forward.Z).Normalized;
            Vector3 side = new Vector3(camera.Right.X, 0f, camera.Right.Z).Normalized;
            Vector3 place = camera.Position + side * right + forward * ahead;
            farmer.Position = new Vector3(place.X, 0f, place.Z);
            Distance = (farmer.Position - camera.Position).Magnitude;
            int from = mix.Frames;
            voice.Play();
            for (int frame = 0; frame < 18; frame++)
            {
                farmer.Position = new Vector3(place.X, 0f, place.Z);
                game.RunFrames(1);
            }
            int to = mix.Frames;
            voice.Stop();
            game.RunFrames(2);
            return (shout.Rms(0, from, to), shout.Rms(1, from, to));
        }

        public void Dispose() => game.Dispose();
    }

    [Fact]
    public void A_villagers_voice_fades_with_its_distance_from_the_camera_and_is_gone_beyond_its_reach()
    {
        using var shouts = new Shouts();
        (float near, _) = shouts.At(0f, 3f);
        Assert.True(shouts.Distance < 5f, "within the voice's near distance");
        Assert.True(near > 0.01f, $"a shout nearby is heard ({near:0.0000})");

        float louder = near;
        foreach (float ahead in new[] { 10f, 20f, 30f, 45f })
        {
            (float left, float right) = shouts.At(0f, ahead);
            float expected = AudioVoice.DistanceGain(shouts.Distance, 5f, AudioVoice.DefaultMaxDistance);
            Assert.Equal(left, right, 4); // straight ahead: both sides alike
            Assert.Equal(expected, left / near, 2);
            if (ahead < 45f) Assert.True(left < louder * 0.8f, $"{ahead} m ahead is not quieter than nearer ({left:0.0000} against {louder:0.0000})");
            else Assert.Equal(0f, left);
            louder = left;
        }
    }

    [Theory]
    [InlineData(10f)]
    [InlineData(-10f)]
    public void A_villagers_voice_sounds_on_the_side_of_the_camera_where_he_stands(float right)
    {
        using var shouts = new Shouts();
        (float left, float rightSide) = shouts.At(right, 2f);
        (float louder, float quieter) = right > 0 ? (rightSide, left) : (left, rightSide);
        Assert.True(louder > 3f * quieter, $"{louder:0.0000} on his side against {quieter:0.0000} on the other");
        Assert.True(quieter > 0f, "some of him reaches the other ear");
    }
}
