/*
 * Fills one scene with colliders and bodies, then times sphere overlaps, casts and whole physics
 * frames in it, each after a warm-up. Build and the query points draw from the same seeded
 * generator, so the scene and the queries repeat from run to run. The order matters: bodies settle
 * before the queries, and the steps with sleeping allowed come before those that wake every body.
 * Only the overlap time and the allocations of overlaps and steps decide the exit code; the cast
 * figures and step times are just printed.
 */
using System.Diagnostics;

namespace GooseVillage.Bench;

/// <summary>Physics queries and the fixed step among 1,000 colliders spread over a 60 × 60 m
/// level: OverlapSphere of radius 2 (budget 5 µs, no allocation with a reused list), rays and
/// sphere casts, and a physics step with 40 bodies resting, walking and touching (no allocation).</summary>
public sealed class PhysicsBench : IBenchmark
{
    public string Name => "physics";

    public int Run(string[] args)
    {
        var engine = EngineBuilder.Build(new EngineOptions { Seed = 1 });
        engine.MakeCurrent();
        var random = new System.Random(7);
        Build(engine, random);
        PhysicsWorld physics = engine.Physics;

        // The length has to stay a power of two, since the loops pick entries with i & 1023: query
        // 1030 uses point 6. The same holds for the directions.
        var points = new Vector3[1024];
        for (int i = 0; i < points.Length; i++) points[i] = new Vector3(Range(random, -30, 30), 0.5f, Range(random, -30, 30));
        var directions = new Vector3[1024];
        for (int i = 0; i < directions.Length; i++) directions[i] = new Vector3(Range(random, -1, 1), 0f, Range(random, -1, 1)).Normalized;

        // Settle the bodies and warm the JIT.
        for (int i = 0; i < 200; i++) engine.RunFrame(0.02f);
        // One list serves all the queries, and the warm-up lets it grow if 64 places are too few,
        // so growth does not show up in the measured bytes.
        var results = new List<Collider>(64);
        long found = 0;
        for (int i = 0; i < 20000; i++) found += physics.OverlapSphere(points[i & 1023], 2f, results);

        const int queries = 200000;
        // The warm-up added to this count too; it must start from 0 for the average per query to
        // be right.
        found = 0;
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < queries; i++) found += physics.OverlapSphere(points[i & 1023], 2f, results);
        double overlapUs = Stopwatch.GetElapsedTime(start).TotalMicroseconds / queries;
        long overlapBytes = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        bool overlapOk = overlapUs < 5.0 && overlapBytes == 0;
        Console.WriteLine($"OverlapSphere r = 2 among {engine.Physics.Colliders.Count} colliders: {overlapUs:0.00} µs, {(double)found / queries:0.0} found on average, {overlapBytes} bytes over {queries} queries");
        Console.WriteLine($"  budget 5 µs and 0 bytes: {(overlapOk ? "met" : "MISSED")}");

        const int casts = 50000;
        for (int i = 0; i < 2000; i++) { physics.Raycast(points[i & 1023], directions[i & 1023], out _, 10f); physics.SphereCast(points[i & 1023], 0.3f, directions[i & 1023], out _, 5f); }
        allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        start = Stopwatch.GetTimestamp();
        int hits = 0;
        for (int i = 0; i < casts; i++) if (physics.Raycast(points[i & 1023], directions[i & 1023], out _, 10f)) hits++;
        double rayUs = Stopwatch.GetElapsedTime(start).TotalMicroseconds / casts;
        start = Stopwatch.GetTimestamp();
        for (int i = 0; i < casts; i++) if (physics.SphereCast(points[i & 1023], 0.3f, directions[i & 1023], out _, 5f)) hits++;
        double sphereUs = Stopwatch.GetElapsedTime(start).TotalMicroseconds / casts;
        start = Stopwatch.GetTimestamp();
        for (int i = 0; i < casts; i++) if (physics.Raycast(points[i & 1023], directions[i & 1023], out _)) hits++;
        double endlessUs = Stopwatch.GetElapsedTime(start).TotalMicroseconds / casts;
        // One reading covers all three cast loops, which is why the printed total is set against 3
        // * casts.
        long castBytes = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        Console.WriteLine($"Raycast 10 m: {rayUs:0.00} µs; endless Raycast: {endlessUs:0.00} µs; SphereCast r = 0.3, 5 m: {sphereUs:0.00} µs; {castBytes} bytes over {3 * casts} casts");

        // A frame of 0.02 s runs exactly one physics step; with nothing else live it is mostly physics.
        // Warm-up: until the walkers have been round their circles and every broad-phase bucket
        // they pass has grown to its working size (each growth is a one-off of some 88 bytes).
        for (int i = 0; i < 20000; i++) engine.RunFrame(0.02f);
        const int frames = 5000;
        allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        start = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames; i++) engine.RunFrame(0.02f);
        double stepUs = Stopwatch.GetElapsedTime(start).TotalMicroseconds / frames;
        long stepBytes = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        bool stepOk = stepBytes == 0;
        int asleep = 0;
        // Counted before the next loop wakes the bodies, so it describes the steps just timed.
        foreach (Rigidbody body in engine.Physics.Bodies) if (body.IsSleeping) asleep++;

        // The same steps with every body kept awake: what sleeping saves.
        start = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames; i++)
        {
            // Repeated before each step because a body left alone could fall asleep again. The
            // waking is inside the timer, so its own small cost is part of the awake figure.
            foreach (Rigidbody body in engine.Physics.Bodies) body.WakeUp();
            engine.RunFrame(0.02f);
        }
        double awakeUs = Stopwatch.GetElapsedTime(start).TotalMicroseconds / frames;
        Console.WriteLine($"physics step with {engine.Physics.Bodies.Count} bodies ({asleep} asleep), {engine.Physics.ContactCount} contacts: {stepUs:0.0} µs a frame, " +
                          $"{awakeUs:0.0} µs with none asleep, {stepBytes} bytes over {frames} steps");
        Console.WriteLine($"  budget 0 bytes: {(stepOk ? "met" : "MISSED")}");
        engine.Shutdown();
        return overlapOk && stepOk ? 0 : 1;
    }

    /// <summary>
    /// Maps a draw from 0 to 1 onto the span: 0.75 between -30 and 30 gives 15.
    /// </summary>
    static float Range(System.Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);

    static void Build(Engine engine, System.Random random)
    {
        var ground = new SceneObject("Ground");
        // The box is 1 m thick and centred at -0.5, which puts its top at y = 0. It reaches 40 m
        // each way, 10 m beyond where anything is placed.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().size = new Vector3(80, 1, 80);

        // 930 fixed props: turned boxes, spheres and upright capsules, a tenth of them triggers.
        for (int i = 0; i < 930; i++)
        {
            var prop = new SceneObject("prop " + i);
            prop.Transform.Position = new Vector3(Range(random, -30, 30), Range(random, 0.2f, 1.5f), Range(random, -30, 30));
            prop.Transform.EulerAngles = new Vector3(0, Range(random, 0, 360), 0);
            Collider collider;
            switch (i % 3)
            {
                case 0: collider = prop.AddComponent<BoxCollider>(); ((BoxCollider)collider).size = new Vector3(Range(random, 0.3f, 2f), Range(random, 0.3f, 2f), Range(random, 0.3f, 2f)); break;
                case 1: collider = prop.AddComponent<SphereCollider>(); ((SphereCollider)collider).radius = Range(random, 0.2f, 0.8f); break;
                // The lowest height, 1 m, is still above twice the radius, 0.6 m, so every capsule
                // keeps a straight middle part.
                default: collider = prop.AddComponent<CapsuleCollider>(); ((CapsuleCollider)collider).height = Range(random, 1f, 2.5f); ((CapsuleCollider)collider).radius = 0.3f; break;
            }
            // As 10 and 3 share no factor, the 93 triggers fall evenly on boxes, spheres and
            // capsules, 31 of each.
            collider.isTrigger = i % 10 == 0;
            if (i % 7 == 0) prop.Layer = 2;
        }

        // 59 more colliders on 40 bodies: 30 items resting on the ground, 10 walkers with a head each.
        for (int i = 0; i < 30; i++)
        {
            var item = new SceneObject("item " + i);
            // The 0.4 m box starts with its underside 0.3 m above the ground, which is why Run
            // lets the bodies settle before it measures.
            item.Transform.Position = new Vector3(Range(random, -30, 30), 0.5f, Range(random, -30, 30));
            item.AddComponent<Rigidbody>();
            item.AddComponent<BoxCollider>().size = new Vector3(0.4f, 0.4f, 0.4f);
            item.AddComponent<ContactCounter>();
        }
        for (int i = 0; i < 10; i++)
        {
            var walker = new SceneObject("walker " + i);
            walker.Transform.Position = new Vector3(Range(random, -30, 30), 0f, Range(random, -30, 30));
            walker.Transform.EulerAngles = new Vector3(0, Range(random, 0, 360), 0);
            // The body must be there before BenchWalker is added, because that component looks it
            // up in Awake.
            walker.AddComponent<Rigidbody>();
            var body = walker.AddComponent<BoxCollider>();
            // Centre 0.4 and height 0.8 put the box's underside level with the walker's origin, on
            // the ground.
            body.center = new Vector3(0, 0.4f, 0);
            body.size = new Vector3(0.6f, 0.8f, 1f);
            walker.AddComponent<BenchWalker>();
            var head = new SceneObject("head");
            head.Transform.SetParent(walker.Transform, worldPositionStays: false);
            head.Transform.LocalPosition = new Vector3(0, 0.9f, 0.4f);
            // The head has a collider but no Rigidbody of its own, which keeps the body count at
            // 40: 30 items and 10 walkers.
            head.AddComponent<SphereCollider>().radius = 0.15f;
        }
        // With these zones the scene holds 1000 colliders: 1 ground, 930 props, 30 items, 20 on
        // the walkers and 19 zones. Changing one group shifts the total that the measured times
        // refer to.
        for (int i = 0; i < 19; i++)
        {
            var zone = new SceneObject("zone " + i);
            zone.Transform.Position = new Vector3(Range(random, -30, 30), 0.5f, Range(random, -30, 30));
            var box = zone.AddComponent<BoxCollider>();
            box.size = new Vector3(4, 2, 4);
            box.isTrigger = true;
            zone.AddComponent<ContactCounter>();
        }
    }

    /// <summary>Counts its contact callbacks, so that delivering them is part of the measure.</summary>
    sealed class ContactCounter : Component, ITriggerHandler, ICollisionHandler
    {
        public int count;
        public void OnTriggerStay(Collider other) => count++;
        public void OnCollisionStay(Collision collision) => count++;
    }

    /// <summary>Walks forward through its body and turns a little, round and round.</summary>
    sealed class BenchWalker : Component
    {
        Rigidbody body = null!;
        protected override void Awake() => body = GetComponent<Rigidbody>()!;
        protected override void Update()
        {
            // Turning comes first, so the move below follows the new heading. At 20 degrees a
            // second a circle takes 18 s, or 900 frames of 0.02 s, which the 20000 warm-up frames
            // cover some 22 times.
            Transform.Rotate(new Vector3(0, 20f * Time.DeltaTime, 0));
            // The move goes through the body and not the transform, so that the walkers take part
            // in the physics step: 0.04 m for a frame of 0.02 s.
            body.MovePosition(body.position + Transform.Forward * 2f * Time.DeltaTime);
        }
    }
}
