namespace GooseVillage.Game;

/// <summary>What every chaser does alike: runs at the goose, stops to look around, and stands angry
/// where he caught it. Each chaser keeps its own state and what a catch or a stop leads to.</summary>
public static class ChaseMoves
{
    /// <summary>One frame of the chase; true once the goose is within reach (straight line, height included).</summary>
    public static bool RunAt(Transform self, Transform goose, NavAgent? agent, Animator? animator, float reach)
    {
        agent?.SetDestination(goose.Position);
        animator?.SetBool("Run", true);
        return Vector3.Distance(self.Position, goose.Position) <= reach;
    }

    public static void StopAndLook(NavAgent? agent, Animator? animator)
    {
        agent?.ResetPath();
        animator?.SetBool("Run", false);
        animator?.SetBool("Looking", true);
    }

    public static void StandCaught(NavAgent? agent, Animator? animator)
    {
        agent?.ResetPath();
        animator?.SetBool("Run", false);
        animator?.SetBool("Angry", true);
        animator?.SetBool("Looking", false);
    }
}
