namespace GooseVillage.Tests.UI;

public class JoystickAndDragTests
{
    // The stick's base is 200×200 with its centre at (140, 580); full deflection is 100 px away.
    static readonly Vector2 StickCentre = new(140, 580);

    static (float X, float Y) Axes(UiFixture ui) =>
        (ui.Game.Input.GetAxis("Joystick Move X"), ui.Game.Input.GetAxis("Joystick Move Y"));

    [Fact]
    public void The_joystick_writes_its_axes_while_held_and_recentres_when_let_go_or_hidden()
    {
        using var ui = new UiFixture();

        ui.PointerFrame(StickCentre + new Vector2(50, 0), down: true);
        Assert.Equal((0.5f, 0f), Axes(ui));
        ui.PointerFrame(StickCentre + new Vector2(0, -100), down: true); // up on screen is forward
        Assert.Equal((0f, 1f), Axes(ui));
        ui.PointerFrame(StickCentre + new Vector2(300, 0), down: true);  // capped at full deflection
        Assert.Equal((1f, 0f), Axes(ui));

        // Another writer zeroing the axis between frames does not beat a held stick.
        ui.Game.Input.SetAxis("Joystick Move X", 0f);
        ui.PointerFrame(StickCentre + new Vector2(300, 0), down: true);
        Assert.Equal((1f, 0f), Axes(ui));

        ui.PointerFrame(StickCentre + new Vector2(300, 0), down: false);
        Assert.Equal((0f, 0f), Axes(ui));

        ui.PointerFrame(StickCentre + new Vector2(-100, 0), down: true);
        Assert.Equal((-1f, 0f), Axes(ui));
        ui.Game.Get("stick").SetActive(false);
        ui.PointerFrame(StickCentre + new Vector2(-100, 0), down: true);
        Assert.Equal((0f, 0f), Axes(ui));
    }

    [Fact]
    public void A_drag_on_the_drag_area_reports_press_moves_and_release_in_pixels()
    {
        using var ui = new UiFixture();
        var events = new List<string>();
        var area = ui.Game.Get<DragArea>("look");
        area.PointerDown += e => events.Add($"down {e.Position} {e.Delta}");
        area.Drag += e => events.Add($"drag {e.Delta}");
        area.PointerUp += e => events.Add($"up {e.Position}");

        ui.PointerFrame(new Vector2(640, 360), down: true);  // on the play button, in front: no drag
        ui.PointerFrame(new Vector2(900, 360), down: false);
        ui.PointerFrame(new Vector2(300, 200), down: true);
        ui.PointerFrame(new Vector2(310, 195), down: true);
        ui.PointerFrame(new Vector2(310, 195), down: true);   // held still: no event
        ui.PointerFrame(new Vector2(640, 360), down: true);  // over a button: the drag keeps going
        ui.PointerFrame(new Vector2(640, 360), down: false);

        Assert.Equal(new[] { "down (300, 200) (0, 0)", "drag (10, -5)", "drag (330, 165)", "up (640, 360)" }, events);
        Assert.Empty(ui.Probe.Clicks);
    }
}
