namespace GooseVillage.Game;

/// <summary>The autopilot's plan for each level index of the level scene (0 is level 1). A level
/// without a plan here gets none: the autopilot then only passes the screens.</summary>
public static class AutopilotPlans
{
    public static AutopilotPlan? For(int levelIndex) => levelIndex switch
    {
        0 => new Level1Plan(),
        1 => new Level2Plan(),
        2 => new Level3Plan(),
        3 => new Level4Plan(),
        4 => new Level5Plan(),
        _ => null,
    };
}
