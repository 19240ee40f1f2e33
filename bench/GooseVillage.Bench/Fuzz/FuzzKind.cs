namespace GooseVillage.Bench.Fuzz;

/// <summary>What kind of file a case damages, and so which option hands it to the game.</summary>
public enum FuzzKind
{
    Recording,
    Scene,
    Settings,
    RemoteSettings,
}
