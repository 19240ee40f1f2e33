using GooseVillage.Desktop.App.Hosting;
using GooseVillage.Tests.Menus;

namespace GooseVillage.Tests.Desktop;

/// <summary>The frame-time meter and the preset it picks when the player has not chosen one.</summary>
public class FrameReadoutTests
{
    static void Frames(GooseVillage.Platform.Core.Engine engine, FrameTimeMeter meter, QualityGovernor governor, int count, float ms)
    {
        for (int i = 0; i < count; i++)
        {
            meter.Record(ms / 1000f);
            governor.Update(engine, meter);
        }
    }

    [Fact]
    public void The_meter_reports_median_and_99th_percentile_of_recent_frames_only()
    {
        var meter = new FrameTimeMeter();
        for (int i = 0; i < 1000; i++) meter.Record(0.1f);
        // Only the last few seconds count: the slow start is gone.
        for (int i = 0; i < 240; i++) meter.Record(i < 237 ? 0.016f : 0.040f, engineMs: 0.5, renderMs: 6, presentMs: 1.25);
        Assert.Equal(16f, meter.IntervalMedian, 0.01f);
        Assert.Equal(40f, meter.IntervalP99, 0.01f);
        Assert.Equal("16.0 ms (63 fps), p99 40.0 ms; engine 0.50 ms, render 6.00 ms, present 1.25 ms", meter.Summary());
    }

    [Fact]
    public void Slow_frames_step_the_preset_down_one_level_at_a_time_and_a_scene_cannot_raise_it_again()
    {
        using var game = HeadlessGame.Start();
        RenderWorld world = game.Engine.RenderWorld;
        var meter = new FrameTimeMeter();
        var governor = new QualityGovernor(chosen: null);

        Frames(game.Engine, meter, governor, 600, 16.7f);
        Assert.Equal(GraphicsQuality.Highest, world.QualityLevel);

        Frames(game.Engine, meter, governor, 180, 30f);
        Assert.Equal(1, world.QualityLevel);
        Assert.Contains(game.Logs, l => l.Text == "Frames take 30.0 ms: graphics quality lowered to Medium.");
        // The menu picks its preset again on every visit; the cap holds.
        game.Engine.RenderWorld.QualityLevel = GraphicsQuality.Highest;
        Frames(game.Engine, meter, governor, 1, 16.7f);
        Assert.Equal(1, world.QualityLevel);

        Frames(game.Engine, meter, governor, 360, 30f);
        Assert.Equal(GraphicsQuality.Lowest, world.QualityLevel);
        Frames(game.Engine, meter, governor, 600, 30f);
        Assert.Equal(GraphicsQuality.Lowest, world.QualityLevel);
    }

    [Fact]
    public void A_chosen_preset_is_held_however_slow_the_frames()
    {
        using var game = HeadlessGame.Start();
        var meter = new FrameTimeMeter();
        var governor = new QualityGovernor(chosen: 2);
        game.Engine.RenderWorld.QualityLevel = 0;
        Frames(game.Engine, meter, governor, 600, 50f);
        Assert.Equal(2, game.Engine.RenderWorld.QualityLevel);
    }

    [Fact]
    public void The_settings_screen_choice_is_held_and_Auto_again_goes_back_to_what_the_frames_allow()
    {
        using HeadlessGame game = MenuScreens.Open("MENU");
        RenderWorld world = game.Engine.RenderWorld;
        var meter = new FrameTimeMeter();
        var governor = new QualityGovernor(chosen: null);
        // Slow frames on Auto: one step down.
        Frames(game.Engine, meter, governor, 180, 30f);
        Assert.Equal(1, world.QualityLevel);

        // Auto, Low, Medium, High: the player picks High on the settings screen; it holds, slow or not.
        game.Press("settings-button");
        for (int i = 0; i < 3; i++) game.Press("settings-quality");
        Assert.Equal("Quality: High", game.Label("settings-quality/Label"));
        Frames(game.Engine, meter, governor, 600, 30f);
        Assert.Equal(GraphicsQuality.Highest, world.QualityLevel);

        // Back to Auto: the cap the frames set is back, and the label says which preset Auto is on.
        game.Press("settings-quality");
        Frames(game.Engine, meter, governor, 1, 16.7f);
        game.RunFrames(1);
        Assert.Equal(1, world.QualityLevel);
        Assert.Equal("Quality: Auto (Medium)", game.Label("settings-quality/Label"));
    }
}
