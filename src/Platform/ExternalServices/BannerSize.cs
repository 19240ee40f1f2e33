namespace GooseVillage.Platform.ExternalServices;

/// <summary>The banner sizes the ads SDK offers.</summary>
public enum BannerSize
{
    /// <summary>The standard small strip.</summary>
    Standard,
    /// <summary>As wide as the screen, as tall as the SDK finds right for the current orientation.</summary>
    AnchoredAdaptive,
    /// <summary>The medium rectangle.</summary>
    MediumRectangle,
}
