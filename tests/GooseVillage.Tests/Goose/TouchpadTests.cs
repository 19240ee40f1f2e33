/*
 * Checks how the on-screen touchpad turns pointer movement into its two values. Pointer() sets the
 * pointer and runs one frame, so each call is one sample, and a value comes from the change since
 * the sample before. The tests cover a finger held still, the glide after a release and the
 * options for inertia and axis.
 */
using GooseVillage.Game;

namespace GooseVillage.Tests.Goose;

public class TouchpadTests
{
    // An open stretch of the playground's screen, away from the stick and the buttons.
    static readonly Vector2 Open = new(640, 200);

    static void Pointer(Playground p, Vector2 at, bool down)
    {
        p.Game.Input.SetPointer(at, down);
        p.Game.RunFrames(1);
    }

    [Fact]
    public void A_finger_held_still_reads_as_no_movement_from_the_third_quiet_frame()
    {
        using var p = new Playground();
        var pad = Touchpad.Instance!;
        // The first touch only gives the place from which the next sample is measured.
        Pointer(p, Open, down: true);
        // Across, 64 pixels read as 0.05, or 1/1280 a pixel; 36 pixels up read as 0.05 too, or
        // 1/720 a pixel, with up as positive.
        Pointer(p, Open + new Vector2(64, -36), down: true);
        Assert.Equal(0.05f, pad.HorizontalValue, 4);
        Assert.Equal(0.05f, pad.VerticalValue, 4);

        Pointer(p, Open + new Vector2(64, -36), down: true);
        Pointer(p, Open + new Vector2(64, -36), down: true);
        // Two frames without movement still keep the last value; the third clears it.
        Assert.Equal(0.05f, pad.HorizontalValue, 4);
        Pointer(p, Open + new Vector2(64, -36), down: true);
        Assert.Equal(0f, pad.HorizontalValue);
        Assert.Equal(0f, pad.VerticalValue);
    }

    [Fact]
    public void After_release_the_values_glide_to_rest_losing_five_percent_a_frame()
    {
        using var p = new Playground();
        var pad = Touchpad.Instance!;
        Pointer(p, Open, down: true);
        Pointer(p, Open + new Vector2(128, 0), down: true);
        Pointer(p, Open + new Vector2(128, 0), down: false);
        // Read after the release frame, as only the ratio from one frame to the next is checked:
        // 0.1 would go to 0.095, then 0.09025.
        float released = pad.HorizontalValue;
        Assert.True(released > 0f);
        for (int i = 0; i < 3; i++)
        {
            float before = pad.HorizontalValue;
            p.Game.RunFrames(1);
            Assert.Equal(before * 0.95f, pad.HorizontalValue, 6);
        }
    }

    [Fact]
    public void Without_inertia_a_release_stops_at_once_and_a_horizontal_pad_ignores_vertical_drags()
    {
        using var p = new Playground();
        var pad = Touchpad.Instance!;
        pad.PreserveInertia = false;
        pad.ControlMoveAxis = ControlMovementDirection.Horizontal;
        Pointer(p, Open, down: true);
        // The 72 pixels upward would read as 0.1 if the vertical axis were on.
        Pointer(p, Open + new Vector2(64, -72), down: true);
        Assert.Equal(0.05f, pad.HorizontalValue, 4);
        Assert.Equal(0f, pad.VerticalValue);
        Pointer(p, Open + new Vector2(64, -72), down: false);
        Assert.Equal(0f, pad.HorizontalValue);
    }
}
