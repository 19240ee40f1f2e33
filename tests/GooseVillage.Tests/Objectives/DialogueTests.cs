/*
 * Checks how dialogue lines and notices type themselves, how cards wait for one another and how a
 * card keeps clear of the goose. Most tests place the goose in a trigger on the first level, while
 * some call DialogueManager directly or use the third level. Typing is tested by time: a text of
 * known length is put in before the trigger is entered, and the waits follow from its length and
 * the speed. Cards that are asked for while another is up wait in the CardQueue and open in turn.
 * GooseOnScreen turns the goose's place in the world into screen pixels, for comparison with the
 * rectangles of the cards.
 */
using GooseVillage.Game;
using GooseVillage.Tests.LevelFlow;

namespace GooseVillage.Tests.Objectives;

/// <summary>The dialogue panel, its triggers and the self-typing notice, on the level-1 green.</summary>
public class DialogueTests
{
    /// <summary>
    /// The waits in the typing tests are worked out from a length of 40, so another text has to
    /// keep it. The first test asserts the length before relying on it.
    /// </summary>
    const string Forty = "Anna: What a lovely, quiet morning it is";

    [Fact]
    public void A_line_types_at_the_panel_speed_then_offers_next_and_next_after_the_last_line_closes()
    {
        using HeadlessGame game = LevelScene.PlayFromControl(0);
        Assert.Equal(40, Forty.Length);
        // The lines are replaced before the goose walks in, because entering the trigger starts
        // the dialogue. The empty second line covers a line with nothing to type.
        game.Get<DialogueTrigger>("l1-dialogue0").dialogueLines = new() { Forty, "" };
        game.PutGooseAt("l1-dialogue0");
        Assert.True(game.Shown("dialogue/Panel"));

        // 40 characters at 0.025 s each: typed out in one second (the walk in took three frames).
        game.RunFor(0.85f);
        // Three frames of walking in and 0.85 s make 0.9 s, enough for 36 of the 40 characters.
        // The next 0.15 s brings it to 1.05 s, past the full second.
        Assert.False(game.Shown("dialogue-next"));
        Assert.NotEqual(Forty, game.Label("dialogue-text"));
        game.RunFor(0.15f);
        Assert.Equal(Forty, game.Label("dialogue-text"));
        Assert.True(game.Shown("dialogue-next"));

        // An empty line is complete at once.
        game.Press("dialogue-next");
        // With nothing to type, the button is there straight after the press, without any wait.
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
        // Lets the panel open and the typing begin before measuring, since starting a line may
        // allocate.
        game.RunFrames(3);

        var items = new List<UiDrawItem>();
        // A first collection lets the list grow to its size, so that the measured one can reuse
        // it.
        game.Engine.Ui.CollectDrawList(items);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The measured stretch is 18 frames of typing and one collection of the draw list. The
        // counter covers this thread alone.
        game.RunFor(0.3f);
        game.Engine.Ui.CollectDrawList(items);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // Six frames of walking in and 18 here at 1.5 characters a frame.
        string shown = game.Label("dialogue-text");
        Assert.InRange(shown.Length, 10, 40 - 1);
        Assert.Equal(Forty[..shown.Length], shown);
        // The draw item has to carry the length of the visible part, so the growing prefix needs
        // no new string for each frame.
        UiDrawItem drawn = Assert.Single(items, i => i.Source == game.Get<Text>("dialogue-text"));
        Assert.Equal(shown.Length, drawn.TextLength);

        game.RunFor(1f);
        Assert.Equal(Forty, game.Label("dialogue-text"));
        // -1 stands for no limit: once the line is typed out, the whole text is shown.
        Assert.Equal(-1, game.Get<Text>("dialogue-text").visibleCharacters);
    }

    [Fact]
    public void A_dialogue_trigger_answers_only_the_goose_and_only_once()
    {
        using HeadlessGame game = LevelScene.PlayFromControl(0);
        SceneObject trigger = game.Get("l1-dialogue0");

        // A dropped bucket rolling into it is not the goose: the trigger stays armed.
        game.Engine.MakeCurrent();
        // The constructor takes no engine, so the game's own engine has been made current first.
        // The bucket gets a body and a collider so that it can set off a trigger at all.
        var bucket = new SceneObject("Bucket") { Tag = "Item" };
        bucket.Transform.Position = trigger.Transform.Position;
        bucket.AddComponent<Rigidbody>();
        bucket.AddComponent<BoxCollider>().size = new Vector3(0.4f, 0.4f, 0.4f);
        game.RunFor(0.2f);
        Assert.False(game.Shown("dialogue/Panel"));
        // An enabled collider means the trigger is still armed; the goose's visit below switches
        // it off.
        Assert.True(trigger.GetComponent<BoxCollider>()!.enabled);

        game.PutGooseAt("l1-dialogue0");
        Assert.True(game.Shown("dialogue/Panel"));
        Assert.False(trigger.GetComponent<BoxCollider>()!.enabled);
        // The scene's own dialogue has three lines here, and each must be typed out before its
        // button can be pressed.
        for (int line = 0; line < 3; line++)
        {
            Assert.True(game.RunUntil(() => game.Shown("dialogue-next"), 3f));
            game.Press("dialogue-next");
        }
        Assert.False(game.Shown("dialogue/Panel"));

        // The goose goes away and comes back, so that it enters the place anew instead of just
        // staying in it.
        game.PutGooseAt(new Vector3(0f, 0f, 24f));
        game.PutGooseAt("l1-dialogue0");
        game.RunFor(0.5f);
        Assert.False(game.Shown("dialogue/Panel"));
    }

    [Fact]
    public void The_notice_types_its_own_text_at_its_slower_speed_shows_once_and_closes_on_ok()
    {
        using HeadlessGame game = LevelScene.PlayFromControl(0);
        // The notice types whatever its Text holds, so the text is exchanged before the trigger
        // opens it.
        game.Get<Text>("l1-notice-text").text = Forty;
        game.PutGooseAt("l1-notice-trigger");
        Assert.True(game.Shown("l1-notice"));
        Assert.False(game.Shown("l1-notice-trigger"));

        // 40 characters at 0.04 s each: 1.6 seconds.
        game.RunFor(1.5f);
        // 1.5 s and the few frames of walking in stay below the 1.6 s needed; 0.15 s more goes
        // past it.
        Assert.False(game.Shown("l1-notice-ok"));
        game.RunFor(0.15f);
        Assert.Equal(Forty, game.Label("l1-notice-text"));
        Assert.True(game.Shown("l1-notice-ok"));
        game.Press("l1-notice-ok");
        Assert.False(game.Shown("l1-notice"));
    }

    static Vector2 GooseOnScreen(HeadlessGame game)
    {
        // Viewport Y grows upwards from the bottom while screen rectangles count down from the
        // top, hence 1 - Y: at 0.25 on a screen 720 high, the goose is at 540. The point lies 0.4
        // m above the goose's position, so it falls on the body and not on the ground.
        Vector3 view = game.Engine.RenderWorld.CurrentCamera!.WorldToViewportPoint(game.Get("goose").Transform.Position + new Vector3(0f, 0.4f, 0f));
        return new Vector2(view.X * game.Input.ScreenWidth, (1f - view.Y) * game.Input.ScreenHeight);
    }

    [Fact]
    public void Walking_up_the_green_the_notice_opens_first_and_the_dialogue_waits_for_its_ok_both_clear_of_the_goose()
    {
        using HeadlessGame game = LevelScene.PlayFromControl(0);
        game.PutGooseAt("l1-notice-trigger");
        // This spot sets off the dialogue while the notice is still up, so the dialogue has to
        // join the queue.
        game.PutGooseAt(new Vector3(0f, 0f, 17f));
        game.RunFor(1f);
        Assert.True(game.Shown("l1-notice"));
        Assert.False(game.Shown("dialogue/Panel"));
        Assert.Equal(1, game.Get<CardQueue>("dialogue").Waiting);
        Assert.Contains(game.Logs, l => l.Text == "Card waits its turn: Panel (1 waiting).");
        ScreenRect notice = game.Get<UiRect>("l1-notice/Card").screenRect;
        Assert.False(notice.Contains(GooseOnScreen(game)), $"the notice {notice} covers the goose at {GooseOnScreen(game)}");

        // The scene's own notice text is typed here, which takes longer than the 40 characters
        // used elsewhere, so the limit is wide.
        Assert.True(game.RunUntil(() => game.Shown("l1-notice-ok"), 20f));
        game.Press("l1-notice-ok");
        // Two frames let the queue open the waiting card and the layout settle before its
        // rectangle is read.
        game.RunFrames(2);
        Assert.False(game.Shown("l1-notice"));
        Assert.True(game.Shown("dialogue/Panel"));
        Assert.Equal(0, game.Get<CardQueue>("dialogue").Waiting);
        ScreenRect dialogue = game.Get<UiRect>("dialogue/Panel").screenRect;
        Assert.False(dialogue.Contains(GooseOnScreen(game)), $"the dialogue {dialogue} covers the goose at {GooseOnScreen(game)}");
    }

    [Fact]
    public void Level_three_opening_dialogue_waits_behind_the_instruction_card_and_opens_when_it_is_closed()
    {
        using HeadlessGame game = LevelScene.Play(2);
        game.RunFor(1f);
        Assert.True(game.Shown("instruction-panel"));
        Assert.False(game.Shown("dialogue/Panel"));
        Assert.Equal(1, game.Get<CardQueue>("dialogue").Waiting);

        game.Tap(Key.Enter);
        game.RunFrames(2);
        Assert.False(game.Shown("instruction-panel"));
        Assert.True(game.Shown("dialogue/Panel"));
        // Its first line, typed from the start.
        Assert.True(game.RunUntil(() => game.Shown("dialogue-next"), 4f));
        Assert.Equal(game.Get<DialogueTrigger>("level3/Dialogue0").dialogueLines[0], game.Label("dialogue-text"));
    }

    [Fact]
    public void Dialogues_asked_for_while_one_is_up_follow_in_the_order_they_were_asked()
    {
        using HeadlessGame game = LevelScene.PlayFromControl(0);
        // The armed screenshot tool's badge is no panel: nothing waits for it.
        game.Tap(Key.F12);
        Assert.True(game.Shown("screen-capture/Badge"));
        DialogueManager dialogue = game.Get<DialogueManager>("dialogue");
        // Nothing is in the way, so this one opens at once; the two after it find it up and wait.
        dialogue.StartDialogue(new() { "first" });
        Assert.True(game.Shown("dialogue/Panel"));
        dialogue.StartDialogue(new() { "second" });
        dialogue.StartDialogue(new() { "third" });
        var seen = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            Assert.True(game.RunUntil(() => game.Shown("dialogue-next"), 2f));
            // Read when the next button is there, so the label holds the whole line and not a part
            // of it.
            seen.Add(game.Label("dialogue-text"));
            game.Press("dialogue-next");
            game.RunFrames(2);
        }
        Assert.Equal(["first", "second", "third"], seen);
        Assert.False(game.Shown("dialogue/Panel"));
    }

    [Theory]
    [InlineData(0, null)]
    [InlineData(2, "level3/Level3Canvas/DangerWarning")]
    [InlineData(2, "level3/Level3Canvas/ChaseWarning")]
    public void A_card_over_the_goose_moves_to_the_other_half_of_the_screen_below_any_warning_and_back(int level, string? warning)
    {
        using HeadlessGame game = LevelScene.PlayFromControl(level);
        if (warning != null)
        {
            // Shown as if the goose were in the shop's sight or chased: the level's checker would hide it again.
            for (int i = 0; i < game.Engine.Objects.Count; i++)
                if (game.Engine.Objects[i].GetComponent<warningchecker3>() is { } checker) checker.enabled = false;
            game.Get(warning).SetActive(true);
        }
        game.Get<DialogueManager>("dialogue").StartDialogue(new() { "A line that stays up a while." });
        game.RunFrames(2);
        // Kept as the resting place: the card must leave it when the goose is underneath and come
        // back to exactly this rectangle.
        ScreenRect home = game.Get<UiRect>("dialogue/Panel").screenRect;
        Assert.False(home.Contains(GooseOnScreen(game)));

        // A camera low behind the goose puts the goose in the lower part of the screen, under the card.
        SceneObject camera = game.Engine.RenderWorld.CurrentCamera!.SceneObject;
        var parts = new List<Component>();
        camera.GetComponents(parts);
        // Anything else on the camera could move it back behind the goose, so all but the Camera
        // itself is switched off before it is placed by hand.
        foreach (Component c in parts)
            if (c is not Camera) c.enabled = false;
        Vector3 goose = game.Get("goose").Transform.Position;
        Vector3 forward = game.Get("goose").Transform.Forward;
        // The camera stands 4 m behind the goose at a height of 1.6 m and looks level, which puts
        // the goose below the middle of the picture.
        camera.Transform.Position = goose - forward * 4f + new Vector3(0f, 1.6f, 0f);
        camera.Transform.LookAt(goose + forward * 10f + new Vector3(0f, 1.6f, 0f));
        game.RunFrames(2);
        Vector2 at = GooseOnScreen(game);
        // Screen Y grows downwards, so a larger value than the card's top edge means the goose is
        // level with the card or lower.
        Assert.True(at.Y > home.Y, $"the goose at {at} should be low on the screen");
        ScreenRect moved = game.Get<UiRect>("dialogue/Panel").screenRect;
        Assert.True(game.Get<ClearOfGoose>("dialogue/Panel").IsAway);
        Assert.True(moved.Y < home.Y - 100f, $"the card {moved} went up from {home}");
        Assert.False(moved.Contains(at));
        // Without a warning the card has to fit in the upper half of the 720 high screen. With
        // one, its top may go no higher than the warning's lower edge, so both can be read.
        if (warning == null) Assert.True(moved.Bottom < 720f / 2f, $"the card {moved} went to the top half");
        else Assert.True(moved.Y >= game.Get<UiRect>(warning).screenRect.Bottom, $"the card {moved} lies over the warning {game.Get<UiRect>(warning).screenRect} ");

        // With the camera back behind and above, the card goes home.
        camera.Transform.Position = goose - forward * 4f + new Vector3(0f, 6f, 0f);
        camera.Transform.LookAt(goose + new Vector3(0f, -1f, 0f));
        game.RunFrames(2);
        // First makes sure that the goose is more than a pixel above the card, since otherwise the
        // card would have reason to stay away.
        Assert.True(GooseOnScreen(game).Y < game.Get<UiRect>("dialogue/Panel").screenRect.Y - 1f);
        Assert.Equal(home, game.Get<UiRect>("dialogue/Panel").screenRect);
    }
}
