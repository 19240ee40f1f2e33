/*
 * Checks when contact callbacks begin, repeat and end for pairs of colliders, including pairs
 * broken by deactivating, disabling, destroying or changing one side. Each test starts a headless
 * game, puts a ContactLog on the objects it watches, runs frames and compares the recorded events.
 * Frames come 60 a second and physics steps 50, so Stay counts follow steps, not frames. Scene
 * builds the setup for the walking visitor and hands over the running game, which the calling test
 * must dispose.
 */
namespace GooseVillage.Tests.PhysicsTests;

public class ContactTests
{
    /// <summary>A trigger zone at x = 0 and a kinematic goose-like body 3 m away, its collider on a child.</summary>
    static (HeadlessGame Game, SceneObject Zone, SceneObject Goose, SceneObject Child) Scene()
    {
        var game = HeadlessGame.Start();
        SceneObject zone = World.Box("Zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        zone.AddComponent<ContactLog>();
        var goose = new SceneObject("Goose");
        goose.Transform.Position = new Vector3(-3, 0, 0);
        goose.Body(kinematic: true);
        goose.AddComponent<ContactLog>();
        SceneObject child = World.Box("Neck", Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f));
        // Keeping the local offset of zero puts the neck on the goose at x = -3; keeping its world
        // position would leave it at the origin, already inside the zone.
        child.Transform.SetParent(goose.Transform, worldPositionStays: false);
        child.AddComponent<ContactLog>();
        return (game, zone, goose, child);
    }

    static List<string> Log(SceneObject obj) => obj.GetComponent<ContactLog>()!.Folded();

    [Fact]
    public void A_body_walking_through_a_trigger_gets_enter_a_stay_every_step_and_exit_on_both_sides()
    {
        var (game, zone, goose, child) = Scene();
        using var _ = game;
        // 1 m/s for 6 s across a 2 m zone; the child's 0.5 m box is inside for 2.5 m of it.
        for (int frame = 0; frame < 360; frame++)
        {
            goose.GetComponent<Rigidbody>()!.MovePosition(goose.Transform.Position + Vector3.Right / 60f);
            game.RunFrames(1);
        }
        List<string> seenByZone = Log(zone);
        Assert.Equal(3, seenByZone.Count);
        Assert.Equal("TriggerEnter Neck", seenByZone[0]);
        // The neck overlaps while its centre is within 1.25 m of the zone's, so 2.5 s or about 125
        // steps. The first is the Enter, leaving about 124 Stays; the pattern allows 120 to 129.
        Assert.Matches(@"^TriggerStay Neck x12[0-9]$", seenByZone[1]);
        Assert.Equal("TriggerExit Neck", seenByZone[2]);
        // The collider's own object and its body's object both hear it, the same way.
        Assert.Equal(["TriggerEnter Zone", seenByZone[1].Replace("Neck", "Zone"), "TriggerExit Zone"], Log(child));
        Assert.Equal(Log(child), Log(goose));
    }

    /// <summary>
    /// The wording matters: the test reads "destroy" at the start and "goose" at the end to choose
    /// its expectations, and the switch matches the whole string.
    /// </summary>
    public static TheoryData<string> Endings => new() { "deactivate goose", "deactivate zone", "disable collider", "destroy goose", "destroy zone" };

    [Theory]
    [MemberData(nameof(Endings))]
    public void A_contact_whose_side_goes_away_ends_with_one_exit_and_nothing_after(string ending)
    {
        var (game, zone, goose, child) = Scene();
        using var _ = game;
        goose.Transform.Position = Vector3.Zero;
        game.RunFrames(6); // five physics steps
        Assert.Equal(["TriggerEnter Neck", "TriggerStay Neck x4"], Log(zone));

        // Disabling the neck's collider counts as the goose's side going, because the goose's body
        // hears that collider's contacts.
        SceneObject gone = ending.EndsWith("goose") || ending == "disable collider" ? goose : zone;
        SceneObject stays = gone == goose ? zone : goose;
        ContactLog goneLog = gone.GetComponent<ContactLog>()!, staysLog = stays.GetComponent<ContactLog>()!;
        switch (ending)
        {
            case "deactivate goose": goose.SetActive(false); break;
            case "deactivate zone": zone.SetActive(false); break;
            case "disable collider": child.GetComponent<BoxCollider>()!.enabled = false; break;
            case "destroy goose": goose.Destroy(); break;
            case "destroy zone": zone.Destroy(); break;
        }
        game.RunFrames(6);

        // The zone is told the collider's name, so it logs Neck and not Goose.
        string other = stays == zone ? "Neck" : "Zone";
        // Six more frames have run, so an Exit in last place also shows that no Stay followed it.
        Assert.Equal($"TriggerExit {other}", staysLog.Events[^1]);
        Assert.Single(staysLog.Events, e => e.Contains("Exit"));
        // A side that is only switched off hears the end too, so its flags clear; a destroyed one does not.
        if (ending.StartsWith("destroy")) Assert.DoesNotContain(goneLog.Events, e => e.Contains("Exit"));
        else Assert.StartsWith("TriggerExit", goneLog.Events[^1]);
        Assert.Equal(0, game.Engine.Physics.ContactCount);

        // Back on: the contact begins afresh.
        if (ending.StartsWith("destroy")) return;
        // With the logs emptied, the first entry read below can only come from the new contact.
        foreach (ContactLog log in new[] { zone, goose, child }.Select(o => o.GetComponent<ContactLog>()!)) log.Events.Clear();
        goose.SetActive(true);
        zone.SetActive(true);
        child.GetComponent<BoxCollider>()!.enabled = true;
        game.RunFrames(2);
        Assert.Equal("TriggerEnter Neck", Log(zone)[0]);
    }

    [Fact]
    public void A_trigger_that_switches_itself_off_on_enter_gives_the_visitor_enter_then_exit_once()
    {
        var (game, zone, goose, _) = Scene();
        using var _game = game;
        // The zone goes inactive inside its own Enter callback, in the middle of a step, so
        // neither log may hold a Stay.
        zone.GetComponent<ContactLog>()!.OnEnter = _ => zone.SetActive(false);
        goose.Transform.Position = Vector3.Zero;
        game.RunFrames(10);
        Assert.Equal(["TriggerEnter Zone", "TriggerExit Zone"], Log(goose));
        Assert.Equal(["TriggerEnter Neck", "TriggerExit Neck"], Log(zone));
    }

    [Fact]
    public void Colliders_without_a_body_on_either_side_never_report_contacts()
    {
        using var game = HeadlessGame.Start();
        SceneObject a = World.Box("A", Vector3.Zero, Vector3.One, trigger: true);
        // The boxes overlap by 0.5 in x, so only the missing bodies can explain the empty logs.
        SceneObject b = World.Box("B", new Vector3(0.5f, 0, 0), Vector3.One);
        a.AddComponent<ContactLog>();
        b.AddComponent<ContactLog>();
        game.RunFrames(5);
        Assert.Empty(a.GetComponent<ContactLog>()!.Events);
        Assert.Empty(b.GetComponent<ContactLog>()!.Events);
    }

    [Fact]
    public void A_solid_that_turns_trigger_ends_its_collision_and_begins_a_trigger_contact()
    {
        using var game = HeadlessGame.Start();
        World.Ground();
        SceneObject item = World.Box("Item", new Vector3(0, 0.25f, 0), new Vector3(0.5f, 0.5f, 0.5f));
        item.Body(kinematic: true);
        var log = item.AddComponent<ContactLog>();
        game.RunFrames(4);
        item.GetComponent<BoxCollider>()!.isTrigger = true;
        game.RunFrames(4);
        // Cutting each entry at " x" drops the Stay counts, so only the order of events is
        // compared.
        Assert.Equal(["CollisionEnter Ground", "CollisionStay Ground", "CollisionExit Ground", "TriggerEnter Ground", "TriggerStay Ground"],
            log.Folded().Select(e => e.Split(" x")[0]));
    }
}
