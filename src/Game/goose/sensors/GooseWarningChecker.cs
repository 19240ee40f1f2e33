/*
 * Polls the goose's field and carrying flags each frame and switches one scene object to match,
 * through a controller looked up once at start.
 */
namespace GooseVillage.Game;

/// <summary>Shows the on-screen warning while the goose carries an item inside the farmer's field.</summary>
public class GooseWarningChecker : Component
{
    public SceneObject? warningObject;

    GooseController? gooseController;

    protected override void Start()
    {
        gooseController = gameplay.Instance?.currentgoose?.GetComponent<GooseController>();
    }

    protected override void Update()
    {
        // With no goose found at start, the warning object keeps the state it already had.
        if (gooseController == null) return;
        if (gooseController.isInField && gooseController.isPicking)
        {
            warningObject?.SetActive(true);
            Log.Debug("The farmer's warning shows: the goose carries an item in his field.");
        }
        else
        {
            warningObject?.SetActive(false);
        }
    }
}
