using System.Collections;

namespace GooseVillage.Game;

/// <summary>The level-5 script. Only what the level flow and the timed bar reach so far.</summary>
public sealed class levelmanager5 : Component
{
    [ThreadStatic] public static levelmanager5? instance;

    public SceneObject? warning;
    public SceneObject? skipbtn;
    public SceneObject? skipbellbtn;
    public bool isCutscenePlaying;
    public bool isbellCutscenePlaying;
    public Routine? bellcutsceneCoroutine;
    public int nextTaskCallCount;

    // Published on creation, so a contact in the scene's first physics step already reaches it.
    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public IEnumerator biggbellscene()
    {
        isbellCutscenePlaying = true;
        yield break;
    }

    public void endbellcutscene() => isbellCutscenePlaying = false;

    public void SkipCutscene() => isCutscenePlaying = false;

    public void endingwarningokie() { }

    public void nexttask() => nextTaskCallCount++;
}
