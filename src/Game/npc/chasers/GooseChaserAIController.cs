namespace GooseVillage.Game;

/// <summary>
/// The level-3 chaser: while chasing he runs at the goose and fails the level once it is within
/// reach (straight-line, height included). Switching his object on starts the chase; his chase
/// area's <see cref="GooseDetectionZone"/> stops and resumes it.
/// </summary>
public sealed class GooseChaserAIController : Component
{
    public Transform? gooseTarget;
    public float chaseSpeed = 6f;
    public float detectionRange = 2f;
    /// <summary>Layer mask of the goose; kept for the scene data, nothing reads it.</summary>
    public int gooseLayer;
    public string levelFailSceneName = "LevelFail";
    /// <summary>What the fail panel says when he catches the goose.</summary>
    public string catchReason = "The shopkeeper caught the goose.";
    NavAgent? agent;
    Animator? animator;
    public bool isChasing;
    bool levelFailed;

    protected override void Awake()
    {
        agent = GetComponent<NavAgent>();
        animator = GetComponent<Animator>();
        if (Engine.Navigation.SamplePosition(Transform.Position, out NavMeshHit hit, 1f, NavMesh.AllAreas)) Transform.Position = hit.position;
    }

    protected override void OnEnable() => ResumeChase();

    protected override void Update()
    {
        if (!isChasing || levelFailed || gooseTarget == null) return;
        if (ChaseMoves.RunAt(Transform, gooseTarget, agent, animator, detectionRange)) CatchGoose();
    }

    public void ResumeChase()
    {
        if (levelFailed) return;
        isChasing = true;
        if (agent != null) agent.speed = chaseSpeed;
        animator?.SetBool("Run", true);
        animator?.SetBool("Looking", false);
    }

    public void StopChase()
    {
        isChasing = false;
        ChaseMoves.StopAndLook(agent, animator);
    }

    void CatchGoose()
    {
        levelFailed = true;
        ChaseMoves.StandCaught(agent, animator);
        failed();
    }

    /// <summary>The goose is caught: the level-3 canvas goes and the level's failure begins.</summary>
    public void failed()
    {
        levelmanager3.Instance?.canvas?.SetActive(false);
        gameplay.Instance?.FailBecause(catchReason);
    }
}
