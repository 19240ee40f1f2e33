namespace GooseVillage.Platform.Navigation;

/// <summary>What one flood fill over a <see cref="NavGrid"/> steps on and keeps; see
/// <see cref="GridFlood"/>. A struct, so the fill's calls are inlined and allocate nothing.</summary>
internal interface IGridFill
{
    /// <summary>Whether the fill may step onto the cell at all.</summary>
    bool Open(int cell);

    /// <summary>An open neighbour of a cell the fill stands on: true to stand on it too.</summary>
    bool Reach(int from, int cell);

    /// <summary>True once the fill has learnt what it wanted.</summary>
    bool Done { get; }
}
