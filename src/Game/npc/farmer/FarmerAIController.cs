using System.Collections;

namespace GooseVillage.Game;

/// <summary>
/// The farmer: patrols his field's waypoints, standing a while at each; while the goose carries an
/// item inside the field he runs at it, shouting once, and punches it within range so it drops the
/// item; then he stands briefly and patrols again. He never fails the level.
/// </summary>
public sealed class FarmerAIController : Component
{
    [ThreadStatic] public static FarmerAIController? Instance;

    public List<Transform?> fieldWaypoints = new();
    public float walkSpeed = 2f;
    public float runSpeed = 5f;
    public float detectionRange = 3f;
    /// <summary>Layer mask of the goose; kept for the scene data, nothing reads it.</summary>
    public int gooseLayer;
    public float idleTime = 3f;
    NavAgent? agent;
    Animator? animator;
    public GooseController? gooseController;
    bool isIdle;
    int currentWaypointIndex;
    public bool isgoosePickitem;
    public bool runcheck = true;

    // Set once he has turned back for a goose that carries its item outside the field; until the
    // goose is back inside or drops the item he patrols as usual instead of skipping a waypoint
    // (and scheduling a re-arm) every frame.
    bool gaveUp;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        agent = GetComponent<NavAgent>();
        animator = GetComponent<Animator>();
        if (fieldWaypoints.Count > 0) MoveToNextWaypoint();
        if (Engine.Navigation.SamplePosition(Transform.Position, out NavMeshHit hit, 1f, NavMesh.AllAreas)) Transform.Position = hit.position;
    }

    protected override void Update()
    {
        if (isgoosePickitem)
        {
            // A delivered item is no longer his to take back.
            if (gooseController != null && gooseController.isInField && gooseController.pickedItem is { } carried && carried.CompareTag("Item"))
            {
                gaveUp = false;
                RunTowardsGoose(gooseController);
                return;
            }
            if (!gaveUp)
            {
                gaveUp = true;
                ReturnToField();
                return;
            }
        }
        else
        {
            gaveUp = false;
        }
        if (isIdle || agent == null || agent.pathPending) return;
        if (agent.remainingDistance <= agent.stoppingDistance) StartRoutine(IdleAndMove());
    }

    void MoveToNextWaypoint()
    {
        if (fieldWaypoints.Count == 0) return;
        isIdle = false;
        Transform? waypoint = fieldWaypoints[currentWaypointIndex];
        if (agent != null)
        {
            agent.speed = walkSpeed;
            if (waypoint != null) agent.SetDestination(waypoint.Position);
        }
        animator?.SetBool("Run", false);
        animator?.SetBool("Walk", true);
        animator?.SetBool("Idle", false);
        animator?.SetBool("Punch", false);
        currentWaypointIndex = (currentWaypointIndex + 1) % fieldWaypoints.Count;
    }

    void RunTowardsGoose(GooseController gooseController)
    {
        if (runcheck)
        {
            GetComponent<AudioSource>()?.Play();
            runcheck = false;
        }
        if (agent != null)
        {
            agent.speed = runSpeed;
            if (gooseController.mouthTransform != null) agent.SetDestination(gooseController.mouthTransform.Position);
        }
        animator?.SetBool("Run", true);
        animator?.SetBool("Punch", false);
        if (agent != null && agent.remainingDistance <= detectionRange)
        {
            agent.ResetPath();
            animator?.SetBool("Walk", false);
            animator?.SetBool("Punch", false);
            animator?.SetBool("Run", false);
            SetKinematic(true);
            Punch();
        }
    }

    void Punch()
    {
        animator?.SetBool("Punch", true);
        gooseController?.HandlePickDrop();
        StartRoutine(IdleAfterAction());
    }

    /// <summary>Sends him back to his patrol and re-arms the shout later.</summary>
    void ReturnToField()
    {
        MoveToNextWaypoint();
        Invoke(nameof(Valueupdate), 4f);
    }

    IEnumerator IdleAndMove()
    {
        isIdle = true;
        agent?.ResetPath();
        animator?.SetBool("Idle", true);
        animator?.SetBool("Walk", false);
        SetKinematic(true);
        yield return new WaitSeconds(idleTime);
        SetKinematic(false);
        MoveToNextWaypoint();
    }

    IEnumerator IdleAfterAction()
    {
        isIdle = true;
        yield return new WaitSeconds(0.2f);
        animator?.SetBool("Punch", false);
        yield return new WaitSeconds(0.4f);
        yield return new WaitSeconds(0.5f);
        SetKinematic(false);
        ReturnToField();
    }

    public void updateBoolVlaue() => Invoke(nameof(Valueupdate), 4f);

    void Valueupdate() => runcheck = true;

    void SetKinematic(bool kinematic)
    {
        Rigidbody? body = GetComponent<Rigidbody>();
        if (body != null) body.isKinematic = kinematic;
    }
}
