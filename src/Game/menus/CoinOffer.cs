namespace GooseVillage.Game;

/// <summary>The plus button beside a coin balance, the same on every menu screen: watch a video for
/// coins, or say why none can be offered.</summary>
internal static class CoinOffer
{
    public static void Open(Engine engine, SceneObject? nointernet, SceneObject? addreward, SceneObject? Addnotavailable)
    {
        if (!engine.Services.Network.IsReachable) nointernet?.SetActive(true);
        else if (AdsManager.Instance.CheckRewardedVideo()) addreward?.SetActive(true);
        else Addnotavailable?.SetActive(true);
        AudioManger.Instance?.BtnClick();
    }
}
