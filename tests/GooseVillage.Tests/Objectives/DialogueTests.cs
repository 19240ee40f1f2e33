using GooseVillage.Game;
using GooseVillage.Tests.LevelFlow;

namespace GooseVillage.Tests.Objectives;

/// <summary>The dialogue panel, its triggers and the self-typing notice, on the level-1 green.</summary>
public class DialogueTests
{
    const string Forty = "Anna: What a lovely, quiet morning it is";

    [Fact]
    public void A_line_types_at_the_panel_speed_then_offers_next_and_next_after_the_last_line_closes()
    {
        using HeadlessGame game = LevelScene.PlayFromControl(0);
        Assert.Equal(40, Forty.Length);
        game.Get<DialogueTrigger>("l1-dialogue0").dialogueLines = new() { Forty, "" };
        game.PutGooseAt("l1-dialogue0");
        Assert.True(game.Shown("dialogue/Panel"));

        // 40 characters at 0.025 s each: typed out in one second (the walk in took three frames).
        game.RunFor(0.85f);
        Assert.False(game.Shown("dialogue-next"));
        Assert.NotEqual(Forty, game.Label("dialogue-text"));
        game.RunFor(0.15f);
        Assert.Equal(Forty, game.Label("dialogue-text"));
        Assert.True(game.Shown("dialogue-next"));

        // An empty line is complete at once.
        game.Press("dialogue-next");
        Assert.True(game.Shown("dialogue-next"));
        Assert.Equal("", game.Label("dialogue-text"));
        game.Press("dialogue-next");
        Assert.False(game.Shown("dialogue/Panel"));
    }

    [Fact]
    public void Typing_a_line_shows_a_growing_prefix_and_allocates_nothing_per_frame_after_the_start()
    {
        using HeadlessGame game = LevelScene.PlayFromControl(0);
        game.Get<DialogueTrigger>("l1-dialogue0").dialogueLines = new() { Forty, "" };
        game.PutGooseAt("l1-dialogue0");
        game.RunFrames(3);

        var items = new List<UiDrawItem>();
        game.Engine.Ui.CollectDrawList(items);
        long before = GC.GetAllocatedBytesForCurrentThread();
        game.RunFor(0.3f);
        game.Engine.Ui.CollectDrawList(items);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // Six frames of walking in and 18 here at 1.5 characters a frame.
        string shown = game.Label("dialogue-text");
        Assert.InRange(shown.Length, 10, 40 - 1);
        Assert.Equal(Forty[..shown.Length], shown);
        UiDrawItem drawn = Assert.Single(items, i => i.Source == game.Get<Text>("dialogue-text"));
        Assert.Equal(shown.Length, drawn.TextLength);

        game.RunFor(1f);
        Assert.Equal(Forty, game.Label("dialogue-text"));
        Assert.Equal(-1, game.Get<Text>("dialogue-text").visibleCharacters);
    }

    [Fact]
    public void A_dialogue_trigger_answers_only_the_goose_and_only_once()
    {
        using HeadlessGame game = LevelScene.PlayFromControl(0);
        SceneObject trigger = game.Get("l1-dialogue0");

        // A dropped bucket rolling into it is not the goose: the trigger stays armed.
        game.Engine.MakeCurrent();
        var bucket = new SceneObject("Bucket") { Tag = "Item" };
        bucket.Transform.Position = trigger.Transform.Position;
        bucket.AddComponent<Rigidbody>();
        bucket.AddComponent<BoxCollider>().size = new Vector3(0.4f, 0.4f, 0.4f);
        game.RunFor(0.2f);
        Assert.False(game.Shown("dialogue/Panel"));
        Assert.True(trigger.GetComponent<BoxCollider>()!.enabled);

        game.PutGooseAt("l1-dialogue0");
        Assert.True(game.Shown("dialogue/Panel"));
        Assert.False(trigger.GetComponent<BoxCollider>()!.enabled);
        for (int line = 0; line < 3; line++)
        {
            Assert.True(game.RunUntil(() => game.Shown("dialogue-next"), 3f));
            game.Press("dialogue-next");
        }
        Assert.False(game.Shown("dialogue/Panel"));

        game.PutGooseAt(new Vector3(0f, 0f, 24f));
        game.PutGooseAt("l1-dialogue0");
        game.RunFor(0.5f);
        Assert.False(game.Shown("dialogue/Panel"));
    }

    [Fact]
    public void The_notice_types_its_own_text_at_its_slower_speed_shows_once_and_closes_on_ok()
    {
        using HeadlessGame game = LevelScene.PlayFromControl(0);
        game.Get<Text>("l1-notice-text").text = Forty;
        game.PutGooseAt("l1-notice-trigger");
        Assert.True(game.Shown("l1-notice"));
        Assert.False(game.Shown("l1-notice-trigger"));

        // 40 characters at 0.04 s each: 1.6 seconds.
        game.RunFor(1.5f);
        Assert.False(game.Shown("l1-notice-ok"));
        game.RunFor(0.15f);
        Assert.Equal(Forty, game.Label("l1-notice-text"));
        Assert.True(game.Shown("l1-notice-ok"));
        game.Press("l1-notice-ok");
        Assert.False(game.Shown("l1-notice"));
    }

    [Fact]
    public void Walking_up_the_green_the_notice_and_the_first_dialogue_open_side_by_side_clear_of_the_goose()
    {
        using HeadlessGame game = LevelScene.PlayFromControl(0);
        game.PutGooseAt("l1-notice-trigger");
        game.PutGooseAt(new Vector3(0f, 0f, 17f));
        game.RunFor(1f);
        Assert.True(game.Shown("l1-notice"));
        Assert.True(game.Shown("dialogue/Panel"));

        ScreenRect notice = game.Get<UiRect>("l1-notice/Card").screenRect;
        ScreenRect dialogue = game.Get<UiRect>("dialogue/Panel").screenRect;
        bool apart = notice.Right <= dialogue.X || dialogue.Right <= notice.X
                     || notice.Bottom <= dialogue.Y || dialogue.Bottom <= notice.Y;
        Assert.True(apart, $"the notice {notice} overlaps the dialogue {dialogue}");

        Vector3 view = game.Engine.RenderWorld.CurrentCamera!.WorldToViewportPoint(game.Get("goose").Transform.Position + new Vector3(0f, 0.4f, 0f));
        InputState input = game.Input;
        Vector2 goose = new(view.X * input.ScreenWidth, (1f - view.Y) * input.ScreenHeight);
        Assert.False(notice.Contains(goose), $"the notice {notice} covers the goose at {goose}");
        Assert.False(dialogue.Contains(goose), $"the dialogue {dialogue} covers the goose at {goose}");
    }
}
