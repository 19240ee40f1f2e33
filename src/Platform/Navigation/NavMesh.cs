namespace GooseVillage.Platform;

/// <summary>Queries on the walkable surface of the running engine.</summary>
public static class NavMesh
{
    /// <summary>Finds the walkable point nearest to source within maxDistance (straight-line, height
    /// included). False, with an empty hit, when there is none that close.</summary>
    public static bool SamplePosition(Vector3 source, out NavMeshHit hit, float maxDistance) =>
        Engine.Current.Navigation.SamplePosition(source, out hit, maxDistance);
}
