/*
 * Starts levels, reloads them, leaves them for the menu and switches one on late, then reads the
 * static self-references to see which component they hold. AssertNoneStale finds these fields by
 * reflection, so a component that follows the naming pattern is covered without being listed here.
 * The two tests on real levels call it at each stage and add checks on particular fields; the last
 * builds its own small scene, where a probe records the field at the moment of contact. Since the
 * fields are per thread, a game and the checks on it must share a thread.
 */
using System.Reflection;
using GooseVillage.Game;
using GooseVillage.Tests.LevelFlow;
using GooseVillage.Tests.Support;

namespace GooseVillage.Tests.Scenes;

/// <summary>The static Instance / instance fields: published early, cleared with their component.</summary>
public class PublishedInstanceTests
{
    /// <summary>Every game component that publishes itself in a static field named after the pattern.</summary>
    static IEnumerable<FieldInfo> PublishedFields() =>
        typeof(GameEntry).Assembly.GetTypes()
            .Where(t => typeof(Component).IsAssignableFrom(t))
            .SelectMany(t => t.GetFields(BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly))
            .Where(f => f.Name is "Instance" or "instance" && f.FieldType == f.DeclaringType);

    static void AssertNoneStale(HeadlessGame game, string when)
    {
        foreach (FieldInfo field in PublishedFields())
        {
            // One engine per thread: a plain static would hand one test's component to another.
            Assert.True(field.IsDefined(typeof(ThreadStaticAttribute)), $"{field.DeclaringType!.Name}.{field.Name} is not per thread");
            // An empty field passes here, so a test that needs a value must assert it separately.
            if (field.GetValue(null) is not Component live) continue;
            Assert.False(live.IsDestroyed, $"{when}: {field.DeclaringType!.Name}.{field.Name} still holds a destroyed component");
            // A live component can still be wrong when it belongs to an earlier game run on this
            // thread.
            Assert.Same(game.Engine, live.Engine);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    public void Retrying_a_level_twice_leaves_no_static_field_on_a_destroyed_component(int level)
    {
        using HeadlessGame game = LevelScene.PlayFromControl(level);
        AssertNoneStale(game, "first start");
        // The second round retries a level that was itself made by a reload.
        for (int round = 1; round <= 2; round++)
        {
            gameplay before = game.Flow();
            GooseController goose = GooseController.instance!;
            Assert.Same(before, gameplay.Instance);
            game.Tap(Key.Escape);
            Assert.True(game.Click("pause-retry"));
            Assert.True(game.RunUntil(() => before.IsDestroyed, 15f), "the level did not reload");
            AssertNoneStale(game, $"reload {round}, first frame");
            // This also passes while the field is null; the checks after the instruction card rule
            // that out.
            Assert.NotSame(goose, GooseController.instance);

            game.RunFrames(2);
            Assert.True(game.Click("instruction-ok"));
            game.RunFor(1f);
            AssertNoneStale(game, $"reload {round}, playing");
            Assert.NotSame(before, gameplay.Instance);
            Assert.NotNull(gameplay.Instance);
            Assert.Same(game.Get<GooseController>("goose"), GooseController.instance);
        }
        Assert.DoesNotContain(game.Logs, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Leaving_the_level_clears_what_it_published_and_quitting_clears_what_outlives_scenes()
    {
        // Not a using declaration, because the fields are read again after the test itself
        // disposes the game.
        HeadlessGame game = LevelScene.PlayFromControl(1);
        game.Engine.Scenes.LoadNow("MENU");
        game.RunFrames(2);
        AssertNoneStale(game, "menu");
        Assert.Null(gameplay.Instance);
        Assert.Null(GooseController.instance);
        Assert.Null(LevelTimeManager.instance);
        Assert.NotNull(AudioManger.Instance);

        // The next game on this thread must not find the last one's sound holder.
        game.Dispose();
        Assert.Null(AudioManger.Instance);
        Assert.Null(AdsManager.instance);
    }

    [Fact]
    public void A_contact_in_the_first_physics_step_after_a_level_is_switched_on_reaches_its_goose()
    {
        using var assets = new TempFolder();
        // Neither object is given a position, so the goose's 0.5 sphere starts inside the pond's
        // 2-unit box and they touch as soon as physics sees them. With gravity off the goose
        // cannot fall out first.
        assets.Write("scenes/switch.json", """
            [
              { "name": "flow", "components": [ { "type": "SwitchOnAtStart", "target": { "ref": "level" } } ] },
              { "name": "level", "id": "level", "active": false, "children": [
                { "name": "goose", "id": "goose", "tag": "Player", "components": [
                  { "type": "Rigidbody", "useGravity": false }, { "type": "SphereCollider", "radius": 0.5 }, { "type": "GooseController" } ] },
                { "name": "pond", "id": "pond", "components": [
                  { "type": "BoxCollider", "isTrigger": true, "size": [2, 2, 2] }, { "type": "FirstContactProbe" } ] } ] }
            ]
            """);
        using HeadlessGame game = HeadlessGame.Start(scene: "switch", assetsRoot: assets.Path);
        var probe = game.Get<FirstContactProbe>("pond");
        Assert.True(game.RunUntil(() => probe.touched, 1f));
        // Proves the contact came before the probe's own Start, the early moment this test is
        // about; a later contact would prove nothing.
        Assert.False(probe.startedBeforeContact);
        Assert.Same(game.Get<GooseController>("goose"), probe.gooseSeen);
    }
}
