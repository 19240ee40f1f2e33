/*
 * Drives the UiFixture scene through window sizes, pointer frames and draw-list collection, then
 * checks where widgets land, in what order and colour they are drawn, and how large their text is.
 * Each test builds its own fixture and reads results from screenRect, from the probe's clicks or
 * from the items that CollectDrawList fills in. The last test holds repeated collection to zero
 * allocations.
 */
using GooseVillage.Tests.Support;

namespace GooseVillage.Tests.UI;

public class LayoutAndDrawTests
{
    /// <summary>
    /// The expected scale is the smaller of width/1280 and height/720: 2560×1080 gives min(2, 1.5)
    /// = 1.5. The pause button's left edge lies 100 scaled pixels from the right edge, so there
    /// pauseX = 2560 - 150 = 2410.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f, 1180f)]
    [InlineData(1920, 1080, 1.5f, 1770f)]
    [InlineData(2560, 1080, 1.5f, 2410f)] // a wider window: the corner button follows the right edge
    public void Anchored_widgets_keep_their_place_and_size_on_any_window(int width, int height, float scale, float pauseX)
    {
        using var ui = new UiFixture();
        ui.Game.Input.SetScreenSize(width, height);
        ui.Game.RunFrames(1);

        Assert.Equal(new ScreenRect(pauseX, 20 * scale, 80 * scale, 80 * scale), ui.Game.Get<UiRect>("pause").screenRect);
        Assert.Equal(new ScreenRect(width / 2f - 100 * scale, height / 2f - 40 * scale, 200 * scale, 80 * scale),
            ui.Game.Get<UiRect>("play").screenRect);
        // The stick hangs from the bottom left: its top is 240 units above the window's bottom and
        // it is 200 high, which leaves a margin of 40 on both sides.
        Assert.Equal(new ScreenRect(40 * scale, height - 240 * scale, 200 * scale, 200 * scale), ui.Game.Get<UiRect>("stick").screenRect);

        // The pointer, in window pixels, finds the button where it is drawn.
        Vector2 pause = new(pauseX + 70 * scale, 30 * scale);
        // A click takes a press and a release on the button, hence two frames at the same point.
        ui.PointerFrame(pause, down: true);
        ui.PointerFrame(pause, down: false);
        Assert.Equal(new[] { "pause" }, ui.Probe.Clicks);
    }

    [Fact]
    public void The_draw_list_puts_labels_on_their_buttons_and_an_open_panel_over_the_screen()
    {
        using var ui = new UiFixture();
        ui.Game.Input.SetScreenSize(1920, 1080);
        ui.Game.Get("panel").SetActive(true);
        var items = new List<UiDrawItem>();
        ui.Game.Engine.Ui.CollectDrawList(items);

        // A position in the list stands for depth, since later items are painted over earlier
        // ones. Items are matched by the object's display name ("Play"), not by the lower-case id
        // that Get takes.
        int Index(string name, UiDrawPart part) => items.FindIndex(i => i.Source.Name == name && i.Part == part);
        int playImage = Index("Play", UiDrawPart.Image), label = Index("Label", UiDrawPart.Text);
        int panel = Index("Panel", UiDrawPart.Image), resume = Index("Resume", UiDrawPart.Image);
        Assert.True(playImage < label && label < panel && panel < resume, string.Join(", ", playImage, label, panel, resume));
        Assert.DoesNotContain(items, i => i.Source.Name == "Hidden");

        UiDrawItem text = items[label];
        // The label's size is 32 at 1280×720, so at scale 1.5 it is 48.
        Assert.Equal(("PLAY", 48f, true), (text.Text, text.FontSize, text.Bold));
        Assert.Equal(items[playImage].Rect, text.Rect);
        Assert.Equal(6f, items[panel].OutlineWidth);
        Assert.Equal(1, items.Count(i => i.Part == UiDrawPart.SliderHandle));
        Assert.Equal(1, items.Count(i => i.Part == UiDrawPart.JoystickKnob));
    }

    [Fact]
    public void A_button_lights_under_the_pointer_and_darkens_while_pressed()
    {
        using var ui = new UiFixture();
        var items = new List<UiDrawItem>();
        // Reuses one list, which works because each collection replaces the old contents;
        // otherwise Find would keep returning the first colour.
        Color Face()
        {
            ui.Game.Engine.Ui.CollectDrawList(items);
            return items.Find(i => i.Source.Name == "Play" && i.Part == UiDrawPart.Image).Color;
        }
        Color rest = Face();
        ui.PointerFrame(ui.CentreOf("play"), down: false);
        Color hovered = Face();
        ui.PointerFrame(ui.CentreOf("play"), down: true);
        Color pressed = Face();
        // The release happens away from the button, so neither hover nor press is left and the
        // face must return to its resting colour.
        ui.PointerFrame(new Vector2(5, 5), down: false);

        Assert.True(hovered.G > rest.G && hovered.R > rest.R, $"hovered {hovered} is not lighter than {rest}");
        Assert.True(pressed.G < rest.G, $"pressed {pressed} is not darker than {rest}");
        Assert.Equal(rest, Face());
    }

    [Theory]
    [InlineData(1280, 720, 32f)]
    [InlineData(720, 1280, 18f)]   // portrait: scaled by 720/1280
    [InlineData(400, 300, 14f)]    // would be 10 px: held at the smallest readable size
    public void Texts_stay_readable_in_a_portrait_or_small_window(int width, int height, float playPixels)
    {
        using var ui = new UiFixture();
        ui.Game.Input.SetScreenSize(width, height);
        var items = new List<UiDrawItem>();
        ui.Game.Engine.Ui.CollectDrawList(items);
        // Compared to two decimals, as the size comes from a float scale: 32 × 720/1280 = 18.
        Assert.Equal(playPixels, items.Find(i => i.Text == "PLAY").FontSize, 2);
        Assert.All(items.Where(i => i.Kind == UiDrawKind.Text), i => Assert.True(i.FontSize >= 14f, $"\"{i.Text}\" at {i.FontSize} px"));
    }

    [Fact]
    public void Collecting_the_draw_list_every_frame_allocates_nothing()
    {
        using var ui = new UiFixture();
        var items = new List<UiDrawItem>();
        // Warm-up: the list grows to its full capacity here, so that growth isn't charged to the
        // measured calls.
        for (int i = 0; i < 50; i++) ui.Game.Engine.Ui.CollectDrawList(items);

        Assert.Equal(0, AllocationMeter.Measure(() =>
        {
            for (int i = 0; i < 200; i++) ui.Game.Engine.Ui.CollectDrawList(items);
        }));
    }
}
