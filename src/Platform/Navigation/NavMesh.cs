namespace GooseVillage.Platform.Navigation;

/// <summary>The area mask queries take. The queries themselves are the engine's
/// <see cref="NavigationWorld"/>'s (<c>Engine.Navigation</c>).</summary>
public static class NavMesh
{
    /// <summary>Every kind of ground. The surface has one kind, so masks only exist for callers that name one.</summary>
    public const int AllAreas = -1;
}
