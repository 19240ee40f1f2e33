namespace GooseVillage.Platform.ExternalServices;

/// <summary>Opens a web page in the user's browser. Only http and https addresses are opened.</summary>
public interface IUrlOpener
{
    /// <summary>Returns false, and opens nothing, for anything but an absolute http or https address.</summary>
    bool Open(string url);
}
