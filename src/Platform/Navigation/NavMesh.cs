namespace GooseVillage.Platform.Navigation;

/// <summary>Queries on the walkable surface of the running engine.</summary>
public static class NavMesh
{
    /// <summary>Every kind of ground. The surface has one kind, so masks only exist for callers that name one.</summary>
    public const int AllAreas = -1;

    /// <summary>Finds the walkable point nearest to source within maxDistance (straight-line, height
    /// included). False, with an empty hit, when there is none that close.</summary>
    public static bool SamplePosition(Vector3 source, out NavMeshHit hit, float maxDistance) =>
        Engine.Current.Navigation.SamplePosition(source, out hit, maxDistance);

    /// <summary>As <see cref="SamplePosition(Vector3, out NavMeshHit, float)"/>; every area matches.</summary>
    public static bool SamplePosition(Vector3 source, out NavMeshHit hit, float maxDistance, int areaMask) =>
        Engine.Current.Navigation.SamplePosition(source, out hit, maxDistance);

    /// <summary>The corners of a walk from from to the reachable point nearest target; false when
    /// from is off the surface or target far from any ground.</summary>
    public static bool CalculatePath(Vector3 from, Vector3 target, List<Vector3> corners) =>
        Engine.Current.Navigation.CalculatePath(from, target, corners);
}
