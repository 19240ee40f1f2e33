namespace GooseVillage.Game;

/// <summary>
/// The game-wide holder of the shared sound sources. The first one created lives across every
/// scene load; a copy that arrives with a scene entered again removes itself at once, so the
/// music plays on without a break.
/// </summary>
public sealed class AudioManger : Component
{
    // One holder per engine: each engine runs on its own thread.
    [ThreadStatic] public static AudioManger? Instance;

    public AudioSource? Menu;
    public AudioSource? ButtonClick;
    public AudioSource? hooking;
    public AudioSource? gameplay;
    public AudioSource? suspioussound;
    public AudioSource? singlehonk;
    public AudioSource? buy;
    public AudioSource? noenough;
    public AudioSource? dropitem;
    public AudioSource? bellfalling;

    protected override void Awake()
    {
        AudioManger? live = Instance;
        if (live != null && live != this && !live.IsDestroyed && live.Engine == Engine)
        {
            SceneObject.Destroy();
            return;
        }
        Instance = this;
        SceneObject.DontDestroyOnLoad(SceneObject);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>A shared source by its field name, or null for a name it does not hold.</summary>
    public AudioSource? Source(string name) => name switch
    {
        nameof(Menu) => Menu,
        nameof(ButtonClick) => ButtonClick,
        nameof(hooking) => hooking,
        nameof(gameplay) => gameplay,
        nameof(suspioussound) => suspioussound,
        nameof(singlehonk) => singlehonk,
        nameof(buy) => buy,
        nameof(noenough) => noenough,
        nameof(dropitem) => dropitem,
        nameof(bellfalling) => bellfalling,
        _ => null,
    };

    /// <summary>Plays the button click from its start, cutting off one still sounding.</summary>
    public void BtnClick()
    {
        if (ButtonClick == null) return;
        ButtonClick.Stop();
        ButtonClick.Play();
    }
}
