namespace GooseVillage.Game;

/// <summary>Outcome handed to a rewarded-ad callback; callers reward only Finished.</summary>
public enum AdsResult
{
    Finished = 0,
    Skipped = 1,
    Failed = 2,
}
