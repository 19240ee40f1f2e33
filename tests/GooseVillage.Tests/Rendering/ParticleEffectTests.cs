/*
 * Follows particle effects through their life: waiting, playing, pausing with the game, ending by
 * themselves and being stopped. Effect sets up an emitter and the tests advance the game by frames
 * or seconds, reading isPlaying, the particle count and single positions.
 */
namespace GooseVillage.Tests.Rendering;

public class ParticleEffectTests
{
    static ParticleEffect Effect(ParticleKind kind, bool playOnAwake, bool loop = false)
    {
        var obj = new SceneObject(kind.ToString());
        // The object stays off until the fields are set. On an active object the component could
        // wake with its default kind and playOnAwake before the lines below change them.
        obj.SetActive(false);
        obj.Transform.Position = new Vector3(1f, 0f, 2f);
        var effect = obj.AddComponent<ParticleEffect>();
        effect.kind = kind;
        effect.playOnAwake = playOnAwake;
        effect.loop = loop;
        obj.SetActive(true);
        return effect;
    }

    [Fact]
    public void ASplashThrowsDropsUpThatFallBackAndIsOverWithinASecond()
    {
        using var game = HeadlessGame.Start();
        ParticleEffect splash = Effect(ParticleKind.Splash, playOnAwake: false);
        game.RunFrames(5);
        Assert.False(splash.isPlaying);
        Assert.Equal(0, splash.ParticleCount);

        splash.Play();
        Assert.True(splash.isPlaying);
        // No frame has run since Play, so the drops must be thrown within the call itself.
        Assert.True(splash.ParticleCount > 10);
        game.RunFor(0.15f);
        float highest = 0f;
        // The emitter stands at y = 0, so the greatest height measures how far the drops have
        // risen.
        for (int i = 0; i < splash.ParticleCount; i++) highest = MathF.Max(highest, splash.GetParticle(i).Position.Y);
        Assert.True(highest > 0.2f, "drops rise out of the water");
        Assert.True(game.RunUntil(() => !splash.isPlaying, maxSeconds: 1.2f), "a splash ends by itself");
        Assert.Equal(0, splash.ParticleCount);
    }

    [Fact]
    public void ConfettiFreezesWhileTheGameIsPausedUnlessItFollowsRealTimeAndStopClearsIt()
    {
        using var game = HeadlessGame.Start();
        ParticleEffect confetti = Effect(ParticleKind.Celebration, playOnAwake: true, loop: true);
        ParticleEffect realTime = Effect(ParticleKind.Celebration, playOnAwake: true, loop: true);
        realTime.useUnscaledTime = true;
        game.RunFrames(10);
        Vector3 before = confetti.GetParticle(0).Position, realBefore = realTime.GetParticle(0).Position;

        // Frames still run at a time scale of 0, but scaled time stands still, so only the effect
        // on unscaled time may move.
        game.Time.TimeScale = 0f;
        game.RunFrames(10);
        Assert.Equal(before, confetti.GetParticle(0).Position);
        Assert.NotEqual(realBefore, realTime.GetParticle(0).Position);

        game.Time.TimeScale = 1f;
        // Both effects loop, so five seconds of play must not end them as it would a single burst.
        game.RunFor(5f);
        Assert.True(confetti.isPlaying, "a looping effect keeps going");
        confetti.Stop();
        // Checked with no frame in between: Stop removes the particles at once rather than letting
        // them die out.
        Assert.False(confetti.isPlaying);
        Assert.Equal(0, confetti.ParticleCount);
    }
}
