using System.Collections;

namespace GooseVillage.Game;

/// <summary>
/// The player's goose. Every frame it reads the movement joystick, turns toward the stick and moves
/// through its physics body (walking or running on land, paddling in water), drives its animation
/// and movement sounds, then scans its surroundings to show the action buttons that fit. The
/// actions themselves (pick up, drop, honk, head down, dance) are started from the scene.
/// </summary>
public class GooseController : Component
{
    /// <summary>The goose of the running level; the last goose that started.</summary>
    [ThreadStatic] public static GooseController? instance;

    public float walkSpeed = 2f;
    public float runSpeed = 4f;
    /// <summary>There is no running in water.</summary>
    public float swimSpeed = 1.5f;
    /// <summary>Largest turn in degrees per second, on land and in water.</summary>
    public float turnSpeed = 300f;
    /// <summary>Radius of the item and people scans.</summary>
    public float detectRange = 2f;
    /// <summary>Where a carried item sits; the farmer runs to it.</summary>
    public Transform? mouthTransform;
    public Animator? animator;
    /// <summary>Receives dropped items.</summary>
    public SceneObject? PickupItemContainer;
    /// <summary>Water effect, shown while swimming.</summary>
    public SceneObject? SwimParticles;
    public SceneObject? pickDropButton;
    public SceneObject? honkbutton;
    public SceneObject? baractive;
    public SceneObject? hitbutton;
    public SceneObject? destroybutton;
    public SceneObject? bigbellbutton;

    Rigidbody? rb;
    SceneObject? detectedItem;
    bool isSwimming;
    bool isChecking = true;
#pragma warning disable CS0414 // declared state that nothing reads yet
    bool isMoving;
#pragma warning restore CS0414
    public SceneObject? pickedItem;
    float pickupItemYPos;
    public bool isPicking;
    public bool isInField;
    /// <summary>Farmers told when the goose picks up or drops an item.</summary>
    public List<FarmerAIController?> Farmers = new();
    public AudioSource? audioSource;
    public AudioClip? moveSound;
    public AudioClip? waterMoveSound;
    public AudioClip? gooseSound;
    public bool IsPersonNearby;
    /// <summary>Outside level 1: run by a honk near a person (after the cooldown check), and
    /// 1 second later, so a scene can react to honks as the task chain does.</summary>
    public EventHook onPersonHonk = new();
    public EventHook onPersonHonkOver = new();
    bool canHonk = true;

    // Reused by the per-frame scan so it allocates nothing.
    // Room for a crowded yard from the start, so walking into one does not grow it mid-play.
    readonly List<Collider> overlaps = new(32);
    readonly List<RaycastHit> sightHits = new(16);
    // The honk button's pulse: its animator, or a scale pulse standing in for one.
    Component? honkButtonAnimation;
    Routine? honkCooldown, checkingPause, honkReset;
    float honkedAt;
    // The item last dropped: it lies at the goose's feet and would win every scan, so once the
    // goose walks on it no longer hides what else is in reach, until it is out of reach.
    SceneObject? droppedItem;
    bool walkedOnFromDrop;

    /// <summary>The item the latest scan found, if any.</summary>
    public SceneObject? DetectedItem => detectedItem;
    public bool IsSwimming => isSwimming;
    public bool IsChecking => isChecking;
    public bool CanHonk => canHonk;

    /// <summary>How much of the honk cooldown is left, 1 just after a honk down to 0 when the next
    /// honk is allowed; the honk button shows it.</summary>
    public float HonkCooldownLeft => canHonk ? 0f : Mathf.Clamp01(1f - (Time.Now - honkedAt) / HonkCooldownSeconds);

    const float HonkCooldownSeconds = 1.5f;

    /// <summary>Running without holding the run key: the on-screen RUN button latches it, for a
    /// player whose one pointer is busy with the stick.</summary>
    public bool RunLatched { get; set; }

    /// <summary>Whether the goose runs when it walks on land: the run key held, or the run latched.</summary>
    public bool IsRunOn => RunLatched || InputActions.IsHeld(Engine, GameActions.Run);

    /// <summary>The on-screen RUN button.</summary>
    public void ToggleRun() => RunLatched = !RunLatched;

    // Published on creation, so a contact in the scene's first physics step already reaches it.
    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        rb = GetComponent<Rigidbody>();
        if (animator == null || mouthTransform == null || audioSource == null) Log.Error("Missing components!");
        honkButtonAnimation = (Component?)honkbutton?.GetComponent<Animator>() ?? honkbutton?.GetComponent<ScalePingPong>();
        StartRoutine(PlayRandomGooseSound());
    }

    protected override void Update()
    {
        // Time stands still while paused: a held key or stick then moves nothing, so it must not
        // sound like walking either.
        if (Time.DeltaTime <= 0f) Idle();
        else if (isSwimming) HandleSwimming();
        else HandleMovement();
        if (isChecking) CheckForItems();
    }

    void Idle()
    {
        isMoving = false;
        animator?.SetFloat("Speed", 0f);
        if (isSwimming) SwimParticles?.SetActive(false);
        else if (rb != null) rb.isKinematic = true;
        StopMovementSound();
    }

    protected override void OnEnable()
    {
        // Switching the goose off stops its routines; a cooldown or scan pause cut short that way
        // would otherwise never end.
        if (!canHonk && !IsRunning(honkCooldown)) canHonk = true;
        if (!isChecking && !IsRunning(checkingPause)) isChecking = true;
        if (honkReset != null && !honkReset.IsRunning) animator?.SetBool("honk", false);
    }

    static bool IsRunning(Routine? routine) => routine != null && routine.IsRunning;

    // ---- movement ---------------------------------------------------------------------------

    void HandleMovement()
    {
        float y = Input.GetAxis("Joystick Move Y");
        float x = Input.GetAxis("Joystick Move X");
        float speed = IsRunOn ? runSpeed : walkSpeed;
        Vector3 direction = StickDirection(x, y);
        if (direction.Magnitude > 0.1f)
        {
            isMoving = true;
            walkedOnFromDrop = true;
            if (rb != null) rb.isKinematic = false;
            TurnAndMove(direction, speed);
            animator?.SetFloat("Speed", speed);
            PlayMovementSound(moveSound);
        }
        else
        {
            isMoving = false;
            animator?.SetFloat("Speed", 0f);
            if (rb != null) rb.isKinematic = true;
            StopMovementSound();
        }
    }

    void HandleSwimming()
    {
        float y = Input.GetAxis("Joystick Move Y");
        float x = Input.GetAxis("Joystick Move X");
        // Mapped as on land, so the stick means the same screen direction in water.
        Vector3 direction = StickDirection(x, y);
        if (direction.Magnitude > 0.1f)
        {
            isMoving = true;
            walkedOnFromDrop = true;
            TurnAndMove(direction, swimSpeed);
            animator?.SetFloat("Speed", swimSpeed);
            SwimParticles?.SetActive(true);
            PlayMovementSound(waterMoveSound);
        }
        else
        {
            isMoving = false;
            animator?.SetFloat("Speed", 0f);
            SwimParticles?.SetActive(false);
            StopMovementSound();
        }
    }

    /// <summary>Fixed to the world, not the camera: stick up heads toward -z, where the levels face
    /// the goose at the start with the camera behind it. Stick right heads toward -x, which is the
    /// camera's right from there; +x would mirror the stick in this left-handed world.</summary>
    static Vector3 StickDirection(float x, float y) => new Vector3(-x, 0f, -y).Normalized;

    /// <summary>Turns toward the direction without overshooting, then steps along the new facing,
    /// so the goose curves through turns instead of sliding sideways. Against a wall or a post the
    /// step slides along it at once, so the goose is never drawn inside one and rounds corners.</summary>
    void TurnAndMove(Vector3 direction, float speed)
    {
        Quaternion wanted = Quaternion.LookRotation(direction, Vector3.Up);
        Transform.Rotation = Quaternion.RotateTowards(Transform.Rotation, wanted, turnSpeed * Time.DeltaTime);
        Vector3 step = Transform.Forward * speed * Time.DeltaTime;
        if (rb != null) rb.MoveAndSlide(rb.position + step);
        else Transform.Position += step;
    }

    void PlayMovementSound(AudioClip? clip)
    {
        if (audioSource == null) return;
        if (audioSource.isPlaying && audioSource.clip == clip) return;
        audioSource.clip = clip;
        audioSource.Play();
    }

    /// <summary>Silences the steps or the paddling. The random call plays on the same source while
    /// the goose stands still; stopping the whole source every idle frame would cut it off after a
    /// single frame, so only the movement clip is ended.</summary>
    void StopMovementSound()
    {
        if (audioSource == null || audioSource.clip == null) return;
        audioSource.clip = null;
    }

    /// <summary>Enters or leaves the water; the water sensor calls it every physics step of a contact.</summary>
    public void SetSwimmingState(bool swimming)
    {
        // Called every physics step in water: only a change switches the ripples, or a goose
        // floating still would have them flicker on here and off again in its next Update.
        bool changed = swimming != isSwimming;
        isSwimming = swimming;
        animator?.SetBool("IsSwimming", swimming);
        if (changed) SwimParticles?.SetActive(isSwimming);
    }

    /// <summary>The random goose call. It shares the source with the movement sounds, so a tick that
    /// finds one playing is skipped, not postponed.</summary>
    IEnumerator PlayRandomGooseSound()
    {
        var untilNextCall = new WaitSeconds(0f);
        while (true)
        {
            untilNextCall.Seconds = Random.Range(5f, 15f);
            yield return untilNextCall;
            if (audioSource != null && !audioSource.isPlaying && gooseSound != null) audioSource.PlayOneShot(gooseSound);
        }
    }

    // ---- scan -------------------------------------------------------------------------------

    /// <summary>Shows the buttons that fit what is in reach. The goose's own colliders (the carried
    /// item among them) are passed over, and so is the item it dropped once it walks on. Among the
    /// rest the first item in the query's order ends the scan, so buttons for objects listed after
    /// it keep their previous state. The buttons are set once, after the loop: switching the honk
    /// pulse off and on within a scan would keep it from ever running.</summary>
    void CheckForItems()
    {
        Engine.Physics.OverlapSphere(Transform.Position, detectRange, overlaps);
        detectedItem = null;
        bool person = false, hit = false, destroy = false, bigbell = false;
        bool any = false, otherFirst = false, droppedInReach = false;
        for (int i = 0; i < overlaps.Count; i++)
        {
            Collider other = overlaps[i];
            if (other.Transform.IsChildOf(Transform)) continue;
            if (droppedItem != null && other.Transform.IsChildOf(droppedItem.Transform))
            {
                droppedInReach = true;
                if (walkedOnFromDrop) continue;
            }
            // A fence or a wall between the head and the thing keeps it out of reach.
            if (IsActionTag(other) && !InClearView(other)) continue;
            any = true;
            if (other.CompareTag("Item"))
            {
                detectedItem = other.SceneObject;
                break;
            }
            otherFirst = true;
            if (other.CompareTag("people")) person = true;
            if (other.CompareTag("hit")) hit = true;
            if (other.CompareTag("destroy")) destroy = true;
            if (other.CompareTag("bigbell")) bigbell = true;
        }
        if (!droppedInReach && walkedOnFromDrop) droppedItem = null;
        if (!any) return;

        // The carried item is not scanned, but its button stays: it is the one that drops it.
        bool carrying = pickedItem != null && pickedItem.CompareTag("Item");
        pickDropButton?.SetActive(detectedItem != null || carrying);
        if (!otherFirst) return;
        if (honkButtonAnimation != null && honkButtonAnimation.enabled != person) honkButtonAnimation.enabled = person;
        baractive?.SetActive(person);
        IsPersonNearby = person;
        hitbutton?.SetActive(hit);
        destroybutton?.SetActive(destroy);
        bigbellbutton?.SetActive(bigbell);
    }

    static bool IsActionTag(Collider other) =>
        other.CompareTag("Item") || other.CompareTag("hit") || other.CompareTag("destroy") || other.CompareTag("bigbell");

    /// <summary>Whether the line from the goose's head to the nearest point of the target is free of
    /// static solids (those that move with no body: walls, fences, posts). Villagers, items and
    /// triggers do not block it, nor does anything of the target's own object.</summary>
    bool InClearView(Collider target)
    {
        // From above the goose's middle at the height of its head: the beak itself pokes out ahead
        // of the body and may already be past a fence the body leans on.
        Vector3 feet = Transform.Position;
        Vector3 head = new(feet.X, mouthTransform != null ? mouthTransform.Position.Y : feet.Y + HeadHeight, feet.Z);
        Vector3 aim = target.ClosestPoint(head);
        Vector3 toward = aim - head;
        float distance = toward.Magnitude;
        if (distance < 0.01f) return true;
        int count = Engine.Physics.RaycastAll(head, toward, sightHits, distance, Physics.DefaultRaycastLayers, QueryTriggers.Ignore);
        Transform owner = target.Transform;
        bool clear = true;
        for (int i = 0; i < count && clear; i++)
        {
            Collider blocker = sightHits[i].collider;
            if (blocker == target || blocker.Transform.IsChildOf(owner) || owner.IsChildOf(blocker.Transform)) continue;
            if (blocker.Transform.IsChildOf(Transform) || blocker.attachedRigidbody != null) continue;
            clear = false;
        }
        sightHits.Clear();
        return clear;
    }

    const float HeadHeight = 0.7f;

    // ---- items ------------------------------------------------------------------------------

    /// <summary>The pick/drop button.</summary>
    public void PickandDrop() => HandlePickDrop();

    /// <summary>Drops what the goose carries, or picks up the nearest item in reach; the farmer's
    /// punch calls it too.</summary>
    public void HandlePickDrop()
    {
        if (pickedItem != null)
        {
            DropItem();
            return;
        }

        Vector3 here = Transform.Position;
        Engine.Physics.OverlapSphere(here, detectRange, overlaps);
        SceneObject? nearest = null;
        float best = float.MaxValue;
        for (int i = 0; i < overlaps.Count; i++)
        {
            Collider other = overlaps[i];
            if (!other.CompareTag("Item") || !InClearView(other)) continue;
            float distance = Vector3.Distance(here, other.Transform.Position);
            // Strictly nearer only: on a tie the first in the query's order wins.
            if (distance < best)
            {
                best = distance;
                nearest = other.SceneObject;
            }
        }

        if (nearest == null)
        {
            if (!Engine.Physics.Raycast(here, Transform.Forward, out RaycastHit hitInfo, detectRange) || !hitInfo.collider.CompareTag("Item") || !InClearView(hitInfo.collider)) return;
            nearest = hitInfo.collider.SceneObject;
        }
        PickUpItem(nearest);
    }

    void PickUpItem(SceneObject item)
    {
        if (item == droppedItem) droppedItem = null;
        pickedItem = item;
        pickupItemYPos = item.Transform.LocalPosition.Y;
        item.Transform.SetParent(mouthTransform, worldPositionStays: true);
        item.Transform.LocalRotation = Quaternion.Euler(90f, 90f, 0f);
        item.Transform.LocalPosition = Vector3.Zero;
        SetCarried(item, true);
        item.GetComponent<OnItemFunctinality>()?.OnPick();
        isPicking = true;
        TellFarmers(true);
    }

    /// <summary>A carried item rides in the beak: held still, out of gravity, its box a trigger so
    /// nothing is pushed by it; dropped, it falls and is solid again.</summary>
    static void SetCarried(SceneObject item, bool carried)
    {
        Rigidbody? body = item.GetComponent<Rigidbody>();
        if (body != null)
        {
            body.isKinematic = carried;
            body.useGravity = !carried;
        }
        BoxCollider? box = item.GetComponent<BoxCollider>();
        if (box != null) box.isTrigger = carried;
    }

    /// <summary>Lets go of the item if it is the one in the beak: a drop-off that takes an item
    /// takes it out of the beak too, so nothing goes on chasing a delivered item.</summary>
    public void LetGo(SceneObject item)
    {
        if (pickedItem != item) return;
        // No pause of the scan: a delivered item is no item to pick up again by mistake.
        DropItem(pauseScan: false);
        // Delivered on the run, it would land on the goose and shove it: set it down just ahead.
        Collider? own = GetComponent<Collider>();
        BoxCollider? box = item.GetComponent<BoxCollider>();
        if (own == null || box == null) return;
        Vector3 size = box.size, scale = item.Transform.LossyScale;
        float half = 0.5f * MathF.Max(MathF.Abs(size.X * scale.X), MathF.Max(MathF.Abs(size.Y * scale.Y), MathF.Abs(size.Z * scale.Z)));
        // How far the goose's own solid reaches ahead of its feet.
        float front = Vector3.Dot(own.ClosestPoint(Transform.Position + Transform.Forward * 2f) - Transform.Position, Transform.Forward);
        Vector3 ahead = Transform.Position + Transform.Forward * (front + half + 0.05f);
        item.Transform.Position = new Vector3(ahead.X, item.Transform.Position.Y, ahead.Z);
    }

    void DropItem(bool pauseScan = true)
    {
        SceneObject item = pickedItem!;
        item.Transform.SetParent(PickupItemContainer?.Transform, worldPositionStays: true);
        item.Transform.LocalRotation = Quaternion.Identity;
        SetCarried(item, false);
        // A collected item has lost its hooks; it still drops.
        item.GetComponent<OnItemFunctinality>()?.Ondrop();
        pickedItem = null;
        isPicking = false;
        TellFarmers(false);
        pickDropButton?.SetActive(false);
        droppedItem = item;
        walkedOnFromDrop = false;
        AudioManger.Instance?.dropitem?.Play();
        if (pauseScan) checkingPause = StartRoutine(ResumeCheckingAfterDelay());
    }

    void TellFarmers(bool carrying)
    {
        if (Farmers == null) return;
        for (int i = 0; i < Farmers.Count; i++)
        {
            FarmerAIController? farmer = Farmers[i];
            if (farmer != null && !farmer.IsDestroyed) farmer.isgoosePickitem = carrying;
        }
    }

    IEnumerator ResumeCheckingAfterDelay()
    {
        isChecking = false;
        yield return new WaitSeconds(2f);
        isChecking = true;
    }

    // ---- honk, head-down, dance, field flags ------------------------------------------------

    /// <summary>The honk button. Refused for 1.5 seconds after a honk.</summary>
    public void Honk()
    {
        if (!canHonk) return;
        canHonk = false;
        honkedAt = Time.Now;
        honkCooldown = StartRoutine(HonkCooldownTimer());
        if (IsPersonNearby)
        {
            // Only level 1 has a task chain to count honks; elsewhere a honk near a person is
            // just a honk, unless the scene binds its own reaction.
            levelmanager1? level = levelmanager1.Live;
            if (level != null)
            {
                level.IncrementHonk();
                StartRoutine(resetanim());
                level.targetanim();
            }
            else if (onPersonHonk.Count > 0 || onPersonHonkOver.Count > 0)
            {
                onPersonHonk.Invoke();
                StartRoutine(resetanim());
            }
        }
        AudioManger.Instance?.hooking?.Play();
        Log.Info("honk");
        animator?.SetBool("honk", true);
        honkReset = StartRoutine(ResetAngry());
    }

    IEnumerator HonkCooldownTimer()
    {
        yield return new WaitSeconds(HonkCooldownSeconds);
        canHonk = true;
    }

    IEnumerator resetanim()
    {
        yield return new WaitSeconds(1f);
        levelmanager1? level = levelmanager1.Live;
        if (level != null) level.targetanimoff();
        else onPersonHonkOver.Invoke();
    }

    IEnumerator ResetAngry()
    {
        yield return new WaitSeconds(1.5f);
        animator?.SetBool("honk", false);
    }

    public void headdownfunction()
    {
        animator?.SetBool("down", true);
        StartRoutine(Resetheaddown());
    }

    /// <summary>Clears "down" after a second; the level flow's head-down button starts it too.</summary>
    public IEnumerator Resetheaddown()
    {
        yield return new WaitSeconds(1f);
        animator?.SetBool("down", false);
    }

    /// <summary>Nothing in the goose turns the dance off again.</summary>
    public void danceanim() => animator?.SetBool("dance", true);

    public void SetFarmerTarget() => isInField = true;

    public void UnSetFarmerTarget() => isInField = false;
}
