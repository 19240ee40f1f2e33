namespace GooseVillage.Platform.Collisions;

internal enum ContactState
{
    /// <summary>Found this step; Enter not yet told.</summary>
    New,
    /// <summary>Its callbacks are being delivered right now.</summary>
    Delivering,
    /// <summary>Enter told; Stay follows each step it lasts.</summary>
    Active,
    /// <summary>Over; waiting to be swept from the list.</summary>
    Removed,
}
