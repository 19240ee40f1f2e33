namespace GooseVillage.Platform;

/// <summary>Nearest first; equal distances by collider creation order.</summary>
internal readonly struct QueryEntryOrder : IComparer<QueryEntry>
{
    public int Compare(QueryEntry x, QueryEntry y)
    {
        int byDistance = x.Distance.CompareTo(y.Distance);
        return byDistance != 0 ? byDistance : x.Serial.CompareTo(y.Serial);
    }
}
