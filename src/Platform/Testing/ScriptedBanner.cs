/*
 * Keeps a banner's state as flags that calls flip at once, except loading, which goes through the
 * owning ScriptedAds and takes effect only when the posted answer runs.
 */
namespace GooseVillage.Platform.Testing;

/// <summary>A banner of <see cref="ScriptedAds"/>; tests read whether a player would see it.</summary>
public sealed class ScriptedBanner : IBannerAd
{
    readonly ScriptedAds ads;

    internal ScriptedBanner(ScriptedAds ads, string adUnitId, BannerSize size, BannerPosition position)
    {
        this.ads = ads;
        AdUnitId = adUnitId;
        Size = size;
        Position = position;
    }

    public string AdUnitId { get; }
    public BannerSize Size { get; }
    public BannerPosition Position { get; }
    public bool IsLoaded { get; private set; }
    public bool IsHidden { get; private set; }
    public bool IsDestroyed { get; private set; }
    public int Loads { get; private set; }

    /// <summary>On screen: loaded, not hidden, not destroyed.</summary>
    public bool IsVisible => IsLoaded && !IsHidden && !IsDestroyed;

    public void Load(AdRequest request)
    {
        if (IsDestroyed) return;
        Loads++;
        ads.Asked.Add("banner " + AdUnitId);
        // The answer runs later, so the banner may be destroyed by then and the flag is checked
        // again. A failed or silent load changes nothing: a banner loaded earlier stays loaded,
        // though Loads has gone up.
        ads.Answer(ads.Loads, () => { if (!IsDestroyed) IsLoaded = true; }, () => { });
    }

    public void Show()
    {
        if (!IsDestroyed) IsHidden = false;
    }

    public void Hide()
    {
        if (!IsDestroyed) IsHidden = true;
    }

    public void Destroy() => IsDestroyed = true;
}
