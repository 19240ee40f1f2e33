/*
 * Tests how a slider turns pointer positions and assigned numbers into values, and when it calls
 * its onValueChanged hook, which the probe records in order.
 */
namespace GooseVillage.Tests.UI;

public class SliderTests
{
    // The volume slider spans x 440..840 at y 510 on a 1280×720 window.
    [Fact]
    public void Dragging_the_slider_reports_each_new_value_to_its_hook()
    {
        using var ui = new UiFixture();
        var slider = ui.Game.Get<Slider>("volume");
        Assert.Equal(0.5f, slider.value);
        Assert.Empty(ui.Probe.Values);

        // The value is (x - 440) / 400, so 540 gives 0.25 and 740 gives 0.75. The repeated frame
        // and the release change nothing and report nothing.
        ui.PointerFrame(new Vector2(540, 510), down: true);
        ui.PointerFrame(new Vector2(740, 530), down: true);
        ui.PointerFrame(new Vector2(740, 530), down: true);
        ui.PointerFrame(new Vector2(2000, 530), down: true); // beyond the end: clamps
        ui.PointerFrame(new Vector2(2000, 530), down: false);

        Assert.Equal(new[] { 0.25f, 0.75f, 1f }, ui.Probe.Values);
        Assert.Equal(1f, slider.value);
    }

    [Fact]
    public void Setting_the_value_in_code_clamps_it_and_reports_only_real_changes()
    {
        using var ui = new UiFixture();
        var slider = ui.Game.Get<Slider>("volume");

        slider.value = -3f;
        slider.value = 0f;
        slider.SetValueWithoutNotify(0.3f);
        slider.wholeNumbers = true;
        // The range must grow before 6.6 is assigned, or it would clamp to 1; whole numbers then
        // round it to 7.
        slider.maxValue = 10f;
        slider.value = 6.6f;

        Assert.Equal(new[] { 0f, 7f }, ui.Probe.Values);
        Assert.Equal(7f, slider.value);
    }
}
