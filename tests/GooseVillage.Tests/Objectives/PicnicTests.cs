/*
 * Plays the picnic level through a headless game, teleporting the goose and pressing HUD buttons
 * instead of simulating a walk. Each test starts its own game and disposes it, so nothing carries
 * over between tests except the constant names. Deliver performs one full pick-up and drop, and
 * must be called with indexes in order because only the current item is out. The PutGooseAt and
 * Press helpers already run frames, so state read after them reflects the game's reaction. The
 * last test builds a bare level by hand instead of loading the scene.
 */
using GooseVillage.Game;
using GooseVillage.Tests.LevelFlow;

namespace GooseVillage.Tests.Objectives;

/// <summary>Level 4: each picnic item shows with its spot, and bringing it onto the blanket moves on.</summary>
public class PicnicTests
{
    /// <summary>
    /// Zero-based level number: starting at 3 plays level 4, and winning it saves levelComplete as
    /// 4.
    /// </summary>
    const int Level4 = 3;
    /// <summary>
    /// Paired by index with Spots, in the order the level brings them out: Teapot belongs to SpotB.
    /// </summary>
    static readonly string[] Items = { "Sandwich", "Teapot", "Cake" };
    static readonly string[] Spots = { "SpotA", "SpotB", "SpotC" };

    /// <summary>
    /// Checks that only the current pair is out. Items before it are skipped, since a delivered one
    /// stays on its blanket, but earlier spots must be hidden. With current = 1, Sandwich is not
    /// checked, Teapot must show, Cake must not, and SpotB must be the sole spot showing.
    /// </summary>
    static void AssertShown(HeadlessGame game, int current)
    {
        for (int i = 0; i < Items.Length; i++)
        {
            if (i >= current) Assert.Equal(i == current, game.Shown("level4/Items/" + Items[i]));
            Assert.Equal(i == current, game.Shown("level4/" + Spots[i]));
        }
    }

    /// <summary>Picks the item up beside it and carries it onto its blanket.</summary>
    static SceneObject Deliver(HeadlessGame game, int index)
    {
        // Taken before the carry, so the caller can inspect this same object wherever it ends up
        // in the hierarchy.
        SceneObject item = game.Get("level4/Items/" + Items[index]);
        game.PutGooseAt("level4/Items/" + Items[index], dx: 0.6f);
        GooseController goose = game.Get<GooseController>("goose");
        // The last delivered item was left on its blanket.
        Assert.Null(goose.pickedItem);
        game.Press(LevelPlay.PickDropButton);
        Assert.Same(item, goose.pickedItem);
        // The goose walks on with the item still in its beak; no drop button is pressed, so the
        // blanket itself has to take it.
        game.PutGooseAt("level4/" + Spots[index]);
        game.RunFrames(2);
        return item;
    }

    [Fact]
    public void Each_spot_shows_with_its_item_and_the_last_delivery_wins_the_level()
    {
        using HeadlessGame game = LevelScene.PlayFromControl(Level4, new() { ["levelComplete"] = 3 });
        levelmanager4 level = game.Get<levelmanager4>("level4");
        Assert.Equal(3, level.TotalNumberToCollect);
        AssertShown(game, 0);

        for (int i = 0; i < Items.Length; i++)
        {
            SceneObject delivered = Deliver(game, i);
            Assert.Equal("Untagged", delivered.Tag);
            Assert.Null(game.Get<GooseController>("goose").pickedItem);
            Assert.Null(delivered.GetComponent<OnItemFunctinality>());
            Assert.Null(delivered.GetComponent<OffScreenMarker>());
            Assert.False(game.Shown("level4/" + Spots[i] + "/Carpet"));
            Assert.Equal(i + 1, level.Collected);
            // After the third delivery there is no next pair to check, so SpotC is checked on its
            // own below the loop.
            if (i + 1 < Items.Length) AssertShown(game, i + 1);
        }

        Assert.False(game.Shown("level4/SpotC"));
        // The panel is checked after a wait, since the win is not expected to show it in the same
        // frame as the delivery.
        game.RunFor(6.6f);
        Assert.True(game.Shown("complete-panel"));
        Assert.Equal(4, game.Store.GetInt("levelComplete"));
        Assert.Equal(1800, game.Store.GetInt("score"));
    }

    [Fact]
    public void A_delivered_item_moved_onto_the_next_blanket_does_not_count_again()
    {
        using HeadlessGame game = LevelScene.PlayFromControl(Level4);
        SceneObject spent = Deliver(game, 0);
        // SpotB is the current spot by now, so the item lands on a blanket that is waiting for a
        // delivery. Its carpet, which a real delivery hides, must stay visible.
        spent.Transform.Position = game.Get("level4/SpotB").Transform.Position + new Vector3(0f, 0.3f, 0f);
        game.RunFrames(2);
        Assert.Equal(1, game.Get<levelmanager4>("level4").Collected);
        Assert.True(game.Shown("level4/SpotB/Carpet"));
    }

    [Fact]
    public void Hiding_in_the_picnic_bush_angers_the_party_and_each_visit_plays_the_next_grumble()
    {
        using HeadlessGame game = LevelScene.PlayFromControl(Level4);
        AudioSource voice = game.Get<AudioSource>("level4");
        game.PutGooseAt("level4/PicnicParty/Bush");
        Assert.True(game.Get<Animator>("level4/PicnicParty/PicnickerA").GetBool("Angry"));
        Assert.True(game.Get<Animator>("level4/PicnicParty/PicnickerB").GetBool("Angry"));
        Assert.Equal("picnic-gasp", voice.clip!.Name);
        Assert.True(voice.isPlaying);

        // Leaves the bush first, so that the next placement counts as a new visit.
        game.PutGooseAt(new Vector3(16f, 0f, 34f - 4f));
        game.PutGooseAt("level4/PicnicParty/Bush");
        Assert.Equal("picnic-grumble", voice.clip!.Name);
        Assert.Equal(2, game.Count("All peeps triggered Angry animation."));
    }

    [Fact]
    public void A_meadow_walker_stands_while_the_goose_blocks_his_way_and_each_one_walks_his_whole_loop()
    {
        using HeadlessGame game = LevelScene.PlayFromControl(Level4);
        string[] walkers = { "WalkerNorth", "WalkerSouth", "WalkerEast" };
        // Round the loops with the goose out of everyone's way: the trees, hedges and house stop no one.
        game.PutGooseAt(new Vector3(28f, 0f, -30f));
        // Holds walker name plus point number, such as WalkerNorth2, so passing a point twice
        // counts once. Three walkers with four points each make the 12 that ends the loop early;
        // otherwise it gives up after 3600 frames.
        var reached = new HashSet<string>();
        for (int frame = 0; frame < 60 * 60 && reached.Count < 12; frame++)
        {
            game.RunFrames(1);
            foreach (string walker in walkers)
            {
                Vector3 at = game.Get("level4/" + walker).Transform.Position;
                for (int p = 0; p < 4; p++)
                    if (Vector3.Distance(at, game.Get($"level4/Routes/{walker}/P{p}").Transform.Position) < 0.8f) reached.Add(walker + p);
            }
        }
        Assert.Equal(12, reached.Count);

        SceneObject north = game.Get("level4/WalkerNorth");
        Animator pose = north.GetComponent<Animator>()!;
        NavAgent agent = north.GetComponent<NavAgent>()!;
        // Placed 1.2 in front of him along his heading. The three frames this runs give him time
        // to halt before his resting position is recorded.
        game.PutGooseAt(north.Transform.Position + north.Transform.Forward * 1.2f);
        Vector3 stopped = north.Transform.Position;
        game.RunFor(1f);
        Assert.False(agent.hasPath);
        Assert.False(pose.GetBool("Walk") || pose.GetBool("Run"));
        Assert.True(Vector3.Distance(stopped, north.Transform.Position) < 0.05f, "he walked into the goose");

        game.PutGooseAt(new Vector3(28f, 0f, -30f));
        game.RunFor(1f);
        Assert.True(pose.GetBool("Walk"));
        Assert.True(Vector3.Distance(stopped, north.Transform.Position) > 0.5f);
    }

    [Fact]
    public void Taking_the_cake_sends_a_walker_to_stand_where_it_lay_until_the_goose_puts_it_down()
    {
        using HeadlessGame game = LevelScene.PlayFromControl(Level4);
        Deliver(game, 0);
        Deliver(game, 1);
        SceneObject walker = game.Get("level4/WalkerSouth");
        Animator pose = walker.GetComponent<Animator>()!;
        NavAgent agent = walker.GetComponent<NavAgent>()!;
        Transform watch = game.Get("level4/CakeWatch").Transform;

        GooseController goose = game.Get<GooseController>("goose");
        game.PutGooseAt("level4/Items/Cake", dx: 0.6f);
        // Straight after a delivery: the goose let go of it on the blanket, so the beak is free at once.
        game.Press(LevelPlay.PickDropButton);
        Assert.Equal("Cake", goose.pickedItem?.Name);
        Assert.True(pose.GetBool("Run"));
        // The goose carries it off, out of his way.
        game.PutGooseAt(new Vector3(-30f, 0f, 0f));

        Assert.True(game.RunUntil(() => Vector3.Distance(watch.Position, walker.Transform.Position) < 0.5f, 30f), "he never got there");
        // The wait above ends as soon as he is within 0.5, so he needs this extra time to arrive
        // before the exact comparison.
        game.RunFor(1f);
        // The stop point sets him exactly on its spot, facing where the cake lay.
        Assert.Equal(watch.Position, walker.Transform.Position);
        Assert.True(Quaternion.Angle(watch.Rotation, walker.Transform.Rotation) < 0.01f);
        Assert.False(agent.hasPath);
        Assert.False(pose.GetBool("Walk"));

        // The same button now puts the cake down, which releases the walker from his watch.
        game.Press(LevelPlay.PickDropButton);
        game.RunFor(2.1f);
        Assert.True(pose.GetBool("Walk"));
        game.RunFor(1f);
        Assert.True(Vector3.Distance(watch.Position, walker.Transform.Position) > 0.5f);
    }

    [Fact]
    public void Each_gossip_keeps_her_own_honks_and_three_send_her_off_until_both_are_gone()
    {
        using HeadlessGame game = LevelScene.PlayFromControl(Level4);
        // Shows the honks of whichever gossip the goose is near: two out of three fill it to 2/3,
        // and it reads 0 away from both.
        Image bar = game.Get<Image>("level4/Level4Canvas/ScareBar/Fill");
        void Honk()
        {
            Assert.True(game.Click("hud/TouchControls/GooseHud/Honk"), "the honk button should be shown");
            game.RunFor(1.6f);
        }
        Vector3 byMabel = new(-24.8f, 0f, -4f), byNed = new(24.8f, 0f, 6f), away = new(0f, 0f, -20f);

        game.PutGooseAt(byMabel);
        Honk();
        Honk();
        Assert.Equal(2f / 3f, bar.fillAmount, 5);
        game.PutGooseAt(away);
        Assert.Equal(0f, bar.fillAmount);
        game.PutGooseAt(byNed);
        Assert.Equal(0f, bar.fillAmount);
        game.PutGooseAt(away);

        // Back at Mabel the bar returns to 2/3, so her count outlived the visit to Ned and a
        // single further honk is enough.
        game.PutGooseAt(byMabel);
        Assert.Equal(2f / 3f, bar.fillAmount, 5);
        Honk();
        Assert.True(game.Get<ScareTarget>("level4/Gossips/Mabel").isScared);
        Assert.False(game.Shown("level4/Gossips/Mabel/Chatter"));
        SceneObject mabel = game.Get("level4/Gossips/Mabel/Villager");
        Vector3 before = mabel.Transform.Position;
        game.RunFor(1f);
        Assert.True(Vector3.Distance(before, mabel.Transform.Position) > 1.5f, "Mabel stayed");

        game.PutGooseAt(away);
        game.PutGooseAt(byNed);
        Honk();
        Honk();
        Honk();
        Assert.True(game.Get<ScareTarget>("level4/Gossips/Ned").isScared);
        // Count matches the whole text, leading space included. One entry shows that completion is
        // logged once for the pair, not once per gossip.
        Assert.Equal(1, game.Count(" Level Complete!"));
        Assert.DoesNotContain(game.Logs, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void With_fewer_spots_than_items_the_later_items_still_count_without_a_spot()
    {
        using HeadlessGame game = HeadlessGame.Start();
        var items = new List<SceneObject>();
        for (int i = 0; i < 3; i++) items.Add(new SceneObject("Item" + i) { Tag = "Item" });
        var spots = new List<SceneObject> { new("Spot0"), new("Spot1") };
        var host = new SceneObject("Level");
        levelmanager4 level = host.AddComponent<levelmanager4>();
        // Both lists are filled before the first frame runs, so the level sets up with them in
        // place.
        level.AllItemsTrueinStart = items;
        level.picnicSpots = spots;
        game.RunFrames(1);
        Assert.True(items[0].ActiveSelf && spots[0].ActiveSelf);

        // Two calls move the level to index 2, which has an item but no spot: the third item comes
        // out while both spots are off. The third call then passes the end of both lists and must
        // log no error.
        level.CollectedNumbUpdate();
        level.CollectedNumbUpdate();
        Assert.True(items[2].ActiveSelf);
        Assert.False(spots[0].ActiveSelf || spots[1].ActiveSelf);
        level.CollectedNumbUpdate();
        game.RunFrames(1);
        Assert.Equal(3, level.Collected);
        Assert.DoesNotContain(game.Logs, l => l.Level == LogLevel.Error);
    }
}
