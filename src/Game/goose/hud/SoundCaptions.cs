namespace GooseVillage.Game;

/// <summary>
/// Short captions for the sounds that matter ("Honk!", "Bell rings", "Farmer shouts"), for players
/// who play muted, while the setting "Captions" is 1. Each sound that starts and reaches the camera
/// gets a line for a few seconds, newest at the bottom; a placed sound off to one side shows an arrow
/// toward it, and the same sound again counts up on its line instead of filling the others. Captions
/// follow what plays, whatever played it, and ignore the volume settings: a muted sound is captioned.
/// </summary>
public sealed class SoundCaptions : Component
{
    /// <summary>The caption lines, nearest the bottom first: each a switched-off object with a Text.</summary>
    public List<SceneObject> lines = new();

    /// <summary>Seconds of real time a caption stays after its sound last started.</summary>
    public float holdSeconds = 2.5f;

    /// <summary>Quieter than this at the camera (far away) goes uncaptioned, as it goes unheard.</summary>
    public float audibleFade = 0.05f;

    /// <summary>How far to one side a sound is before its caption points there.</summary>
    public float sidePan = 0.2f;

    static readonly Dictionary<string, string> captionFor = new(StringComparer.Ordinal)
    {
        ["honk"] = "Honk!",
        ["goose-call"] = "Goose calls",
        ["bell"] = "Bell rings",
        ["big-bell"] = "Bell rings",
        ["farmer-shout"] = "Farmer shouts",
        ["refusal"] = "Villager grumbles",
        ["picnic-gasp"] = "Villager gasps",
        ["picnic-grumble"] = "Villager grumbles",
        ["splash"] = "Splash",
        ["drop"] = "Thud",
        ["music-alert"] = "Tense music",
        ["celebration"] = "Cheerful tune",
        ["winfanfare"] = "Fanfare",
        ["fail"] = "Sad tune",
    };

    struct Caption
    {
        public string Sound;
        public string Shown;
        public int Count;
        public float Until;
    }

    Caption[] captions = [];
    int shownCount = -1;
    long lastVoiceSeen;

    /// <summary>The caption a sound of this clip gets, or null when it gets none.</summary>
    public static string? CaptionFor(string clipName) => captionFor.TryGetValue(clipName, out string? text) ? text : null;

    protected override void Awake()
    {
        captions = new Caption[lines.Count];
        for (int i = 0; i < lines.Count; i++) lines[i]?.SetActive(false);
    }

    protected override void LateUpdate()
    {
        bool on = Engine.Settings.GetInt("Captions") == 1;
        float now = Time.UnscaledNow;
        IReadOnlyList<AudioVoice> voices = Engine.Audio.Voices;
        long newest = lastVoiceSeen;
        for (int i = 0; i < voices.Count; i++)
        {
            AudioVoice voice = voices[i];
            // Ids only grow, so a voice above the last one seen started since the last frame.
            if (voice.Id <= lastVoiceSeen) continue;
            newest = Math.Max(newest, voice.Id);
            if (!on || voice.Paused || voice.DistanceFade < audibleFade) continue;
            if (captionFor.TryGetValue(voice.Clip.Name, out string? text)) Show(text, voice.Pan, now);
        }
        lastVoiceSeen = newest;
        if (!on) Array.Clear(captions);
        Draw(now);
    }

    void Show(string sound, float pan, float now)
    {
        int at = -1;
        for (int i = 0; i < captions.Length && at < 0; i++)
        {
            if (captions[i].Sound == sound) at = i;
        }
        Caption caption = at >= 0 ? captions[at] : new Caption { Sound = sound };
        caption.Count = at >= 0 && caption.Until > now ? caption.Count + 1 : 1;
        caption.Until = now + holdSeconds;
        string side = pan <= -sidePan ? "◀ " : pan >= sidePan ? " ▶" : "";
        string text = caption.Count > 1 ? $"{sound} ×{caption.Count}" : sound;
        caption.Shown = side == "◀ " ? side + text : text + side;
        // The newest goes to the bottom line; the rest move up, and the oldest falls off the top.
        int from = at >= 0 ? at : captions.Length - 1;
        for (int i = from; i > 0; i--) captions[i] = captions[i - 1];
        if (captions.Length > 0) captions[0] = caption;
        shownCount = -1;
    }

    void Draw(float now)
    {
        int live = 0;
        for (int i = 0; i < captions.Length; i++)
        {
            if (captions[i].Sound == null) continue;
            if (captions[i].Until <= now)
            {
                captions[i] = default;
                shownCount = -1;
                continue;
            }
            live++;
        }
        if (shownCount == live) return;
        shownCount = live;
        // Expired captions leave gaps: the live ones close up from the bottom.
        int line = 0;
        for (int i = 0; i < captions.Length; i++)
        {
            if (captions[i].Sound == null) continue;
            SceneObject? slot = lines[line++];
            if (slot == null) continue;
            Text? label = slot.GetComponentInChildren<Text>(includeInactive: true);
            if (label != null) label.text = captions[i].Shown;
            slot.SetActive(true);
        }
        for (; line < lines.Count; line++) lines[line]?.SetActive(false);
    }
}
