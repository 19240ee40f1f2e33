namespace GooseVillage.Platform.Collisions;

/// <summary>
/// Turns the touches found each physics step into Enter, Stay and Exit callbacks. Each side's
/// callbacks go to the components of its collider's object and, when the collider sits on a child,
/// of its body's object too. A contact ends with Exit when it is no longer found, and at once when
/// one of its colliders stops being live (disabled, deactivated or destroyed); components that are
/// being destroyed are not called.
/// </summary>
internal sealed class ContactTracker
{
    readonly Engine engine;
    readonly Dictionary<long, ContactPair> byKey = new(256);
    readonly List<ContactPair> pairs = new(256);
    readonly Stack<ContactPair> pool = new();
    int step;
    int depth; // nested deliveries; the list is swept only when none is running

    public ContactTracker(Engine engine)
    {
        this.engine = engine;
        for (int i = 0; i < 64; i++) pool.Push(new ContactPair());
    }

    public int Count => byKey.Count;

    public void BeginStep() => step++;

    /// <summary>Records that a (from a's body's side) touches b this step.</summary>
    public void Touch(Collider a, Collider b, Rigidbody? bodyA, Rigidbody? bodyB, bool isTrigger, Vector3 normal, Vector3 point)
    {
        long key = Key(a.Proxy, b.Proxy);
        if (byKey.TryGetValue(key, out ContactPair? pair))
        {
            if (pair.IsTrigger == isTrigger)
            {
                pair.SeenStep = step;
                if (pair.A == a) Fill(pair, bodyA, bodyB, normal, point);
                else Fill(pair, bodyB, bodyA, -normal, point);
                return;
            }
            // A side turned trigger or solid: the old contact ends, a new kind begins.
            byKey.Remove(key);
        }
        pair = pool.Count > 0 ? pool.Pop() : new ContactPair();
        pair.Key = key;
        pair.A = a;
        pair.B = b;
        pair.IsTrigger = isTrigger;
        pair.State = ContactState.New;
        pair.SeenStep = step;
        Fill(pair, bodyA, bodyB, normal, point);
        byKey.Add(key, pair);
        pairs.Add(pair);
    }

    static bool AtRest(Rigidbody? body) => body == null || body.Asleep;

    static void Fill(ContactPair pair, Rigidbody? bodyA, Rigidbody? bodyB, Vector3 normal, Vector3 point)
    {
        pair.BodyA = bodyA;
        pair.BodyB = bodyB;
        pair.Normal = normal;
        pair.Point = point;
    }

    /// <summary>Tells every contact's callbacks for this step, in the order the contacts began.</summary>
    public void Deliver()
    {
        depth++;
        try
        {
            int count = pairs.Count;
            for (int i = 0; i < count; i++)
            {
                ContactPair pair = pairs[i];
                if (pair.State == ContactState.Removed) continue;
                // Between a sleeping body and the level, or two sleepers, nothing was looked at and
                // nothing changed: the contact lasts.
                if (pair.SeenStep != step && AtRest(pair.BodyA) && AtRest(pair.BodyB)) pair.SeenStep = step;
                if (pair.SeenStep != step)
                {
                    bool entered = pair.State == ContactState.Active;
                    Retire(pair);
                    if (entered) Tell(pair, ContactPhase.Exit);
                    continue;
                }
                ContactPhase phase = pair.State == ContactState.New ? ContactPhase.Enter : ContactPhase.Stay;
                pair.State = ContactState.Delivering;
                Tell(pair, phase);
                if (pair.ExitRequested)
                {
                    // A side went away during its own callbacks: finish with Exit.
                    Retire(pair);
                    Tell(pair, ContactPhase.Exit);
                }
                else pair.State = ContactState.Active;
            }
        }
        finally
        {
            depth--;
        }
        if (depth == 0) Sweep();
    }

    /// <summary>Ends every contact of a collider that stops being live.</summary>
    public void EndAll(Collider collider)
    {
        depth++;
        try
        {
            EndAllNow(collider);
        }
        finally
        {
            depth--;
        }
        if (depth == 0) Sweep();
    }

    void EndAllNow(Collider collider)
    {
        for (int i = 0; i < pairs.Count; i++)
        {
            ContactPair pair = pairs[i];
            if (pair.State == ContactState.Removed || !pair.Involves(collider)) continue;
            if (pair.State == ContactState.Delivering)
            {
                pair.ExitRequested = true;
                if (byKey.TryGetValue(pair.Key, out ContactPair? current) && current == pair) byKey.Remove(pair.Key);
                continue;
            }
            bool entered = pair.State == ContactState.Active;
            Retire(pair);
            if (entered) Tell(pair, ContactPhase.Exit);
        }
    }

    void Retire(ContactPair pair)
    {
        pair.State = ContactState.Removed;
        if (byKey.TryGetValue(pair.Key, out ContactPair? current) && current == pair) byKey.Remove(pair.Key);
    }

    void Sweep()
    {
        int write = 0;
        for (int read = 0; read < pairs.Count; read++)
        {
            ContactPair pair = pairs[read];
            if (pair.State == ContactState.Removed)
            {
                pair.Reset();
                pool.Push(pair);
                continue;
            }
            pairs[write++] = pair;
        }
        pairs.RemoveRange(write, pairs.Count - write);
    }

    void Tell(ContactPair pair, ContactPhase phase)
    {
        if (pair.IsTrigger)
        {
            TellSide(pair.A, pair.BodyA, pair.B, null, phase);
            TellSide(pair.B, pair.BodyB, pair.A, null, phase);
            return;
        }
        Collision forA = pair.ForA, forB = pair.ForB;
        forA.collider = pair.B;
        forA.rigidbody = pair.BodyB;
        forA.normal = pair.Normal;
        forA.point = pair.Point;
        forB.collider = pair.A;
        forB.rigidbody = pair.BodyA;
        forB.normal = -pair.Normal;
        forB.point = pair.Point;
        TellSide(pair.A, pair.BodyA, pair.B, forA, phase);
        TellSide(pair.B, pair.BodyB, pair.A, forB, phase);
    }

    void TellSide(Collider self, Rigidbody? body, Collider other, Collision? collision, ContactPhase phase)
    {
        SceneObject own = self.SceneObject;
        TellObject(own, other, collision, phase);
        if (body != null && !body.IsDestroyed && body.SceneObject != own) TellObject(body.SceneObject, other, collision, phase);
    }

    void TellObject(SceneObject target, Collider other, Collision? collision, ContactPhase phase)
    {
        if (target.IsDestroyed) return;
        IReadOnlyList<Component> components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Component component = components[i];
            if (component.DestroyPending || component.IsDestroyed) continue;
            try
            {
                if (collision == null)
                {
                    if (component is not ITriggerHandler handler) continue;
                    if (phase == ContactPhase.Enter) handler.OnTriggerEnter(other);
                    else if (phase == ContactPhase.Stay) handler.OnTriggerStay(other);
                    else handler.OnTriggerExit(other);
                }
                else
                {
                    if (component is not ICollisionHandler handler) continue;
                    if (phase == ContactPhase.Enter) handler.OnCollisionEnter(collision);
                    else if (phase == ContactPhase.Stay) handler.OnCollisionStay(collision);
                    else handler.OnCollisionExit(collision);
                }
            }
            catch (Exception error)
            {
                engine.Lifecycle.Report(component, CallbackName(collision == null, phase), error);
            }
        }
    }

    static string CallbackName(bool trigger, ContactPhase phase) => (trigger, phase) switch
    {
        (true, ContactPhase.Enter) => "OnTriggerEnter",
        (true, ContactPhase.Stay) => "OnTriggerStay",
        (true, _) => "OnTriggerExit",
        (false, ContactPhase.Enter) => "OnCollisionEnter",
        (false, ContactPhase.Stay) => "OnCollisionStay",
        _ => "OnCollisionExit",
    };

    static long Key(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;
}
