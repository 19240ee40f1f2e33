namespace GooseVillage.Platform.ExternalServices;

/// <summary>Which addresses the game may hand to a browser.</summary>
public static class UrlPolicy
{
    /// <summary>An absolute http or https address with a host, and nothing else.</summary>
    public static bool IsWebAddress(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out Uri? uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && !string.IsNullOrEmpty(uri.Host);
}
