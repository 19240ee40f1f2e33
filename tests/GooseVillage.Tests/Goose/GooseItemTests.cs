/*
 * Checks what the goose notices around it, what it picks up, and how an item behaves in the beak
 * and after a drop. Tests put scene objects at chosen distances, usually run a frame so the scan
 * sees them, and then read the goose's state and the HUD buttons. HandlePickDrop, the pick button
 * and the E key all work as one toggle: pick when the beak is empty, drop when it is full. A drop
 * also pauses the scan for two seconds, so tests that go on after one must wait that long.
 */
namespace GooseVillage.Tests.Goose;

public class GooseItemTests
{
    // The goose stands at the origin facing -z; items are put around it.
    static Playground Ready()
    {
        // Not disposed here: each test owns the returned playground through its own using.
        var p = new Playground();
        p.ClearSurroundings();
        p.Game.RunFrames(1);
        return p;
    }

    [Theory]
    [InlineData(1.2f, 1.2f, "bucket")]  // a tie: the first in the query's order wins
    [InlineData(1.5f, 1.0f, "watering-can")]
    [InlineData(1.0f, 1.5f, "bucket")]
    public void Pick_takes_the_nearest_item_in_reach(float bucketDistance, float canDistance, string expected)
    {
        using var p = Ready();
        // Same size, so a tie is a tie for the query too.
        p.Game.Get<BoxCollider>("watering-can").size = p.Game.Get<BoxCollider>("bucket").size;
        // Both items lie to the sides, so only distance can decide between them. No frame runs
        // before the pick, so it has to find them itself and cannot rely on an earlier scan.
        p.Place("bucket", new Vector3(-bucketDistance, 0.2f, 0f));
        p.Place("watering-can", new Vector3(canDistance, 0.2f, 0f));
        p.Goose.HandlePickDrop();

        // The null-conditional makes an empty beak fail as a plain mismatch with the expected id.
        Assert.Equal(expected, p.Goose.pickedItem?.SceneId);
        Assert.True(p.Goose.isPicking);
    }

    [Fact]
    public void A_picked_item_sits_in_the_beak_weightless_and_a_drop_lets_it_fall_into_the_container()
    {
        using var p = Ready();
        p.Place("melon", new Vector3(0f, 0.2f, -1f));
        // The scan has to see the melon first, because the click needs the pick button to be
        // showing.
        p.Game.RunFrames(1);
        Assert.True(p.Game.Click("goose-hud/PickDrop"));
        p.Game.RunFrames(1);

        SceneObject melon = p.Game.Get("melon");
        Transform mouth = p.Goose.mouthTransform!;
        Assert.Same(mouth, melon.Transform.Parent);
        // Zero local position under the mouth is what makes the melon follow it. The walk below
        // checks the same thing in world positions.
        Assert.Equal(Vector3.Zero, melon.Transform.LocalPosition);
        Assert.True(Quaternion.Euler(90f, 90f, 0f) == melon.Transform.LocalRotation);
        // These three settings keep physics from pulling the melon out of the beak and its
        // collider from pushing things about. The drop must undo each one, which is checked
        // further down.
        Assert.True(melon.GetComponent<Rigidbody>()!.isKinematic);
        Assert.False(melon.GetComponent<Rigidbody>()!.useGravity);
        Assert.True(melon.GetComponent<BoxCollider>()!.isTrigger);
        // The mouth is about 0.7 up and 0.35 ahead of a goose about 0.8 tall.
        Vector3 mouthLocal = p.Transform.InverseTransformPoint(mouth.Position);
        Assert.InRange(mouthLocal.Y, 0.6f, 0.8f);
        Assert.InRange(mouthLocal.Z, 0.3f, 0.5f);

        // Walk a little with it: it goes along.
        p.Stick(0f, 1f);
        p.Game.RunFor(0.5f);
        p.Stick(0f, 0f);
        Assert.True(mouth.Position == melon.Transform.Position);

        p.Game.Input.SetKey(Key.E, true);
        p.Game.RunFrames(1);
        p.Game.Input.SetKey(Key.E, false);
        Assert.Null(p.Goose.pickedItem);
        Assert.False(p.Goose.isPicking);
        // The drop moves the melon to the shared container and clears the rotation it had in the
        // beak. Left under the mouth, it would go on following the goose.
        Assert.Same(p.Game.Get("dropped-items").Transform, melon.Transform.Parent);
        Assert.True(Quaternion.Identity == melon.Transform.LocalRotation);
        Assert.False(melon.GetComponent<Rigidbody>()!.isKinematic);
        Assert.True(melon.GetComponent<Rigidbody>()!.useGravity);
        Assert.False(melon.GetComponent<BoxCollider>()!.isTrigger);
        Assert.True(p.Game.Get<AudioSource>("audio/Drop").isPlaying);

        // Read right after the drop, when the melon is still at mouth height, 0.6 to 0.8 up. That
        // leaves room for the fall of more than 0.3 expected below.
        float heldAt = melon.Transform.Position.Y;
        p.Game.RunFor(1f);
        Assert.True(melon.Transform.Position.Y < heldAt - 0.3f, "the dropped melon did not fall");
    }

    [Fact]
    public void Pressing_pick_while_carrying_drops_even_with_other_items_in_reach()
    {
        using var p = Ready();
        p.Place("bucket", new Vector3(0f, 0.2f, -1f));
        // About 1.44 away (the root of 1.2² + 0.8²), so it is in reach but farther than the bucket
        // at 1. The first press takes the bucket, and the second has another item it could wrongly
        // take.
        p.Place("sandwich", new Vector3(1.2f, 0.07f, -0.8f));
        p.Goose.HandlePickDrop();
        Assert.Equal("bucket", p.Goose.pickedItem?.SceneId);

        p.Goose.HandlePickDrop();
        Assert.Null(p.Goose.pickedItem);
        Assert.Equal("Dropped Items", p.Game.Get("bucket").Transform.Parent?.SceneObject.Name);
    }

    [Fact]
    public void Pick_with_nothing_in_reach_takes_nothing_even_just_past_reach_straight_ahead()
    {
        using var p = Ready();
        // The forward ray is no longer than the scan's radius, so an item just past it is ignored.
        p.Place("bucket", new Vector3(0f, 0.2f, -2.4f));
        p.Goose.HandlePickDrop();
        Assert.Null(p.Goose.pickedItem);
        // The flag is checked along with the item, since a failed pick must leave neither behind.
        Assert.False(p.Goose.isPicking);
    }

    [Fact]
    public void After_a_drop_the_pick_button_stays_hidden_for_two_seconds_even_beside_an_item()
    {
        using var p = Ready();
        p.Place("bucket", new Vector3(0f, 0.2f, -1f));
        p.Game.RunFrames(1);
        Assert.True(p.Shown("goose-hud/PickDrop"));
        p.Goose.HandlePickDrop();
        p.Goose.HandlePickDrop();
        // Hidden by the drop itself: no frame has run since.
        Assert.False(p.Shown("goose-hud/PickDrop"));

        // The two checks enclose the two-second pause: still hidden at 1.95 s, back at 2.05 s. The
        // bucket lies in reach all the while, so only the pause can be hiding the button.
        p.Game.RunFor(1.95f);
        Assert.False(p.Shown("goose-hud/PickDrop"));
        Assert.False(p.Goose.IsChecking);
        p.Game.RunFor(0.1f);
        Assert.True(p.Goose.IsChecking);
        Assert.True(p.Shown("goose-hud/PickDrop"));
        Assert.Equal("bucket", p.Goose.DetectedItem?.SceneId);
    }

    [Theory]
    [InlineData("crate", "goose-hud/Hit")]
    [InlineData("flower-pot", "goose-hud/Destroy")]
    [InlineData("bell", "goose-hud/BigBell")]
    [InlineData("villager", "goose-hud/PersonNear")]
    public void Walking_up_to_a_scene_object_shows_its_button_and_walking_away_hides_it(string id, string button)
    {
        using var p = Ready();
        p.Place(id, new Vector3(0f, 0f, -1.5f));
        p.Game.RunFrames(1);
        Assert.True(p.Shown(button));
        // Holds for all four rows: the villager must set the flag, and the crate, flower pot and
        // bell must not.
        Assert.Equal(id == "villager", p.Goose.IsPersonNearby);

        // Six units is well out of reach. The button has to go within a single frame, with no
        // delay.
        p.Place(id, new Vector3(0f, 0f, -6f));
        p.Game.RunFrames(1);
        Assert.False(p.Shown(button));
        Assert.False(p.Goose.IsPersonNearby);
    }

    [Theory]
    [InlineData("crate", "goose-hud/Hit")]
    [InlineData("flower-pot", "goose-hud/Destroy")]
    [InlineData("bell", "goose-hud/BigBell")]
    [InlineData("villager", "goose-hud/PersonNear")]
    public void Carrying_an_item_hides_nothing_from_the_scan(string id, string button)
    {
        using var p = Ready();
        p.Place("bucket", new Vector3(0f, 0.2f, -1f));
        p.Game.RunFrames(1);
        Assert.True(p.Game.Click("goose-hud/PickDrop"));
        p.Place(id, new Vector3(0f, 0f, -3.6f));
        p.Game.RunFrames(1);
        // Confirms the object starts out of reach, so the button seen later comes from the walk.
        Assert.False(p.Shown(button));

        // Walk until it is in reach but still farther than the bucket in the beak.
        p.Stick(0f, 1f);
        // Walking at 2 units a second for 0.9 s covers 1.8, which leaves the object 1.8 away. The
        // bucket in the beak is much closer and would win if the scan still counted it.
        p.Game.RunFor(0.9f);
        p.Stick(0f, 0f);
        p.Game.RunFrames(1);
        Assert.True(p.Shown(button), $"walking up to the {id} with the bucket did not show {button}");
        Assert.Equal(id == "villager", p.Goose.IsPersonNearby);
        // The button that drops the bucket stays.
        Assert.True(p.Shown("goose-hud/PickDrop"));
        Assert.Equal("bucket", p.Goose.pickedItem?.SceneId);
    }

    [Fact]
    public void A_dropped_item_stops_hiding_the_rest_once_the_goose_walks_on_and_is_an_item_again_later()
    {
        using var p = Ready();
        p.Place("bucket", new Vector3(0f, 0.2f, -1f));
        p.Game.RunFrames(1);
        p.Goose.HandlePickDrop();
        p.Goose.HandlePickDrop();
        // The villager stands off to the side, just out of reach.
        p.Place("villager", new Vector3(-2.8f, 0f, 0f));
        // Just over the two-second pause, so the scan is running again and reports the dropped
        // bucket.
        p.Game.RunFor(2.1f);
        Assert.True(p.Shown("goose-hud/PickDrop"));
        Assert.Equal("bucket", p.Goose.DetectedItem?.SceneId);

        p.Stick(1f, 0f); // toward -x, past the bucket still in reach
        Assert.True(p.Game.RunUntil(() => p.Goose.IsPersonNearby, maxSeconds: 1f), "the dropped bucket hid the villager");
        p.Stick(0f, 0f);
        // The bucket must still be in reach here. Otherwise the villager could have been noticed
        // simply because the bucket was gone, and the rule would go untested.
        Assert.True(Vector3.Distance(p.Transform.Position, p.Game.Get("bucket").Transform.Position) < 2f, "the bucket went out of reach");
        Assert.True(p.Shown("goose-hud/PersonNear"));
        Assert.False(p.Shown("goose-hud/PickDrop"));

        // Once out of reach it is an item like any other when the goose comes back to it.
        Vector3 bucket = p.Game.Get("bucket").Transform.Position;
        // The frame spent far away matters: the scan has to see the bucket out of reach before it
        // treats it as an ordinary item again. Moving the goose straight back would skip that.
        p.PlaceGoose(new Vector3(8f, 0f, 8f));
        p.Game.RunFrames(1);
        p.PlaceGoose(new Vector3(bucket.X, 0f, bucket.Z + 0.8f));
        p.Game.RunFrames(1);
        Assert.True(p.Shown("goose-hud/PickDrop"));
        Assert.Equal("bucket", p.Goose.DetectedItem?.SceneId);
    }

    [Fact]
    public void A_carried_item_goes_down_with_the_beak_when_the_goose_ducks()
    {
        using var p = Ready();
        p.Place("melon", new Vector3(0f, 0.2f, -1f));
        p.Game.RunFrames(1);
        p.Goose.HandlePickDrop();
        p.Game.RunFrames(1);
        SceneObject melon = p.Game.Get("melon");
        Transform beak = p.Game.Get("goose/Model/Neck/Head/BeakTop").Transform;
        float heldAt = melon.Transform.Position.Y;
        // The gap to the beak is kept as well as the height, so a melon that merely sinks, without
        // moving along with the head, fails.
        float beakGap = Vector3.Distance(melon.Transform.Position, beak.Position);

        Assert.True(p.Game.Click("goose-hud/HeadDown"));
        // Half a second is within the one second that the head stays down. The further second
        // below passes its end, so the melon must be back at its old height.
        p.Game.RunFor(0.5f);
        Assert.True(melon.Transform.Position.Y < heldAt - 0.2f, $"the melon stayed up at {melon.Transform.Position.Y} while the head went down");
        Assert.Equal(beakGap, Vector3.Distance(melon.Transform.Position, beak.Position), 2);

        p.Game.RunFor(1f);
        Assert.Equal(heldAt, melon.Transform.Position.Y, 2);
    }

    [Fact]
    public void An_item_first_in_the_scan_leaves_the_other_buttons_as_they_were()
    {
        using var p = Ready();
        // Items come before the goose in the scene, so one at the goose's feet is reported first.
        p.Game.Get<Rigidbody>("sandwich").isKinematic = true;
        p.Place("sandwich", new Vector3(0f, 0.07f, 0f));
        p.Place("villager", new Vector3(0f, 0f, -1.5f));
        p.Game.RunFrames(1);
        Assert.True(p.Shown("goose-hud/PickDrop"));
        // The villager is in reach too, at 1.5, but an item reported first ends the matter for
        // this frame.
        Assert.False(p.Goose.IsPersonNearby);
        Assert.False(p.Shown("goose-hud/PersonNear"));

        // Only the sandwich moves. The villager stays put and is noticed as soon as no item comes
        // first.
        p.Place("sandwich", new Vector3(0f, 0.07f, 8f));
        p.Game.RunFrames(1);
        Assert.True(p.Goose.IsPersonNearby);
        Assert.False(p.Shown("goose-hud/PickDrop"));
    }

    [Fact]
    public void Farmers_learn_of_every_pick_and_drop_and_a_gone_farmer_is_skipped()
    {
        using var p = Ready();
        var watching = new SceneObject("farmer").AddComponent<GooseVillage.Game.FarmerAIController>();
        var gone = new SceneObject("old farmer").AddComponent<GooseVillage.Game.FarmerAIController>();
        // The live farmer is last on purpose: the goose must get past a destroyed entry and a null
        // one to reach it.
        p.Goose.Farmers.AddRange(new GooseVillage.Game.FarmerAIController?[] { gone, null, watching });
        gone.SceneObject.Destroy();
        p.Game.RunFrames(1);
        p.Place("bucket", new Vector3(0f, 0.2f, -1f));

        p.Goose.HandlePickDrop();
        Assert.True(watching.isgoosePickitem);
        // The destroyed farmer's object can still be read here, and its flag must be untouched.
        Assert.False(gone.isgoosePickitem);
        p.Goose.HandlePickDrop();
        Assert.False(watching.isgoosePickitem);
    }

    [Fact]
    public void An_item_delivered_while_in_the_beak_loses_its_hooks_and_still_drops()
    {
        using var p = Ready();
        p.Place("sandwich", new Vector3(0f, 0.07f, -1f));
        p.Goose.HandlePickDrop();
        // A drop-off takes the item: no longer an item, no more hooks, still in the beak.
        SceneObject sandwich = p.Game.Get("sandwich");
        // The tag and the hooks go while the goose still holds the sandwich, so the drop has to
        // work without either of them.
        sandwich.Tag = "Untagged";
        Component.Destroy(sandwich.GetComponent<GooseVillage.Game.OnItemFunctinality>()!);
        p.Game.RunFrames(1);

        p.Goose.HandlePickDrop();
        // Longer than the scan pause, so the hidden button at the end means the untagged sandwich
        // is no longer offered, and not that the scan is still waiting.
        p.Game.RunFor(2.5f);
        Assert.Null(p.Goose.pickedItem);
        Assert.Same(p.Game.Get("dropped-items").Transform, sandwich.Transform.Parent);
        Assert.DoesNotContain(p.Game.Logs, l => l.Level == LogLevel.Error);
        Assert.False(p.Shown("goose-hud/PickDrop"));
    }
}
