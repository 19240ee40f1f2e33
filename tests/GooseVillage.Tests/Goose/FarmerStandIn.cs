namespace GooseVillage.Tests.Goose;

/// <summary>Stands in for a farmer: the goose only sets this flag on the farmers it knows.</summary>
public sealed class FarmerStandIn : Component
{
    public bool isgoosePickitem;
}
