/*
 * Loads a small goose and bell from a scene file and checks how Animator turns parameters into
 * movement of the rig's parts. Each test sets a parameter or enables the animator, lets the game
 * run for a known time, and compares the part's local transform with its pose at rest. Parts are
 * found by path below the animated object, and the bell's empty path means the object itself. The
 * expected angles come from the amounts in the rig, so a change to the JSON must be carried over
 * to the tests.
 */
using GooseVillage.Tests.Support;

namespace GooseVillage.Tests.Animation;

public class AnimatorTests : IDisposable
{
    readonly TempFolder assets = new();

    // A goose-like rig as a scene would give it; "tail" does not exist.
    const string Goose = """
        [ { "name": "Goose", "id": "goose",
            "components": [ { "type": "Animator", "floats": ["Speed"], "bools": ["IsSwimming", "honk", "down"], "triggers": ["punch"], "ints": ["mood"],
              "rig": [
                { "part": "body", "parameter": "Speed", "kind": "Swing", "axis": [0, 0, 1], "amount": 8, "frequency": 2, "fullAt": 4 },
                { "part": "body", "parameter": "IsSwimming", "kind": "Shift", "axis": [0, -1, 0], "amount": 0.2 },
                { "part": "neck", "parameter": "honk", "kind": "Stretch", "axis": [0, 1, 0], "amount": 0.4 },
                { "part": "neck/head", "parameter": "down", "kind": "Tilt", "axis": [1, 0, 0], "amount": 60 },
                { "part": "tail", "parameter": "Speed", "kind": "Swing", "axis": [0, 1, 0], "amount": 20 },
                { "part": "neck/head", "parameter": "punch", "kind": "Kick", "axis": [1, 0, 0], "amount": 40, "duration": 0.4 },
                { "part": "neck", "parameter": "mood", "kind": "Pulse", "axis": [1, 1, 0], "amount": 0.1, "frequency": 3, "whenEquals": 2, "blendTime": 0 }
              ] } ],
            "children": [
              { "name": "body", "position": [0, 0.4, 0] },
              { "name": "neck", "position": [0, 0.6, 0.3], "scale": [1, 1, 1],
                "children": [ { "name": "head", "position": [0, 0.4, 0], "rotation": [10, 0, 0] } ] } ] },
          { "name": "Bell", "id": "bell",
            "components": [ { "type": "Animator", "enabled": false,
              "rig": [ { "part": "", "kind": "Turn", "axis": [0, 0, 1], "amount": 90, "duration": 0.5 } ] } ] } ]
        """;

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each one writes its own
    /// scene folder and Dispose removes it afterwards.
    /// </summary>
    public AnimatorTests() => assets.Write("scenes/rig.json", Goose);

    public void Dispose() => assets.Dispose();

    HeadlessGame Load() => HeadlessGame.Start(scene: "rig", assetsRoot: assets.Path);

    /// <summary>
    /// Being a record struct, two poses are equal only if position, rotation and scale all are. The
    /// tests use this to demand a return to the rest pose itself and not merely to something close.
    /// </summary>
    readonly record struct Pose(Vector3 Position, Quaternion Rotation, Vector3 Scale);

    static Pose PoseOf(HeadlessGame game, string path)
    {
        Transform t = game.Get(path).Transform;
        return new Pose(t.LocalPosition, t.LocalRotation, t.LocalScale);
    }

    /// <summary>
    /// Covers a swing, a shift, a stretch and a tilt, which last as long as their parameter is set.
    /// Speed is 4 because the rig's "fullAt" is 4, giving the full movement. The 0.5 s after
    /// clearing must be enough for the part to blend back completely.
    /// </summary>
    [Theory]
    [InlineData("goose/body", "Speed")]
    [InlineData("goose/body", "IsSwimming")]
    [InlineData("goose/neck", "honk")]
    [InlineData("goose/neck/head", "down")]
    public void A_parameter_moves_its_part_and_clearing_it_brings_the_part_back_to_rest(string part, string parameter)
    {
        using var game = Load();
        var animator = game.Get<Animator>("goose");
        Pose rest = PoseOf(game, part);

        if (parameter == "Speed") animator.SetFloat("Speed", 4f);
        else animator.SetBool(parameter, true);
        game.RunFor(0.4f);
        Assert.NotEqual(rest, PoseOf(game, part));

        if (parameter == "Speed") animator.SetFloat("Speed", 0f);
        else animator.SetBool(parameter, false);
        game.RunFor(0.5f);
        Assert.Equal(rest, PoseOf(game, part));
    }

    [Fact]
    public void A_waddle_grows_with_speed()
    {
        using var game = Load();
        var animator = game.Get<Animator>("goose");
        // The swing passes through rest again and again, so one frame says little; the widest
        // angle over 60 frames gives its amplitude. The half second before measuring lets the new
        // speed settle.
        float Widest(float speed)
        {
            animator.SetFloat("Speed", speed);
            game.RunFor(0.5f);
            float widest = 0f;
            for (int i = 0; i < 60; i++)
            {
                game.RunFrames(1);
                widest = MathF.Max(widest, Quaternion.Angle(Quaternion.Identity, game.Get("goose/body").Transform.LocalRotation));
            }
            return widest;
        }
        // The amount is 8 degrees at speed 4, so speed 2 gives 8 * 2 / 4 = 4 degrees. Precision 0
        // compares whole degrees, since the frames need not hit the exact peak.
        Assert.Equal(4f, Widest(2f), 0);
        Assert.Equal(8f, Widest(4f), 0);
    }

    [Fact]
    public void A_punch_trigger_plays_once_and_is_used_up()
    {
        using var game = Load();
        var animator = game.Get<Animator>("goose");
        Pose rest = PoseOf(game, "goose/neck/head");
        // A trigger reads as true through GetBool until the animator uses it up in a later frame.
        animator.SetTrigger("punch");
        Assert.True(animator.GetBool("punch"));
        // The kick lasts 0.4 s, so 0.2 s is its middle, where it reaches the full 40 degrees.
        // After 0.5 s in all it is over and the head is back at rest.
        game.RunFor(0.2f);
        Assert.Equal(40f, Quaternion.Angle(rest.Rotation, PoseOf(game, "goose/neck/head").Rotation), 0);
        Assert.False(animator.GetBool("punch"));
        game.RunFor(0.3f);
        Assert.Equal(rest, PoseOf(game, "goose/neck/head"));
    }

    [Fact]
    public void Unknown_parameters_and_missing_parts_are_reported_once_and_the_rest_still_works()
    {
        using var game = Load();
        var animator = game.Get<Animator>("goose");
        game.RunFrames(2);
        // Two frames have run and "tail" is still reported once, so the missing part is not looked
        // up and logged anew in each frame.
        Assert.Single(game.Logs, l => l.Level == LogLevel.Warning && l.Text.Contains("\"tail\""));

        // Nine uses of the same unknown name, through three different methods, may leave only one
        // log line. Reading it gives 0 and does not throw.
        for (int i = 0; i < 3; i++)
        {
            animator.SetBool("Dance", true);
            animator.SetTrigger("Dance");
            Assert.Equal(0f, animator.GetFloat("Dance"));
        }
        animator.SetInteger("Mood", 2); // names are exact: the rig's is "mood"
        Assert.Single(game.Logs, l => l.Text.Contains("\"Dance\""));
        Assert.Single(game.Logs, l => l.Text.Contains("\"Mood\""));
        Assert.Equal(0, animator.GetInteger("mood"));

        // The head shares its rig with the missing tail and must still move. The tilt adds to the
        // head's own 10 degrees, so the 60 are measured from that rest rotation and not from
        // identity.
        animator.SetBool("down", true);
        game.RunFor(0.5f);
        Assert.Equal(60f, Quaternion.Angle(Quaternion.Euler(10, 0, 0), game.Get("goose/neck/head").Transform.LocalRotation), 1);
    }

    /// <summary>
    /// The bell's rig entry names no parameter: enabling the animator is what starts the turn.
    /// </summary>
    [Fact]
    public void A_disabled_bell_hangs_still_and_falls_once_when_its_animator_is_enabled()
    {
        using var game = Load();
        var bell = game.Get<Animator>("bell");
        Transform body = bell.Transform;
        game.RunFor(1f);
        Assert.Equal(Quaternion.Identity, body.LocalRotation);

        bell.enabled = true;
        // Half of the 0.5 s turn. The wide range only asks that the bell is on its way, neither
        // still hanging nor already down, without fixing the curve of the fall.
        game.RunFor(0.25f);
        float partWay = Quaternion.Angle(Quaternion.Identity, body.LocalRotation);
        Assert.InRange(partWay, 5f, 60f);
        // 0.75 s after enabling, the turn is over and the bell stays at 90 degrees, where a kick
        // would have come back.
        game.RunFor(0.5f);
        Quaternion fallen = Quaternion.AngleAxis(90f, Vector3.Forward);
        Assert.Equal(0f, Quaternion.Angle(fallen, body.LocalRotation), 1);

        // Switching it off and on again does not ring it up and drop it a second time.
        bell.enabled = false;
        game.RunFor(0.2f);
        bell.enabled = true;
        game.RunFor(1f);
        Assert.Equal(0f, Quaternion.Angle(fallen, body.LocalRotation), 1);
    }
}
