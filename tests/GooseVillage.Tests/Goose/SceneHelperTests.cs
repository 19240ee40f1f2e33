/*
 * Checks three small scene components: a scale pulse, a one-time copy of a camera's placement and
 * a delayed hider for an icon. Each test starts an empty headless game, creates just the objects
 * its component needs and steps the clock. Where a component finds nothing to work on, the test
 * looks for its warning in the game's log.
 */
using GooseVillage.Game;

namespace GooseVillage.Tests.Goose;

public class SceneHelperTests
{
    [Fact]
    public void A_pulsing_marker_swings_its_width_and_height_but_keeps_its_depth()
    {
        using var game = HeadlessGame.Start();
        var marker = new SceneObject("marker");
        // A depth of 2 lies outside the pulse's range, so a pulse that wrote to Z as well would
        // show.
        marker.Transform.LocalScale = new Vector3(1f, 1f, 2f);
        marker.AddComponent<ScalePingPong>();
        // Starting at the opposite extremes lets the first frame's width replace both.
        float smallest = float.MaxValue, largest = float.MinValue;
        for (int i = 0; i < 60; i++)
        {
            game.RunFrames(1);
            Vector3 s = marker.Transform.LocalScale;
            Assert.Equal(s.X, s.Y);
            Assert.Equal(2f, s.Z);
            smallest = MathF.Min(smallest, s.X);
            largest = MathF.Max(largest, s.X);
        }
        // Over one second of frames the width has to come close to both 0.9 and 1.2 without
        // passing either.
        Assert.InRange(smallest, 0.9f, 0.93f);
        Assert.InRange(largest, 1.17f, 1.2f);

        // The pulse runs on game time: a paused game holds it.
        Time.TimeScale = 0f;
        // Read after the time scale is set to zero, so the ten frames that follow may not move it
        // at all.
        float held = marker.Transform.LocalScale.X;
        game.RunFrames(10);
        Assert.Equal(held, marker.Transform.LocalScale.X);
    }

    /// <summary>
    /// Each row leaves exactly one camera unassigned.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Restoring_a_camera_needs_both_cameras(bool haveSource, bool haveTarget)
    {
        using var game = HeadlessGame.Start();
        var source = new SceneObject("source").AddComponent<Camera>();
        source.Transform.SetPositionAndRotation(new Vector3(1f, 2f, 3f), Quaternion.Euler(10f, 20f, 0f));
        var target = new SceneObject("target").AddComponent<Camera>();
        // A place of its own tells a target left alone from one moved to the origin or to the
        // source.
        target.Transform.Position = new Vector3(-4f, 5f, 6f);
        var restorer = new SceneObject("restorer").AddComponent<CameraPositionRestorer>();
        restorer.sourceCamera = haveSource ? source : null;
        restorer.targetCamera = haveTarget ? target : null;
        game.RunFrames(1);
        Assert.Contains(game.Logs, l => l.Level == LogLevel.Warning && l.Text == "Please assign both source and target cameras.");
        Assert.True(new Vector3(-4f, 5f, 6f) == target.Transform.Position);
        Assert.True(Quaternion.Identity == target.Transform.Rotation);
        Assert.True(new Vector3(1f, 2f, 3f) == source.Transform.Position);
    }

    [Fact]
    public void Restoring_a_camera_copies_the_placement()
    {
        using var game = HeadlessGame.Start();
        var source = new SceneObject("source").AddComponent<Camera>();
        source.Transform.SetPositionAndRotation(new Vector3(1f, 2f, 3f), Quaternion.Euler(10f, 20f, 0f));
        var target = new SceneObject("target").AddComponent<Camera>();
        var restorer = new SceneObject("restorer").AddComponent<CameraPositionRestorer>();
        restorer.sourceCamera = source;
        restorer.targetCamera = target;
        game.RunFrames(1);
        Assert.True(new Vector3(1f, 2f, 3f) == target.Transform.Position);
        Assert.True(source.Transform.Rotation == target.Transform.Rotation);
    }

    /// <summary>
    /// Every enable starts its own one-second wait, and disabling does not cancel a wait already
    /// running. Counted from the start, the enables come at about 0 and 0.5 s, so looks fall due at
    /// 1.0 and 1.5 s.
    /// </summary>
    [Fact]
    public void The_icon_hider_looks_a_second_after_each_enable_and_warns_when_the_icon_is_gone()
    {
        using var game = HeadlessGame.Start();
        var icon = new SceneObject("HoofdPuntIcon(Clone)");
        var hider = new SceneObject("hider").AddComponent<FindHoofdPuntIcon>();
        game.RunFor(0.5f);
        hider.enabled = false;
        hider.enabled = true;
        game.RunFor(0.45f);
        // At 0.95 s neither look is due; the one at 1.0 s then hides the icon before the check at
        // 1.05 s.
        Assert.True(icon.ActiveSelf);
        game.RunFor(0.1f);
        Assert.False(icon.ActiveSelf);

        // The look left over from the first enable finds the icon already hidden.
        game.RunFor(0.5f);
        // By 1.55 s the second look has run as well. A hidden icon counts as not found, which
        // gives the warning.
        Assert.Contains(game.Logs, l => l.Level == LogLevel.Warning && l.Text == "HoofdPuntIcon(Clone) not found in the scene!");

        // A marker spawned later is hidden by the look that follows the next enable.
        var second = new SceneObject("HoofdPuntIcon(Clone)");
        hider.enabled = false;
        hider.enabled = true;
        // Enabled again at 1.55 s, the hider looks at 2.55 s: the checks at 2.5 and 2.6 s stand on
        // either side of it.
        game.RunFor(0.95f);
        Assert.True(second.ActiveSelf);
        game.RunFor(0.1f);
        Assert.False(second.ActiveSelf);
    }
}
