namespace GooseVillage.Game;

/// <summary>Steps a level's list of markers along: one shown at a time, in order.</summary>
public static class ObjectSequence
{
    /// <summary>Hides the current entry and shows the next, logging activationLine with its index;
    /// past the end logs endLine and stays on the last entry, so a later call hides it again.</summary>
    public static void Step(List<SceneObject> list, ref int index, string activationLine, string endLine)
    {
        if (index >= 0 && index < list.Count) list[index]?.SetActive(false);
        index++;
        if (index < list.Count)
        {
            list[index]?.SetActive(true);
            Log.Info(activationLine + index + " activated.");
            return;
        }
        index = list.Count - 1;
        Log.Info(endLine);
    }
}
