using GooseVillage.Game;
using GooseVillage.Tests.LevelFlow;

namespace GooseVillage.Tests.Objectives;

/// <summary>Level 2 on the real level scene: three items brought one at a time out of the farmer's
/// field to drop-offs that each take one, with the off-screen arrow on the current item.</summary>
public class LevelTwoTests
{
    static readonly string[] Items = { "l2-item0", "l2-item1", "l2-item2" };
    static readonly string[] DropOffs = { "l2-dropoff0", "l2-dropoff1", "l2-dropoff2" };

    static GooseController Goose(HeadlessGame game) => game.Get<GooseController>("goose");

    static bool[] ItemsShown(HeadlessGame game) => Array.ConvertAll(Items, game.Shown);

    /// <summary>Walks up to the item from the gate side and presses the pick/drop button.</summary>
    static void PickUp(HeadlessGame game, string item)
    {
        // The beak must be empty here: with something in it, the same button drops that item and
        // the check below fails.
        game.PutGooseAt(item, dz: 1.2f);
        game.Press(LevelPlay.PickDropButton);
        Assert.Same(game.Get(item), Goose(game).pickedItem);
    }

    /// <summary>
    /// The trigger is the Zone child, which a delivery switches off, so a drop-off that is still
    /// waiting can be told by its Zone being shown.
    /// </summary>
    static void WalkInto(HeadlessGame game, string dropOff) => game.PutGooseAt(dropOff + "/Zone");

    [Fact]
    public void Only_the_first_item_is_out_each_delivery_brings_the_next_and_the_third_wins_the_level()
    {
        using HeadlessGame game = LevelScene.PlayFromControl(1, new() { ["levelComplete"] = 1 });
        // The farmer's part in this is his own tests'; here he takes a nap in the barn.
        game.Get("l2-farmer").SetActive(false);
        Assert.Equal(new[] { true, false, false }, ItemsShown(game));
        Assert.Equal("0/3", game.Label("l2-counter"));

        PickUp(game, Items[0]);
        Assert.Equal("0/3", game.Label("l2-counter"));
        Assert.True(game.Shown("l2-warning"), "carrying an item inside the field warns the player");
        Assert.True(game.Audio().suspioussound!.isPlaying);
        WalkInto(game, DropOffs[0]);
        Assert.False(game.Shown("l2-warning"));
        Assert.Equal("1/3", game.Label("l2-counter"));
        SceneObject first = game.Get(Items[0]);
        Assert.Equal("Untagged", first.Tag);
        Assert.Null(first.GetComponent<OnItemFunctinality>());
        Assert.Null(first.GetComponent<OffScreenMarker>());
        Assert.False(game.Shown(DropOffs[0] + "/Zone"));
        Assert.Equal(new[] { true, true, false }, ItemsShown(game));
        // The drop-off takes the item out of the beak, and the goose can go straight on.
        Assert.Null(Goose(game).pickedItem);
        Assert.Same(game.Get("dropped-items").Transform, first.Transform.Parent);
        PickUp(game, Items[1]);
        WalkInto(game, DropOffs[1]);
        Assert.Equal("2/3", game.Label("l2-counter"));
        Assert.Equal(new[] { true, true, true }, ItemsShown(game));
        Assert.False(game.Shown("complete-panel"));

        Assert.Null(Goose(game).pickedItem);
        PickUp(game, Items[2]);
        WalkInto(game, DropOffs[2]);
        Assert.Equal(3, game.Get<levelmanager2>("l2-script").CollectedCount);
        Assert.Equal("3/3", game.Label("l2-counter"));
        Assert.True(game.RunUntil(() => game.Shown("complete-panel"), 7f));
        Assert.Equal(2, game.Saved("levelComplete"));
        Assert.Equal(1200, game.Store.GetInt("score"));
        Assert.DoesNotContain(game.Logs, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Walking_out_of_the_farmyard_puts_the_field_warning_away()
    {
        using HeadlessGame game = LevelScene.PlayFromControl(1);
        game.Get("l2-farmer").SetActive(false);
        PickUp(game, Items[0]);
        Assert.True(game.Shown("l2-warning"));
        // The yard alone puts it away here; the carry watcher that also does is looked at elsewhere.
        game.Get<GooseWarningChecker>("level2/FieldWarning").enabled = false;

        game.PutGooseAt(new Vector3(6f, 0f, 12f));
        Assert.False(Goose(game).isInField);
        Assert.True(game.Shown("l2-warning"), "still in the yard");
        game.PutGooseAt(new Vector3(6f, 0f, 14f));
        Assert.False(game.Shown("l2-warning"));
    }

    [Fact]
    public void The_field_tells_the_goose_it_is_inside_for_as_long_as_it_stands_there()
    {
        using HeadlessGame game = LevelScene.PlayFromControl(1);
        game.Get("l2-farmer").SetActive(false);
        GooseController goose = Goose(game);
        game.PutGooseAt("l2-field");
        Assert.True(goose.isInField);
        // Something else says the goose is out (a scene hook, say) while it still stands in the field:
        // the field says otherwise at its next step.
        goose.UnSetFarmerTarget();
        game.RunFrames(3);
        Assert.True(goose.isInField);
        game.PutGooseAt(new Vector3(6f, 0f, 14f));
        Assert.False(goose.isInField);
    }

    [Fact]
    public void A_farmer_set_down_a_little_off_his_ground_stands_on_it_from_the_start()
    {
        using HeadlessGame game = HeadlessGame.Start(scene: "gameplay", settings: new() { ["LevelNumber"] = 1 });
        // The level is still switched off: the farmer has not started yet. Without a round to walk
        // his agent leaves him where he is, so only his own start can set him down.
        Transform farmer = game.Get("l2-farmer").Transform;
        game.Get<FarmerAIController>("l2-farmer").fieldWaypoints.Clear();
        farmer.Position += new Vector3(0f, 0.6f, 0f);
        game.RunFrames(2);
        Assert.True(MathF.Abs(farmer.Position.Y) < 0.01f, $"the farmer floats at {farmer.Position}");
    }

    [Fact]
    public void A_delivered_item_moved_into_a_second_drop_off_is_ignored()
    {
        using HeadlessGame game = LevelScene.PlayFromControl(1);
        game.Get("l2-farmer").SetActive(false);
        PickUp(game, Items[0]);
        WalkInto(game, DropOffs[0]);
        game.Get(Items[0]).Transform.Position = game.Get(DropOffs[1] + "/Zone").Transform.Position;
        game.RunFrames(2);
        Assert.True(game.Shown(DropOffs[1] + "/Zone"));
        Assert.Equal(1, game.Get<levelmanager2>("l2-script").CollectedCount);
        Assert.Equal("1/3", game.Label("l2-counter"));
        Assert.Equal(new[] { true, true, false }, ItemsShown(game));
    }

    /// <summary>The level scene at level 2 with its script changed before it sets up (the level is
    /// still switched off until the first frame).</summary>
    static HeadlessGame PlayWith(Action<levelmanager2> change)
    {
        // LevelNumber counts from 0, so 1 opens level 2. Started this way the instruction panel is
        // still up, and a test that needs the level running has to click it away itself. The
        // caller disposes the returned game.
        HeadlessGame game = HeadlessGame.Start(scene: "gameplay", settings: new() { ["LevelNumber"] = 1 });
        change(game.Get<levelmanager2>("l2-script"));
        game.RunFrames(2);
        return game;
    }

    [Fact]
    public void Set_up_counts_the_items_it_has_whatever_the_scene_said()
    {
        using HeadlessGame game = PlayWith(script => script.TotalNumberToCollect = 5);
        // The 5 put in before set-up is overwritten with the length of the item list, which is 3.
        Assert.Equal(3, game.Get<levelmanager2>("l2-script").TotalNumberToCollect);
    }

    [Fact]
    public void With_no_items_listed_the_first_delivery_of_anything_tagged_as_an_item_wins()
    {
        using HeadlessGame game = PlayWith(script => script.AllItemsTrueinStart.Clear());
        Assert.True(game.Click("instruction-ok"));
        game.Engine.MakeCurrent();
        var stray = new SceneObject("Stray Turnip") { Tag = "Item" };
        // Placed inside the zone with a body and a collider of its own, the turnip sets off the
        // drop-off without being carried by the goose.
        stray.Transform.Position = game.Get(DropOffs[2] + "/Zone").Transform.Position;
        stray.AddComponent<Rigidbody>();
        stray.AddComponent<BoxCollider>().size = new Vector3(0.3f, 0.3f, 0.3f);
        Assert.True(game.RunUntil(() => game.Shown("complete-panel"), 8f));
    }

    [Fact]
    public void A_finish_trigger_wins_the_level_when_the_goose_walks_in_and_then_is_gone()
    {
        using HeadlessGame game = LevelScene.PlayFromControl(1);
        game.Engine.MakeCurrent();
        var finish = new SceneObject("Finish");
        finish.Transform.Position = new Vector3(-20f, 1f, 20f);
        finish.AddComponent<BoxCollider>().isTrigger = true;
        finish.AddComponent<completelevel>();
        game.PutGooseAt(new Vector3(-20f, 0f, 20f));
        // The trigger is already off after the three frames that PutGooseAt runs, while the panel
        // may take up to 7 seconds. Being off, it cannot fire again in between.
        Assert.False(finish.ActiveSelf);
        Assert.True(game.RunUntil(() => game.Shown("complete-panel"), 7f));
    }

    [Fact]
    public void The_current_item_off_screen_has_an_edge_arrow_that_goes_when_it_is_seen_and_when_it_is_delivered()
    {
        using HeadlessGame game = LevelScene.PlayFromControl(1);
        OffScreenMarker marker = game.Get<OffScreenMarker>(Items[0]);
        Assert.False(game.Get<OffScreenMarker>(Items[1]).ArrowShown, "only the item that is out points the way");

        // Far off on the east side of the farm, looking north: the field is behind the camera.
        game.PutGooseAt(new Vector3(28f, 0f, -28f));
        game.Get("goose").Transform.Rotation = Quaternion.Euler(0f, 0f, 0f);
        game.RunFor(2f);
        Assert.True(marker.ArrowShown);
        SceneObject? icon = SceneObject.Find(OffScreenMarker.IconName);
        Assert.Same(marker.Icon, icon);
        Vector2 at = icon!.GetComponent<UiRect>()!.anchoredPosition;
        // Pushed out to the frame it keeps round the screen, inside the HUD at each edge (from the
        // centre: 596 left, 466 right, 180 up, 66 down).
        bool onFrame = at.X <= -595f || at.X >= 465f || at.Y <= -179f || at.Y >= 65f;
        Assert.True(onFrame, $"the arrow sits on the frame round the screen, not at {at}");

        // Standing by it, the item itself is in view.
        game.PutGooseAt(Items[0], dz: 3f);
        game.Get("goose").Transform.Rotation = Quaternion.Euler(0f, 180f, 0f);
        game.RunFor(2f);
        Assert.False(marker.ArrowShown);

        PickUp(game, Items[0]);
        WalkInto(game, DropOffs[0]);
        game.RunFrames(1);
        Assert.True(icon.IsDestroyed, "a delivered item's arrow goes with its marker");
    }

    [Fact]
    public void The_icon_hider_finds_the_spawned_arrow_and_it_stays_hidden()
    {
        using HeadlessGame game = LevelScene.PlayFromControl(1);
        game.PutGooseAt(new Vector3(28f, 0f, -28f));
        game.RunFor(1f);
        game.Engine.MakeCurrent();
        // Added only after the run above has given the marker time to spawn its arrow, since the
        // hider looks for an existing object by name.
        new SceneObject("IconHider").AddComponent<FindHoofdPuntIcon>();
        game.RunFor(1.1f);
        Assert.Contains(game.Logs, l => l.Text == "Found the object: " + OffScreenMarker.IconName);
        Assert.False(game.Get<OffScreenMarker>(Items[0]).ArrowShown);
        // The item is still out of view, so the marker still has cause to show its arrow; the
        // second look proves that it is not brought back.
        game.RunFor(1f);
        Assert.False(game.Get<OffScreenMarker>(Items[0]).ArrowShown);
    }
}
