/*
 * Asks the ads manager for the rectangle banner on enable and hides it on disable, acting only
 * while the saved "RemoveAds" value is 0.
 */
namespace GooseVillage.Game;

/// <summary>Shows the rectangle banner while its object is on.</summary>
public sealed class ReactBanner : Component
{
    protected override void OnEnable()
    {
        AdsManager ads = AdsManager.Instance;
        if (Engine.Settings.GetInt("RemoveAds") == 0) ads.ShowBannerRectangle();
    }

    protected override void OnDisable()
    {
        AdsManager ads = AdsManager.Instance;
        if (Engine.Settings.GetInt("RemoveAds") == 0) ads.HideAdmobBannerRectangle();
    }
}
