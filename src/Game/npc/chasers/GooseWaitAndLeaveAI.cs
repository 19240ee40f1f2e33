using System.Collections;

namespace GooseVillage.Game;

/// <summary>
/// The level-5 hunter: chases the goose from the moment he is switched on and fails the level if he
/// reaches it; when the stage's timed bar is full he gives up, looks around for 10 seconds, walks
/// off for 15 and is gone.
/// </summary>
public sealed class GooseWaitAndLeaveAI : Component
{
    [ThreadStatic] public static GooseWaitAndLeaveAI? instance;

    public SceneObject? chaseitself;
    public Transform? gooseTarget;
    public float chaseSpeed = 6f;
    /// <summary>Kept for the scene data; his walk away is his passengerMove's speed.</summary>
    public float moveSpeed = 1f;
    public float detectionRange = 2f;
    /// <summary>Layer mask of the goose; kept for the scene data, nothing reads it.</summary>
    public int gooseLayer;
    public string levelFailSceneName = "LevelFail";
    /// <summary>What the fail panel says when he catches the goose; empty: his name caught it.</summary>
    public string catchReason = "";
    NavAgent? agent;
    Animator? animator;
    public bool isChasing;
    bool levelFailed;

    // The bar's completion stops him twice in one frame (directly and through its hook); one
    // walk away is all either call asks for, so a second stop while leaving starts no second one.
    Routine? leaving;

    protected override void Awake()
    {
        // Published on creation, so a contact in the scene's first physics step already reaches it.
        instance = this;
        agent = GetComponent<NavAgent>();
        animator = GetComponent<Animator>();
        if (Engine.Navigation.SamplePosition(Transform.Position, out NavMeshHit hit, 1f, NavMesh.AllAreas)) Transform.Position = hit.position;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnEnable()
    {
        ResumeChase();
        LoadingBarTimer? bar = LoadingBarTimer.Instance;
        if (bar != null) bar.OnComplete += StopChase;
    }

    protected override void OnDisable()
    {
        LoadingBarTimer? bar = LoadingBarTimer.Instance;
        if (bar != null) bar.OnComplete -= StopChase;
        // Routines end with the object; a later stop may start a new walk away.
        leaving = null;
    }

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
    }

    public void StopChase()
    {
        isChasing = false;
        ChaseMoves.StopAndLook(agent, animator);
        if (leaving == null || !leaving.IsRunning) leaving = StartRoutine(backtowatever());
    }

    void CatchGoose()
    {
        levelFailed = true;
        ChaseMoves.StandCaught(agent, animator);
        gameplay.Instance?.FailBecause(string.IsNullOrEmpty(catchReason) ? SceneObject.Name + " caught the goose." : catchReason);
        LoadingBarTimer.Instance?.barParent?.SetActive(false);
        levelmanager5.instance?.warning?.SetActive(false);
    }

    public IEnumerator backtowatever()
    {
        yield return new WaitSeconds(10f);
        animator?.SetBool("Looking", false);
        animator?.SetBool("walk", true);
        MoveForward();
        yield return new WaitSeconds(15f);
        chaseitself?.SetActive(false);
    }

    void MoveForward()
    {
        passengerMove? walk = GetComponent<passengerMove>();
        if (walk != null) walk.enabled = true;
    }
}
