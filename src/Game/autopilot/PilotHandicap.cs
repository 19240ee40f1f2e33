namespace GooseVillage.Game;

/// <summary>How much worse than perfect the autopilot plays, to measure how forgiving a level is:
/// it sees and steers late, its stick wanders off the line it means, and a careless pilot does not
/// evade at all (it walks past the farmer and stands in the open during a hunt).</summary>
public sealed class PilotHandicap
{
    /// <summary>A careful human: reacts 0.3 s late and steers up to 20 degrees off, seeded.</summary>
    public static PilotHandicap Imperfect(int seed) => new(seed) { ReactionDelay = 0.3f, NoiseDegrees = 20f };

    /// <summary>The same hands, with no thought for the chasers.</summary>
    public static PilotHandicap Careless(int seed) => new(seed) { ReactionDelay = 0.3f, NoiseDegrees = 20f, Evades = false };

    public PilotHandicap(int seed) => random = new System.Random(seed);

    /// <summary>Seconds between a decision and the stick showing it.</summary>
    public float ReactionDelay { get; init; }
    /// <summary>Largest angle, in degrees, the stick drifts off the direction meant.</summary>
    public float NoiseDegrees { get; init; }
    /// <summary>Whether the plans wait for, hide from or keep away from whoever chases the goose.</summary>
    public bool Evades { get; init; } = true;

    readonly System.Random random;

    /// <summary>A fresh drift target in -NoiseDegrees..NoiseDegrees, from the pilot's own seed.</summary>
    public float NextDrift() => ((float)random.NextDouble() * 2f - 1f) * NoiseDegrees;
}
