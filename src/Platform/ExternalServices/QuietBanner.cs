namespace GooseVillage.Platform.ExternalServices;

/// <summary>A banner that never loads.</summary>
public sealed class QuietBanner : IBannerAd
{
    public void Load(AdRequest request) { }
    public void Show() { }
    public void Hide() { }
    public void Destroy() { }
}
