/*
 * Pins down the conventions of the engine's vectors, rotations, random ranges and transforms:
 * which way positive angles turn, in what order they apply, and where values clamp or wrap. Most
 * tests compare a computed value with one worked out by hand, using Near where rounding may creep
 * in. Only the random and transform tests start a headless game.
 */
namespace GooseVillage.Tests.Engine;

public class MathConventionTests
{
    /// <summary>
    /// Compares by the length of the difference, so the tolerance covers the three axes together
    /// and not each one.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True((expected - actual).Magnitude < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Heading_90_turns_the_camera_offset_onto_the_negative_x_side()
    {
        // Yaw 90 turns +z toward +x, so 5 behind on z becomes 5 on the negative x side, while the
        // height of 3 stays.
        Near(new Vector3(-5, 3, 0), Quaternion.Euler(0, 90, 0) * new Vector3(0, 3, -5));
    }

    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]    // positive yaw turns +z toward +x
    [InlineData(90, 0, 0, 0, -1, 0)]   // positive pitch looks down
    [InlineData(0, 0, 90, 0, 0, 1)]    // roll leaves forward alone
    [InlineData(0, 180, 0, 0, 0, -1)]
    public void Euler_angles_turn_forward_as_the_game_expects(float x, float y, float z, float fx, float fy, float fz)
    {
        Near(new Vector3(fx, fy, fz), Quaternion.Euler(x, y, z) * Vector3.Forward);
    }

    [Fact]
    public void Roll_is_applied_before_pitch_and_yaw()
    {
        // Roll 90 maps +x to +y; pitch 90 then maps +y to +z; yaw 90 then maps +z to +x.
        Near(Vector3.Right, Quaternion.Euler(90, 90, 90) * Vector3.Right);
    }

    [Theory]
    [InlineData(10, 250, 30)]
    [InlineData(350, 45, 0)]
    [InlineData(0, 359, 0)]
    public void Euler_angles_read_back_in_0_to_360(float x, float y, float z)
    {
        Vector3 angles = Quaternion.Euler(x, y, z).EulerAngles;
        Assert.InRange(angles.Y, 0f, 360f);
        // Compared as rotations, because different angle triples can describe the same one; only
        // yaw is also compared as a number.
        Assert.True(Quaternion.Euler(angles) == Quaternion.Euler(x, y, z), $"{angles}");
        Assert.Equal(y, angles.Y, 2);
    }

    [Fact]
    public void LookRotation_points_forward_keeps_up_and_treats_zero_as_identity()
    {
        Quaternion look = Quaternion.LookRotation(new Vector3(1, 0, 1), Vector3.Up);
        Near(new Vector3(1, 0, 1).Normalized, look * Vector3.Forward);
        Near(Vector3.Up, look * Vector3.Up);
        Assert.Equal(45f, look.EulerAngles.Y, 3);
        // A zero vector has no direction to look in, so the result must be no rotation at all.
        Assert.True(Quaternion.LookRotation(Vector3.Zero, Vector3.Up) == Quaternion.Identity);
    }

    [Fact]
    public void RotateTowards_never_overshoots_and_slerp_clamps()
    {
        Quaternion from = Quaternion.Identity, to = Quaternion.Euler(0, 90, 0);
        // The whole turn is 90 degrees, so a step of 30 lands at 30, and the step of 500 below
        // must stop at the target.
        Assert.Equal(30f, Quaternion.Angle(from, Quaternion.RotateTowards(from, to, 30f)), 3);
        Assert.True(Quaternion.RotateTowards(from, to, 500f) == to);
        // A fraction outside 0 to 1 acts as the nearer end: 2 gives the target and -1 the start.
        Assert.True(Quaternion.Slerp(from, to, 2f) == to);
        Assert.True(Quaternion.Slerp(from, to, -1f) == from);
    }

    [Fact]
    public void Tiny_vectors_normalise_to_zero_and_move_towards_stops_at_the_target()
    {
        // A length of 0.000005 is too short to give a direction, so exactly zero is expected; the
        // 0.5 vector below does reach length 1.
        Assert.Equal(Vector3.Zero, new Vector3(0.000005f, 0, 0).Normalized);
        Near(Vector3.Right, new Vector3(0.5f, 0, 0).Normalized * 2f / 2f);
        Near(new Vector3(1, 0, 0), Vector3.MoveTowards(Vector3.Zero, new Vector3(1, 0, 0), 5f));
        Assert.Equal(0.5f, Mathf.MoveTowards(0f, 1f, 0.5f));
    }

    /// <summary>
    /// The value climbs to length and falls back, repeating every 2 * length. For 3.25 and length
    /// 1, 3.25 - 2 leaves 1.25, which is 0.25 past the top and so gives 0.75.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, 0.5f)]
    [InlineData(1.5f, 1f, 0.5f)]
    [InlineData(2f, 1f, 0f)]
    [InlineData(3.25f, 1f, 0.75f)]
    public void PingPong_goes_up_and_back(float t, float length, float expected) =>
        Assert.Equal(expected, Mathf.PingPong(t, length), 4);

    [Fact]
    public void Float_random_range_includes_both_ends_and_int_range_excludes_the_top()
    {
        // The fixed seed keeps the draws the same from run to run, so the bounds below cannot fail
        // by chance.
        using var game = HeadlessGame.Start(seed: 7);
        // Start at the opposite ends, so that the first draw replaces both.
        float min = 1f, max = 0f;
        var ints = new HashSet<int>();
        for (int i = 0; i < 20000; i++)
        {
            float value = Random.Range(0f, 1f);
            min = MathF.Min(min, value);
            max = MathF.Max(max, value);
            ints.Add(Random.Range(0, 3));
        }
        Assert.InRange(min, 0f, 0.001f);
        Assert.InRange(max, 0.999f, 1f);
        Assert.Equal(new HashSet<int> { 0, 1, 2 }, ints);
        // Equal ends are allowed and give that value.
        Assert.Equal(5f, Random.Range(5f, 5f));
    }

    [Fact]
    public void A_child_follows_its_rotated_scaled_parent_and_keeps_its_world_place_when_reparented()
    {
        using var game = HeadlessGame.Start();
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = Quaternion.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("child");
        // With worldPositionStays false the child keeps its local values, so it takes on the
        // parent's turn and scale.
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        // Local (0, 0, 1) is scaled to (0, 0, 2), turned by yaw 90 to (2, 0, 0) and moved by the
        // parent's 10 to x = 12.
        Near(new Vector3(12, 0, 0), child.Transform.Position);

        parent.Transform.Position = new Vector3(0, 5, 0);
        Near(new Vector3(2, 5, 0), child.Transform.Position);

        // Without the flag the world place is kept, so the parent's scale of 2 has to move into
        // the child's own LocalScale.
        child.Transform.SetParent(null);
        Near(new Vector3(2, 5, 0), child.Transform.Position);
        Near(new Vector3(2, 2, 2), child.Transform.LocalScale);
    }
}
