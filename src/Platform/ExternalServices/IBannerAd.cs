namespace GooseVillage.Platform.ExternalServices;

/// <summary>A banner view of the ads SDK. Once loaded it is on screen unless hidden.</summary>
public interface IBannerAd
{
    void Load(AdRequest request);
    void Show();
    void Hide();

    /// <summary>Removes the banner for good; later calls do nothing.</summary>
    void Destroy();
}
