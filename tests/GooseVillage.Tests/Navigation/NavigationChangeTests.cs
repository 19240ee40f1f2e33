/*
 * Checks that a navigation grid patched after obstacles switch or move agrees with one baked from
 * scratch, and that agents plan new paths no more often than they must. Each test starts its own
 * headless game, and all but the last get it from Yard, which returns a running game and its
 * crate. A change to an obstacle is followed by a frame or a navigation query before results are
 * read. Counters on NavigationWorld (BakeCount, FullBakeCount, PlanCount) are read before and
 * after a change, so the tests judge the work done as well as the outcome.
 */
using GooseVillage.Tests.Support;

namespace GooseVillage.Tests.Navigation;

/// <summary>Obstacles switching and moving while agents walk, and chases that ask every frame.</summary>
public class NavigationChangeTests
{
    // A 40 x 30 yard with a wall across x = 0 (open at both ends) and a crate that tests move about.
    static (HeadlessGame Game, SceneObject Crate) Yard()
    {
        // The ground spans z -15..15 and the wall z -10..10, which leaves a 5 m gap at each end.
        // The caller owns the returned game and has to dispose it.
        var game = HeadlessGame.Start();
        var ground = new SceneObject("ground");
        ground.AddComponent<NavSurface>().size = new Vector3(40f, 0f, 30f);
        Box("wall", new Vector3(0f, 0f, 0f), new Vector3(1f, 2f, 20f));
        SceneObject crate = Box("crate", new Vector3(-10f, 0f, 5f), new Vector3(1f, 1f, 1f));
        game.RunFrames(1);
        return (game, crate);
    }

    static SceneObject Box(string name, Vector3 position, Vector3 size)
    {
        // The position is the middle of the box's underside: the collider's centre is raised by
        // half the height, so a box 2 m high placed at y = 0 fills y 0..2 and stands on the
        // ground.
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.size = size;
        box.center = new Vector3(0f, size.Y * 0.5f, 0f);
        return obj;
    }

    static bool[] Walkable(HeadlessGame game)
    {
        // Samples the yard's 40 x 30 m every 0.25 m, 160 points in each of 120 rows, or 19,200 in
        // all. Adding 0.125 puts each sample in the middle of its square, away from the edges
        // where rounding could tip the answer. The order is fixed, so two results can be compared
        // element by element.
        var cells = new List<bool>();
        for (float z = -15f; z < 15f; z += 0.25f)
            for (float x = -20f; x < 20f; x += 0.25f)
                cells.Add(game.Engine.Navigation.IsWalkable(new Vector3(x + 0.125f, 0f, z + 0.125f)));
        return cells.ToArray();
    }

    /// <summary>
    /// The changes build on one another: the crate goes, comes back, moves, then loses only its
    /// collider. After each one the patched grid is recorded first and a full bake is made
    /// afterwards as the reference.
    /// </summary>
    [Fact]
    public void A_crate_switched_off_on_or_moved_redoes_only_its_patch_and_leaves_what_a_full_bake_would()
    {
        var (game, crate) = Yard();
        using (game)
        {
            NavigationWorld nav = game.Engine.Navigation;
            Assert.False(nav.IsWalkable(new Vector3(-10f, 0f, 5f)));
            int full = nav.FullBakeCount;
            Action[] changes =
            {
                () => crate.SetActive(false),
                () => crate.SetActive(true),
                () => crate.Transform.Position = new Vector3(6f, 0f, -3f),
                () => crate.GetComponent<BoxCollider>()!.enabled = false,
            };
            foreach (Action change in changes)
            {
                int bakes = nav.BakeCount;
                change();
                game.RunFrames(1);
                game.Engine.Navigation.SamplePosition(Vector3.Zero, out _, 1f);   // a query that looks for moves
                bool[] patched = Walkable(game);
                // One bake more, even for the move, which both frees the old spot and blocks the
                // new one. The unchanged full count shows that this bake was a patch.
                Assert.Equal(bakes + 1, nav.BakeCount);
                Assert.Equal(full, nav.FullBakeCount);

                // This bake raises FullBakeCount itself, so the expected value is read again for
                // the next round. BakeCount needs no such care, as it is read at the top of the
                // loop.
                nav.Bake();
                full = nav.FullBakeCount;
                Assert.Equal(Walkable(game), patched);
            }
            // The crate object is still active here; switching off its collider alone is enough to
            // free the ground.
            Assert.True(nav.IsWalkable(new Vector3(6f, 0f, -3f)));
        }
    }

    [Fact]
    public void Gates_closing_and_opening_the_gaps_round_the_wall_leave_the_same_reachable_parts_as_a_full_bake()
    {
        var (game, crate) = Yard();
        using (game)
        {
            NavigationWorld nav = game.Engine.Navigation;
            // Each gate is 6 m long for a 5 m gap. The north one spans z 9.5..15.5, overlapping
            // the wall's end at 10 and the ground's edge at 15, so no slit is left to walk
            // through.
            SceneObject north = Box("north gate", new Vector3(0f, 0f, 12.5f), new Vector3(1f, 2f, 6f));
            SceneObject south = Box("south gate", new Vector3(0f, 0f, -12.5f), new Vector3(1f, 2f, 6f));
            // A small pen east of the wall, filled by a rod that pokes out through its east side.
            Box("pen west", new Vector3(8.5f, 0f, -5f), new Vector3(0.5f, 2f, 3.5f));
            Box("pen east", new Vector3(11.5f, 0f, -5f), new Vector3(0.5f, 2f, 3.5f));
            Box("pen north", new Vector3(10f, 0f, -3.5f), new Vector3(3.5f, 2f, 0.5f));
            Box("pen south", new Vector3(10f, 0f, -6.5f), new Vector3(3.5f, 2f, 0.5f));
            // The rod covers x 9..15 and z -6.25..-3.75, the full depth of the pen's inside, and
            // runs on past the pen's east side at x 11.75. Removing it therefore frees cells
            // inside the pen and outside it in one patch.
            SceneObject rod = Box("rod", new Vector3(12f, 0f, -5f), new Vector3(6f, 1f, 2.5f));
            north.SetActive(false);
            south.SetActive(false);
            game.RunFrames(1);
            // With both gates off, this full bake is the state from which the first step is
            // patched.
            nav.Bake();
            // Each step patches the grid; each kind of mend comes up: a region cut but still whole,
            // split in two, joined again, a corner boxed in, cells opening onto one region, and
            // cells opening both onto it and into a pen apart from it.
            (string What, Action Change)[] steps =
            {
                ("north gap closed", () => north.SetActive(true)),
                ("both gaps closed", () => south.SetActive(true)),
                ("south gap open again", () => south.SetActive(false)),
                ("crate walls a corner off", () => crate.Transform.Position = new Vector3(-19.5f, 0f, 14.5f)),
                ("crate moved into the open", () => crate.Transform.Position = new Vector3(10f, 0f, 0f)),
                ("crate gone", () => crate.SetActive(false)),
                ("north gap open again", () => north.SetActive(false)),
                ("rod pulled out of the pen", () => rod.SetActive(false)),
            };
            // One point lies on each side of the wall, one near the corner the crate will move to,
            // one south of the pen and one inside it.
            Vector3[] points = { new(-15f, 0f, 5f), new(15f, 0f, 5f), new(-18f, 0f, 13f), new(10f, 0f, -13f), new(10f, 0f, -5f) };
            var corners = new List<Vector3>();
            // Describes who reaches what as text: for all 25 ordered pairs of points, the last
            // corner of the path to one decimal, or "none". Only the end of a path counts, so two
            // routes that differ on the way but end at the same place compare equal.
            string Ends()
            {
                var ends = new System.Text.StringBuilder();
                foreach (Vector3 from in points)
                    foreach (Vector3 to in points)
                    {
                        bool found = nav.CalculatePath(from, to, corners);
                        ends.Append(found && corners.Count > 0 ? $"{corners[^1].X:0.0},{corners[^1].Z:0.0} " : "none ");
                    }
                return ends.ToString();
            }
            // The steps are cumulative, so their order matters: the south gap reopens while the
            // north one is still closed, which makes it the link that joins the two halves again.
            foreach (var (what, change) in steps)
            {
                int full = nav.FullBakeCount;
                change();
                game.RunFrames(1);
                string patched = Ends();
                // Checked before the bake below, so the ends just recorded are known to come from
                // a patched grid and not from a full bake.
                Assert.Equal(full, nav.FullBakeCount);
                nav.Bake();
                Assert.True(Ends() == patched, what);
            }
        }
    }

    [Fact]
    public void Rebaking_the_same_ground_reuses_the_grid_and_finds_the_same_surface_and_paths()
    {
        var (game, crate) = Yard();
        using (game)
        {
            NavigationWorld nav = game.Engine.Navigation;
            var corners = new List<Vector3>();
            Assert.True(game.Engine.Navigation.CalculatePath(new Vector3(-15f, 0f, 5f), new Vector3(15f, 0f, 5f), corners));
            // Kept as a number because the same list is filled again by the later path query.
            int cornerCount = corners.Count;
            bool[] before = Walkable(game);
            // An extra bake ahead of the measured one keeps any one-time cost of a first repeat
            // out of the count.
            nav.Bake();

            // The grid has some 20,000 cells: a fresh one takes about 400 KB; the scan's own lists remain.
            Assert.InRange(AllocationMeter.Measure(nav.Bake), 0, 40_000);
            Assert.Equal(before, Walkable(game));
            Assert.True(game.Engine.Navigation.CalculatePath(new Vector3(-15f, 0f, 5f), new Vector3(15f, 0f, 5f), corners));
            Assert.Equal(cornerCount, corners.Count);

            // The first patch in play (the crate moved) finds its scratch made with the grid.
            crate.Transform.Position = new Vector3(6f, 0f, -3f);
            game.RunFrames(1);
            AllocationMeter meter = AllocationMeter.Start();
            // The crate has already moved and the frame has run, so the meter covers just this
            // query, which is where the patch is made.
            game.Engine.Navigation.SamplePosition(Vector3.Zero, out _, 1f);
            long patchBytes = meter.Stop(out bool disturbed);
            if (!disturbed) Assert.InRange(patchBytes, 0, 8_000); // the patch happens once; a collector's pause spoils its count
            Assert.True(nav.IsWalkable(new Vector3(-10f, 0f, 5f)));
            Assert.False(nav.IsWalkable(new Vector3(6f, 0f, -3f)));

            // Cleared, not left over: the crate's cells come back once it is gone.
            crate.SetActive(false);
            nav.Bake();
            Assert.True(nav.IsWalkable(new Vector3(6f, 0f, -3f)));
        }
    }

    [Fact]
    public void Only_agents_whose_way_the_crate_lands_in_replan_a_few_a_frame_and_none_walks_through_it()
    {
        var (game, crate) = Yard();
        using (game)
        {
            NavigationWorld nav = game.Engine.Navigation;
            var agents = new List<NavAgent>();
            // Twelve walkers heading east on the west side: six along z = 5..7.5, six far south.
            for (int i = 0; i < 12; i++)
            {
                // The first six get z = 5, 5.5 and so on to 7.5; the other six get -12, -11.6 and
                // so on to -10.
                float z = i < 6 ? 5f + i * 0.5f : -12f + (i - 6) * 0.4f;
                var walker = new SceneObject("walker " + i);
                walker.Transform.Position = new Vector3(-18f, 0f, z);
                var agent = walker.AddComponent<NavAgent>();
                agent.radius = 0.2f;
                agents.Add(agent);
            }
            // The crate stands at z = 5, in the northern lane, so it is taken away before the
            // paths are planned.
            crate.SetActive(false);
            game.RunFrames(1);
            // Each goal is 14 m due east, at x = -4, still west of the wall, so nothing but the
            // cart can get in the way.
            foreach (NavAgent agent in agents) Assert.True(agent.SetDestination(agent.Transform.Position + new Vector3(14f, 0f, 0f)));
            game.RunFrames(1);

            // A wide cart rolls into the northern lane.
            crate.Transform.Position = new Vector3(-8f, 0f, 6.25f);
            // The cart now covers x -8.5..-7.5 and z 4.25..8.25, which lies across all six
            // northern paths and far from the southern ones.
            crate.GetComponent<BoxCollider>()!.size = new Vector3(1f, 1f, 4f);
            crate.SetActive(true);
            int before = nav.PlanCount;
            int worst = 0;
            for (int frame = 0; frame < 120; frame++)
            {
                int plans = nav.PlanCount;
                game.RunFrames(1);
                // The largest rise in a single frame, compared below with the limit on replans per
                // frame.
                worst = Math.Max(worst, nav.PlanCount - plans);
                foreach (NavAgent agent in agents)
                {
                    Vector3 p = agent.Transform.Position;
                    Assert.False(MathF.Abs(p.X + 8f) < 0.5f && MathF.Abs(p.Z - 6.25f) < 2f, $"{agent.Name} inside the cart at {p}");
                }
            }
            // Six plans over the whole run match the six northern walkers; a southern walker
            // replanning, or a northern one doing so twice, would push the total up.
            Assert.Equal(6, nav.PlanCount - before);
            Assert.InRange(worst, 1, nav.MaxReplansPerFrame);
        }
    }

    [Fact]
    public void A_chase_that_asks_every_frame_plans_again_only_when_the_quarry_moves_out_of_the_straight_way()
    {
        var (game, _) = Yard();
        using (game)
        {
            NavigationWorld nav = game.Engine.Navigation;
            var chaser = new SceneObject("chaser");
            chaser.Transform.Position = new Vector3(-15f, 0f, 12f);
            var agent = chaser.AddComponent<NavAgent>();
            var quarry = new Vector3(-10f, 0f, 12f);
            Assert.True(agent.SetDestination(quarry));
            // Read after the first request, so the plan that request needed is not counted.
            int plans = nav.PlanCount;

            for (int i = 0; i < 30; i++)
            {
                Assert.True(agent.SetDestination(quarry));
                game.RunFrames(1);
            }
            Assert.Equal(plans, nav.PlanCount);

            // Walking on a little in the open: the path's end follows without a plan.
            for (int i = 0; i < 20; i++)
            {
                // Twenty steps of 0.05 m take the quarry 1 m east, from x = -10 to -9, with open
                // ground all the way.
                quarry += new Vector3(0.05f, 0f, 0f);
                Assert.True(agent.SetDestination(quarry));
                game.RunFrames(1);
            }
            Assert.Equal(plans, nav.PlanCount);
            Assert.Equal(quarry.X, agent.destination.X, 3);
            // A remaining distance within 1 cm of the straight-line distance shows that the path
            // is still one straight stretch to the quarry's new place.
            Assert.InRange(agent.remainingDistance, Vector3.Distance(chaser.Transform.Position, quarry) - 0.01f,
                Vector3.Distance(chaser.Transform.Position, quarry) + 0.01f);

            // Slipping round the end of the wall takes a new plan, and the way goes round it.
            quarry = new Vector3(5f, 0f, 0f);
            Assert.True(agent.SetDestination(quarry));
            // No frame has run since the request, so the plan was made within SetDestination
            // itself.
            Assert.Equal(plans + 1, nav.PlanCount);
            Assert.True(agent.remainingDistance > Vector3.Distance(chaser.Transform.Position, quarry));
        }
    }

    [Fact]
    public void A_crate_closing_the_only_gap_in_a_wall_cuts_the_far_side_off_until_it_goes_again()
    {
        using var game = HeadlessGame.Start();
        new SceneObject("ground").AddComponent<NavSurface>().size = new Vector3(20f, 0f, 10f);
        Box("wall", new Vector3(0f, 0f, -1f), new Vector3(1f, 2f, 8f));   // leaves a gap at z 3..5
        SceneObject crate = Box("crate", new Vector3(-6f, 0f, -3f), new Vector3(1f, 1f, 1f));
        var walker = new SceneObject("walker");
        walker.Transform.Position = new Vector3(-8f, 0f, 0f);
        var agent = walker.AddComponent<NavAgent>();
        game.RunFrames(1);
        var east = new Vector3(8f, 0f, 0f);

        // In the open, the crate changes nothing about who reaches what.
        Assert.True(agent.SetDestination(east));
        Assert.Equal(8f, agent.destination.X, 1);

        // The crate now spans z 2.75..5.25, overlapping the wall's end at z = 3 and the ground's
        // edge at z = 5, which shuts the gap completely.
        crate.Transform.Position = new Vector3(0f, 0f, 4f);
        crate.GetComponent<BoxCollider>()!.size = new Vector3(1f, 1f, 2.5f);
        crate.SetActive(false);
        crate.SetActive(true);
        game.RunFrames(1);
        // Drops the route through the gap, so the next request has no earlier path to keep.
        agent.ResetPath();
        Assert.True(agent.SetDestination(east));
        // The request still succeeds with the far side cut off; the destination becomes a point on
        // the walker's own side, so its x is negative.
        Assert.True(agent.destination.X < 0f, $"reached {agent.destination} through a closed gap");

        crate.SetActive(false);
        game.RunFrames(1);
        agent.ResetPath();
        Assert.True(agent.SetDestination(east));
        Assert.Equal(8f, agent.destination.X, 1);
        // The straight way is about 16 m, while going round the wall's end at z = 3 takes about
        // 17.1 m, so more than 16.5 means the path goes through the gap and not through the wall.
        Assert.True(agent.remainingDistance > 16.5f);
    }
}
