namespace GooseVillage.Desktop.App.Services;

/// <summary>How the simulated ad networks answer loads (--ads).</summary>
public enum SimulatedAdFill
{
    /// <summary>Every load succeeds after a short delay.</summary>
    Fill,
    /// <summary>Every load fails, so the fallbacks and the failure logs can be seen.</summary>
    NoFill,
    /// <summary>Every load succeeds, but only after a long delay.</summary>
    Slow,
}
