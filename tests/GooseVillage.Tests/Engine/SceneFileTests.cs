/*
 * Loads scene and prefab JSON through a headless game and checks the objects that come out, or the
 * error text when the JSON is wrong. The constructor writes a sound scene and two prefabs into a
 * temporary assets folder; Load starts a game on that folder, and the failure cases add a broken
 * scene first. The last tests replace the scene of a running game through SceneManager, where
 * reading the file and activating its objects are separate steps. xUnit builds a new instance for
 * each test case, so files written by one are not seen by another.
 */
using GooseVillage.Tests.Support;

namespace GooseVillage.Tests.Engine;

public class SceneFileTests : IDisposable
{
    readonly TempFolder assets = new();

    /// <summary>
    /// Holder comes first and refers to barn, which is defined after it, so references can only be
    /// resolved once later objects are known. A reference is an id, optionally followed by child
    /// names: "barn/door" starts at the id "barn" and goes to its child named "door", which has no
    /// id of its own.
    /// </summary>
    const string Farm = """
        [
          { "name": "Holder", "id": "holder", "tag": "Player", "layer": 3, "position": [1, 2, 3], "rotation": [0, 90, 0],
            "components": [
              { "type": "FieldHolder", "count": 4, "speed": 2.5, "label": "hi", "flag": true, "offset": [0, 3, -5],
                "tint": "#ff8000", "mood": "Angry", "numbers": [1, 2, 3],
                "targets": [ { "ref": "barn" }, { "ref": "barn/door" } ],
                "point": { "ref": "barn/door" },
                "timeline": { "ref": "barn", "component": "Timeline" },
                "onDone": [ { "target": "holder", "component": "FieldHolder", "method": "Receive", "arg": 3 },
                            { "target": "barn/door", "method": "SetActive", "arg": false } ] } ] },
          { "name": "Barn", "id": "barn", "components": [ { "type": "Timeline" } ],
            "children": [ { "name": "door" }, { "prefab": "crate", "id": "crate1", "position": [5, 0, 0],
                            "components": [ { "type": "FieldHolder", "count": 9 } ] } ] },
          { "name": "Later", "id": "later", "active": false, "components": [ { "type": "Recorder" } ] }
        ]
        """;

    public SceneFileTests()
    {
        assets.Write("scenes/farm.json", Farm);
        assets.Write("prefabs/crate.json", """{ "name": "Crate", "components": [ { "type": "FieldHolder", "count": 1, "label": "crate" } ] }""");
        // A prefab that contains itself would expand without end; the case that includes it
        // expects the load to be refused.
        assets.Write("prefabs/loop.json", """{ "name": "Loop", "children": [ { "prefab": "loop" } ] }""");
    }

    public void Dispose() => assets.Dispose();

    /// <summary>
    /// Reads are not in the background unless a test asks, so most tests need no waiting. Errors in
    /// the starting scene come out of this call as a SceneLoadException, which the failure cases
    /// catch.
    /// </summary>
    HeadlessGame Load(string scene = "farm", bool background = false) =>
        HeadlessGame.Start(scene: scene, assetsRoot: assets.Path, backgroundSceneReads: background);

    [Fact]
    public void Every_kind_of_field_is_bound_by_its_exact_name()
    {
        using var game = Load();
        SceneObject holder = game.Get("holder");
        var fields = holder.GetComponent<FieldHolder>()!;
        Assert.Equal(("Player", 3), (holder.Tag, holder.Layer));
        Assert.Equal(new Vector3(1, 2, 3), holder.Transform.Position);
        // The angle is compared to three decimals, which leaves room for float rounding.
        Assert.Equal(90f, holder.Transform.EulerAngles.Y, 3);
        Assert.Equal((4, 2.5f, "hi", true), (fields.count, fields.speed, fields.label, fields.flag));
        Assert.Equal(new Vector3(0, 3, -5), fields.offset);
        // Hex 80 is 128, so green is 128/255 (about 0.502) and not exactly one half.
        Assert.Equal(new Color(1f, 128 / 255f, 0f), fields.tint);
        Assert.Equal(FieldHolder.Mood.Angry, fields.mood);
        Assert.Equal(new[] { 1, 2, 3 }, fields.numbers);
        Assert.Equal(new[] { "Barn", "door" }, fields.targets.Select(t => t.Name));
        // Assert.Same asks for the very object in the scene; an equal copy would not do. A
        // reference put in a Transform field yields the transform of the object it names, while
        // the timeline field names its component explicitly.
        Assert.Same(game.Get("barn/door").Transform, fields.point);
        Assert.Same(game.Get<Timeline>("barn"), fields.timeline);

        // One Invoke runs both hooks: Receive gets 3 on the FieldHolder, and SetActive, whose hook
        // names no component, is called on the door object itself with false.
        fields.onDone.Invoke();
        Assert.Equal(3, fields.received);
        Assert.False(game.Get("barn/door").ActiveSelf);
    }

    [Fact]
    public void A_hook_whose_target_is_gone_says_so_once_and_still_makes_its_other_calls()
    {
        using var game = Load();
        var fields = game.Get<FieldHolder>("holder");
        game.Get("barn/door").Destroy();
        // The frame between Destroy and the first Invoke makes sure the hook meets an object that
        // is already gone.
        game.RunFrames(1);

        fields.onDone.Invoke();
        fields.onDone.Invoke();
        // Each Invoke adds 3 through Receive, so 6 shows that the dead second hook stopped neither
        // of them. The single warning below shows that the second miss was not reported again.
        Assert.Equal(6, fields.received);
        LogEntry warning = Assert.Single(game.Logs, l => l.Level == LogLevel.Warning);
        Assert.Equal("An event hook calls SceneObject.SetActive on 'door', which is gone; the call is skipped.", warning.Text);
    }

    [Fact]
    public void A_prefab_is_included_with_its_overrides()
    {
        using var game = Load();
        SceneObject crate = game.Get("crate1");
        Assert.Equal("Crate", crate.Name);
        // The path is built from names, not ids: the include gives the id "crate1", but the name
        // "Crate" comes from the prefab.
        Assert.Equal("Barn/Crate", crate.HierarchyPath);
        Assert.Equal(new Vector3(5, 0, 0), crate.Transform.LocalPosition);
        var fields = crate.GetComponent<FieldHolder>()!;
        // The scene's FieldHolder entry is laid over the prefab's: count goes from 1 to 9, and
        // label, which the scene does not mention, stays "crate".
        Assert.Equal((9, "crate"), (fields.count, fields.label));
    }

    [Fact]
    public void An_object_inactive_in_the_file_starts_only_when_switched_on()
    {
        using var game = Load();
        game.RunFrames(1);
        // The lookup has to find objects that are inactive too, or there would be nothing to
        // switch on.
        var later = game.Get<Recorder>("later");
        Assert.False(later.isActiveAndEnabled);
        game.Get("later").SetActive(true);
        game.RunFrames(1);
        Assert.True(later.isActiveAndEnabled);
    }

    /// <summary>
    /// Each case breaks one thing in a single component. Some look valid to a looser reader: -2e7
    /// fits a 32-bit float and is still out of range here, and "Calm, Angry" is a list that .NET's
    /// own enum parsing would accept. Keep the expected texts specific, since they are what tells
    /// one refusal from another.
    /// </summary>
    [Theory]
    [InlineData("""{ "type": "FieldHolder", "cuont": 4 }""", "field 'cuont'")]
    [InlineData("""{ "type": "FieldHoldr" }""", "unknown component type 'FieldHoldr'")]
    [InlineData("""{ "type": "FieldHolder", "point": { "ref": "nowhere" } }""", "field 'point': no object has the id \"nowhere\"")]
    [InlineData("""{ "type": "FieldHolder", "point": { "ref": "barn/window" } }""", "has no child \"window\"")]
    [InlineData("""{ "type": "FieldHolder", "timeline": { "ref": "barn/door" } }""", "has no Timeline component")]
    [InlineData("""{ "type": "FieldHolder", "count": "four" }""", "field 'count': must be a number")]
    [InlineData("""{ "type": "FieldHolder", "speed": 1e39 }""", "field 'speed': 1e39 is out of range")]
    [InlineData("""{ "type": "FieldHolder", "speed": -2e7 }""", "field 'speed': -2e7 is out of range")]
    [InlineData("""{ "type": "FieldHolder", "offset": [0, 1e300, 0] }""", "field 'offset': 1e300 is out of range")]
    [InlineData("""{ "type": "FieldHolder", "mood": "Sleepy" }""", "must be one of Calm, Angry")]
    [InlineData("""{ "type": "FieldHolder", "point": { "ref": 3 } }""", "a reference is a string")]
    [InlineData("""{ "type": "MeshRenderer", "material": { "asset": "nosuch" } }""", "there is no Material asset \"nosuch\"")]
    [InlineData("""{ "count": 3 }""", "a component needs a \"type\"")]
    [InlineData("""{ "type": "FieldHolder", "onDone": [ { "target": "barn", "method": "SetActive", "when": 1 } ] }""", "unknown key 'when'")]
    [InlineData("""{ "type": "FieldHolder", "onDone": [ { "target": "barn", "component": "Timeline", "method": "First", "arg": 1 } ] }""", "takes no value")]
    [InlineData("""{ "type": "FieldHolder", "mood": "Calm, Angry" }""", "must be one of Calm, Angry")]
    [InlineData("""{ "type": "FieldHolder", "onDone": [ { "target": "barn", "component": "Timeline", "method": "Fourth" } ] }""", "no public method 'Fourth'")]
    public void A_broken_field_fails_with_the_file_the_object_path_and_the_field(string component, string expected)
    {
        // With two dollar signs, single braces are literal JSON and only the doubled ones insert
        // the component. Barn, its Timeline and its door are there so that references in the cases
        // have real targets, leaving the tested mistake as the only one. Holder sits under Yard so
        // that the error must give a full path.
        assets.Write("scenes/broken.json", $$"""
            [ { "name": "Barn", "id": "barn", "components": [ { "type": "Timeline" } ], "children": [ { "name": "door" } ] },
              { "name": "Yard", "children": [ { "name": "Holder", "components": [ {{component}} ] } ] } ]
            """);
        var error = Assert.Throws<SceneLoadException>(() => Load("broken"));
        Assert.Contains(Path.Combine("scenes", "broken.json") + ": Yard/Holder", error.Message);
        Assert.Contains(expected, error.Message);
    }

    [Theory]
    [InlineData("[ { \"name\": \"a\", ", "broken JSON at line 1")]
    [InlineData("[\n  { \"name\": \"a\" },\n  { \"name\": b } ]", "broken JSON at line 3, column 13: 'b' is an invalid start of a value")]
    [InlineData("""[ { "name": "a", "position": [0, 1e39, 0] } ]""", "a: field 'position': 1e39 is out of range")]
    [InlineData("""[ { "name": "Yard", "children": [ { "prefab": "missing", "id": "shed" } ] } ]""", "Yard/shed: field 'prefab': there is no prefab \"missing\"")]
    [InlineData("""[ { "name": "Yard", "children": [ { "prefab": "missing", "id": "shed", "name": "Shed" } ] } ]""", "Yard/Shed (id \"shed\"): field 'prefab'")]
    [InlineData("""[ { "name": "a", "colour": [1, 0, 0] } ]""", "unknown object key 'colour'")]
    [InlineData("\"just text\"", "a scene file is an array of objects")]
    [InlineData("""[ { "name": "a", "components": {} } ]""", "a: field 'components': must be an array")]
    [InlineData("""[ { "name": "a", "layer": 40 } ]""", "a: field 'layer': must be a whole number from 0 to 31")]
    [InlineData("""[ { "name": "a", "active": "yes" } ]""", "a: field 'active': must be true or false")]
    [InlineData("""[ { "name": "a", "position": [1, 2] } ]""", "a: field 'position': must be [x, y, z]")]
    [InlineData("""[ { "name": "a", "children": [ { "prefab": "loop" } ] } ]""", "\"loop\" includes itself")]
    [InlineData("""[ { "prefab": "../scenes/farm" } ]""", "must be a prefab name")]
    [InlineData("""[ { "prefab": "missing" } ]""", "there is no prefab \"missing\"")]
    [InlineData("""[ { "name": "a", "id": "x" }, { "name": "b", "id": "x" } ]""", "the id \"x\" is used twice")]
    public void A_broken_file_is_refused_with_a_clear_reason(string text, string expected)
    {
        assets.Write("scenes/broken.json", text);
        var error = Assert.Throws<SceneLoadException>(() => Load("broken"));
        Assert.Contains(expected, error.Message);
        // One position, counted as an editor counts, and the object that says it, not its parent.
        Assert.DoesNotContain("LineNumber", error.Message);
        Assert.DoesNotContain("top level", error.Message);
    }

    /// <summary>
    /// The first name climbs out with dots, the second is a rooted path, which Path.Combine would
    /// take in place of the folder before it, and the empty one names no file.
    /// </summary>
    [Theory]
    [InlineData("../secrets")]
    [InlineData("/etc/passwd")]
    [InlineData("")]
    public void A_scene_name_cannot_reach_outside_the_scenes_folder(string name)
    {
        var error = Assert.Throws<SceneLoadException>(() => Load(name));
        Assert.Contains("is not a scene name", error.Message);
    }

    [Fact]
    public void A_held_back_load_waits_at_ninety_percent_then_replaces_the_scene_exactly_once()
    {
        assets.Write("scenes/next.json", """[ { "name": "Next", "id": "next", "components": [ { "type": "Recorder" } ] } ]""");
        using var game = Load(background: true);
        var keeper = new SceneObject("keeper");
        // The keeper is made at run time and marked to outlive scene changes, so it must survive
        // the same switch that destroys the old barn.
        SceneObject.DontDestroyOnLoad(keeper);
        SceneObject oldBarn = game.Get("barn");

        SceneLoadOperation operation = SceneManager.LoadSceneAsync("next");
        // The read runs in the background and is not tied to frames, so the test waits for it by
        // time before counting any frames.
        Assert.True(operation.WaitForRead(TimeSpan.FromSeconds(10)));
        game.RunFrames(1);
        Assert.Equal(0.9f, operation.Progress);
        // Activation has not been allowed yet, so however many frames pass, the operation stays
        // unfinished and the old scene stays alive.
        game.RunFrames(10);
        Assert.False(operation.IsDone);
        Assert.False(oldBarn.IsDestroyed);

        Recorder.Journal.Clear();
        operation.AllowSceneActivation = true;
        game.RunFrames(1);
        Assert.True(operation.IsDone);
        Assert.Equal(1f, operation.Progress);
        Assert.True(oldBarn.IsDestroyed);
        Assert.False(keeper.IsDestroyed);
        Assert.Equal("next", SceneManager.ActiveSceneName);

        // Allowing activation again on a finished operation must do nothing; a second load would
        // put another object named Next in the list or replace the first.
        operation.AllowSceneActivation = true;
        game.RunFrames(5);
        Assert.Single(Enumerable.Range(0, game.Engine.Objects.Count).Select(i => game.Engine.Objects[i]), o => o.Name == "Next");
    }

    [Fact]
    public void A_broken_scene_loaded_in_the_background_is_logged_and_the_current_scene_stays()
    {
        assets.Write("scenes/broken.json", "[ { ");
        using var game = Load();
        SceneLoadOperation operation = SceneManager.LoadSceneAsync("broken");
        // Activation is allowed from the start, so the failed read is the only thing that keeps
        // the new scene out.
        operation.AllowSceneActivation = true;
        game.RunUntil(() => operation.Error != null, maxSeconds: 5);
        Assert.Contains(game.Logs, l => l.Level == LogLevel.Error && l.Text.Contains("Scene 'broken' could not be loaded"));
        Assert.False(game.Get("barn").IsDestroyed);
        // A failed load sets Error and never counts as done, so code that waits for IsDone alone
        // would wait for ever.
        Assert.False(operation.IsDone);
    }
}
