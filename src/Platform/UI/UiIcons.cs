namespace GooseVillage.Platform;

/// <summary>
/// The icon names an Image may carry. The renderer draws each from a few primitives in the
/// image's icon colour, inside the image's rectangle; a name it does not know draws nothing.
/// </summary>
public static class UiIcons
{
    public const string Pause = "pause", Play = "play", Home = "home", Retry = "retry", Next = "next", Back = "back";
    public const string Close = "close", Check = "check", Plus = "plus", Settings = "settings", Lock = "lock", Star = "star";
    public const string Coin = "coin", Honk = "honk", Pick = "pick", Hit = "hit", Destroy = "destroy", Bell = "bell";
    public const string Music = "music", Sound = "sound", Video = "video", Cart = "cart";

    /// <summary>Every name above, for renderers and scene checks.</summary>
    public static readonly IReadOnlyList<string> All = new[]
    {
        Pause, Play, Home, Retry, Next, Back, Close, Check, Plus, Settings, Lock, Star,
        Coin, Honk, Pick, Hit, Destroy, Bell, Music, Sound, Video, Cart,
    };
}
