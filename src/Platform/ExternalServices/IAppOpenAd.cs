namespace GooseVillage.Platform.ExternalServices;

/// <summary>The one shared app-open ad: it holds its ad unit id, loads an ad, and shows it when asked if one is ready.</summary>
public interface IAppOpenAd
{
    string AdUnitId { get; set; }
    void Load();
    void ShowIfAvailable();
}
